/*
 * Stored in SpriteRenderer.spriteSortPoint; Center is zero, so it is the default.
 */
namespace Engine.Rendering;

public enum SpriteSortPoint
{
    Center = 0,
    Pivot = 1,
}
