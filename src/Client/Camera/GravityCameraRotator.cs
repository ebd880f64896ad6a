using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// Turns the camera a little when the device is tilted quickly. The acceleration is followed slowly, and
/// only the difference from that slow copy turns the camera: a held tilt fades back to straight ahead.
/// </summary>
public sealed class GravityCameraRotator
{
    private GravityCameraCfg? _cfg;
    private Quaternion _tiltRotation = Quaternion.identity;
    private float _smoothedX, _smoothedY;

    /// <summary>Reads the new camera's settings and starts from the device's present tilt, so nothing jumps.</summary>
    public void OnCameraChange(Engine.Rendering.Camera camera)
    {
        _cfg = camera != null ? camera.GetComponent<GravityCameraCfg>() : null;
        var acceleration = Input.acceleration;
        _smoothedX = acceleration.x;
        _smoothedY = acceleration.y;
    }

    public void OnLateUpdate()
    {
        if (_cfg == null) return;
        var acceleration = Input.acceleration;
        var k = Time.deltaTime * _cfg.SmoothRotateSpeed;
        float oldX = _smoothedX, oldY = _smoothedY;
        _smoothedX = Mathf.Lerp(oldX, acceleration.x, k);
        _smoothedY = Mathf.Lerp(oldY, acceleration.y, k);
        // The turn is measured against the slow copy as it was before this frame's step.
        var target = Quaternion.Euler((acceleration.y - oldY) * _cfg.XSpeed, -(acceleration.x - oldX) * _cfg.YSpeed, 0f);
        _tiltRotation = Quaternion.Lerp(_tiltRotation, target, k);
    }

    /// <summary>The tilt turn; identity while the camera asks for none.</summary>
    public Quaternion GetGravityRotate() => _cfg != null ? _tiltRotation : Quaternion.identity;
}
