using Client.Actors;

namespace Client.Battle.Cutscene;

/// <summary>Plays one animation on the owner (or the target) for its window.</summary>
public sealed class UnityCmtAnimation : UnityCmtBase
{
    public AnimType m_Anim = AnimType.IDLE;

    /// <summary>At the end the actor switches to no animation at all.</summary>
    public bool FadeToNone;

    public bool PlayForTarget;

    public override void Play()
    {
        base.Play();
        var actor = PlayForTarget ? Target() : Owner();
        if (actor == null) return;
        // A hurt reaction still running would hold its pose over the skill.
        if (actor.IsPlayingAnim(AnimType.HURT)) actor.StopAnim(AnimType.HURT);
        actor.PlayAnim(m_Anim);
    }

    // Only the show poses end with the window; other animations run on until the actor plays the next.
    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        var actor = PlayForTarget ? targetCtrl : CurrentOwner;
        if (actor == null) return;
        if (m_Anim is AnimType.SHOW1 or AnimType.SHOW2 or AnimType.SHOW3) actor.StopAnim(m_Anim);
        if (FadeToNone) actor.PlayAnim(AnimType.NONE);
    }
}
