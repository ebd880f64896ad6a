/*
 * Tweens a Vector3 that is written to no component: value only stores it, and onUpdate runs right
 * after ApplyFactor, so a listener there reads the fresh number.
 */
using Engine.Core;

namespace Morvane;

/// <summary>A plain three-component value; read it through <see cref="uTweener.onUpdate"/>.</summary>
public sealed class uTweenVector3 : uTween<Vector3>
{
    private Vector3 _value;

    public override Vector3 value
    {
        get => _value;
        set => _value = value;
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenVector3? Begin(GameObject go, Vector3 from, Vector3 to, float duration, float delay) =>
        Begin<uTweenVector3>(go, from, to, duration, delay);
}
