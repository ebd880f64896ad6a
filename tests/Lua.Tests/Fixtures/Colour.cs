/*
 * Gives the enum binding three members, numbered 0 to 2.
 */
namespace Lua.Tests.Fixtures;

public enum Colour
{
    Red = 0,
    Green = 1,
    Blue = 2,
}
