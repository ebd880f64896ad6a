using Client.Core.Facade;

namespace Client.Scenes;

/// <summary>The scene-group scheduler.</summary>
public sealed class SceneSchedulerNative : Manager
{
    /// <summary>Whether the current scene change carries the clean-up flag; no scheduled change runs yet.</summary>
    public static bool IsGCInThisLoading() => false;
}
