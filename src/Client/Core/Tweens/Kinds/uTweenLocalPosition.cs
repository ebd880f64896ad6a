/*
 * Moves the node in its parent's space by writing transform.localPosition straight through value;
 * no copy is kept, so the getter also sees moves made by other code.
 */
using Engine.Core;

namespace Morvane;

/// <summary>The node's local position.</summary>
public sealed class uTweenLocalPosition : uTween<Vector3>
{
    public override Vector3 value
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenLocalPosition? Begin(GameObject go, Vector3 from, Vector3 to, float duration, float delay) =>
        Begin<uTweenLocalPosition>(go, from, to, duration, delay);
}
