/*
 * Pairs how a scene is loaded with its local physics choice; a default value means Single with
 * None.
 */
namespace Engine.Core.SceneManagement;

public struct LoadSceneParameters
{
    public LoadSceneParameters(LoadSceneMode mode)
    {
        loadSceneMode = mode;
        localPhysicsMode = LocalPhysicsMode.None;
    }

    public LoadSceneParameters(LoadSceneMode mode, LocalPhysicsMode physicsMode)
    {
        loadSceneMode = mode;
        localPhysicsMode = physicsMode;
    }

    public LoadSceneMode loadSceneMode { get; set; }
    public LocalPhysicsMode localPhysicsMode { get; set; }
}
