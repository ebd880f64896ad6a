using Engine.Animation;

namespace Client.Scenes;

/// <summary>
/// One animated effect of a trigger area: an animator and the two boolean parameters that start and stop it.
/// The town control calls <see cref="StartEffect"/> and <see cref="StopEffect"/> after their delays; the holder
/// steps <see cref="Update"/> every frame so that a stop is cleared once the machine is back at rest.
/// </summary>
public sealed class AreaEffectConfig
{
    /// <summary>The state of layer 0 the effect's machine rests in.</summary>
    public const string RestState = "Default";

    public string? m_Name;
    public Animator? m_EffectAnimator;
    public float m_StartDelayTime;
    public string? m_StartParam = "Start";
    public float m_StopDelayTime;
    public string? m_StopParam = "Stop";

    public void StartEffect()
    {
        if (m_EffectAnimator == null || string.IsNullOrEmpty(m_StartParam)) return;
        m_EffectAnimator.SetBool(m_StartParam, true);
    }

    public void StopEffect()
    {
        if (m_EffectAnimator == null) return;
        if (!string.IsNullOrEmpty(m_StartParam)) m_EffectAnimator.SetBool(m_StartParam, false);
        if (!string.IsNullOrEmpty(m_StopParam)) m_EffectAnimator.SetBool(m_StopParam, true);
    }

    // A stop stays requested while the machine plays its way back; clearing it only at rest lets the next start
    // begin from "Default" instead of being swallowed by the running stop.
    public void Update()
    {
        if (m_EffectAnimator == null || string.IsNullOrEmpty(m_StopParam)) return;
        // An animator whose controller has not come yet has no parameters to read; asking would only warn each frame.
        if (m_EffectAnimator.runtimeAnimatorController == null) return;
        if (!m_EffectAnimator.GetBool(m_StopParam)) return;
        if (m_EffectAnimator.GetCurrentAnimatorStateInfo(0).IsName(RestState)) m_EffectAnimator.SetBool(m_StopParam, false);
    }
}
