using System.Text;
using Engine.Core.SceneManagement;

namespace Engine.Assets;

/// <summary>
/// Scenes from the open streamed-scene bundles, then from the source it was put in front of (the
/// scene folder). A scene loads by name once its bundle is open, as the loaders arrange.
/// </summary>
public sealed class BundleSceneSource : ISceneSource
{
    private readonly ISceneSource? _next;

    public BundleSceneSource(ISceneSource? next) => _next = next;

    /// <summary>Puts a bundle source in front of the scene manager's current one, once.</summary>
    public static void Install()
    {
        if (SceneManager.sceneSource is BundleSceneSource) return;
        SceneManager.sceneSource = new BundleSceneSource(SceneManager.sceneSource);
    }

    public bool TryRead(string sceneName, out string text, out string path)
    {
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
        {
            if (!bundle.isStreamedSceneAssetBundle || !bundle.TryReadScene(sceneName, out var bytes)) continue;
            text = Encoding.UTF8.GetString(bytes);
            path = bundle.name + "/" + sceneName;
            return true;
        }
        if (_next is not null) return _next.TryRead(sceneName, out text, out path);
        text = string.Empty;
        path = string.Empty;
        return false;
    }
}
