/*
 * Follows a picture's sprite from the name in a quad tag, through the icon records of UIManager,
 * to a sprite in a bundle. The constructor sets up a bundle with two sprites and three records,
 * and each test makes a TextPic and steps the world so that the loads can finish before it looks
 * at PictureImages. UIManager's state is global, so it is cleared before the records are added and
 * again in Dispose.
 */
using Client.Resources.Bundles;
using Client.Tests.Core;
using Client.Tests.Resources;
using Client.UI;
using Client.UI.Widgets;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets;

/// <summary>The pictures of a rich text get their sprites through the UI asset records and the bundle module.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TextPicSpriteTests : IDisposable
{
    /// <summary>
    /// The image file both sprites are cut from; their rectangles lie side by side in it.
    /// </summary>
    private static readonly byte[] s_png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAEklEQVR4nGP4z8DwHxkzoAsAAA8hD/EEN8afAAAAAElFTkSuQmCC");
    private readonly BundleWorld _world = new();

    public TextPicSpriteTests()
    {
        var doc = new BundleDocument { Name = "ui/icons.unity3d" };
        doc.Assets.Add(new BundleAssetEntry { Name = "left", Kind = AssetKind.Sprite, File = "atlas.png", Rect = [0, 0, 2, 2] });
        doc.Assets.Add(new BundleAssetEntry { Name = "right", Kind = AssetKind.Sprite, File = "atlas.png", Rect = [2, 0, 2, 2] });
        _world.BundleDoc(doc, new Dictionary<string, byte[]> { ["atlas.png"] = s_png }).Start();
        // Records left by another test would answer for the same names, so they go before the
        // three below are added.
        UIManager.GetInst()!.Clear();
        UIManager.SetUIConfig(UIConfigTypeEnum.Icon, new UIABConfigClass(7, "UI/Icons", "left"));
        UIManager.SetUIConfig(UIConfigTypeEnum.Icon, new UIABConfigClass(8, "UI/Icons", "right"));
        // The bundle holds no asset called "gone": the record is found, but the load behind it
        // fails.
        UIManager.SetUIConfig(UIConfigTypeEnum.Icon, new UIABConfigClass(9, "UI/Icons", "gone"));
    }

    public void Dispose()
    {
        // The UI records are dropped while the bundle world still exists, and the world goes last.
        UIManager.GetInst()!.Clear();
        UIManager.ResetForTests();
        _world.Dispose();
    }

    private static TextPic Make(string text)
    {
        var go = new GameObject("Rich");
        go.AddComponent<Engine.UI.RectTransform>().sizeDelta = new Vector2(400, 100);
        var t = go.AddComponent<TextPic>();
        t.text = text;
        return t;
    }

    [Fact]
    public void Each_picture_gets_the_sprite_its_name_is_recorded_for_the_name_trimmed()
    {
        var t = Make("a <quad name=left size=20 width=1 /> b <quad name= right  size=20 width=1 />");
        // Sprites arrive over later frames, not when the text is set, so the sprite is checked
        // only after stepping.
        _world.Step(3);
        Assert.Equal(["left", "right"], t.PictureImages.Select(p => p.sprite?.name));

        // The same names again: the pictures keep what they show.
        var first = t.PictureImages[0].sprite;
        t.text = "<quad name=left size=30 width=1 />";
        _world.Step(3);
        // Same instance, not just the same name: a new size alone must not swap the sprite.
        Assert.Same(first, t.PictureImages[0].sprite);
        Assert.Equal(new Vector2(30, 30), t.PictureImages[0].rectTransform!.sizeDelta);
    }

    [Fact]
    public void A_tag_changed_to_another_name_of_the_same_length_gets_the_other_sprite()
    {
        // The second space makes this tag as long as the one with "right", and the leading space
        // does the same for the last text. A change noticed by length or position alone would
        // leave the old sprite showing.
        var t = Make("<quad name=left  size=20 width=1 />");
        _world.Step(3);
        Assert.Equal("left", t.PictureImages[0].sprite?.name);
        t.text = "<quad name=right size=20 width=1 />";
        _world.Step(3);
        Assert.Equal("right", t.PictureImages[0].sprite?.name);
        t.text = "<quad name= left size=20 width=1 />";
        _world.Step(3);
        Assert.Equal("left", t.PictureImages[0].sprite?.name);
    }

    [Fact]
    public void A_sprite_asked_for_after_a_picture_was_destroyed_goes_to_the_picture_now_showing_the_tag()
    {
        var t = Make("<quad name=left size=20 width=1 /><quad name=right size=20 width=1 />");
        _world.Step(3);
        // Held so that the test can tell this object, which shows "right" now, from a newly made
        // one later.
        var kept = t.PictureImages[1];
        // Destroyed behind the widget's back; at the next text the survivor moves up to index 0
        // and a new picture fills index 1.
        Engine.Core.Object.DestroyImmediate(t.PictureImages[0].gameObject);

        // The picture that showed the second tag now shows the first, which names another sprite.
        t.text = "x <quad name=left size=20 width=1 /><quad name=right size=20 width=1 />";
        _world.Step(3);
        // The reused picture had "right" and must now show "left", so its old sprite may not stay.
        Assert.Same(kept, t.PictureImages[0]);
        Assert.Equal(["left", "right"], t.PictureImages.Select(p => p.sprite?.name));
    }

    [Fact]
    public void A_name_without_a_record_or_a_sprite_that_fails_to_load_leaves_the_picture_sized_and_shown_without_one()
    {
        // "nobody" has no record, so nothing is loaded; "gone" has one and fails at the load.
        var t = Make("<quad name=nobody size=24 width=1 /><quad name=gone size=24 width=1 />");
        _world.Step(3);
        Assert.All(t.PictureImages, p => Assert.Null(p.sprite));
        Assert.All(t.PictureImages, p => Assert.True(p.enabled));
        Assert.All(t.PictureImages, p => Assert.Equal(new Vector2(24, 24), p.rectTransform!.sizeDelta));
        // Only the failed load is logged. A name without a record passes silently, as the next
        // assertion shows.
        Assert.Contains("[LoadSprite] sprite load error:ui/icons.unity3d,gone", _world.Errors);
        Assert.DoesNotContain(_world.Errors, e => e.Contains("nobody", StringComparison.Ordinal));
    }
}
