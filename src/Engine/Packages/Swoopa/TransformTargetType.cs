namespace Pellam.Swoopa;

/// <summary>Which vector of a transform a <see cref="TransformVector3Tween"/> drives.</summary>
public enum TransformTargetType
{
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}
