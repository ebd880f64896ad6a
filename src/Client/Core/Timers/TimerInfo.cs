namespace Client.Core;

/// <summary>One entry of the timer manager.</summary>
public sealed class TimerInfo(Engine.Core.Object? target, string className)
{
    public long tick;
    public bool stop;
    public bool delete;
    public Engine.Core.Object? target = target;
    public string className = className;
}
