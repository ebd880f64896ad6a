/*
 * Load states for a clip, which reports Unloaded once destroyed, otherwise Loaded.
 */
namespace Engine.Audio;

public enum AudioDataLoadState
{
    Unloaded = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
}
