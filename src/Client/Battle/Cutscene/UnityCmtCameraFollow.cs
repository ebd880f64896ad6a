namespace Client.Battle.Cutscene;

/// <summary>The battle camera follows the acting character for the window, then glides back to viewpoint 3.</summary>
public sealed class UnityCmtCameraFollow : UnityCmtBase
{
    public const int ReturnPos = 3;

    public override void Play()
    {
        base.Play();
        UnityBattleEngine.CameraLookAtActor(Owner(), false);
    }

    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        UnityBattleEngine.CameraLookAtPos(ReturnPos, false);
    }

    public override void OnPause(bool pause)
    {
        if (pause == paused) return;
        base.OnPause(pause);
        if (!pause) UnityBattleEngine.CameraLookAtActor(CurrentOwner, false);
    }
}
