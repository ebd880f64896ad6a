using Engine.Assets;
using Object = Engine.Core.Object;

namespace Client.Resources.Bundles;

/// <summary>One asynchronous asset read in progress; the module finishes it from its per-frame update.</summary>
public sealed class AssetLoad
{
    private AssetBundleRequest? _request;
    private readonly string _name = string.Empty;
    private AssetLoadCallBack? _callBack;
    private readonly AssetLoadCacheCallBack _cacheCallBack;

    /// <summary>Reads every asset of <paramref name="type"/> (all assets when null).</summary>
    public AssetLoad(AssetBundle bundle, Type? type, AssetLoadCallBack? callback, AssetLoadCacheCallBack cacheCallback)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        _callBack = callback;
        _cacheCallBack = cacheCallback;
        _request = type is null ? bundle.LoadAllAssetsAsync() : bundle.LoadAllAssetsAsync(type);
    }

    /// <summary>Reads the one asset <paramref name="assetName"/> (of <paramref name="type"/> when given).</summary>
    public AssetLoad(string assetName, AssetBundle bundle, Type? type, AssetLoadCallBack? callback, AssetLoadCacheCallBack cacheCallback)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        _name = assetName;
        _callBack = callback;
        _cacheCallBack = cacheCallback;
        _request = type is null ? bundle.LoadAssetAsync(assetName) : bundle.LoadAssetAsync(assetName, type);
    }

    public string Name => _name;

    public bool IsDone() => _request is null || _request.isDone;

    public void AddCallBack(AssetLoadCallBack? callback) => _callBack += callback;

    /// <summary>Hands the read assets to the owning record's cache and the waiting callers; once.</summary>
    public void OnFinish()
    {
        var assets = _request?.allAssets ?? Array.Empty<Object>();
        var callbacks = _callBack;
        _request = null;
        _callBack = null;
        _cacheCallBack(assets, callbacks);
    }
}
