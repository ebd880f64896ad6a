/*
 * Position is zero, so an unassigned eShake field means Position.
 */
namespace Morvane;

public enum eShake
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
