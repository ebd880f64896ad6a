using Engine.Core;

namespace GameBase;

/// <summary>
/// Shakes the camera rig (along its right or up vector) or its field of view with a sine whose
/// amplitude changes linearly but never crosses zero.
/// </summary>
public sealed class CameraShakeTimer : Timer
{
    private const float TwoPi = 6.2831855f;

    private float m_shakeTime;
    private readonly float m_duration;
    private readonly int m_shakeType;
    private float m_amplitude;
    private readonly float m_frequency;
    private readonly float m_acceleration;
    private readonly bool m_isPositive;

    public CameraShakeTimer(float triggerTime, float duration, int shakeType, float amplitude, float frequency, float acceleration)
        : base(triggerTime, duration)
    {
        m_duration = duration;
        m_shakeType = shakeType;
        m_amplitude = amplitude;
        m_isPositive = amplitude >= 0f;
        m_frequency = frequency;
        m_acceleration = acceleration;
    }

    public float Amplitude => m_amplitude;

    public override void OnTimerInit()
    {
    }

    public override void OnTimerUpdate(float dt)
    {
        var value = 0f;
        if (m_shakeTime < m_duration)
        {
            value = MathF.Sin(m_shakeTime * (m_frequency * TwoPi));
            m_amplitude += m_acceleration * dt;
            if ((m_isPositive && m_amplitude <= 0f) || (!m_isPositive && m_amplitude >= 0f)) m_amplitude = 0f;
            value *= m_amplitude;
        }
        m_shakeTime += dt;
        var module = TimedEffects.FindCameraModule();
        if (module == null) return;
        var camera = module.GetCamera();
        if (m_shakeType == 2)
        {
            module.FovOffset = value * (camera != null ? camera.fieldOfView : module.Fov);
            return;
        }
        if (camera == null) return;
        module.ParentPosOffset = (m_shakeType == 0 ? camera.transform.right : camera.transform.up) * value;
    }

    /// <summary>Puts the rig back; the running flag is left to the hold time.</summary>
    public override void Stop()
    {
        var module = TimedEffects.FindCameraModule();
        if (module != null) module.ParentPosOffset = Vector3.zero;
    }
}
