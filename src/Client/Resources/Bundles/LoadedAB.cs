using Client.Scenes;
using Engine.Assets;
using Engine.Core;
using Debug = Engine.Platform.Debug;
using Object = Engine.Core.Object;

namespace Client.Resources.Bundles;

/// <summary>
/// One open bundle: the archive, the assets already taken from it, who holds it and how it is released.
/// Dependents are names (a bundle, a caller, or the root "_UnityRoot"); the bundle goes when the last
/// one is removed, at once or after <see cref="AssetBundleModule.DelayRemoveTime"/> seconds by the rules
/// below. Main thread only.
/// </summary>
public sealed class LoadedAB
{
    public readonly string name;
    public readonly Dictionary<string, Object> assetCache = new(StringComparer.Ordinal);
    public readonly List<string> dependenciesBy = [];
    public int rootReferenceCount;
    public LoadedABType Type;
    public AssetBundle? assetBundle;
    public float DelayRemoveTime;
    public bool UnloadMode = true;

    public LoadedAB(AssetBundle? ab, string dependent, LoadedABType type)
    {
        name = ab != null ? ab!.name : string.Empty;
        Type = type;
        assetBundle = ab;
        AddDependenciesBy(dependent);
        if (Type == LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE && dependent != AssetBundleModule.RootReference)
            AddDependenciesBy(AssetBundleModule.RootReference);
    }

    public void AddDependenciesBy(string dependent)
    {
        if (Type == LoadedABType.RESIDENT) return;
        if (dependent == AssetBundleModule.RootReference)
        {
            if (!dependenciesBy.Contains(dependent)) dependenciesBy.Add(dependent);
            if (Type != LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE) rootReferenceCount++;
        }
        else if (!string.IsNullOrEmpty(dependent))
        {
            dependenciesBy.Add(dependent);
        }
        else
        {
            Debug.LogError("[AddDependenciesBy]_sDependenciesBy is empty:" + name);
        }
    }

    public void RemoveDependenciesBy(string dependent)
    {
        if (Type == LoadedABType.RESIDENT) return;
        if (Type == LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE && dependent == AssetBundleModule.RootReference) return;
        if (dependent == AssetBundleModule.RootReference)
        {
            rootReferenceCount--;
            if (rootReferenceCount > 0) return;
            dependenciesBy.Remove(dependent);
        }
        else if (!dependenciesBy.Remove(dependent))
        {
            Debug.LogError("[RemoveDependecciesBy]no this dependencies by, bundle:" + name + ", dependencies by:" + dependent);
        }
        if (dependenciesBy.Count > 0) return;
        Release();
    }

    public void RemoveRootReference()
    {
        if (Type != LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE)
            Debug.LogError("[RemoveRootReference]this LoadedAB is not RELEASE_ROOT_ON_CHANGE_SCENE type,name:" + name);
        Type = LoadedABType.UNLOAD_BY_DEPENDENCES;
        RemoveDependenciesBy(AssetBundleModule.RootReference);
    }

    public bool IsNoDependenciesBy() => dependenciesBy.Count == 0;

    /// <summary>
    /// Closes the bundle. Unless this is a reset, each open dependency first loses this bundle as a
    /// dependent, which may unload it (and its own dependencies) before this record leaves the table.
    /// </summary>
    public void Unload(bool isReset)
    {
        var module = AssetBundleModule.GetInst();
        var manifest = AssetBundleModule.AssetBundleManifestObject;
        if (!isReset && module != null && manifest != null)
        {
            foreach (var dep in manifest!.GetDirectDependencies(name))
            {
                var record = module!.GetLoadedAssetBundle(module.RemapVariantName(dep), string.Empty);
                record?.RemoveDependenciesBy(name);
            }
        }
        assetCache.Clear();
        dependenciesBy.Clear();
        if (assetBundle != null) assetBundle!.Unload(UnloadMode);
        assetBundle = null;
    }

    /// <summary>A synchronous read through the cache; null when the bundle has no such asset.</summary>
    public Object? GetAsset(string assetName, Type? type)
    {
        assetName = assetName.ToLowerInvariant();
        if (assetCache.TryGetValue(assetName, out var cached) && cached) return cached;
        Object? asset = null;
        if (assetBundle != null && assetBundle!.Contains(assetName))
            asset = type is null ? assetBundle.LoadAsset(assetName) : assetBundle.LoadAsset(assetName, type);
        if (asset != null) assetCache.TryAdd(assetName, asset!);
        return asset;
    }

    /// <summary>
    /// An asynchronous read through the cache. A cached asset is handed over before this returns (and
    /// null is returned); otherwise the read is returned for the module to finish. A sprite read takes
    /// every sprite of the bundle at once.
    /// </summary>
    public AssetLoad? GetAssetAsync(string assetName, AssetLoadCallBack? callback, Type? type)
    {
        assetName = assetName.ToLowerInvariant();
        if (assetCache.TryGetValue(assetName, out var cached) && cached)
        {
            callback?.Invoke(cached);
            return null;
        }
        var bundle = assetBundle;
        if (bundle == null)
        {
            callback?.Invoke(null);
            return null;
        }
        AssetLoadCacheCallBack store = (assets, cb) =>
        {
            foreach (var a in assets)
                if (a != null) assetCache.TryAdd(a.name.ToLowerInvariant(), a);
            cb?.Invoke(assetCache.TryGetValue(assetName, out var found) && found ? found : null);
        };
        return type is not null && type == AssetLoaders.TypeOf(AssetKind.Sprite)
            ? new AssetLoad(bundle!, type, callback, store)
            : new AssetLoad(assetName, bundle!, type, callback, store);
    }

    public void LoadAllAssets()
    {
        if (assetBundle == null) return;
        foreach (var a in assetBundle!.LoadAllAssets())
            if (a != null) assetCache.TryAdd(a.name.ToLowerInvariant(), a);
    }

    private void Release()
    {
        if (assetBundle != null && assetBundle!.isStreamedSceneAssetBundle)
        {
            AssetBundleModule.RemoveAssetBundle(name);
            return;
        }
        if (AssetBundleModule.ReleaseMode == AssetBundleReleaseMode.DELAY || !SceneSchedulerNative.IsGCInThisLoading())
        {
            DelayRemoveTime = Time.realtimeSinceStartup + AssetBundleModule.DelayRemoveTime;
            AssetBundleModule.DelayRemoveAssetBundle(this);
            return;
        }
        if (AssetBundleModule.CheckInDelayRemoveList(this))
        {
            DelayRemoveTime = 0;
            return;
        }
        AssetBundleModule.RemoveAssetBundle(name);
    }

    public override string ToString() => name + " [" + Type + "] by " + string.Join(",", dependenciesBy);
}
