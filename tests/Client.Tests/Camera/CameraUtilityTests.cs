/*
 * Tests the small camera helpers without starting the client: the split-screen fit, the depth
 * components, projection onto the near plane and the framing point of a model. An EngineSandbox
 * supplies the screen and the steps, and NewCamera sets the resolution before it builds the
 * camera, because the split fit reads the screen as soon as it is added.
 */
using Client.Camera;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class CameraUtilityTests : IDisposable
{
    private readonly EngineSandbox _engine = new();

    public void Dispose() => _engine.Dispose();

    private EngineCamera NewCamera(int width, int height, Rect rect)
    {
        _engine.Backend.SetResolution(width, height, false);
        _engine.Step(0.1f);
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        camera.fieldOfView = 60f;
        camera.rect = rect;
        return camera;
    }

    /// <summary>
    /// On 2340 by 1080 the design aspect fills 1.7787 / 2.1667, about 0.8209 of the width, which
    /// leaves 0.0895 at each side. The right half then starts at 0.0895 + 0.5 * 0.8209 = 0.5 and is
    /// 0.4105 wide. The y and height of the viewport are never touched.
    /// </summary>
    [Theory]
    // The design aspect itself: the viewport is mapped onto itself.
    [InlineData(1334, 750, 0.25f, 0.5f, 60f, 0.25f, 0.5f)]
    // Narrower (4:3), landscape and portrait alike: the field of view widens, the viewport stays.
    [InlineData(1024, 768, 0f, 1f, 75.2059f, 0f, 1f)]
    [InlineData(768, 1024, 0f, 1f, 75.2059f, 0f, 1f)]
    // Wider: a centred band of the design aspect; the half-width camera at the right keeps its share of it.
    [InlineData(2340, 1080, 0f, 1f, 60f, 0.0895349f, 0.8209302f)]
    [InlineData(1080, 2340, 0.5f, 0.5f, 60f, 0.5f, 0.4104651f)]
    public void A_split_camera_is_fitted_to_the_screen_once(int width, int height, float x, float w, float fov, float newX, float newW)
    {
        var camera = NewCamera(width, height, new Rect(x, 0.1f, w, 0.8f));

        // No step follows: the fit has to be complete when AddComponent returns.
        var fit = camera.gameObject.AddComponent<AdjustSplitCamera>();

        Assert.True(fit.adjusted);
        Assert.Equal(fov, camera.fieldOfView, 3);
        Assert.Equal(newX, camera.rect.x, 4);
        Assert.Equal(newW, camera.rect.width, 4);
        Assert.Equal(0.1f, camera.rect.y, 5);
        Assert.Equal(0.8f, camera.rect.height, 5);
    }

    [Fact]
    public void A_split_fit_without_a_camera_does_nothing()
    {
        var fit = new GameObject("NoCam").AddComponent<AdjustSplitCamera>();
        Assert.False(fit.adjusted);
    }

    /// <summary>
    /// After the first step the mode follows the enabled flag at once, so the checks after each
    /// switch need no further step.
    /// </summary>
    [Fact]
    public void The_depth_mode_follows_the_component_being_on()
    {
        var camera = NewCamera(800, 600, new Rect(0f, 0f, 1f, 1f));
        var mode = camera.gameObject.AddComponent<CameraDepthMode>();
        _engine.Step(0.1f);
        Assert.Equal(DepthTextureMode.Depth, camera.depthTextureMode);

        mode.enabled = false;
        Assert.Equal(DepthTextureMode.None, camera.depthTextureMode);
        mode.enabled = true;
        Assert.Equal(DepthTextureMode.Depth, camera.depthTextureMode);
    }

    /// <summary>
    /// A quarter is meant per side: 800 / 4 = 200 and 600 / 4 = 150 pixels. DestroyImmediate is
    /// used so that the loss of the depth mode can be read without another step.
    /// </summary>
    [Fact]
    public void A_depth_camera_draws_a_quarter_rect_and_drops_depth_when_destroyed()
    {
        var camera = NewCamera(800, 600, new Rect(0f, 0f, 1f, 1f));
        var depth = camera.gameObject.AddComponent<RenderDepthCamera>();
        _engine.Step(0.1f);

        Assert.Equal(DepthTextureMode.Depth, camera.depthTextureMode);
        Assert.Equal(new Rect(0f, 0f, 200f, 150f), camera.pixelRect);

        Engine.Core.Object.DestroyImmediate(depth);
        Assert.Equal(DepthTextureMode.None, camera.depthTextureMode);
    }

    /// <summary>
    /// The camera stands at the origin looking along +Z with its near plane at z = 1. A point is
    /// moved along the view direction, so (2, 3, 0.1) becomes (2, 3, 1) with x and y kept. When
    /// nothing is projected the out value is zero, so callers must look at the returned flag.
    /// </summary>
    [Theory]
    // Between the camera and its near plane, and behind the camera: pushed forward onto the plane.
    [InlineData(0.1f, true, 1f)]
    [InlineData(-5f, true, 1f)]
    // On the plane and beyond it: not projected.
    [InlineData(1f, false, 0f)]
    [InlineData(7f, false, 0f)]
    public void A_point_is_projected_onto_the_near_plane_only_from_the_camera_side(float along, bool projects, float projectedZ)
    {
        var camera = NewCamera(800, 600, new Rect(0f, 0f, 1f, 1f));
        camera.nearClipPlane = 1f;
        camera.transform.position = new Vector3(0f, 0f, 0f);
        var plane = new CameraNearPlane(camera);

        var ok = plane.ProjectPoint(new Vector3(2f, 3f, along), out var projected);

        Assert.Equal(projects, ok);
        Assert.Equal(new Vector3(0f, 0f, 1f), plane.Center);
        Assert.Equal(projects ? new Vector3(2f, 3f, projectedZ) : Vector3.zero, projected);
    }

    /// <summary>
    /// Moving along the view direction can never reach a plane that holds this direction, so there
    /// is no crossing point to compute. The point lies off the plane, which leaves the parallel
    /// view as the reason for the refusal.
    /// </summary>
    [Fact]
    public void A_view_parallel_to_the_plane_projects_nothing()
    {
        var plane = new CameraNearPlane { NearPlane = new Engine.Physics.Plane(Vector3.up, Vector3.zero), Forward = Vector3.forward };
        Assert.False(plane.ProjectPoint(new Vector3(0f, -1f, 0f), out var projected));
        Assert.Equal(Vector3.zero, projected);
    }

    /// <summary>
    /// CameraPoint subtracts the offset after turning it with the model: a yaw of 90 degrees takes
    /// (0, -2, 5) to (5, -2, 0), and (1, 0, 0) minus that is (-4, 2, 0).
    /// </summary>
    [Fact]
    public void A_camera_framing_starts_with_its_defaults_and_places_the_camera_behind_the_turned_model()
    {
        var model = new GameObject("Model");
        var cfg = model.AddComponent<CamCfg>();
        Assert.Equal((Vector3.zero, 0.6f, 8f, false), (cfg.offset_config, cfg.vectorSmooth, cfg.rotationSmooth, cfg.debugMode));

        model.transform.position = new Vector3(1f, 0f, 0f);
        model.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        cfg.offset_config = new Vector3(0f, -2f, 5f);

        var p = cfg.CameraPoint;
        Assert.Equal(-4f, p.x, 4);
        Assert.Equal(2f, p.y, 4);
        Assert.Equal(0f, p.z, 4);
    }
}
