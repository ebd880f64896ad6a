/*
 * Mesh kinds that Sprite.Create accepts, with Tight as its default.
 */
namespace Engine.UI;

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
