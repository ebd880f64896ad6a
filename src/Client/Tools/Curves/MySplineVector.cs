using Engine.Core;

namespace Arcwel;

/// <summary>A control point that stays where it was made.</summary>
public sealed class MySplineVector : SplineVector
{
    public readonly Vector3 fixedPosition;

    public MySplineVector(Vector3 position) => fixedPosition = position;

    public Vector3 Position() => fixedPosition;
}
