/*
 * Bit flags accepted by the UnloadSceneAsync overloads; None is the default value.
 */
namespace Engine.Core.SceneManagement;

[Flags]
public enum UnloadSceneOptions
{
    None = 0,
    UnloadAllEmbeddedSceneObjects = 1,
}
