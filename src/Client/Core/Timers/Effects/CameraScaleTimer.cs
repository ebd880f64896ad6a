using Client.Camera;

namespace GameBase;

/// <summary>Eases the main camera's field of view from its value at construction to a target, then stops itself.</summary>
public sealed class CameraScaleTimer : Timer
{
    private readonly float _targetFov;
    private readonly float _duration;
    private float _scaleElapsed;
    private readonly float _startFov;
    private readonly CameraModule? _cameraModule;

    /// <summary>The returning zoom: back to the field of view the zooming timer saved.</summary>
    public CameraScaleTimer(float triggerTime, float duration)
        : base(triggerTime, -1f)
    {
        _cameraModule = TimedEffects.FindCameraModule();
        _targetFov = _cameraModule?.LoadFov() ?? 0f;
        _duration = duration;
        _startFov = _cameraModule?.Fov ?? 0f;
    }

    /// <summary>The zoom: saves the current field of view for the returning timer, built after this one.</summary>
    public CameraScaleTimer(float triggerTime, float targetFov, float duration)
        : base(triggerTime, -1f)
    {
        _cameraModule = TimedEffects.FindCameraModule();
        _cameraModule?.SaveFov();
        _targetFov = targetFov;
        _duration = duration;
        _startFov = _cameraModule?.Fov ?? 0f;
    }

    public override void OnTimerUpdate(float dt)
    {
        if (_cameraModule != null)
        {
            if (_duration <= _scaleElapsed)
            {
                _cameraModule.Fov = _targetFov;
                Stop();
            }
            else
            {
                _cameraModule.Fov = _startFov + (_targetFov - _startFov) * _scaleElapsed / _duration;
            }
        }
        else if (_duration <= _scaleElapsed)
        {
            Stop();
        }
        _scaleElapsed += dt;
    }
}
