using Client.Core.Facade;

namespace Client.Scenes;

/// <summary>The scene-group scheduler.</summary>
public sealed class SceneSchedulerNative : Manager
{
    private static bool s_gcInThisLoading;

    /// <summary>Whether the current scene change carries the clean-up flag (garbage collection and unloading of unused assets).</summary>
    public static bool IsGCInThisLoading() => s_gcInThisLoading;

    /// <summary>Marks the start and the end of a scene change with clean-up.</summary>
    public static void SetGCInThisLoading(bool on) => s_gcInThisLoading = on;
}
