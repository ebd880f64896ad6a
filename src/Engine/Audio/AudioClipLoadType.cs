/*
 * Labels how a clip gets its samples; Create picks Streaming or DecompressOnLoad.
 */
namespace Engine.Audio;

public enum AudioClipLoadType
{
    DecompressOnLoad = 0,
    CompressedInMemory = 1,
    Streaming = 2,
}
