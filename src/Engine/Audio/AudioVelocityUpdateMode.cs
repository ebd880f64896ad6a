/*
 * Names three velocity update modes; Auto is 0, the enum's default.
 */
namespace Engine.Audio;

public enum AudioVelocityUpdateMode
{
    Auto = 0,
    Fixed = 1,
    Dynamic = 2,
}
