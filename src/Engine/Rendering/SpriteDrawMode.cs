/*
 * Stored in SpriteRenderer.drawMode; Simple is zero, so it is the default.
 */
namespace Engine.Rendering;

public enum SpriteDrawMode
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
}
