namespace Client.Core.ScriptTimers;

/// <summary>The logic frame: one per 3 unscaled fixed steps (20 per second of real time).</summary>
public sealed class NormalScriptTimer : ScriptTimer
{
    public static readonly ulong INTERVAL = 3;

    private ulong _lastFixedFrame;
    private int _logicFrame;

    public NormalScriptTimer()
        : base(false)
    {
    }

    public override void OnUnscaledFixedUpdate(ulong stepCounter)
    {
        if (stepCounter - _lastFixedFrame < INTERVAL) return;
        _lastFixedFrame += INTERVAL;
        _logicFrame++;
        OnUpdate((ulong)_logicFrame);
    }

    public int GetLogicFrame() => _logicFrame;
}
