/*
 * Carries the local physics choice for a new scene; a default value means None.
 */
namespace Engine.Core.SceneManagement;

public struct CreateSceneParameters
{
    public CreateSceneParameters(LocalPhysicsMode physicsMode) => localPhysicsMode = physicsMode;

    public LocalPhysicsMode localPhysicsMode { get; set; }
}
