/*
 * Names the shapes a NavMeshObstacle can store; it starts as a capsule.
 */
namespace Engine.Navigation;

public enum NavMeshObstacleShape
{
    Capsule = 0,
    Box = 1,
}
