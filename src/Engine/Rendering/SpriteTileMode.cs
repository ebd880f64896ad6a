/*
 * Stored in SpriteRenderer.tileMode; Continuous is zero, so it is the default.
 */
namespace Engine.Rendering;

public enum SpriteTileMode
{
    Continuous = 0,
    Adaptive = 1,
}
