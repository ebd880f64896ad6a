/*
 * Ambient lighting choices; the values skip 2, so don't treat them as consecutive indexes.
 */
namespace Engine.Rendering;

public enum AmbientMode
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
    Custom = 4,
}
