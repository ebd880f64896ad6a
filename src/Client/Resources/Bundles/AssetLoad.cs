using Engine.Assets;
using Object = Engine.Core.Object;

namespace Client.Resources.Bundles;

/// <summary>One asynchronous asset read in progress; the module finishes it from its per-frame update.</summary>
public sealed class AssetLoad
{
    private AssetBundleRequest? request;
    private readonly string name = string.Empty;
    private AssetLoadCallBack? callBack;
    private readonly AssetLoadCacheCallBack cacheCallBack;

    /// <summary>Reads every asset of <paramref name="type"/> (all assets when null).</summary>
    public AssetLoad(AssetBundle bundle, Type? type, AssetLoadCallBack? callback, AssetLoadCacheCallBack cacheCallback)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        callBack = callback;
        cacheCallBack = cacheCallback;
        request = type is null ? bundle.LoadAllAssetsAsync() : bundle.LoadAllAssetsAsync(type);
    }

    /// <summary>Reads the one asset <paramref name="assetName"/> (of <paramref name="type"/> when given).</summary>
    public AssetLoad(string assetName, AssetBundle bundle, Type? type, AssetLoadCallBack? callback, AssetLoadCacheCallBack cacheCallback)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        name = assetName;
        callBack = callback;
        cacheCallBack = cacheCallback;
        request = type is null ? bundle.LoadAssetAsync(assetName) : bundle.LoadAssetAsync(assetName, type);
    }

    public string Name => name;

    public bool IsDone() => request is null || request.isDone;

    public void AddCallBack(AssetLoadCallBack? callback) => callBack += callback;

    /// <summary>Hands the read assets to the owning record's cache and the waiting callers; once.</summary>
    public void OnFinish()
    {
        var assets = request?.allAssets ?? Array.Empty<Object>();
        var callbacks = callBack;
        request = null;
        callBack = null;
        cacheCallBack(assets, callbacks);
    }
}
