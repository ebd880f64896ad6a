namespace Vantrel;

/// <summary>Field names of script-side values, kept as registry references so pushes never hash a string.</summary>
internal enum ValueKey
{
    X,
    Y,
    Z,
    W,
    R,
    G,
    B,
    A,
    Center,
    Extents,
    Origin,
    Direction,
    Collider,
    Distance,
    Normal,
    Point,
    Rigidbody,
    Transform,
    Value,
}
