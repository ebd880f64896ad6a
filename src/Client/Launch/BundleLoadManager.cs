using System.Collections;
using Client.Resources.Bundles;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

/// <summary>
/// The bundle manager's start-up sequence: bundle source, the bundle module over the package (or the
/// update location), the manifest, the resident preload, then completion. The resource update checks
/// slot in before the preload. With loose scripts (<see cref="ResourceManager.LuaFolder"/> set, tools
/// and tests) no bundle is opened and completion follows on the next step.
/// </summary>
public sealed class BundleLoadManager : MonoBehaviour
{
    /// <summary>Starts the start-up sequence; <paramref name="action"/> runs exactly once when it has finished.</summary>
    public void ABLoadMgrInit(Action? action) => StartCoroutine(StartUpSequence(action));

    private IEnumerator StartUpSequence(Action? action)
    {
        if (ResourceManager.LuaFolder is not null)
        {
            yield return null;
            action?.Invoke();
            yield break;
        }
        var update = ResourceUpdateModule.GetInst() ?? gameObject.AddComponent<ResourceUpdateModule>();
        AssetBundleModule.SetSourceAssetBundleURL(update.Url);
        AssetBundleModule.Initialize();
        while (AssetBundleModule.AssetBundleManifestObject == null) yield return null;
        var preloaded = false;
        yield return AssetBundleModule.GetInst()!.PreloadOnStart(() => preloaded = true);
        while (!preloaded) yield return null;
        Debug.Log("[BundleLoadManager]resident bundles preloaded");
        action?.Invoke();
    }

    /// <summary>The part of a bundle path after its last "/", without ".unity3d".</summary>
    public static string FullABNameToShortABName(string path)
    {
        var index = path.LastIndexOf('/');
        return (index < 0 ? path : path[(index + 1)..]).Replace(".unity3d", string.Empty, StringComparison.Ordinal);
    }
}
