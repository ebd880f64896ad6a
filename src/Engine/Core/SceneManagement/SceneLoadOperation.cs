namespace Engine.Core.SceneManagement;

/// <summary>A scene load or unload in progress; <see cref="error"/> says why one failed.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    internal string SceneName { get; }
    internal LoadSceneMode Mode { get; }
    internal bool IsUnload { get; }
    internal string Text { get; set; } = "";
    internal string Path { get; set; } = "";
    internal List<GameObject>? Staged { get; set; }
    internal SceneData? Target { get; set; }

    /// <summary>Empty on success; the reason otherwise (the operation is then done with nothing loaded).</summary>
    public string error { get; internal set; } = "";

    internal void Fail(string message)
    {
        error = message;
        Complete();
    }
}
