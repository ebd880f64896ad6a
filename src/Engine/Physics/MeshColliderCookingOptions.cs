namespace Engine.Physics;

/// <summary>Kept for mesh colliders that set it; the triangle tree is built the same way whatever it says.</summary>
[Flags]
public enum MeshColliderCookingOptions
{
    None = 0,
    CookForFasterSimulation = 2,
    EnableMeshCleaning = 4,
    WeldColocatedVertices = 8,
    UseFastMidphase = 16,
}
