using System.Collections;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Resources.Bundles;
using Client.UI;
using Engine.Assets;
using Engine.Core;
using NurrGame.Network;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    /// <summary>Chunk size of file writes.</summary>
    public const int WriteChunkBytes = 4096;

    private const int TextFileFailed = 105;
    private const int AutomaticFileListReruns = 5;

    private static bool s_newManifestCached;

    private HttpDownloader? _downloader;
    private bool _fileTxtMD5Downloaded;
    private int _fileTxtRetryCount;

    /// <summary>Set on a retry box's button; each attempt waits on a fresh one.</summary>
    private sealed class RetryRecord
    {
        public bool retry;
    }

    /// <summary>
    /// Runs before each file of the data folder is put in place (the rename that commits it); a test
    /// throws from it to play a process killed after any earlier write.
    /// </summary>
    internal static Action<string>? BeforeCommit { get; set; }

    /// <summary>Fetches the server's version bundle; its version table becomes "client.jsonNew".</summary>
    public void TryDownloadClientVersionFile()
    {
        if (ClientVersionType == ClientVersionNewType.SPathNew) ClientVersionType = ClientVersionNewType.ServerNew_SPath;
        else if (ClientVersionType == ClientVersionNewType.DPathNew) ClientVersionType = ClientVersionNewType.ServerNew_DPath;
        _downloader = new HttpDownloader([Url]);
        StartCoroutine(DownloadAndWriteToFile("/" + AssetBundleModule.PlatformFolderName + "/" + m_sClientVersionABName, OnClientVersionFileDownloaded));
    }

    // A version bundle that does not open is a failed download: the player gets the retry box, rather
    // than the launch waiting for ever on a file that will never be written.
    private bool OnClientVersionFileDownloaded(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes);
        if (bundle == null) return false;
        var asset = bundle.LoadAsset<TextAsset>(ClientJsonAsset);
        if (asset != null) SaveClientJsonToCache(asset.bytes);
        bundle.Unload(true);
        isClientFileDown = true;
        return true;
    }

    private static void SaveClientJsonToCache(byte[] bytes)
    {
        var path = DPath_Url + AssetBundleModule.PlatformFolderName + "/" + ClientJsonName + TheNewString;
        try
        {
            WriteAtomically(path, bytes);
        }
        catch (IOException e)
        {
            DebugLog.LogE("Cannot delete file:" + path + " " + e.Message);
        }
    }

    /// <summary>Fetches and checks the server's file list and its digest text.</summary>
    public void TryDownloadFileTxt(bool resetRetryCount)
    {
        DownloadFileTxtOk = false;
        _fileTxtMD5Downloaded = false;
        _checkFileTxtMD5Ok = false;
        if (resetRetryCount) _fileTxtRetryCount = 0;
        StartCoroutine(DoDownloadFileTxt());
    }

    private IEnumerator DoDownloadFileTxt()
    {
        DebugLog.Log(LaunchManager.Format("DoDownloadFileTxt>>>,url:{0}", Url));
        if (string.IsNullOrEmpty(Url))
        {
            DebugLog.LogE("DoDownloadFileTxt Error: url is null");
            yield break;
        }
        _downloader = new HttpDownloader([Url]);
        var platform = AssetBundleModule.PlatformFolderName;
        yield return DownloadAndWriteToFile("/" + platform + "/" + FileListMd5Name, bytes =>
        {
            if (!SaveBytesToFile(FileListMd5Name, bytes)) return false;
            _fileTxtMD5Downloaded = true;
            return true;
        });
        while (!_fileTxtMD5Downloaded) yield return null;
        TryCheckFileTxt(false);
        if (_checkFileTxtMD5Ok)
        {
            DebugLog.Log("TryCheckFileTxt Ok ,need not download filelist");
            LoadFileTxt();
            yield break;
        }
        DebugLog.Log("TryCheckFileTxt fail ,need download filelist");
        yield return DownloadAndWriteToFile("/" + platform + "/" + FileListName, bytes =>
        {
            if (!SaveBytesToFile(FileListName, bytes)) return false;
            LoadFileTxt();
            return true;
        });
        while (!DownloadFileTxtOk) yield return null;
        yield return null;
        TryCheckFileTxt(true);
    }

    /// <summary>Checks the data folder's file list against its digest text; with <paramref name="allowRetry"/> fetches again, then asks the player.</summary>
    public void TryCheckFileTxt(bool allowRetry)
    {
        if (File.Exists(DPathFile(FileListName)) && File.Exists(DPathFile(FileListMd5Name))) ReadFileTxtMD5AndCheck();
        if (_checkFileTxtMD5Ok || !allowRetry) return;
        var before = _fileTxtRetryCount++;
        if (before < AutomaticFileListReruns)
        {
            DownloadFileTxtOk = false;
            _fileTxtMD5Downloaded = false;
            _checkFileTxtMD5Ok = false;
            StartCoroutine(DoDownloadFileTxt());
            return;
        }
        PausePlayLoadingImage();
        ShowOkBox(LaunchManager.Format(StringConst.GetText(TextFileFailed) ?? "{0}", "CheckFileTxtMD5Ok"), RetryDownloadFileTxt);
    }

    private void RetryDownloadFileTxt()
    {
        StartPlayLoadingImage(false);
        DownloadFileTxtOk = false;
        _fileTxtMD5Downloaded = false;
        _checkFileTxtMD5Ok = false;
        _fileTxtRetryCount = 0;
        StartCoroutine(DoDownloadFileTxt());
    }

    /// <summary>
    /// Downloads <paramref name="file"/> and hands the body to <paramref name="_kCompleteCall"/>; a failed
    /// transfer, or a body the callback refuses, asks the player and tries again after OK, without limit.
    /// </summary>
    private IEnumerator DownloadAndWriteToFile(string file, Func<byte[], bool> _kCompleteCall)
    {
        while (true)
        {
            var record = new RetryRecord();
            var downloader = _downloader ??= new HttpDownloader([Url]);
            yield return downloader.Download(file);
            if (string.IsNullOrEmpty(downloader.error) && downloader.bytes != null)
            {
                if (_kCompleteCall(downloader.bytes)) yield break;
                DebugLog.LogW(LaunchManager.Format("[DownloadAndWriteToFile]{0},{1}", file, "the downloaded file cannot be used"));
            }
            else DebugLog.LogW(LaunchManager.Format("[DownloadAndWriteToFile]{0},{1}", file, downloader.error));
            PausePlayLoadingImage();
            ShowOkBox(LaunchManager.Format(StringConst.GetText(TextFileFailed) ?? "{0}", file), () =>
            {
                StartPlayLoadingImage(false);
                record.retry = true;
            });
            while (!record.retry) yield return null;
        }
    }

    private static void ShowOkBox(string content, Action onOk) =>
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK(string.Empty, content, () =>
        {
            onOk();
            UI_MessageBox_Manager.GetInst().CloseUI();
        }, string.Empty, string.Empty, false, true, true);

    /// <summary>After a completed update: the fetched manifest and version table replace the accepted ones.</summary>
    public static void RefreshDPathManifestFileAndClientJson()
    {
        if (!s_newManifestCached) return;
        var manifest = DPathFile(AssetBundleModule.PlatformFolderName);
        var json = DPathFile(ClientJsonName);
        try
        {
            if (File.Exists(manifest + TheNewString))
                WriteAtomically(manifest, File.ReadAllBytes(manifest + TheNewString));
            if (File.Exists(json + TheNewString))
            {
                WriteAtomically(json, File.ReadAllBytes(json + TheNewString));
                File.Delete(json + TheNewString);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[ResUpdate]RefreshDPathManifestFileAndClientJson: " + e.Message);
            return;
        }
        s_newManifestCached = false;
    }
}
