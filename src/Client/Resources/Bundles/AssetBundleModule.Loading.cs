using Debug = Engine.Platform.Debug;

namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    /// <summary>
    /// The open bundle <paramref name="name"/> (used as given) when it and every bundle it needs are open;
    /// a non-empty <paramref name="dependent"/> is recorded on it first, even when null is returned.
    /// </summary>
    public LoadedAB? GetLoadedAssetBundle(string name, string dependent)
    {
        if (!s_loadedBundles.TryGetValue(name, out var record)) return null;
        if (!string.IsNullOrEmpty(dependent)) record.AddDependenciesBy(dependent);
        var manifest = _manifest;
        if (manifest != null)
        {
            foreach (var dep in manifest.GetAllDependencies(name))
                if (!s_loadedBundles.ContainsKey(RemapVariantName(dep))) return null;
        }
        return record;
    }

    /// <summary>
    /// Opens <paramref name="name"/> (already remapped) after its dependencies, or joins the open in
    /// progress; a bundle already open is handed to <paramref name="callback"/> before this returns.
    /// </summary>
    public void LoadAssetBundleAsync(string name, string dependent, LoadedABType type, AssetBundleLoadCallBack? callback)
    {
        if (s_loadingBundles.TryGetValue(name, out var loading))
        {
            loading.AddCallBack(record =>
            {
                if (record is null)
                {
                    callback?.Invoke(null);
                    return;
                }
                record.AddDependenciesBy(dependent);
                callback?.Invoke(record);
            });
            return;
        }
        if (s_loadedBundles.TryGetValue(name, out var open))
        {
            if (type == LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE) open.Type = type;
            open.AddDependenciesBy(dependent);
            callback?.Invoke(open);
            return;
        }
        // Opening dependencies first would recurse for ever around a cycle; such a bundle fails whole.
        var manifest = _manifest;
        if (manifest != null && manifest.HasDependencyCycle(name))
        {
            Debug.LogError("[LoadAssetBundleAsync]dependency cycle, bundle:" + name);
            s_loadingBundles.Add(name, BundleLoadRequest.Failed(name, callback));
            return;
        }
        LoadDependencies(name);
        s_loadingBundles.Add(name, new BundleLoadRequest(name, dependent, type, callback));
    }

    /// <summary>Requests every direct dependency of <paramref name="name"/>, each held by <paramref name="name"/>.</summary>
    public void LoadDependencies(string name)
    {
        var manifest = _manifest;
        if (manifest == null) return;
        foreach (var dep in manifest.GetDirectDependencies(name))
        {
            var remapped = RemapVariantName(dep);
            if (string.IsNullOrEmpty(remapped))
            {
                Debug.LogError("[LoadDependencies] there is an empty dependence:" + name);
                continue;
            }
            LoadAssetBundleAsync(remapped, name, LoadedABType.UNLOAD_BY_DEPENDENCES, null);
        }
    }

    /// <summary>Whether the bundle <paramref name="name"/> is open (test and tool aid).</summary>
    public static bool IsBundleLoaded(string name) => s_loadedBundles.ContainsKey(name);

    /// <summary>The open bundle records by name.</summary>
    public static IReadOnlyDictionary<string, LoadedAB> LoadedBundles => s_loadedBundles;

    /// <summary>The requests still opening, by bundle name (test aid).</summary>
    internal static IReadOnlyDictionary<string, BundleLoadRequest> LoadingBundles => s_loadingBundles;

    /// <summary>Released bundles waiting for their delayed unload.</summary>
    public static IReadOnlyList<LoadedAB> DelayRemoveList => s_delayRemoveList;
}
