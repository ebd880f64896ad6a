using Engine.Core.Documents;
using Engine.Platform;
using Engine.UI;

namespace Engine.Core.SceneManagement;

/// <summary>
/// Loaded scenes, the active scene, and loading and unloading. A load requested during a frame happens at
/// the start of the next one; an asynchronous load reads and builds the scene, reports 0.9 and waits for
/// <see cref="AsyncOperation.allowSceneActivation"/> before its objects wake. A document that fails to read
/// loads nothing: in a single load the scenes already open stay as they were.
/// </summary>
public static partial class SceneManager
{
    private static readonly List<SceneData> s_scenes = new();
    private static readonly List<SceneLoad> s_pending = new();
    private static SceneData s_active = null!;
    private static SceneData s_dontDestroy = null!;
    private static int s_nextHandle;

    static SceneManager() => Reset();

    /// <summary>Where scene documents are read; defaults to the "Scenes" folder of the data path.</summary>
    public static ISceneSource sceneSource { get; set; } = FolderSceneSource.Default();

    public static event UnityAction<Scene, LoadSceneMode>? sceneLoaded;
    public static event UnityAction<Scene>? sceneUnloaded;
    public static event UnityAction<Scene, Scene>? activeSceneChanged;

    public static int sceneCount => s_scenes.Count;

    internal static SceneData ActiveSceneData => s_active;

    internal static void Reset()
    {
        s_scenes.Clear();
        s_pending.Clear();
        s_nextHandle = 0;
        s_dontDestroy = new SceneData(--s_nextHandle, "DontDestroyOnLoad", "") { IsLoaded = true, IsDontDestroyOnLoad = true };
        s_active = NewScene("Untitled", "");
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        sceneSource = FolderSceneSource.Default();
    }

    private static SceneData NewScene(string name, string path)
    {
        var data = new SceneData(++s_nextHandle, name, path) { IsLoaded = true };
        s_scenes.Add(data);
        return data;
    }

    public static Scene GetActiveScene() => new(s_active);

    public static bool SetActiveScene(Scene scene)
    {
        if (scene.Data == null || !scene.Data.IsLoaded || scene.Data.IsDontDestroyOnLoad || !s_scenes.Contains(scene.Data))
        {
            Debug.LogError("SceneManager.SetActiveScene failed; scene is not loaded and therefore cannot be set active");
            return false;
        }
        var old = s_active;
        s_active = scene.Data;
        if (!ReferenceEquals(old, s_active)) Raise(() => activeSceneChanged?.Invoke(new Scene(old), scene));
        return true;
    }

    public static Scene GetSceneAt(int index)
    {
        if ((uint)index >= (uint)s_scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), "Index out of range");
        return new Scene(s_scenes[index]);
    }

    /// <summary>The loaded scene of that name (or path), or an invalid scene.</summary>
    public static Scene GetSceneByName(string name)
    {
        foreach (var s in s_scenes)
            if (s.Name == name || s.Path == name) return new Scene(s);
        return default;
    }

    /// <summary>Creates an empty scene beside the loaded ones.</summary>
    public static Scene CreateScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) throw new ArgumentException("A scene needs a name.", nameof(sceneName));
        if (GetSceneByName(sceneName).IsValid()) throw new ArgumentException($"A scene named '{sceneName}' is already loaded.", nameof(sceneName));
        return new Scene(NewScene(sceneName, ""));
    }

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Request(sceneName, mode);
        if (op != null && EngineLoop.Current == null) RunPending();
    }

    /// <summary>Starts loading; null (and logged) when no document of that name exists.</summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        => Request(sceneName, mode);

    private static AsyncOperation? Request(string sceneName, LoadSceneMode mode)
    {
        string text, path;
        try
        {
            if (!sceneSource.TryRead(sceneName, out text, out path))
            {
                Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it has not been added to the build settings or the AssetBundle has not been loaded.");
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be read: {ex.Message}");
            return null;
        }
        var load = new SceneLoad(sceneName, mode, unload: false) { Text = text, Path = path };
        s_pending.Add(load);
        return load.Operation;
    }

    public static AsyncOperation? UnloadSceneAsync(string sceneName) => UnloadSceneAsync(GetSceneByName(sceneName));

    /// <summary>Unloads a scene at the start of the next frame; null when it is not loaded or is the last one.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!CanUnload(scene)) return null;
        var load = new SceneLoad(scene.name, LoadSceneMode.Additive, unload: true) { Target = scene.Data };
        s_pending.Add(load);
        return load.Operation;
    }

    public static bool UnloadScene(string sceneName) => UnloadScene(GetSceneByName(sceneName));

    public static bool UnloadScene(int sceneBuildIndex) => UnloadScene(GetSceneByBuildIndex(sceneBuildIndex));

    /// <summary>
    /// Closes a scene at once: its objects are destroyed and sceneUnloaded is raised before this returns,
    /// so the scene is gone within the frame. False (and a logged refusal) for a scene that is not loaded
    /// or the last one.
    /// </summary>
    public static bool UnloadScene(Scene scene)
    {
        if (!CanUnload(scene)) return false;
        // A queued asynchronous unload of the same scene has nothing left to do but report.
        for (var i = s_pending.Count - 1; i >= 0; i--)
        {
            var op = s_pending[i];
            if (!op.IsUnload || !ReferenceEquals(op.Target, scene.Data)) continue;
            s_pending.RemoveAt(i);
            op.Operation.Complete();
        }
        Unload(scene.Data!);
        return true;
    }

    private static bool CanUnload(Scene scene)
    {
        if (scene.Data == null || !s_scenes.Contains(scene.Data))
        {
            Debug.LogError("Scene to unload is invalid");
            return false;
        }
        if (s_scenes.Count <= 1)
        {
            Debug.LogError($"Unloading the last loaded scene {scene.name}, is not supported. Please use SceneManager.LoadScene()/EditorSceneManager.OpenScene() to switch to another scene.");
            return false;
        }
        return true;
    }

    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go == null || scene.Data == null || !scene.Data.IsLoaded) return;
        if (go.transform.parent != null)
        {
            Debug.LogError("Gameobject is not a root in a scene");
            return;
        }
        go.OwnerScene?.Roots.Remove(go);
        go.OwnerScene = scene.Data;
        scene.Data.Roots.Add(go);
    }

    /// <summary>Runs requested loads and unloads, in order; an async load waiting for activation holds back the ones after it.</summary>
    internal static void RunPending()
    {
        var i = 0;
        while (i < s_pending.Count)
        {
            var op = s_pending[i];
            if (op.IsUnload)
            {
                s_pending.RemoveAt(i);
                Unload(op.Target!);
                op.Operation.Complete();
                continue;
            }
            if (op.Staged == null)
            {
                try
                {
                    op.Staged = DocumentReader.ReadScene(op.Text, op.Path);
                }
                catch (DocumentException ex)
                {
                    s_pending.RemoveAt(i);
                    Debug.LogError(ex.Message);
                    op.Operation.Fail(ex.Message);
                    continue;
                }
                op.Operation.progress = 0.9f;
            }
            if (!op.Operation.allowSceneActivation) return;
            s_pending.RemoveAt(i);
            Install(op);
        }
    }

    private static void Install(SceneLoad op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in s_scenes.ToArray()) Unload(s, replacing: true);
        }
        var scene = NewScene(op.SceneName, op.Path);
        scene.BuildIndex = Array.IndexOf(s_buildScenes, op.SceneName);
        scene.IsLoaded = false;
        foreach (var root in op.Staged!)
        {
            root.TemplateRoot = false;
            root.OwnerScene = scene;
            scene.Roots.Add(root);
        }
        scene.IsLoaded = true;
        if (op.Mode == LoadSceneMode.Single || s_scenes.Count == 1)
        {
            var old = s_active;
            s_active = scene;
            Time.MarkLevelLoaded();
            if (!ReferenceEquals(old, scene)) Raise(() => activeSceneChanged?.Invoke(new Scene(old), new Scene(scene)));
        }
        foreach (var root in op.Staged!)
            if (!root.IsDestroyed) Lifecycle.RefreshActive(root);
        op.Operation.Complete();
        Raise(() => sceneLoaded?.Invoke(new Scene(scene), op.Mode));
    }

    /// <summary>Closes a scene; the last one only when a new scene is <paramref name="replacing"/> it.</summary>
    private static void Unload(SceneData scene, bool replacing = false)
    {
        if (!s_scenes.Contains(scene) || (!replacing && s_scenes.Count <= 1)) return;
        foreach (var root in scene.Roots.ToArray()) Lifecycle.DestroyNow(root);
        scene.Roots.Clear();
        s_scenes.Remove(scene);
        scene.IsLoaded = false;
        if (ReferenceEquals(s_active, scene) && s_scenes.Count > 0) s_active = s_scenes[0];
        Raise(() => sceneUnloaded?.Invoke(new Scene(scene)));
        if (s_scenes.Count == 0 && !replacing) s_active = NewScene("Untitled", "");
    }

    private static void Raise(Action handler)
    {
        try { handler(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal static void AddNewRoot(GameObject go)
    {
        go.OwnerScene = s_active;
        s_active.Roots.Add(go);
    }

    internal static void MoveToDontDestroyOnLoad(GameObject go)
    {
        if (go.IsTemplate || ReferenceEquals(go.OwnerScene, s_dontDestroy)) return;
        go.OwnerScene?.Roots.Remove(go);
        go.OwnerScene = s_dontDestroy;
        s_dontDestroy.Roots.Add(go);
    }

    /// <summary>Every root object of the loaded scenes and of the DontDestroyOnLoad scene.</summary>
    internal static IEnumerable<GameObject> EnumerateRoots()
    {
        foreach (var s in s_scenes.ToArray())
            foreach (var r in s.Roots.ToArray()) yield return r;
        foreach (var r in s_dontDestroy.Roots.ToArray()) yield return r;
    }

    /// <summary>Every object of every loaded scene, depth first, roots in order.</summary>
    internal static IEnumerable<GameObject> EnumerateAllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var root in EnumerateRoots())
        {
            stack.Push(root.transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (t.IsDestroyed) continue;
                yield return t.gameObject;
                for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
            }
        }
    }

    internal static void DestroyEverything()
    {
        foreach (var root in EnumerateRoots().ToArray()) Lifecycle.DestroyNow(root);
    }
}
