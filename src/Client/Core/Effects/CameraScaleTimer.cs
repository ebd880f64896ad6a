using Client.Camera;

namespace GameBase;

/// <summary>Eases the main camera's field of view from its value at construction to a target, then stops itself.</summary>
public sealed class CameraScaleTimer : Timer
{
    private readonly float m_targetFov;
    private readonly float m_duration;
    private float m_scaleElapsed;
    private readonly float m_startFov;
    private readonly CameraModule? m_cameraModule;

    /// <summary>The returning zoom: back to the field of view the zooming timer saved.</summary>
    public CameraScaleTimer(float triggerTime, float duration)
        : base(triggerTime, -1f)
    {
        m_cameraModule = TimedEffects.FindCameraModule();
        m_targetFov = m_cameraModule?.LoadFov() ?? 0f;
        m_duration = duration;
        m_startFov = m_cameraModule?.Fov ?? 0f;
    }

    /// <summary>The zoom: saves the current field of view for the returning timer, built after this one.</summary>
    public CameraScaleTimer(float triggerTime, float targetFov, float duration)
        : base(triggerTime, -1f)
    {
        m_cameraModule = TimedEffects.FindCameraModule();
        m_cameraModule?.SaveFov();
        m_targetFov = targetFov;
        m_duration = duration;
        m_startFov = m_cameraModule?.Fov ?? 0f;
    }

    public override void OnTimerUpdate(float dt)
    {
        if (m_cameraModule != null)
        {
            if (m_duration <= m_scaleElapsed)
            {
                m_cameraModule.Fov = m_targetFov;
                Stop();
            }
            else
            {
                m_cameraModule.Fov = m_startFov + (m_targetFov - m_startFov) * m_scaleElapsed / m_duration;
            }
        }
        else if (m_duration <= m_scaleElapsed)
        {
            Stop();
        }
        m_scaleElapsed += dt;
    }
}
