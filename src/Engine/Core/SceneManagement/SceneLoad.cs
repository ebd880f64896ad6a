namespace Engine.Core.SceneManagement;

/// <summary>
/// A scene load or unload the manager has queued. What the load needs stays here, beside the plain
/// <see cref="AsyncOperation"/> callers and scripts are handed, so they see the operation as it is and nothing
/// of the manager's staging.
/// </summary>
internal sealed class SceneLoad(string sceneName, LoadSceneMode mode, bool unload)
{
    public AsyncOperation Operation { get; } = new();
    public string SceneName { get; } = sceneName;
    public LoadSceneMode Mode { get; } = mode;
    public bool IsUnload { get; } = unload;
    public string Text { get; init; } = "";
    public string Path { get; init; } = "";
    public List<GameObject>? Staged { get; set; }
    public SceneData? Target { get; init; }
}
