namespace Engine.Physics;

/// <summary>Kept for the bodies that set it; transforms are written on the step itself.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
