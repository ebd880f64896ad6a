namespace Client.Core.ScriptTimers;

/// <summary>The logic frame: one per 3 unscaled fixed steps (20 per second of real time).</summary>
public sealed class NormalScriptTimer : ScriptTimer
{
    public static readonly ulong INTERVAL = 3;

    private ulong m_lastFixedFrame;
    private int m_logicFrame;

    public NormalScriptTimer()
        : base(false)
    {
    }

    public override void OnUnscaledFixedUpdate(ulong stepCounter)
    {
        if (stepCounter - m_lastFixedFrame < INTERVAL) return;
        m_lastFixedFrame += INTERVAL;
        m_logicFrame++;
        OnUpdate((ulong)m_logicFrame);
    }

    public int GetLogicFrame() => m_logicFrame;
}
