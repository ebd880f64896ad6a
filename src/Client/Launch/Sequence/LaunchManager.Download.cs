using System.Collections;
using Client.Core.Logging;
using Engine.Platform;

namespace Client.Launch;

public sealed partial class LaunchManager
{
    /// <summary>The marker file that lets a tester past the close-server notice.</summary>
    public const string CloseServerBypassFile = "dm.tmp";

    /// <summary>The version decision: patch (with or without the client version file) or forced update.</summary>
    public IEnumerator Download()
    {
        var update = Update;
        var list = ServerListConfig.Instance;
        var v = Client.Version;
        DebugLog.Log(Format("ClientVer({0})[{1}],ServerMinVer[{2}],ServerMaxVer[{3}],FileServerUrl[{4}]",
            update?.ClientVersionType ?? ClientVersionNewType.None, v, list.GetServerMinVersoin(), list.GetServerMaxVersoin(), Client.FileServerUrl));
        if (group == null || update == null)
        {
            Debug.LogError("[LaunchManager]Download without a located group or a resource update module");
            yield break;
        }
        if (!list.ClientVersionNewThenServer(v))
        {
            if (!update.IsMiniClient && list.IsLatestVersion(v))
            {
                yield return DownloadPatchFiles(group.group, false);
                yield break;
            }
            if (list.InVersion(v))
            {
                yield return DownloadPatchFiles(group.group, true);
                yield break;
            }
        }
        _isShowCloseServerNotice = false;
        var url = group.channels.TryGetValue(Client.ChannelToLocateGroup, out var channel) && channel.urls.Count > 0
            ? channel.urls[0]
            : string.Empty;
        yield return ForceUpdate(url);
    }

    private IEnumerator DownloadPatchFiles(string folder, bool isDownLoadClientVersionFile)
    {
        var update = Update!;
        SetPatchDownloadUrl(folder);
        if (CheckCloseServerNotice()) yield break;
        DebugLog.LogW("DownloadPatchFiles Continue");
        if (isDownLoadClientVersionFile)
        {
            DebugLog.LogW("[ResUpdate] TryDownloadClientVersionFile");
            update.TryDownloadClientVersionFile();
            while (!update.isClientFileDown) yield return null;
            DebugLog.LogW("[ResUpdate] DownloadClientVersionFile OK");
        }
        update.StartCheckABFile();
        while (!update.isDown) yield return null;
    }

    // The patch base is the server list's address, else one file server (the one that answered
    // last) + group + "/assets"; the whole ";"-joined setting would be no address at all.
    private void SetPatchDownloadUrl(string folder)
    {
        var patch = ServerListConfig.Instance.GetPatchServerUrl();
        var url = patch.Length > 0 ? patch : FrontMirror() + folder + "/assets";
        Update!.Url = url;
        DebugLog.LogW(Format("[ResUpdate]SetPatchDownloadUrl:{0}", url));
    }

    private bool CheckCloseServerNotice()
    {
        var notices = NoticeManager.Instance;
        if (File.Exists(Path.Combine(Application.persistentDataPath, CloseServerBypassFile))
            || !notices.CheckNoticeExist(NoticeInfoType.CloseServerNotice))
        {
            _isShowCloseServerNotice = false;
            return false;
        }
        Update?.PausePlayLoadingImage();
        notices.ShowNoticeUI(NoticeInfoType.CloseServerNotice, _ =>
        {
            Update?.StartPlayLoadingImage(false);
            NoticeManager.Instance.CloseNoticeUI();
            Update?.ReConnectServerAndDownload();
        }, string.Empty, string.Empty, false);
        _isShowCloseServerNotice = true;
        return true;
    }

    private static IEnumerator ForceUpdate(string url)
    {
        var update = Update!;
        update.ChangeUIState(UIResUpdateStateEnum.ForceUpdate);
        if (NoticeManager.Instance.CheckNoticeExist(NoticeInfoType.ForceUpdateNotice))
        {
            update.PausePlayLoadingImage();
            NoticeManager.Instance.ShowNoticeUI(NoticeInfoType.ForceUpdateNotice, _ =>
            {
                Update?.StartPlayLoadingImage(false);
                // Only web addresses leave the game: the address comes from the server.
                if (url.Length > 0) Application.OpenURL(url);
            }, string.Empty, url, false);
        }
        // Nothing on the launch path sets isDown here: the client stays on the forced-update screen.
        while (update != null && !update.isDown) yield return null;
        yield return null;
    }
}
