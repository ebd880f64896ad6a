/*
 * Player platforms under explicit numbers with gaps, so values are not indexes.
 */
namespace Engine.Platform;

public enum RuntimePlatform
{
    OSXPlayer = 1,
    WindowsPlayer = 2,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
}
