using Engine.Core;

namespace Engine.Navigation;

/// <summary>The result of a navigation-mesh query.</summary>
public struct NavMeshHit
{
    public Vector3 position { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }
    /// <summary>The area bit of the polygon found, 0 when none.</summary>
    public int mask { get; set; }
    public bool hit { get; set; }
}
