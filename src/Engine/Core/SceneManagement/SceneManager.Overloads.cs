/*
 * Turns build indexes and parameter values into the name, mode and scene handle calls, so reading,
 * queueing and events stay in one place. A load by index goes through BuildSceneName to the list
 * given to SetBuildScenes, and an index outside it is logged and queues nothing. An unload by
 * index searches the open scenes instead. MergeScenes stands apart: it changes the scene list and
 * the active scene directly, before it returns.
 */
namespace Engine.Core.SceneManagement;

/// <summary>The other forms of load and unload: by build index, with parameters, with options.</summary>
public static partial class SceneManager
{
    /// <summary>
    /// The position in this array is the build index. Install looks a loaded scene's name up here
    /// to set its BuildIndex, so of two equal names the first position wins.
    /// </summary>
    private static string[] s_buildScenes = [];

    /// <summary>Scene names in build order, for the forms that take a build index.</summary>
    public static void SetBuildScenes(IEnumerable<string> sceneNames) => s_buildScenes = sceneNames.ToArray();

    public static int sceneCountInBuildSettings => s_buildScenes.Length;

    internal static bool TryGetBuildSceneName(int buildIndex, out string name)
    {
        // The unsigned cast folds both range checks into one: -1 becomes 4294967295, which is
        // never below the length.
        if ((uint)buildIndex < (uint)s_buildScenes.Length)
        {
            name = s_buildScenes[buildIndex];
            return true;
        }
        name = "";
        return false;
    }

    /// <summary>
    /// Logs the bad index itself, so callers only test for null and do nothing more.
    /// </summary>
    private static string? BuildSceneName(int buildIndex)
    {
        if (TryGetBuildSceneName(buildIndex, out var name)) return name;
        Platform.Debug.LogError($"Cannot load scene: Invalid scene index ({buildIndex}): not in the build list.");
        return null;
    }

    public static Scene GetSceneByPath(string scenePath)
    {
        foreach (var s in s_scenes)
            if (s.Path == scenePath) return new Scene(s);
        return default;
    }

    public static Scene GetSceneByBuildIndex(int buildIndex)
    {
        // Scenes that did not come from the build list carry -1, so without the second test asking
        // for -1 would return one of them.
        foreach (var s in s_scenes)
            if (s.BuildIndex == buildIndex && buildIndex >= 0) return new Scene(s);
        return default;
    }

    public static Scene CreateScene(string sceneName, CreateSceneParameters parameters) => CreateScene(sceneName);

    public static void LoadScene(int sceneBuildIndex)
    {
        if (BuildSceneName(sceneBuildIndex) is { } name) LoadScene(name);
    }

    public static void LoadScene(int sceneBuildIndex, LoadSceneMode mode)
    {
        if (BuildSceneName(sceneBuildIndex) is { } name) LoadScene(name, mode);
    }

    public static void LoadScene(string sceneName, LoadSceneParameters parameters) => LoadScene(sceneName, parameters.loadSceneMode);

    public static void LoadScene(int sceneBuildIndex, LoadSceneParameters parameters) => LoadScene(sceneBuildIndex, parameters.loadSceneMode);

    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => BuildSceneName(sceneBuildIndex) is { } name ? LoadSceneAsync(name, mode) : null;

    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneParameters parameters) => LoadSceneAsync(sceneName, parameters.loadSceneMode);

    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex, LoadSceneParameters parameters) => LoadSceneAsync(sceneBuildIndex, parameters.loadSceneMode);

    /// <summary>
    /// An index with no open scene gives an invalid handle, which CanUnload logs and refuses, so
    /// the result is null.
    /// </summary>
    public static AsyncOperation? UnloadSceneAsync(int sceneBuildIndex) => UnloadSceneAsync(GetSceneByBuildIndex(sceneBuildIndex));

    public static AsyncOperation? UnloadSceneAsync(int sceneBuildIndex, UnloadSceneOptions options) => UnloadSceneAsync(sceneBuildIndex);

    public static AsyncOperation? UnloadSceneAsync(string sceneName, UnloadSceneOptions options) => UnloadSceneAsync(sceneName);

    public static AsyncOperation? UnloadSceneAsync(Scene scene, UnloadSceneOptions options) => UnloadSceneAsync(scene);

    /// <summary>Moves every root object of <paramref name="sourceScene"/> into <paramref name="destinationScene"/> and closes the source.</summary>
    public static void MergeScenes(Scene sourceScene, Scene destinationScene)
    {
        if (sourceScene.Data == null || destinationScene.Data == null || sourceScene == destinationScene
            || !sourceScene.Data.IsLoaded || !destinationScene.Data.IsLoaded || sourceScene.Data.IsDontDestroyOnLoad)
        {
            Platform.Debug.LogError("MergeScenes: both scenes must be loaded and different.");
            return;
        }
        // Walks a copy because each move removes the root from the source's own list.
        foreach (var root in sourceScene.Data.Roots.ToArray()) MoveGameObjectToScene(root, destinationScene);
        var wasActive = ReferenceEquals(s_active, sourceScene.Data);
        s_scenes.Remove(sourceScene.Data);
        sourceScene.Data.IsLoaded = false;
        // The source has just left the open list, so the active scene passes to the destination
        // before handlers run and can ask for it.
        if (wasActive) s_active = destinationScene.Data;
        Raise(() => sceneUnloaded?.Invoke(sourceScene));
    }
}
