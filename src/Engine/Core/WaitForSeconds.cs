namespace Engine.Core;

/// <summary>Suspends a coroutine for a number of seconds of scaled time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
