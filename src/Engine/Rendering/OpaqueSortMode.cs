/*
 * Names the opaque sorting modes, with fixed numeric values.
 */
namespace Engine.Rendering;

public enum OpaqueSortMode
{
    Default = 0,
    FrontToBack = 1,
    NoDistanceSort = 2,
}
