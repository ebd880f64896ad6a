namespace Client.Core.ScriptTimers;

/// <summary>The battle logic frame: one per 3 scaled fixed steps, so it follows the game's time scale.</summary>
public sealed class ScalableScriptTimer : ScriptTimer
{
    public static readonly ulong INTERVAL = 3;

    private ulong m_lastFixedFrame;
    private int m_battleLogicFrame;

    public ScalableScriptTimer()
        : base(true)
    {
    }

    public override void OnScaledFixedUpdate(ulong stepCounter)
    {
        if (stepCounter - m_lastFixedFrame < INTERVAL) return;
        m_lastFixedFrame += INTERVAL;
        m_battleLogicFrame++;
        OnUpdate((ulong)m_battleLogicFrame);
    }

    public int GetBattleLogicFrame() => m_battleLogicFrame;
}
