using System.Text;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class UIToolsTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly List<(int Type, int Id, Action<Sprite?> Done)> _loads = [];

    public UIToolsTests()
    {
        UITools.ResetForTests();
        UITools.SpriteLoader = (type, id, done, _) => _loads.Add((type, id, done));
    }

    public void Dispose()
    {
        UITools.ResetForTests();
        _world.Dispose();
    }

    private static Sprite SpriteOf(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f))!;
        sprite.name = name;
        return sprite;
    }

    private void Finish(int id) => _loads.Single(l => l.Id == id).Done(SpriteOf(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(200, 100)]
    [InlineData(100, 200)]
    public void The_latest_sprite_request_of_an_image_wins_whatever_order_the_loads_finish_in(int first, int second)
    {
        var image = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        var done = new List<string>();
        UITools.SetImageSpriteWithCallback(image, 1, 100, () => done.Add("a"));
        UITools.SetImageSpriteWithCallback(image, 1, 200, () => done.Add("b"));

        Finish(first);
        Finish(second);

        Assert.Equal("200", image.sprite!.name);
        Assert.Equal(["b"], done);
    }

    [Fact]
    public void A_request_for_a_missing_image_or_a_button_that_does_not_swap_sprites_is_reported()
    {
        var tinted = new GameObject("Tinted", typeof(RectTransform));
        tinted.AddComponent<Image>();
        tinted.AddComponent<Button>();

        UITools.SetImageSpriteWithCallback(null, 1, 100, null);
        UITools.SetButtonSpriteState(tinted, 1, 100, 0);
        UITools.SetButtonSpriteState(null, 1, 100, 0);

        Assert.Equal(["ChangeImageSprite error: image is null", "SetButtonSpriteState error: button component is null or transition error",
            "SetButtonSpriteState error: button gameobject is null"], _world.Errors);
        Assert.Empty(_loads);
    }

    [Fact]
    public void A_grey_button_swaps_to_its_disabled_sprite_and_back()
    {
        var obj = new GameObject("Buy", typeof(RectTransform));
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var normal = SpriteOf("normal");
        var gray = SpriteOf("gray");
        image.sprite = normal;
        button.spriteState = new SpriteState { disabledSprite = gray };
        var bare = new GameObject("Bare", typeof(RectTransform));
        bare.AddComponent<Image>();
        bare.AddComponent<Button>();

        UITools.SetButtonGray(obj, true);
        Assert.Same(gray, image.sprite);
        UITools.SetButtonGray(obj, false);
        Assert.Same(normal, image.sprite);
        UITools.SetButtonGray(bare, true);

        Assert.Equal(["Please Set Source Image for Bare"], _world.Errors);
    }

    [Fact]
    public void Paths_and_look_ups_walk_the_hierarchy()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.transform.SetParent(a.transform, false);
        var c = new GameObject("C", typeof(RectTransform));
        c.transform.SetParent(b.transform, false);
        var image = c.AddComponent<Image>();

        Assert.Equal("A/B/C", UITools.GetTransPath(c));
        Assert.Equal("A", UITools.GetTransPath(a.transform));
        Assert.Equal("", UITools.GetTransPath((GameObject?)null));
        Assert.Same(c, UITools.GetObjByFindChild(a, "B/C"));
        Assert.Same(a, UITools.GetObjByFindChild(null, "A"));
        Assert.Same(image, UITools.GetComponentByFindChild(a, "B/C", "Image"));
        Assert.Same(image, UITools.GetComponentInChildren(a, typeof(Graphic)));
        UITools.GetObjByFindChild(a, "B", false);
        Assert.Null(UITools.GetComponentInChildren(a, typeof(Graphic)));
    }

    [Fact]
    public void Hiding_the_ui_switches_camera_and_event_system_only_when_there_is_a_ui_camera()
    {
        UITools.HideAllUI(true);
        UIManager.GetInst();
        var events = UIManager.UIEventSystem!;
        Assert.True(events.enabled);

        UITools.HideAllUI(true);
        Assert.Equal((false, false), (UIManager.UICamera!.enabled, events.enabled));
        UITools.HideAllUI(false);
        Assert.Equal((true, true), (UIManager.UICamera!.enabled, events.enabled));
    }

    [Fact]
    public void Layout_helpers_keep_the_place_and_follow_the_parent()
    {
        var parent = new GameObject("Parent", typeof(RectTransform));
        var p = (RectTransform)parent.transform;
        p.sizeDelta = new Vector2(400, 200);
        var child = (RectTransform)new GameObject("Child", typeof(RectTransform)).transform;
        child.SetParent(p, false);
        child.sizeDelta = new Vector2(100, 50);
        child.anchoredPosition = new Vector2(50, 25);

        Assert.Equal(Rect.MinMaxRect(0, 0, 100, 50), UILayoutTool.CalculateRelativeRect(p, child));
        UILayoutTool.SetRelativeRatioLayout(child);
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.75f, 0.75f)), (child.anchorMin, child.anchorMax));
        Assert.Equal(Rect.MinMaxRect(0, 0, 100, 50), UILayoutTool.CalculateRelativeRect(p, child));

        UILayoutTool.FullFillRectParent(child);
        Assert.Equal(Rect.MinMaxRect(-200, -100, 200, 100), UILayoutTool.CalculateRelativeRect(p, child));
    }

    [Fact]
    public void Clearing_a_builder_gives_its_storage_back()
    {
        var builder = new StringBuilder("some text", 64);

        StringBuilderExtension.Clear(builder);

        Assert.Equal((0, 0), (builder.Length, builder.Capacity));
    }
}
