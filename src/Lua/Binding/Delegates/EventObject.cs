namespace Vantrel;

/// <summary>
/// The value an event variable reads as. Scripts subscribe with <c>obj.OnX = obj.OnX + f</c> and unsubscribe
/// with <c>obj.OnX = obj.OnX - f</c>; the setter applies <see cref="Op"/> with <see cref="Func"/>.
/// </summary>
public sealed class EventObject
{
    public EventObject(Type delegateType) => DelegateType = delegateType;

    public Type DelegateType { get; }

    public EventOp Op { get; internal set; }

    public Delegate? Func { get; internal set; }

    public override string ToString() => "event " + TypeNames.FullName(DelegateType);
}
