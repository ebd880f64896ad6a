/*
 * Outcome codes for a web request; a default-initialised value reads as InProgress.
 */
namespace Engine.Platform;

public enum UnityWebRequestResult
{
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    DataProcessingError = 4,
}
