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
}
