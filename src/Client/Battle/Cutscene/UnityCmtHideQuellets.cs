using Velkor;

namespace Client.Battle.Cutscene;

/// <summary>
/// Clears the stage for a close-up: for its window one or both sides, or only the owner or the target,
/// are hidden. Whole sides go through the battle scripts ("Battle.ShowQuellet"), single actors through
/// their controls. A battle pause shows everything again until the resume.
/// </summary>
public sealed class UnityCmtHideQuellets : UnityCmtBase
{
    public enum HideQuelletType
    {
        SELF_OTHER = 0,
        TARGET_FORCE = 1,
        BOTH = 2,
        TARGET_OTHER = 3,
        SELF = 4,
        TARGET = 5,
        ENEMY_FORCE = 6,
    }

    public HideQuelletType HideType = HideQuelletType.SELF_OTHER;

    // With camera work skipped the owner's side stays on stage: the close-up it makes room for is not shown.
    private bool Open => timeline == null || timeline.CameraMode != CameraAnimMode.SKIP || HideType != HideQuelletType.SELF_OTHER;

    public override void Play()
    {
        if (!Open) return;
        base.Play();
        SetHidden(true);
    }

    public override void Stop(bool immediate)
    {
        if (!Open) return;
        base.Stop(immediate);
        SetHidden(false);
    }

    public override void OnPause(bool pause)
    {
        if (!Open || pause == IsPause()) return;
        base.OnPause(pause);
        SetHidden(!pause);
    }

    private void SetHidden(bool hide)
    {
        var owner = CurrentOwner;
        var target = targetCtrl;
        switch (HideType)
        {
            case HideQuelletType.SELF_OTHER:
                if (owner == null) return;
                ShowSide(owner.ForceID, !hide);
                if (hide) owner.Show(true);
                break;
            case HideQuelletType.TARGET_FORCE:
                if (target != null) ShowSide(target.ForceID, !hide);
                break;
            case HideQuelletType.BOTH:
                if (owner == null || target == null) return;
                ShowSide(owner.ForceID, !hide);
                ShowSide(target.ForceID, !hide);
                if (hide) owner.Show(true);
                break;
            case HideQuelletType.TARGET_OTHER:
                if (target == null) return;
                ShowSide(target.ForceID, !hide);
                if (hide) target.Show(true);
                break;
            case HideQuelletType.SELF:
                owner?.Show(!hide);
                break;
            case HideQuelletType.TARGET:
                target?.Show(!hide);
                break;
            case HideQuelletType.ENEMY_FORCE:
                if (owner != null) ShowSide(owner.ForceID == 1 ? 2 : 1, !hide);
                break;
        }
    }

    private static void ShowSide(int forceId, bool visible) => Util.CallMethod("Battle", "ShowQuellet", [forceId, visible]);
}
