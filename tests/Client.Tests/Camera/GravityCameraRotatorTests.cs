/*
 * Checks how the camera module turns the main camera when the device is tilted. MainCamera creates
 * a tagged camera, with tilt settings if wanted, and Tilt sets the acceleration that the headless
 * input reports. The module measures tilt against a resting value that follows the device, so a
 * held tilt fades out.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class GravityCameraRotatorTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly CameraModule _module;

    public GravityCameraRotatorTests()
    {
        _module = (CameraModule)_world.StartUp().GetGameModule("CameraModule");
    }

    public void Dispose() => _world.Dispose();

    private EngineCamera MainCamera(bool tilt)
    {
        var node = new GameObject("Cam") { tag = "MainCamera" };
        var camera = node.AddComponent<EngineCamera>();
        if (tilt) node.AddComponent<GravityCameraCfg>();
        // This frame lets the module find the new camera and take the present tilt as its rest, so
        // a tilt set afterwards counts as movement.
        _world.Step(0.1f);
        return camera;
    }

    private void Tilt(float x, float y) => _world.Backend.Input.State.Acceleration = new Vector3(x, y, -1f);

    [Fact]
    public void A_quick_tilt_turns_the_camera_and_the_turn_fades_while_the_tilt_is_held()
    {
        var camera = MainCamera(tilt: true);
        Tilt(0f, 0.2f);
        _world.Step(0.1f);

        // k = 0.1 s x 5 = 0.5; the target is (0.2 - 0) x 5 = 1 degree about x; half of it is reached.
        var euler = camera.transform.localRotation.eulerAngles;
        Assert.Equal(0.5f, euler.x, 3);
        Assert.Equal(0f, euler.y, 3);

        Tilt(0.1f, 0.2f);
        _world.Step(0.1f);
        // The x tilt turns about y with the sign reversed: target -(0.1 - 0) x 7.5 = -0.75 degrees.
        euler = camera.transform.localRotation.eulerAngles;
        // Euler angles read back in the range 0 to 360, so half of -0.75 degrees appears as
        // 359.625.
        Assert.Equal(360f - 0.375f, euler.y, 2);

        // Over six seconds the resting value catches up with the held tilt, and the camera turns
        // back to no rotation.
        _world.Step(60, 0.1f);
        Assert.True(Quaternion.Angle(Quaternion.identity, camera.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void A_camera_without_settings_never_tilts()
    {
        var camera = MainCamera(tilt: false);
        Tilt(0.8f, 0.8f);
        _world.Step(3, 0.1f);
        Assert.Equal(Quaternion.identity, camera.transform.localRotation);
        Assert.Equal(Quaternion.identity, _module.GetFinalRot());
    }

    [Fact]
    public void The_tilt_starts_from_the_device_at_rest_when_the_camera_changes()
    {
        // The tilt is set before the camera exists, so it becomes the rest value: 0.5 - 0.5 = 0,
        // and the camera does not turn.
        Tilt(0.5f, 0.5f);
        var camera = MainCamera(tilt: true);
        _world.Step(0.1f);
        Assert.Equal(Quaternion.identity, camera.transform.localRotation);
    }
}
