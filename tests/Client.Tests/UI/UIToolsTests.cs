/*
 * Covers the static helpers for sprites, grey states, hierarchy look-ups, layout, screen capture
 * and reports, plus the image cache of UISpriteCollection. UITools keeps its loaders and a grey
 * material in static state, so ResetForTests runs before and after each test. Sprite loads go to a
 * recording loader instead of real bundles: a request lands in _loads, and the test completes it
 * through Finish whenever it wants. Tests that redirect the data path or the working directory
 * restore them in a finally block.
 */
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
        // Keeps the completion callback without calling it, which leaves each load pending until
        // the test decides the order.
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

    /// <summary>
    /// Names the sprite after its id, so an assertion can tell which request reached the image.
    /// Single throws if an id was requested twice or not at all.
    /// </summary>
    private void Finish(int id) => _loads.Single(l => l.Id == id).Done(SpriteOf(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(200, 100)]
    [InlineData(100, 200)]
    public void The_latest_sprite_request_of_an_image_wins_whatever_order_the_loads_finish_in(int first, int second)
    {
        var image = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        var done = new List<string>();
        // Both requests target one image, so the second makes the first out of date. When 100
        // finishes last it must neither replace sprite 200 nor run its own callback, which is why
        // only "b" is recorded.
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
        // A new button does not use sprite swapping, and that alone is enough for
        // SetButtonSpriteState to refuse it.
        var tinted = new GameObject("Tinted", typeof(RectTransform));
        tinted.AddComponent<Image>();
        tinted.AddComponent<Button>();

        UITools.SetImageSpriteWithCallback(null, 1, 100, null);
        UITools.SetButtonSpriteState(tinted, 1, 100, 0);
        UITools.SetButtonSpriteState(null, 1, 100, 0);

        Assert.Equal(["ChangeImageSprite error: image is null", "SetButtonSpriteState error: button component is null or transition error",
            "SetButtonSpriteState error: button gameobject is null"], _world.Errors);
        // Refused requests must stop before the loader is called, so no load is left pending.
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
        // Only the disabled sprite is set; the transition stays at its default, so greying does
        // not need the swap mode that SetButtonSpriteState insists on.
        button.spriteState = new SpriteState { disabledSprite = gray };
        var bare = new GameObject("Bare", typeof(RectTransform));
        bare.AddComponent<Image>();
        bare.AddComponent<Button>();

        UITools.SetButtonGray(obj, true);
        Assert.Same(gray, image.sprite);
        UITools.SetButtonGray(obj, false);
        Assert.Same(normal, image.sprite);
        // This image has no sprite to go back to, so the call reports the object by name.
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
        Assert.Same(c, UITools.GetObjByFindChild(a.transform, "B/C"));
        // Without a parent the name is looked up in the scene itself.
        Assert.Same(a, UITools.GetObjByFindChild(null, "A"));
        Assert.Same(image, UITools.GetComponentByFindChild(a.transform, "B/C", "Image"));
        Assert.Same(image, UITools.GetComponentInChildren(a, typeof(Graphic)));
        // The last argument switches B off. C is then inactive through its parent, and the next
        // search, which skips inactive objects, finds no graphic.
        UITools.GetObjByFindChild(a.transform, "B", false);
        Assert.Null(UITools.GetComponentInChildren(a, typeof(Graphic)));
    }

    [Fact]
    public void Hiding_the_ui_switches_camera_and_event_system_only_when_there_is_a_ui_camera()
    {
        // With no UI camera yet this call does nothing and is not remembered: the event system
        // created afterwards starts enabled.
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

        // The rectangle is measured from the parent's centre: a 100 x 50 child centred at (50, 25)
        // spans (0, 0) to (100, 50).
        Assert.Equal(Rect.MinMaxRect(0, 0, 100, 50), UILayoutTool.CalculateRelativeRect(p, child));
        UILayoutTool.SetRelativeRatioLayout(child);
        // Anchors become the child's edges as fractions of the parent: (0 + 200) / 400 = 0.5 and
        // (100 + 200) / 400 = 0.75 across, with the same fractions upwards. The rectangle itself
        // must not move, as the next line checks.
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.75f, 0.75f)), (child.anchorMin, child.anchorMax));
        Assert.Equal(Rect.MinMaxRect(0, 0, 100, 50), UILayoutTool.CalculateRelativeRect(p, child));

        UILayoutTool.FullFillRectParent(child);
        Assert.Equal(Rect.MinMaxRect(-200, -100, 200, 100), UILayoutTool.CalculateRelativeRect(p, child));
    }

    [Fact]
    public void Clearing_a_builder_gives_its_storage_back()
    {
        var builder = new StringBuilder("some text", 64);

        // Called by its class name because the instance method StringBuilder.Clear would win over
        // an extension, and that one does not release the capacity.
        StringBuilderExtension.Clear(builder);

        Assert.Equal((0, 0), (builder.Length, builder.Capacity));
    }

    [Fact]
    public void The_custom_grey_material_comes_from_the_first_path_for_every_later_image()
    {
        var asked = new List<string>();
        var fromA = new Material(Shader.Find("UI/Default")!) { name = "A" };
        UITools.MaterialLoader = path =>
        {
            asked.Add(path);
            return path == "Mat/A" ? fromA : new Material(Shader.Find("UI/Default")!) { name = "B" };
        };
        var first = new GameObject("First", typeof(RectTransform)).AddComponent<Image>();
        var second = new GameObject("Second", typeof(RectTransform)).AddComponent<Image>();

        Assert.True(UITools.SetGrayImageType(first, true, "Mat/A"));
        // The first custom material is cached, so "Mat/B" is ignored here and the loader is asked
        // only once.
        Assert.True(UITools.SetGrayImageType(second, true, "Mat/B"));
        Assert.Same(fromA, first.material);
        Assert.Same(fromA, second.material);
        // The result tells whether the image is grey after the call, so switching back to normal
        // returns false without being a failure.
        Assert.False(UITools.SetGrayImageType(second, false, "Mat/B"));
        Assert.NotSame(fromA, second.material);
        Assert.Equal(["Mat/A"], asked);

        // Without the default grey material nothing changes and the answer is false.
        UITools.MaterialLoader = _ => null;
        Assert.False(UITools.SetGrayImageType(second, true));
        Assert.NotSame(fromA, second.material);

        // The application's own "Material/DefaultGray".
        UITools.ResetForTests();
        Assert.True(UITools.SetGrayImageType(second, true));
        Assert.Equal("DefaultGray", second.material.name);
    }

    [Fact]
    public void A_capture_writes_a_picture_of_the_rectangle_into_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("nurr-capture-").FullName;
        var before = Engine.Platform.Application.dataPath;
        Engine.Platform.Application.ConfigurePaths(dataPath: dir);
        try
        {
            // Fractions of a pixel are cut off, so 64.7 x 32.2 becomes 64 x 32.
            var shot = UITools.CaptureScreen(new Rect(10, 20, 64.7f, 32.2f));
            Assert.Equal((64, 32, TextureFormat.RGB24, 1), (shot!.width, shot.height, shot.format, shot.mipmapCount));
            var written = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(dir, "ScreenShot.png")), "shot")!;
            Assert.Equal((64, 32), (written.width, written.height));

            UIManager.GetInst();
            var camera = UIManager.UICamera!;
            var through = UITools.CaptureScreen(camera, new Rect(0, 0, 16, 8))!;
            Assert.Equal((TextureFormat.RGB24, 1), (through.format, through.mipmapCount));
            // Capturing through a camera needs a temporary render target; both references must be
            // cleared again, or later frames would be drawn into it instead of the screen.
            Assert.Null(camera.targetTexture);
            Assert.Null(RenderTexture.active);
            // The file name is fixed, so each capture replaces the previous picture; a width of 16
            // shows that this one was written.
            Assert.Equal(16, Texture2D.FromPng(File.ReadAllBytes(Path.Combine(dir, "ScreenShot.png")), "shot")!.width);

            // A width of 0.5 is cut to zero, which gives null and an error instead of an empty
            // picture.
            Assert.Null(UITools.CaptureScreen(new Rect(0, 0, 0.5f, 10)));
            Assert.Contains(_world.Errors, e => e.StartsWith("CaptureScreen: nothing to capture", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Platform.Application.ConfigurePaths(dataPath: before);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_used_sprite_report_is_only_rewritten_when_it_exists()
    {
        var dir = Directory.CreateTempSubdirectory("nurr-report-").FullName;
        var before = Directory.GetCurrentDirectory();
        // The report is looked for in the working directory, which is shared by the whole process.
        Directory.SetCurrentDirectory(dir);
        try
        {
            UITools.OutputUsedSprites();
            var path = Path.Combine(dir, "usedSprites.html");
            Assert.Contains(_world.Log.Engine, l => l.Text == "OutputUsedSprites " + path + " do not exist!");
            Assert.False(File.Exists(path));

            File.WriteAllText(path, "icon_1<br>");
            UITools.OutputUsedSprites();
            Assert.Equal("icon_1<br>", File.ReadAllText(path));
        }
        finally
        {
            // Must come before the delete, since some systems refuse to remove a directory that is
            // still the current one.
            Directory.SetCurrentDirectory(before);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_sprite_collection_keeps_the_images_it_found_until_cleared()
    {
        var root = new GameObject("Root", typeof(RectTransform));
        var shown = new GameObject("Shown", typeof(RectTransform)).AddComponent<Image>();
        shown.transform.SetParent(root.transform, false);
        var hidden = new GameObject("Hidden", typeof(RectTransform)).AddComponent<Image>();
        hidden.transform.SetParent(root.transform, false);
        hidden.gameObject.SetActive(false);
        var collection = root.AddComponent<UISpriteCollection>();

        // This first read searches the children, inactive ones included, and stores the result, so
        // an image added later is missing until Clear is called.
        Assert.Equal([shown, hidden], collection.Images);
        var late = new GameObject("Late", typeof(RectTransform)).AddComponent<Image>();
        late.transform.SetParent(root.transform, false);
        Assert.Equal(2, collection.Images.Length);

        collection.IncludeInactive = false;
        // Clear drops the stored array, and the next read searches again with the new setting: the
        // hidden image falls out and the late one comes in.
        collection.Clear();
        Assert.Equal([shown, late], collection.Images);
    }
}
