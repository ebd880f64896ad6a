/*
 * Stored in SpriteRenderer.maskInteraction; None is zero, so it is the default.
 */
namespace Engine.Rendering;

public enum SpriteMaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
