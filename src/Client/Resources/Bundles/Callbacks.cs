using Object = Engine.Core.Object;

namespace Client.Resources.Bundles;

/// <summary>A bundle is open; the record is null when the bundle could not be opened.</summary>
public delegate void AssetBundleLoadCallBack(LoadedAB? ab);

/// <summary>An asset read has finished; null when there is no such asset.</summary>
public delegate void AssetLoadCallBack(Object? asset);

/// <summary>An engine asset request has finished: store the assets, then call the given callback.</summary>
public delegate void AssetLoadCacheCallBack(Object[] assets, AssetLoadCallBack? callBack);

/// <summary>The download operation's hook: open a stored bundle (the module's LoadAssetBundleAsync).</summary>
public delegate void DownloadCallBack(string name, string dependent, LoadedABType type, AssetBundleLoadCallBack? callBack);
