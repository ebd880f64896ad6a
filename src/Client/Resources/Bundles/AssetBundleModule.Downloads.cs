namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    /// <summary>Starts a download of <paramref name="name"/> from <see cref="BaseDownloadingURL"/>, or joins the one running.</summary>
    public void DownLoadAssetBundle(string name, AssetBundleLoadCallBack? callback)
    {
        if (s_downloadingBundles.TryGetValue(name, out var op))
        {
            op.AddCallBack(null, callback);
            return;
        }
        s_downloadingBundles.Add(name, new BundleDownloadOperation(name, LoadAssetBundleAsync, callback));
    }

    /// <summary>True when no download of <paramref name="name"/> is in progress (finished, or never started).</summary>
    public bool IsInDownLoadList(string name) => !s_downloadingBundles.ContainsKey(name);

    /// <summary>The progress of the download of <paramref name="name"/>; 0 when there is none.</summary>
    public static float GetDownLoadFileInfo(string name) =>
        s_downloadingBundles.TryGetValue(name, out var op) ? op.GetProgress() : 0f;

    /// <summary>Whether the retry box for failed downloads is up.</summary>
    public bool IsDownloadErrorShown => _downloadErrorShown;
}
