/*
 * Moves the node in world space: a sample blends from and to and writes transform.position, so the
 * end points stay fixed in the world even when the parent moves.
 */
using Engine.Core;

namespace Morvane;

/// <summary>The node's world position.</summary>
public sealed class uTweenWorldPosition : uTween<Vector3>
{
    public override Vector3 value
    {
        get => transform.position;
        set => transform.position = value;
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenWorldPosition? Begin(GameObject go, Vector3 from, Vector3 to, float duration, float delay) =>
        Begin<uTweenWorldPosition>(go, from, to, duration, delay);
}
