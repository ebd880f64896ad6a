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
    private HttpDownloader? _downloader;
    private readonly string _baseUrl;
    private readonly string _name;
    private DownloadCallBack? _downloadCallBack;
    private AssetBundleLoadCallBack? _callBack;
    private string _verifyError = string.Empty;

    public BundleDownloadOperation(string name, DownloadCallBack? downloadCallBack, AssetBundleLoadCallBack? callBack)
    {
        this._name = name;
        this._downloadCallBack = downloadCallBack;
        this._callBack = callBack;
        _baseUrl = AssetBundleModule.BaseDownloadingURL;
        Start();
    }

    public string Name => _name;

    public void AddCallBack(DownloadCallBack? hook, AssetBundleLoadCallBack? callback)
    {
        if (hook is not null) _downloadCallBack += hook;
        if (callback is not null) _callBack += callback;
    }

    public bool IsDone() => _downloader is null || _downloader.isDone;

    public float GetProgress() => _downloader?.progress ?? 0f;

    /// <summary>The error of the last transfer or check; empty after success or while running.</summary>
    public string Error => _verifyError.Length > 0 ? _verifyError : _downloader?.error ?? string.Empty;

    /// <summary>Stores the body; false when the transfer failed or the body is not the file the list names.</summary>
    public bool OnFinish()
    {
        if (_downloader is null) return false;
        if (!string.IsNullOrEmpty(_downloader.error)) return false;
        var body = _downloader.bytes ?? [];
        if (!BundlePath.IsSafeRelative(_name))
        {
            _verifyError = "refused bundle name";
            Debug.LogError("[BundleDownload]refused bundle name:" + _name);
            return false;
        }
        if (!ResourceUpdateModule.VerifyDownloaded(_name, body, out var why))
        {
            _verifyError = why;
            Debug.LogError("[BundleDownload]" + _name + " rejected: " + why);
            return false;
        }
        if (_name == AssetBundleModule.PlatformFolderName)
        {
            ResourceUpdateModule.SaveNetAssetBundleManifestToCache(body, out var stored);
            _downloadCallBack?.Invoke(stored, string.Empty, LoadedABType.RESIDENT, _callBack);
            return true;
        }
        if (!ResourceUpdateModule.SaveBytesToFile(_name, body))
        {
            _verifyError = "cannot write the file";
            return false;
        }
        return true;
    }

    /// <summary>Restarts a failed transfer from the address saved at construction; no effect otherwise.</summary>
    public void Retry()
    {
        if (string.IsNullOrEmpty(Error)) return;
        _verifyError = string.Empty;
        Start();
    }

    /// <summary>Drops the transfer; it runs on unobserved.</summary>
    public void Clear() => _downloader = null;

    private void Start()
    {
        _downloader = new HttpDownloader([_baseUrl]);
        var host = AssetBundleModule.GetInst();
        if (host != null) host!.StartCoroutine(_downloader.Download(_name));
    }
}
