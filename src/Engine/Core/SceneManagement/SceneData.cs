namespace Engine.Core.SceneManagement;

/// <summary>The state behind a <see cref="Scene"/> handle: its name, path and root objects in order.</summary>
internal sealed class SceneData
{
    public SceneData(int handle, string name, string path)
    {
        Handle = handle;
        Name = name;
        Path = path;
    }

    public int Handle { get; }
    public string Name { get; set; }
    public string Path { get; }
    public int BuildIndex { get; set; } = -1;
    public bool IsLoaded { get; set; }
    public bool IsDontDestroyOnLoad { get; init; }
    public List<GameObject> Roots { get; } = new();
}
