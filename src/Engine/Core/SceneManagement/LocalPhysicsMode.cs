/*
 * Bit flags, so Physics2D and Physics3D combined give 3.
 */
namespace Engine.Core.SceneManagement;

[Flags]
public enum LocalPhysicsMode
{
    None = 0,
    Physics2D = 1,
    Physics3D = 2,
}
