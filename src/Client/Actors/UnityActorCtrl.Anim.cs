
namespace Client.Actors;

public partial class UnityActorCtrl
{
    /// <summary>The death effect of the script form of <see cref="Die"/> that names none.</summary>
    public const string DefaultDieEffect = "BCommon_Die_01";

    public void PlayAnim(AnimType type) => m_kAnimCtrl?.CallAnim(type);

    public void PlayAnim(AnimType type, float fadeLength) => m_kAnimCtrl?.CallAnim(type, fadeLength, Engine.Animation.WrapMode.Default, true);

    public void StopAnim() => m_kAnimCtrl?.Stop();

    public void StopAnim(AnimType type) => m_kAnimCtrl?.Stop(type);

    public bool IsPlayingAnim(AnimType type) => m_kAnimCtrl != null && m_kAnimCtrl.IsPlayingAnim(type);

    public bool IsPlayingAnyAnim() => m_kAnimCtrl != null && m_kAnimCtrl.IsPlaying();

    public void PlaySpeIdle() => m_kAnimCtrl?.PlaySpeIdle();

    /// <summary>Holds the animation (or lets it go) without touching the actor's timers.</summary>
    public void PauseAnime(bool pause)
    {
        _animHeld = pause;
        m_kAnimCtrl?.Pause(pause);
    }

    /// <summary>Stops the actor's timers and, unless <see cref="PauseAnime"/> holds it, its animation.</summary>
    public void Pause(bool pause)
    {
        _pause = pause;
        if (!_animHeld) m_kAnimCtrl?.Pause(pause);
    }

    public bool IsPaused => _pause;

    /// <summary>Poses the model at <paramref name="time"/> of the kind's clip without playing it.</summary>
    public void Sample(AnimType type, float time)
    {
        if (m_kAnimCtrl == null)
        {
            m_kAnimCtrl = new AnimationCtrl(this);
            m_kAnimCtrl.SetAnimNames();
        }
        m_kAnimCtrl.Sample(gameObject, type, time);
    }

    /// <summary>The hurt clip, then back to idle one hurt length later; a second hurt replaces the pending return.</summary>
    public void Hurt()
    {
        var anim = m_kAnimCtrl;
        if (anim == null) return;
        anim.Stop(AnimType.IDLE);
        anim.Stop(AnimType.HURT);
        anim.CallAnim(AnimType.HURT);
        _actionTimers.Clear(_hurtTimer);
        _hurtTimer = _actionTimers.Wait(anim.GetAnimLength(AnimType.HURT), () => m_kAnimCtrl?.CallAnim(AnimType.IDLE));
    }

    /// <summary>Dies with the common death effect.</summary>
    public void Die() => Die(DefaultDieEffect);

    /// <summary>
    /// The death clip; the effect one second before its end (at its end when it is shorter than a
    /// second; none for an empty name); back to the pool one clip length after the call.
    /// </summary>
    public void Die(string effectName)
    {
        ArgumentNullException.ThrowIfNull(effectName);
        m_kAnimCtrl?.CallAnim(AnimType.DIE);
        var length = m_kAnimCtrl?.GetAnimLength(AnimType.DIE) ?? 0f;
        var effectDelay = length - 1f;
        if (effectDelay < 0f) effectDelay = length;
        _actionTimers.Wait(effectDelay, () =>
        {
            if (effectName.Length > 0) PlayEffect(effectName, RootType.BODY, false, 15f);
        });
        var life = new GameBase.Timer(0f, length);
        life.EventEnd += Release;
        _lifeTimers.AddTimer(life);
    }

    /// <summary>Timers pending on the actor (hurt recovery, death effect, self-release), for inspection.</summary>
    public int PendingTimerCount => _actionTimers.Count + _lifeTimers.Count;
}
