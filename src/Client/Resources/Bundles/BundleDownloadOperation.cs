using Client.Launch;
using Engine.Assets;
using NurrGame.Network;
using Debug = Engine.Platform.Debug;

namespace Client.Resources.Bundles;

/// <summary>
/// Fetches one bundle (or the platform manifest bundle) from the download base address and stores it in
/// the data directory. A body whose digest or size differs from the file list's is treated like a failed
/// transfer: nothing is written and the operation waits for <see cref="Retry"/>. Main thread only.
/// </summary>
public sealed class BundleDownloadOperation
{
    private HttpDownloader? downloader;
    private readonly string baseUrl;
    private readonly string name;
    private DownloadCallBack? downloadCallBack;
    private AssetBundleLoadCallBack? callBack;
    private string verifyError = string.Empty;

    public BundleDownloadOperation(string name, DownloadCallBack? downloadCallBack, AssetBundleLoadCallBack? callBack)
    {
        this.name = name;
        this.downloadCallBack = downloadCallBack;
        this.callBack = callBack;
        baseUrl = AssetBundleModule.BaseDownloadingURL;
        Start();
    }

    public string Name => name;

    public void AddCallBack(DownloadCallBack? hook, AssetBundleLoadCallBack? callback)
    {
        if (hook is not null) downloadCallBack += hook;
        if (callback is not null) callBack += callback;
    }

    public bool IsDone() => downloader is null || downloader.isDone;

    public float GetProgress() => downloader?.progress ?? 0f;

    /// <summary>The error of the last transfer or check; empty after success or while running.</summary>
    public string Error => verifyError.Length > 0 ? verifyError : downloader?.error ?? string.Empty;

    /// <summary>Stores the body; false when the transfer failed or the body is not the file the list names.</summary>
    public bool OnFinish()
    {
        if (downloader is null) return false;
        if (!string.IsNullOrEmpty(downloader.error)) return false;
        var body = downloader.bytes ?? [];
        if (!BundlePath.IsSafeRelative(name))
        {
            verifyError = "refused bundle name";
            Debug.LogError("[BundleDownload]refused bundle name:" + name);
            return false;
        }
        if (!ResourceUpdateModule.VerifyDownloaded(name, body, out var why))
        {
            verifyError = why;
            Debug.LogError("[BundleDownload]" + name + " rejected: " + why);
            return false;
        }
        if (name == AssetBundleModule.PlatformFolderName)
        {
            ResourceUpdateModule.SaveNetAssetBundleManifestToCache(body, out var stored);
            downloadCallBack?.Invoke(stored, string.Empty, LoadedABType.RESIDENT, callBack);
            return true;
        }
        if (!ResourceUpdateModule.SaveBytesToFile(name, body))
        {
            verifyError = "cannot write the file";
            return false;
        }
        return true;
    }

    /// <summary>Restarts a failed transfer from the address saved at construction; no effect otherwise.</summary>
    public void Retry()
    {
        if (string.IsNullOrEmpty(Error)) return;
        verifyError = string.Empty;
        Start();
    }

    /// <summary>Drops the transfer; it runs on unobserved.</summary>
    public void Clear() => downloader = null;

    private void Start()
    {
        downloader = new HttpDownloader([baseUrl]);
        var host = AssetBundleModule.GetInst();
        if (host != null) host!.StartCoroutine(downloader.Download(name));
    }
}
