namespace Vantrel;

/// <summary>The script-side engine value types.</summary>
internal enum ValueKind
{
    None = -1,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Bounds,
    Ray,
    LayerMask,
}
