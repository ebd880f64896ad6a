/*
 * Checks how UIManager.GetInst builds or adopts the UI root, and how the root behaves through
 * resets, scene loads and different screens. GetInst looks for an existing canvas first and
 * creates one only if there is none; the manager itself sits on the object tagged GUIRoot. Canvas,
 * cameras and event system are published through static members, so each test starts with a new
 * UIWorld and disposes it afterwards. Values that depend on the screen are ready only after the
 * first frame, which is why some tests call Step before they assert.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly because the screen and dpi tests replace it. They dispose the default world
    /// first, so that two worlds do not hold the global engine state at once.
    /// </summary>
    private UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Names come in sibling order, so comparisons with this array check the order of the children
    /// as well as their presence.
    /// </summary>
    private static string[] RootChildren() =>
        [.. Enumerable.Range(0, UIManager.UICanvasObj!.transform.childCount).Select(i => UIManager.UICanvasObj.transform.GetChild(i).name)];

    [Fact]
    public void The_first_call_builds_the_root_with_its_settings_and_the_second_changes_nothing()
    {
        var manager = UIManager.GetInst();

        Assert.NotNull(manager);
        var canvasObj = UIManager.UICanvasObj!;
        Assert.Equal("UICanvas", canvasObj.name);
        Assert.Null(canvasObj.transform.parent);
        Assert.Equal(["UICamera", "SafeCamera", "GUIRoot", "EventSystem"], RootChildren());
        Assert.Equal(5, canvasObj.layer);

        var canvas = canvasObj.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
        Assert.Equal(10f, canvas.planeDistance);
        Assert.Same(UIManager.UICamera, canvas.worldCamera);
        var scaler = canvasObj.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
        Assert.Equal(new Vector2(1334, 750), scaler.referenceResolution);
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(100f, scaler.referencePixelsPerUnit);
        Assert.NotNull(canvasObj.GetComponent<GraphicRaycaster>());

        var camera = UIManager.UICamera!;
        Assert.Equal("GuiCamera", camera.gameObject.tag);
        Assert.Equal(new Vector3(0, 0, -1000), camera.transform.localPosition);
        // The mask 0x120 has bits 5 and 8 set, so the camera draws layer 5, where the canvas
        // lives. The size 3.75 is half of 750 / 100, the reference height divided by the pixels
        // per unit.
        Assert.Equal((CameraClearFlags.Depth, 0x120, true, 3.75f, 10f), (camera.clearFlags, camera.cullingMask, camera.orthographic, camera.orthographicSize, camera.depth));
        Assert.Equal(new Color(0, 0, 0, 0), camera.backgroundColor);
        Assert.Equal((false, false), (camera.allowHDR, camera.allowMSAA));

        var safe = canvasObj.transform.Find("SafeCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        // With an empty mask this camera draws no objects and only clears to black. Its depth of
        // -50 puts it before the UI camera at 10, which clears depth alone and so keeps the
        // colours already there.
        Assert.Equal((0, CameraClearFlags.SolidColor, -50f, 0), (safe.cullingMask, safe.clearFlags, safe.depth, safe.gameObject.layer));
        Assert.Equal(Color.black, safe.backgroundColor);
        Assert.Equal((false, false), (safe.allowHDR, safe.allowMSAA));

        var guiRoot = (RectTransform)manager!.transform;
        Assert.Equal(("GUIRoot", "GUIRoot"), (guiRoot.name, guiRoot.gameObject.tag));
        Assert.Equal((Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), (guiRoot.anchorMin, guiRoot.anchorMax, guiRoot.offsetMin, guiRoot.offsetMax));
        Assert.NotNull(UIManager.UIEventSystem);
        Assert.Equal(2, Engine.Rendering.Camera.allCamerasCount);

        Assert.Same(manager, UIManager.GetInst());
        Assert.Equal(4, RootChildren().Length);
        // A second call must return the stored manager without adding another component or more
        // children to the root.
        Assert.Single(Object.FindObjectsOfType<UIManager>());
    }

    [Fact]
    public void A_scene_event_system_is_kept_and_not_reported()
    {
        new GameObject("SceneEvents").AddComponent<EventSystem>();

        UIManager.GetInst();

        Assert.Equal(["UICamera", "SafeCamera", "GUIRoot"], RootChildren());
        // The static member covers only an event system the manager made itself. When the scene
        // brings its own, it stays null, so code that reads it has to expect that.
        Assert.Null(UIManager.UIEventSystem);
    }

    [Fact]
    public void A_root_placed_in_the_scene_is_used_and_its_untagged_camera_found_by_name()
    {
        var canvasObj = new GameObject("UICanvas", typeof(RectTransform));
        canvasObj.AddComponent<Canvas>();
        var cameraObj = new GameObject("UICamera");
        cameraObj.transform.SetParent(canvasObj.transform, false);
        var camera = cameraObj.AddComponent<Engine.Rendering.Camera>();
        // The different name shows that the GUI root is found by its tag, while the camera above
        // has no tag and is found by its name.
        var guiRoot = new GameObject("Panels", typeof(RectTransform)) { tag = "GUIRoot" };
        guiRoot.transform.SetParent(canvasObj.transform, false);
        guiRoot.transform.localPosition = new Vector3(5, 5, 0);

        var manager = UIManager.GetInst();

        Assert.Same(guiRoot, manager!.gameObject);
        // The root was placed at (5, 5, 0), so a zero position shows that adopting it also moves
        // it back to the origin.
        Assert.Equal(Vector3.zero, guiRoot.transform.localPosition);
        Assert.Same(camera, UIManager.UICamera);
        Assert.Equal("GuiCamera", cameraObj.tag);
        // An adopted root gets the missing event system but no SafeCamera.
        Assert.Equal(["UICamera", "Panels", "EventSystem"], RootChildren());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_canvas_without_gui_root_gives_no_manager_and_logs_each_try()
    {
        new GameObject("UICanvas", typeof(RectTransform));

        Assert.Null(UIManager.GetInst());
        Assert.Null(UIManager.GetInst());

        // Two messages for two calls show that a failed attempt is not remembered: the next call
        // searches again, so a root completed in the meantime can still be found.
        Assert.Equal(2, _world.Errors.Count(e => e == "Can't find GUIRoot!!!"));
        Assert.Contains("Can't find UICamera", _world.Errors);
        Assert.Contains("UICanvas <Canvas> is not exist!!!", _world.Errors);
    }

    /// <summary>
    /// The factors are the screen size over 1334 x 750: 2340 / 1334 is about 1.754 and 1080 / 750
    /// is 1.44. The match is 1 when the screen is at least as wide in proportion as the reference
    /// (about 1.779) and 0 when it is narrower, as 1024 / 768 = 1.333 is.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1.7541229f, 1.44f, 1f)]
    [InlineData(1024, 768, 0.7676162f, 1.024f, 0f)]
    [InlineData(1334, 750, 1f, 1f, 1f)]
    public void The_scale_factors_and_match_follow_the_screen_once_the_manager_starts(int width, int height, float widthScale, float heightScale, float match)
    {
        _world.Dispose();
        _world = new UIWorld(width, height);
        UIManager.GetInst();
        // The factors stay at zero between GetInst and the first frame, so dividing by them that
        // early would go wrong.
        Assert.Equal(0f, UIManager.ScreenWidthScale);

        _world.Step();

        Assert.Equal(widthScale, UIManager.ScreenWidthScale, 5);
        Assert.Equal(heightScale, UIManager.ScreenHeightScale, 5);
        Assert.Equal(match, UIManager.UICanvasObj!.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }

    /// <summary>
    /// In proportion to 440 giving 10, a dpi of 160 would give about 3.6; the expected 3 shows that
    /// the fraction is dropped. A dpi of zero gives a threshold of zero, with no fallback value.
    /// </summary>
    [Theory]
    [InlineData(440f, 10)]
    [InlineData(160f, 3)]
    [InlineData(0f, 0)]
    public void The_drag_threshold_comes_from_the_dpi_in_whole_steps(float dpi, int threshold)
    {
        _world.Dispose();
        _world = new UIWorld(dpi: dpi);

        UIManager.GetInst();

        Assert.Equal(threshold, UIManager.UIEventSystem!.pixelDragThreshold);
    }

    [Fact]
    public void Resetting_the_camera_size_publishes_the_globals_from_the_size_before_it_is_restored()
    {
        UIManager.GetInst();
        _world.Step();
        // Fixes the size that the published matrix is computed from, so the numbers below do not
        // depend on what the first frame did.
        UIManager.SetUICameraOrthographicSize(3.75f);

        UIManager.ResetUICameraOrthographicSize();

        // The camera stands 1000 units back with a half height of 3.75, so the tangent of half the
        // angle is 0.00375 and its inverse is 266.67. The three light values below form a vector
        // of length one.
        var camera = UIManager.UICamera!;
        // 1 / tan(fov / 2) for a field of view of about 0.4297 degrees.
        Assert.Equal(266.67f, Shader.GetGlobalMatrix("_PerspCamProj").m11, 0);
        var light = Shader.GetGlobalFloatArray("_GlobalCharLight")!;
        Assert.Equal(-0.1987f, light[0], 3);
        Assert.Equal(0.5443f, light[1], 3);
        Assert.Equal(-0.8150f, light[2], 3);

        UIManager.SetUICameraOrthographicSize(9f);
        UIManager.ResetUICameraOrthographicSize();
        Assert.Equal(3.75f, camera.orthographicSize);
    }

    [Fact]
    public void Reset_keeps_the_surviving_root_and_finds_the_manager_and_camera_again()
    {
        var manager = UIManager.GetInst()!;
        _world.Step();
        var canvasObj = UIManager.UICanvasObj;
        var camera = UIManager.UICamera;
        // Written straight to the camera, past the manager's setter, to show that Reset restores
        // the size however it was changed.
        camera!.orthographicSize = 8f;

        manager.Reset();

        Assert.Same(manager, UIManager.GetInst());
        Assert.Same(canvasObj, UIManager.UICanvasObj);
        Assert.Same(camera, UIManager.UICamera);
        Assert.Equal(3.75f, camera.orthographicSize);
        Assert.Equal(4, RootChildren().Length);
    }

    [Fact]
    public void Reset_takes_the_camera_tagged_now_and_not_the_one_it_stored()
    {
        var manager = UIManager.GetInst()!;
        var old = UIManager.UICamera!;
        // The scene switched cameras: the old one lives on untagged, a new one carries the tag.
        old.gameObject.tag = "Untagged";
        var cameraObj = new GameObject("SceneUICamera") { tag = "GuiCamera" };
        cameraObj.transform.SetParent(UIManager.UICanvasObj!.transform, false);
        var fresh = cameraObj.AddComponent<Engine.Rendering.Camera>();

        // Reset must search by tag again: the stored reference still points at a camera that
        // exists, so checking it for null would keep the wrong one.
        manager.Reset();

        Assert.Same(fresh, UIManager.UICamera);
        Assert.True(old != null);
    }

    [Fact]
    public void The_root_survives_a_scene_load_and_the_next_call_finds_the_same_manager()
    {
        var manager = UIManager.GetInst()!;
        var canvasObj = UIManager.UICanvasObj!;
        // The scene comes from memory, so the test needs no content on disk. The source is static
        // and is put back in the finally block even when an assertion fails.
        var scenes = new Client.Tests.Login.LoginFlowFixture.MemorySceneSource();
        scenes.Scenes["Town"] = """{ "objects": [ { "name": "Mayor" } ] }""";
        var source = SceneManager.sceneSource;
        SceneManager.sceneSource = scenes;
        try
        {
            SceneManager.LoadScene("Town");
            // The checks on the new scene come after a full frame, when the switch has been
            // carried out and the old scene's objects are gone.
            _world.Step();

            Assert.Equal("Town", SceneManager.GetActiveScene().name);
            Assert.True(canvasObj != null);
            Assert.Same(manager, UIManager.GetInst());
            Assert.True(UIManager.UICamera != null);
            Assert.Equal(4, RootChildren().Length);
        }
        finally
        {
            SceneManager.sceneSource = source;
        }
    }
}
