/*
 * Checks how a main camera's field of view is widened on a screen narrower than the 1334 by 750
 * design. Each test sets the screen, builds a camera tagged as main and reads the result after
 * stepping the world. xUnit makes a new instance for each test, so StartUp and Dispose bracket
 * every case.
 */
using Client.Camera;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class CameraFovAdjusterTests : IDisposable
{
    private readonly ClientWorld _world = new();

    public CameraFovAdjusterTests() => _world.StartUp();

    public void Dispose() => _world.Dispose();

    private void Screen(int width, int height)
    {
        _world.Backend.SetResolution(width, height, false);
        _world.Step();
    }

    private EngineCamera Camera(string name, bool adjust)
    {
        // The tag and the 60 degree start value are in place before the next step, so the adjuster
        // meets a finished camera.
        var node = new GameObject(name) { tag = "MainCamera" };
        var camera = node.AddComponent<EngineCamera>();
        camera.fieldOfView = 60f;
        if (adjust) node.AddComponent<AdjustCamFovCfg>();
        return camera;
    }

    /// <summary>
    /// The design aspect is 1334/750 = 1.7787 and 1024/768 is 1.3333, a ratio of 1.334. The tangent
    /// of the half angle grows by it: 0.5774 * 1.334 = 0.7702, which is 37.603 degrees, or 75.206
    /// for the whole view. Portrait gives the same because long side is set against short.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 60f)]
    [InlineData(2340, 1080, 60f)]
    [InlineData(1024, 768, 75.2059f)]
    [InlineData(768, 1024, 75.2059f)]
    [InlineData(750, 1334, 60f)]
    public void The_vertical_view_widens_by_how_much_narrower_the_screen_is_than_the_design(int width, int height, float fov)
    {
        Screen(width, height);
        var camera = Camera("Cam", adjust: true);
        _world.Step();
        Assert.Equal(fov, camera.fieldOfView, 3);
        Assert.True(camera.GetComponent<AdjustCamFovCfg>()!.IsAdjust);
    }

    [Fact]
    public void A_camera_is_widened_once_even_when_it_becomes_the_main_camera_again()
    {
        Screen(1024, 768);
        var first = Camera("First", adjust: true);
        _world.Step();
        Assert.True(first.GetComponent<AdjustCamFovCfg>()!.IsAdjust);
        var widened = first.fieldOfView;

        // The tag moves away before the second camera exists, so there is one main camera at a
        // time. A second widening on return would push the view beyond the stored value.
        first.tag = "Untagged";
        var second = Camera("Second", adjust: false);
        _world.Step();
        Assert.Equal(60f, second.fieldOfView);
        second.tag = "Untagged";
        first.tag = "MainCamera";
        _world.Step(2);
        Assert.Equal(widened, first.fieldOfView);
    }

    [Fact]
    public void Without_a_camera_the_adjuster_logs_and_does_nothing()
    {
        new CameraFovAdjuster().OnCameraChange(null);
        Assert.Contains(_world.Log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text == "_kCamera == null");
    }
}
