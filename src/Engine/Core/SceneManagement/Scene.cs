namespace Engine.Core.SceneManagement;

/// <summary>A handle to a loaded (or once loaded) scene. The default value is no scene (<see cref="IsValid"/> false).</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal Scene(SceneData data) => Data = data;

    internal SceneData? Data { get; }

    public int handle => Data?.Handle ?? 0;
    public string name
    {
        get => Data?.Name ?? "";
        set { if (Data != null) Data.Name = value ?? ""; }
    }
    public string path => Data?.Path ?? "";
    public int buildIndex => Data?.BuildIndex ?? -1;
    public bool isLoaded => Data?.IsLoaded ?? false;
    public int rootCount => Data?.Roots.Count ?? 0;

    /// <summary>Scenes are never edited at run time, so never dirty.</summary>
    public bool isDirty => false;

    public bool IsValid() => Data != null;

    public GameObject[] GetRootGameObjects() => Data == null ? [] : Data.Roots.ToArray();

    public void GetRootGameObjects(List<GameObject> rootGameObjects)
    {
        rootGameObjects.Clear();
        if (Data != null) rootGameObjects.AddRange(Data.Roots);
    }

    public bool Equals(Scene other) => ReferenceEquals(Data, other.Data);
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => handle;
    public static bool operator ==(Scene a, Scene b) => a.Equals(b);
    public static bool operator !=(Scene a, Scene b) => !a.Equals(b);
    public override string ToString() => name;
}
