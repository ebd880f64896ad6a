namespace Engine.Core;

/// <summary>Suspends a coroutine while the predicate is true; it is polled once per frame.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;

    public WaitWhile(Func<bool> predicate) => _predicate = predicate;

    public override bool keepWaiting => _predicate();
}
