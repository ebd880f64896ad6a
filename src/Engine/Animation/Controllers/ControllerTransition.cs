namespace Engine.Animation.Controllers;

/// <summary>
/// A way from one state (or from any) to another: all conditions true and, with an exit time, the
/// source's normalised time past it. The duration is in seconds when fixed, else in passes of the source.
/// </summary>
internal sealed class ControllerTransition
{
    public required int Destination { get; init; }
    public required ControllerCondition[] Conditions { get; init; }
    public bool HasExitTime { get; init; }
    public float ExitTime { get; init; }
    public float Duration { get; init; }
    public bool FixedDuration { get; init; } = true;
    public float Offset { get; init; }
    /// <summary>An any-state transition may lead to the state it starts from only when this is set.</summary>
    public bool CanTransitionToSelf { get; init; }
    public int NameHash { get; init; }
}
