namespace Client.Core.ScriptTimers;

/// <summary>The battle logic frame: one per 3 scaled fixed steps, so it follows the game's time scale.</summary>
public sealed class ScalableScriptTimer : ScriptTimer
{
    public static readonly ulong INTERVAL = 3;

    private ulong _lastFixedFrame;
    private int _battleLogicFrame;

    public ScalableScriptTimer()
        : base(true)
    {
    }

    public override void OnScaledFixedUpdate(ulong stepCounter)
    {
        if (stepCounter - _lastFixedFrame < INTERVAL) return;
        _lastFixedFrame += INTERVAL;
        _battleLogicFrame++;
        OnUpdate((ulong)_battleLogicFrame);
    }

    public int GetBattleLogicFrame() => _battleLogicFrame;
}
