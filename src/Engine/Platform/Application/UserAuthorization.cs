/*
 * Single-bit permissions that Application combines and tests with bitwise operators.
 */
namespace Engine.Platform;

[Flags]
public enum UserAuthorization
{
    WebCam = 1,
    Microphone = 2,
}
