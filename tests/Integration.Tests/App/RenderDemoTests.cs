/*
 * Runs the camera demo headless and checks it from two sides: the frame the headless renderer
 * recorded, with its passes, draws and batches, and the state of the scene's objects after a set
 * number of frames. Each test starts its own host and steps it by 1/60 s, so frame counts stand
 * for exact game times. The host is kept in a field so that Dispose ends it even when an assertion
 * fails.
 */
using App;
using Engine.Backend;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The camera demo scene on the headless backend: which passes it draws, in which order, into what.</summary>
public sealed class RenderDemoTests : IDisposable
{
    private AppHost? _host;

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void The_demo_draws_the_texture_camera_then_main_sub_and_side_views_and_shows_the_texture()
    {
        var options = AppOptions.Parse(["--render-demo", "--headless"], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        _host.Loop.RunFrame(1f / 60f);
        var frame = ((HeadlessBackend)_host.Backend).Renderer.LastFrame;

        // Camera passes by name; the fog effect's copies have no camera. The fog asks for the depth
        // texture, so the main camera draws the scene a second time for it.
        var cameras = frame.Cameras.Select((c, i) => (c.Source?.name, Index: i)).Where(c => c.name != null).ToArray();
        // Order matters here as well as presence. Each Index was taken before the nameless passes
        // were filtered out, so it still points into frame.Cameras: with one nameless pass ahead
        // of "Sub Camera", its place in this list is 4 but its Index is 5.
        Assert.Equal(["Shadow Rig", "Doll Camera", "Main Camera", "Main Camera", "Sub Camera", "Side Camera", "Camera"], cameras.Select(c => c.name));
        Assert.All(frame.DrawsOf(cameras[3].Index).ToArray(), d => Assert.Equal("Hidden/CameraDepth", d.Shader));
        int doll = cameras[1].Index, sub = cameras[4].Index, side = cameras[5].Index;
        // The doll camera draws into a texture, which the last assertion finds again among the UI
        // batches.
        Assert.False(frame.Cameras[doll].Target.IsScreen);
        // Clearing depth alone keeps the colours already on the screen, so the hero is drawn over
        // the main view.
        Assert.Equal(ClearMode.Depth, frame.Cameras[sub].Clear);
        Assert.Equal(["Hero"], frame.DrawsOf(sub).ToArray().Select(d => ((Component)d.Source!).gameObject.name));
        // From x 667 to 1334, the right-hand half of a view 1334 wide.
        Assert.Equal(new RectInt(667, 0, 667, 750), frame.Cameras[side].Viewport);
        // The capsule's shadow is thrown onto the ground in the side view.
        Assert.Contains(frame.DrawsOf(side).ToArray(), d => d.Source is Projector && d.Shader == "Projector/ShadowProjector");
        // The raw image samples what the doll camera drew.
        Assert.Contains(frame.Batches, b => b.Texture == frame.Cameras[doll].Target.Texture);
    }

    [Fact]
    public void The_demo_figures_run_and_die_from_the_model_bundle_and_an_animator_flies_the_rig_camera()
    {
        var options = AppOptions.Parse(["--render-demo", "--headless"], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        var flight = GameObject.Find("Camera Rig")!.transform.Find("Rig/Camera")!;
        // Taken before any frame runs, as the animator moves the camera from the first one on.
        var start = flight.localPosition;

        // 180 frames are 3 s, a second past the runner's cross-fade at 2 s and long enough for the
        // dying figure to lie still.
        for (int i = 0; i < 180; i++) _host.Loop.RunFrame(1f / 60f);
        var frame = ((HeadlessBackend)_host.Backend).Renderer.LastFrame;

        // FindIndex takes the first pass of that name, the one that draws the scene; the later one
        // of the same name only fills the depth texture.
        var main = frame.Cameras.FindIndex(c => c.Source?.name == "Main Camera");
        Assert.Equal(2, frame.DrawsOf(main).ToArray().Count(d => d.Source is SkinnedMeshRenderer));
        var hips = GameObject.Find("Dying")!.transform.Find("Hips")!;
        Assert.Equal(270f, hips.localEulerAngles.x, 1); // lying, and held
        Assert.True(GameObject.Find("Runner")!.GetComponent<Engine.Animation.Animation>()!.IsPlaying("run")); // cross-faded from idle at 2 s
        Assert.NotEqual(start, flight.localPosition);
        Assert.True(GameObject.Find("Camera Rig")!.GetComponent<Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Camera_03"));
    }

    [Fact]
    public void The_demo_script_moves_the_side_camera_tweens_the_sun_and_the_sphere_and_cross_fades_the_rig()
    {
        var options = AppOptions.Parse(["--render-demo", "--headless"], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        var sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        // The colour before the script's tween, for the comparison at the end.
        var before = sun.color;

        // Counted from the script's own first step, so the wait follows if that step is moved; the
        // 120 frames after it leave 2 s for the moves, tweens and cross-fade to finish.
        for (int i = 0; i < global::App.RenderDemo.RenderDemoScript.FirstStep + 120; i++) _host.Loop.RunFrame(1f / 60f);

        var side = GameObject.Find("Side Camera")!;
        Assert.Equal(new Vector3(3.5f, 4.5f, -4.5f), side.transform.position);
        Assert.InRange(side.GetComponent<Camera>()!.fieldOfView, 44.9f, 45.1f);
        Assert.NotEqual(before, sun.color);
        // A changed colour alone could be any colour; red above blue shows that it went the warm
        // way.
        Assert.True(sun.color.r > sun.color.b, "the sun turns warm");
        var sphere = GameObject.Find("Sphere")!.GetComponent<MeshRenderer>()!.material!.color;
        Assert.Equal(0.9f, sphere.r, 2);
        var rig = GameObject.Find("Camera Rig")!.GetComponent<Engine.Animation.Animator>()!;
        Assert.True(rig.GetCurrentAnimatorStateInfo(0).IsName("Camera_02"));
    }
}
