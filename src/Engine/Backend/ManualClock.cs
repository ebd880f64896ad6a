namespace Engine.Backend;

/// <summary>A clock that moves only when told to: tests step it exactly.</summary>
public sealed class ManualClock : IClock
{
    public double RealtimeSinceStartup { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot go back.");
        RealtimeSinceStartup += seconds;
    }
}
