using Engine.Core;

namespace Morvane;

/// <summary>A tween between two values of one type; the kind reads and writes its property through <see cref="value"/>.</summary>
public abstract class uTween<T> : uTweener
{
    public T from = default!;
    public T to = default!;

    public abstract T value { get; set; }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public override void SetCurrentValueToStart() => value = from;

    public override void SetCurrentValueToEnd() => value = to;

    /// <summary>
    /// The common start of the two-value kinds: made or reused by <see cref="uTweener.Begin{T}"/>, shown at
    /// <paramref name="from"/> at once, then run to <paramref name="to"/>; with no time to run it lands on the end.
    /// </summary>
    protected static TKind? Begin<TKind>(GameObject go, T from, T to, float duration, float delay)
        where TKind : uTween<T>, new()
    {
        var comp = Begin<TKind>(go, duration);
        if (comp == null) return null;
        comp.value = from;
        comp.from = from;
        comp.to = to;
        comp.delay = delay;
        comp.duration = duration;
        comp.FinishAtOnceIfInstant();
        return comp;
    }
}
