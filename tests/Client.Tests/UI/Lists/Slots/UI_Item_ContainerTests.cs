/*
 * Checks how UI_Item_Container builds a slot out of a background, contents and a mark, with the
 * order of the children as the main evidence. Slot assembles a container around one existing child
 * and runs a frame, in which the slot arranges itself. Choosing toggles the mark, setContent
 * inserts copies of a template, and changeContent transfers a picture. Tests look children up by
 * name or position, so both are part of what is checked.
 */
using Client.Tests.Core;
using Client.UI.Lists.Slots;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Slots;

[Collection(GlobalStateCollection.Name)]
public sealed class UI_Item_ContainerTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Passing false to SetParent keeps the local placement, so parenting does not alter the
    /// piece's scale or position.
    /// </summary>
    private static GameObject Piece(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Later siblings are drawn over earlier ones, so this order is also the order from back to
    /// front.
    /// </summary>
    private static string[] Children(Transform t) => [.. Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).name)];

    private UI_Item_Container Slot(bool withMark = true)
    {
        var slot = Piece("Slot");
        var parts = new GameObject("Parts").transform;
        Piece("Existing", slot.transform);
        var container = slot.AddComponent<UI_Item_Container>();
        // The images are set before the first frame because the slot reads them when it arranges
        // itself. They come from a separate parent, so their presence among the slot's children is
        // the container's doing.
        container.BottomImage = Piece("Back", parts);
        if (withMark) container.TopMarkImage = Piece("Tick", parts);
        _w.Frame();
        return container;
    }

    [Fact]
    public void At_the_first_enabling_the_background_goes_first_and_the_hidden_mark_last()
    {
        var slot = Slot();

        // The background appears as "Panel" and the mark as "mark", whatever the pieces were
        // called. What was already in the slot stays between them.
        Assert.Equal(["Panel", "Existing", "mark"], Children(slot.transform));
        Assert.False(slot.transform.Find("mark")!.gameObject.activeSelf);
        Assert.False(slot.isChosen);
    }

    [Fact]
    public void Choosing_shows_the_mark_found_by_its_name_and_unchoosing_hides_it()
    {
        var slot = Slot();
        var mark = slot.transform.Find("mark")!.gameObject;

        slot.onChoosed();
        Assert.True(mark.activeSelf);
        Assert.True(slot.isChosen);

        slot.unChoosed();
        Assert.False(mark.activeSelf);
        Assert.False(slot.isChosen);
    }

    [Fact]
    public void A_slot_without_a_mark_is_chosen_quietly()
    {
        // The chosen state must work even when there is no mark to show or hide.
        var slot = Slot(withMark: false);

        slot.onChoosed();
        slot.unChoosed();

        Assert.False(slot.isChosen);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Two_contents_both_named_content_the_later_at_index_one()
    {
        var slot = Slot();
        var template = Piece("Potion");
        // The unusual scale shows that the inserted copy is reset to one instead of inheriting the
        // template's scale.
        template.transform.localScale = new Vector3(3f, 3f, 3f);

        slot.setContent(template);
        slot.setContent(template);

        // Each insertion goes to index 1, just above the background, and pushes the earlier
        // content to index 2.
        Assert.Equal(["Panel", "content", "content", "Existing", "mark"], Children(slot.transform));
        // contentObject refers to the template passed in, not to the copy in the slot; the
        // template also keeps its own name.
        Assert.Same(template, slot.contentObject);
        var later = slot.transform.GetChild(1);
        Assert.NotSame(slot.transform.GetChild(2), later);
        Assert.Equal(Vector3.one, later.localScale);
        Assert.Equal("Potion", template.name);

        slot.deleteContent();
        Assert.Equal(5, slot.transform.childCount);
    }

    [Fact]
    public void Change_content_copies_the_picture_onto_the_content()
    {
        var slot = Slot();
        slot.setContent(Piece("Potion"));
        var source = Piece("Sword");
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f))!;
        source.GetComponent<Image>()!.sprite = sprite;

        slot.changeContent(source);
        // A source without an Image and a null source are both ignored, so the sword's sprite must
        // survive these two calls.
        slot.changeContent(new GameObject("NoPicture"));
        slot.changeContent(null);

        Assert.Same(sprite, slot.transform.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
    }
}
