namespace Engine.Physics;

/// <summary>Kept for the bodies that set it; there is no contact solver, so every mode integrates alike.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
