namespace Engine.Navigation;

public enum NavMeshPathStatus
{
    PathComplete = 0,
    /// <summary>The target could not be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,
    PathInvalid = 2,
}
