using Client.Core.Facade;

namespace Client.Scenes;

/// <summary>The scene-group scheduler.</summary>
public sealed class SceneSchedulerNative : Manager
{
    private static bool s_gcInThisLoading;
    private static bool s_inLoading;

    /// <summary>Whether the current scene change carries the clean-up flag (garbage collection and unloading of unused assets).</summary>
    public static bool IsGCInThisLoading() => s_gcInThisLoading;

    /// <summary>Whether a scene transition is loading. The scene-group scheduler sets it around its transitions.</summary>
    public static bool IsInLoading() => s_inLoading;

    public static void SetInLoading(bool on) => s_inLoading = on;

    /// <summary>Marks the start and the end of a scene change with clean-up.</summary>
    public static void SetGCInThisLoading(bool on) => s_gcInThisLoading = on;
}
