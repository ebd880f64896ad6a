using Engine.Core;

namespace Engine.Navigation;

/// <summary>An obstacle's settings, stored: the mesh is not carved and agents do not steer round it.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    public float height { get; set; } = 2f;
    public float radius { get; set; } = 0.5f;
    public Vector3 velocity { get; set; }
    public bool carving { get; set; }
    public bool carveOnlyStationary { get; set; } = true;
    public float carvingMoveThreshold { get; set; } = 0.1f;
    public float carvingTimeToStationary { get; set; } = 0.5f;
    public NavMeshObstacleShape shape { get; set; } = NavMeshObstacleShape.Capsule;
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.one;
}
