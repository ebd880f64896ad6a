/*
 * Tests the blurred screenshot that is placed behind panels. A snapshot renders the main camera
 * and then the UI camera into a small texture, blur passes run over it, Mount puts it into a panel
 * as a background, and Remove takes everything away again. The manager is a singleton that
 * outlives a test, so it is emptied before and after each one. Rendering is checked through the
 * last frame the backend recorded, so those tests step the world first.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tests.UI;
using Client.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class BlurShotManagerTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly BlurShotManager _blur = BlurShotManager.Instance;

    public BlurShotManagerTests()
    {
        // The background is loaded as a resource, so the root must point at the real content
        // before anything is mounted.
        Engine.Assets.Resources.RootPath = Path.Combine(PanelWorld.ContentRoot, "Resources");
        _blur.Remove(true);
    }

    public void Dispose()
    {
        // Clears the manager while the world still exists, since its texture and backgrounds
        // belong to that world.
        _blur.Remove(true);
        Engine.Assets.Resources.RootPath = null;
        _world.Dispose();
    }

    private static EngineCamera MainCamera()
    {
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        node.transform.position = new Vector3(0f, 2f, -10f);
        return node.AddComponent<EngineCamera>();
    }

    /// <summary>
    /// The panel starts with one child, Content. A count of 1 therefore means no background and 2
    /// means exactly one.
    /// </summary>
    private static RectTransform Panel(string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.gameObject.AddComponent<Canvas>();
        new GameObject("Content").AddComponent<RectTransform>().SetParent(rt, false);
        return rt;
    }

    // The blur passes of the last frame with the spread each ran at.
    private (int Pass, float Spread)[] BlurPasses() =>
        [.. _world.Backend.Renderer.LastFrame.Meshes
            .Where(m => m.Shader == BlurShotManager.ShaderName)
            .Select(m => (m.Pass, m.Properties!["_DownSampleValue"].x))];

    [Fact]
    public void The_default_snapshot_is_a_quarter_screen_rendered_from_the_main_then_the_ui_camera_and_blurred_twice()
    {
        var main = MainCamera();
        BlurShotManager.Lua_Snapshot();
        _world.Step();

        var shot = _blur.SnapshotTexture!;
        // The shift drops the remainder: 1334 gives 333 and 750 gives 187.
        Assert.Equal((1334 >> 2, 750 >> 2), (shot.width, shot.height));
        Assert.Equal(16, shot.depth);
        Assert.Equal(RenderTextureFormat.ARGB32, shot.format);
        Assert.Equal(FilterMode.Bilinear, shot.filterMode);
        Assert.False(shot.autoGenerateMips);
        // The camera must be released from the texture, or it would go on drawing there instead of
        // on the screen.
        Assert.Null(main.targetTexture);
        var frame = _world.Backend.Renderer.LastFrame;
        Assert.Equal([main, UIManager.UICamera], frame.Cameras.Take(2).Select(c => c.Source));
        // Both cameras draw into the same target, so the UI lands on top of the scene.
        Assert.Equal(frame.Cameras[0].Target, frame.Cameras[1].Target);
        // Pass 0 runs once, then passes 1 and 2 run for each iteration. The spread starts at 0 and
        // grows by 1 per iteration, so two iterations give five passes.
        Assert.Equal([(0, 0f), (1, 0f), (2, 0f), (1, 1f), (2, 1f)], BlurPasses());
    }

    [Fact]
    public void Script_options_half_the_size_and_spread_each_iteration_one_further()
    {
        MainCamera();
        // The arguments are the size shift, the spread and the number of iterations.
        BlurShotManager.Lua_Snapshot(1, 1.5f, 3);
        _world.Step();

        Assert.Equal((667, 375), (_blur.SnapshotTexture!.width, _blur.SnapshotTexture.height));
        // The spread of 1.5 is halved to 0.75, as the size is, and then grows to 1.75 and 2.75.
        // One pass and three pairs make seven.
        Assert.Equal([(0, 0.75f), (1, 0.75f), (2, 0.75f), (1, 1.75f), (2, 1.75f), (1, 2.75f), (2, 2.75f)], BlurPasses());
    }

    [Fact]
    public void Without_a_main_camera_the_snapshot_stays_empty_and_says_so_once()
    {
        _blur.Snapshot();
        _blur.Snapshot();
        _world.Step();

        Assert.NotNull(_blur.SnapshotTexture);
        Assert.Empty(BlurPasses());
        // Snapshot ran twice, yet the message may appear only once.
        Assert.Single(_world.Log.Engine, l => l.Text.Contains("[Snapshot]no main camera"));
    }

    [Fact]
    public void A_new_snapshot_releases_the_one_before()
    {
        MainCamera();
        _blur.Snapshot();
        var first = _blur.SnapshotTexture!;
        _blur.Snapshot();
        _world.Step();

        // Uses the engine's own equality, under which a destroyed object equals null. Assert.Null
        // would look at the C# reference, which is still set.
        Assert.True(first == null);
        Assert.NotSame(first, _blur.SnapshotTexture);
    }

    /// <summary>
    /// 2400 is 240 more than twice 1080, so 120 on each side, and 120 × 750 / 1080 gives 83.333. A
    /// width of 2160 is exactly two to one and is not widened.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 83.333f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2160, 1080, 0f)]
    public void Mounting_puts_the_background_first_at_the_depth_filling_the_parent_and_widened_beyond_two_to_one(int w, int h, float widen)
    {
        // The size is changed and stepped before the snapshot and the panel are made, so both see
        // the new screen.
        _world.Backend.SetResolution(w, h, false);
        _world.Step();
        MainCamera();
        _blur.Snapshot();
        var panel = Panel("UI_Bag_Panel");

        BlurShotManager.Lua_Mount(panel.gameObject, 5f);

        // The first child is drawn first, which puts the background behind Content.
        var bg = (RectTransform)panel.GetChild(0);
        Assert.Equal("UI_BlurBackgroundShot(Clone)", bg.name);
        Assert.Equal(2, panel.childCount);
        Assert.Equal(5f, bg.localPosition.z);
        // The left edge moves out by a negative offset and the right edge by a positive one,
        // compared to two decimals.
        Assert.Equal(-widen, bg.offsetMin.x, 2);
        Assert.Equal(widen, bg.offsetMax.x, 2);
        Assert.Equal(0f, bg.offsetMin.y);
        Assert.Same(_blur.SnapshotTexture, bg.GetComponent<RawImage>()!.texture);
    }

    [Fact]
    public void Mount_before_a_snapshot_or_twice_on_one_parent_does_nothing()
    {
        MainCamera();
        var panel = Panel("UI_Bag_Panel");
        // There is no snapshot to show yet, so only Content remains.
        _blur.Mount(panel.gameObject, 0f);
        Assert.Equal(1, panel.childCount);

        _blur.Snapshot();
        _blur.Mount(panel.gameObject, 0f);
        _blur.Mount(panel.gameObject, 0f);
        // A null parent is ignored without an exception.
        _blur.Mount(null, 0f);
        Assert.Equal(2, panel.childCount);
    }

    [Fact]
    public void Remove_after_two_mounts_destroys_both_backgrounds_and_releases_the_snapshot()
    {
        MainCamera();
        BlurShotManager.Lua_Snapshot();
        var a = Panel("UI_A_Panel");
        var b = Panel("UI_B_Panel");
        BlurShotManager.Lua_Mount(a.gameObject, 0f);
        BlurShotManager.Lua_Mount(b.gameObject, 0f);
        // Kept before the removal, because the property is null afterwards and could not show that
        // the texture was destroyed.
        var shot = _blur.SnapshotTexture!;

        BlurShotManager.Lua_Remove();
        _world.Step();

        Assert.Null(_blur.SnapshotTexture);
        Assert.True(shot == null);
        // Only Content is left in each panel, so Remove reached both backgrounds and not just the
        // latest one.
        Assert.Equal(1, a.childCount);
        Assert.Equal(1, b.childCount);
        Assert.Null(_blur.Mounted);
    }
}
