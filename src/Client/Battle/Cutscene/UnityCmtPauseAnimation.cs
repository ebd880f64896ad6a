using Client.Actors;

namespace Client.Battle.Cutscene;

/// <summary>Holds the owner in its idle pose for its window.</summary>
public sealed class UnityCmtPauseAnimation : UnityCmtBase
{
    /// <summary>Kept with the template; the command always freezes the idle pose.</summary>
    public AnimType m_Anim = AnimType.IDLE;

    public override void Play()
    {
        base.Play();
        var owner = Owner();
        if (owner == null) return;
        owner.PlayAnim(AnimType.IDLE);
        owner.PauseAnime(true);
    }

    public override void Stop(bool immediate)
    {
        base.Stop(false);
        CurrentOwner?.PauseAnime(false);
    }

    /// <summary>Hidden, the owner may move again; shown, it is frozen once more.</summary>
    public override void Show(bool visible)
    {
        CurrentOwner?.PauseAnime(visible);
    }
}
