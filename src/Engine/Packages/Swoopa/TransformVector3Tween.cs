/*
 * Drives one vector of a transform by acting as both the tween and the target it writes to.
 * SetTargetAndType has to run before Start, which otherwise finds no target object and refuses to
 * run. Start reads the current vector through GetTweenedValue unless a start value was set, and
 * running ticks write the blended vector through SetTweenedValue.
 */
using Engine.Core;

namespace Pellam.Swoopa;

/// <summary>A three-component tween that is its own target: one vector of a transform, chosen by <see cref="TransformTargetType"/>.</summary>
public sealed class TransformVector3Tween : Tween<Vector3>, ITweenTarget<Vector3>
{
    private Transform? _transform;
    private TransformTargetType _targetType;

    /// <summary>
    /// The base class then reaches the accessors below through its ordinary target field.
    /// </summary>
    public TransformVector3Tween() => UseTarget(this);

    public static TransformVector3Tween Create() => TweenCache<TransformVector3Tween>.Take();

    public void SetTweenedValue(Vector3 value)
    {
        var t = _transform;
        if (t == null) return;
        switch (_targetType)
        {
            case TransformTargetType.Position: t.position = value; break;
            case TransformTargetType.LocalPosition: t.localPosition = value; break;
            case TransformTargetType.LocalScale: t.localScale = value; break;
            case TransformTargetType.EulerAngles: t.eulerAngles = value; break;
            default: t.localEulerAngles = value; break;
        }
    }

    public Vector3 GetTweenedValue()
    {
        var t = _transform;
        if (t == null) return Vector3.zero;
        return _targetType switch
        {
            TransformTargetType.Position => t.position,
            TransformTargetType.LocalPosition => t.localPosition,
            TransformTargetType.LocalScale => t.localScale,
            TransformTargetType.EulerAngles => t.eulerAngles,
            _ => t.localEulerAngles,
        };
    }

    public new object? GetTargetObject() => _transform;

    /// <summary>
    /// The base class asks through the interface, so a null transform here is what makes Start log
    /// an error and finish.
    /// </summary>
    object? ITweenTarget<Vector3>.GetTargetObject() => _transform;

    /// <summary>Points the tween at <paramref name="transform"/>; the tween writes there from now on.</summary>
    public void SetTargetAndType(Transform transform, TransformTargetType targetType)
    {
        _transform = transform;
        _targetType = targetType;
    }

    public override void RecycleSelf()
    {
        // Taken before the base reset clears it.
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        _transform = null;
        _targetType = TransformTargetType.Position;
        // The base reset nulls the target, so the tween must point at itself again before the
        // cache can hand it out.
        UseTarget(this);
        if (toCache) TweenCache<TransformVector3Tween>.Put(this);
    }

    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.LerpUnclamped(from, to, t);

    protected override Vector3 Add(Vector3 value, Vector3 amount) => value + amount;

    protected override bool IsFinite(Vector3 value) => float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z);
}
