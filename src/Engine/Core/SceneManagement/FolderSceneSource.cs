using Engine.Platform;

namespace Engine.Core.SceneManagement;

/// <summary>
/// Reads "&lt;name&gt;.json" from a folder. Scene names come from scripts and servers, so a name that
/// would leave the folder ("..", rooted paths) is refused rather than read.
/// </summary>
public sealed class FolderSceneSource : ISceneSource
{
    private readonly Func<string> _root;

    public FolderSceneSource(string root) : this(() => root) { }

    /// <summary>A folder found when a scene is read, so a later change of <see cref="Application.dataPath"/> applies.</summary>
    public FolderSceneSource(Func<string> root) => _root = root;

    /// <summary>The default source: the "Scenes" folder under <see cref="Application.dataPath"/>.</summary>
    public static FolderSceneSource Default() => new(() => System.IO.Path.Combine(Application.dataPath, "Scenes"));

    public bool TryRead(string sceneName, out string text, out string path)
    {
        text = "";
        path = "";
        if (string.IsNullOrWhiteSpace(sceneName) || System.IO.Path.IsPathRooted(sceneName)) return false;
        var root = System.IO.Path.GetFullPath(_root());
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, sceneName + ".json"));
        if (!full.StartsWith(root.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Debug.LogError($"Scene name '{sceneName}' points outside the scene folder; not loaded.");
            return false;
        }
        if (!File.Exists(full)) return false;
        text = File.ReadAllText(full);
        path = full;
        return true;
    }
}
