using System.Collections;
using System.Globalization;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.UI;
using Engine.Platform;
using NurrGame.Network;
using Velkor;

namespace Client.Launch;

public sealed partial class LaunchManager
{
    private const int TextNoGroup = 101;
    private const int TextNoNetwork = 102;
    private const int TextChainFileFailed = 103;
    private const int TextFileFailed = 105;

    /// <summary>Set by a retry box's button; each attempt waits on a fresh one.</summary>
    private sealed class RetryRecord
    {
        public bool retry;
    }

    private static ResourceUpdateModule? Update => ResourceUpdateModule.GetInst();

    /// <summary>
    /// The stamp that makes each request address differ: "yyyymmddhhmmss" taken literally, so year,
    /// minute, day, 12-hour hour, minute, second. Nobody reads it back; it only defeats caches.
    /// </summary>
    internal static string Stamp() => Clock.GetLocalNow().ToString("yyyymmddhhmmss", CultureInfo.InvariantCulture);

    private IEnumerator CheckNetwork()
    {
        while (true)
        {
            var record = new RetryRecord();
            if (Application.internetReachability != NetworkReachability.NotReachable) yield break;
            Update?.PausePlayLoadingImage();
            ShowBox(TextNoNetwork, () => StringConst.GetText(TextNoNetwork), () =>
            {
                Update?.StartPlayLoadingImage(false);
                record.retry = true;
            });
            while (!record.retry) yield return null;
        }
    }

    private IEnumerator DownloadAndWriteToFile(string file)
    {
        while (true)
        {
            var record = new RetryRecord();
            yield return _downloader!.Download(file + "?v=" + Stamp());
            if (string.IsNullOrEmpty(_downloader.error) && _downloader.bytes != null)
            {
                if (WriteFile(DataPath + file, _downloader.bytes)) yield break;
            }
            else Debug.LogWarning("[DownloadAndWriteToFile]" + _downloader.error);
            Update?.PausePlayLoadingImage();
            ShowBox(TextChainFileFailed, () => StringConst.GetText(TextChainFileFailed), () => record.retry = true);
            while (!record.retry) yield return null;
        }
    }

    private IEnumerator DownloadProductConfigAndWriteToFile(string chargeUrl)
    {
        // A relative product address goes after one file server (the one that answered last), never
        // after the whole ";"-joined setting.
        var address = Util.IsAbsoluteHttpPath(chargeUrl) ? chargeUrl : FrontMirror() + chargeUrl;
        var product = new HttpDownloader([address]);
        while (true)
        {
            var record = new RetryRecord();
            yield return product.Download("?v=" + Stamp());
            if (string.IsNullOrEmpty(product.error) && product.bytes != null)
            {
                if (WriteFile(DataPath + "product.json", product.bytes)) yield break;
            }
            else Debug.LogError("[DownloadProductConfigAndWriteToFile]" + product.error);
            Update?.PausePlayLoadingImage();
            ShowBox(TextFileFailed, () => StringConst.GetText(TextFileFailed), () => record.retry = true, "ProductConfig");
            while (!record.retry) yield return null;
        }
    }

    private IEnumerator DownloadGroupFiles(string folder)
    {
        foreach (var name in (string[])["server_list.json", "notice.json", "debug.json", "web_config.json"])
            yield return DownloadAndWriteToFile(folder + "/" + name);
    }

    /// <summary>
    /// Stores a fetched file. It is written beside its place and then moved over the old one, so a
    /// crash mid-write leaves the previous file, never half of the new one.
    /// </summary>
    private static bool WriteFile(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        if (!DataFolder.CheckInside(path, "[LaunchManager]WriteFile ") || !DataFolder.CheckInside(temp, "[LaunchManager]WriteFile ")) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[LaunchManager]WriteFile " + path + ": " + e.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("[LaunchManager]WriteFile left " + temp + ": " + cleanup.Message);
            }
            return false;
        }
    }

    // One-button box: empty title, default button text, no icon, unique and stacking. A null action
    // only closes the box.
    private static void ShowBox(int id, Func<string?> text, Action? onOk, params object?[] args)
    {
        var format = text() ?? id.ToString(CultureInfo.InvariantCulture);
        var content = args.Length == 0 ? format : Format(format, args);
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK(string.Empty, content, () =>
        {
            onOk?.Invoke();
            UI_MessageBox_Manager.GetInst().CloseUI();
        }, string.Empty, string.Empty, false, true, true);
        DebugLog.LogW("[LaunchManager]message box " + id.ToString(CultureInfo.InvariantCulture));
    }
}
