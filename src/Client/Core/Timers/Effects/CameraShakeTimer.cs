using Engine.Core;

namespace GameBase;

/// <summary>
/// Shakes the camera rig (along its right or up vector) or its field of view with a sine whose
/// amplitude changes linearly but never crosses zero.
/// </summary>
public sealed class CameraShakeTimer : Timer
{
    private const float TwoPi = 6.2831855f;

    private float _shakeTime;
    private readonly float _duration;
    private readonly int _shakeType;
    private float _amplitude;
    private readonly float _frequency;
    private readonly float _acceleration;
    private readonly bool _isPositive;

    public CameraShakeTimer(float triggerTime, float duration, int shakeType, float amplitude, float frequency, float acceleration)
        : base(triggerTime, duration)
    {
        _duration = duration;
        _shakeType = shakeType;
        _amplitude = amplitude;
        _isPositive = amplitude >= 0f;
        _frequency = frequency;
        _acceleration = acceleration;
    }

    public float Amplitude => _amplitude;

    public override void OnTimerInit()
    {
    }

    public override void OnTimerUpdate(float dt)
    {
        var value = 0f;
        if (_shakeTime < _duration)
        {
            value = MathF.Sin(_shakeTime * (_frequency * TwoPi));
            _amplitude += _acceleration * dt;
            if ((_isPositive && _amplitude <= 0f) || (!_isPositive && _amplitude >= 0f)) _amplitude = 0f;
            value *= _amplitude;
        }
        _shakeTime += dt;
        var module = TimedEffects.FindCameraModule();
        if (module == null) return;
        var camera = module.GetCamera();
        if (_shakeType == 2)
        {
            module.FovOffset = value * (camera != null ? camera.fieldOfView : module.Fov);
            return;
        }
        if (camera == null) return;
        module.ParentPosOffset = (_shakeType == 0 ? camera.transform.right : camera.transform.up) * value;
    }

    /// <summary>Puts the rig back; the running flag is left to the hold time.</summary>
    public override void Stop()
    {
        var module = TimedEffects.FindCameraModule();
        if (module != null) module.ParentPosOffset = Vector3.zero;
    }
}
