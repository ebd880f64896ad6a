/*
 * Selects world or own axes; World is the default value.
 */
namespace Engine.Core;

public enum Space
{
    World = 0,
    Self = 1,
}
