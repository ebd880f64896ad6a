/*
 * Names three levels in ascending order, from Low at 0 to High at 2.
 */
namespace Client.Camera;

public enum ShaderLodLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}
