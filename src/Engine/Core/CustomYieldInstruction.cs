using System.Collections;

namespace Engine.Core;

/// <summary>A wait defined by <see cref="keepWaiting"/>, polled once per frame in the coroutine pass.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset() { }
}
