using Engine.Core;

namespace Morvane;

/// <summary>Local rotation from Euler angles interpolated component by component (so a turn past 180° goes the long way as authored).</summary>
public sealed class uTweenRotation : uTween<Vector3>
{
    public Transform? target;

    private Transform Node => target != null ? target : transform;

    public override Vector3 value
    {
        get => Node.localEulerAngles;
        set => Node.localRotation = Quaternion.Euler(value);
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenRotation? Begin(GameObject go, Vector3 from, Vector3 to, float duration, float delay) =>
        Begin<uTweenRotation>(go, from, to, duration, delay);
}
