using System.Collections;
using System.Globalization;
using Client.Core;
using Client.Core.Logging;
using Client.Core.Scripting;
using Client.Core.Texts;
using Client.Login;
using Client.Resources.Bundles;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    private const int TextConnecting = 104;
    private const int TextClearCache = 110;

    /// <summary>Asks whether to clear the local cache; the login screen and the update panel offer it.</summary>
    public void DeleteLocalCacheDialog(bool isLogin)
    {
        PausePlayLoadingImage();
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OKCancel(string.Empty, StringConst.GetText(TextClearCache) ?? string.Empty, () =>
        {
            UI_MessageBox_Manager.GetInst().CloseUI();
            s_verifyList.Clear();
            if (isLogin)
            {
                DeleteLocalCache();
                LoginManager.Instance?.JumpToCheckUpdate();
            }
            else
            {
                IsResetting = true;
                IsContinueDownloadABFile = false;
                StopAllCoroutines();
                for (var boxes = UI_MessageBox_Manager.GetInst(); boxes.Current != null;) boxes.CloseUI();
                StartCoroutine(Reset());
                DeleteLocalCache();
            }
            GC.Collect();
        }, () =>
        {
            StartPlayLoadingImage(false);
            UI_MessageBox_Manager.GetInst().CloseUI();
        }, null, null, true, string.Empty, string.Empty, false, true, true);
    }

    /// <summary>Deletes the files at the top of the data folder's platform folder; bundles in sub-folders stay but are no longer listed.</summary>
    public static void DeleteLocalCache()
    {
        DebugLog.LogW(LaunchManager.Format("DeleteLocalCache:{0}", DPath_Url_WithPlatformName));
        try
        {
            // A platform folder that is a link to elsewhere is not ours to empty; a file that is a link
            // is unlinked (File.Delete never follows it), so what it points to stays.
            if (Directory.Exists(DPath_Url_WithPlatformName) && DataFolder.CheckInside(DPath_Url_WithPlatformName, "[ResUpdate]DeleteLocalCache: "))
                foreach (var file in Directory.GetFiles(DPath_Url_WithPlatformName, "*", SearchOption.TopDirectoryOnly)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogE("[ResUpdate]DeleteLocalCache: " + e);
        }
        NoticeManager.ClearNoticeVersion();
        PlayerPrefs.DeleteKey(VersionCodeKey);
        PlayerPrefs.DeleteKey(MiniClientKey);
        PlayerPrefs.Save();
    }

    /// <summary>Whether bundles are loading; the reset waits on it (a test replaces it with a load that never ends).</summary>
    internal Func<bool> IsLoading { get; set; } = AssetBundleModule.IsLoadingAB;

    /// <summary>
    /// Back to the server connection after a cache clear. Before a game manager exists it waits for
    /// bundles still loading itself, bounded as the game manager's reset is: a bundle that never
    /// opens must not leave the update panel waiting for ever.
    /// </summary>
    public IEnumerator Reset()
    {
        var game = LuaHelper.GetGameManager();
        if (game != null) yield return game.Reset();
        else
        {
            var start = Time.realtimeSinceStartup;
            while (IsLoading())
            {
                if (Time.realtimeSinceStartup - start >= GameManager.LoadingWaitLimit)
                {
                    Debug.LogWarning("ResourceUpdateModule.Reset: bundles still loading after " +
                                     GameManager.LoadingWaitLimit.ToString(CultureInfo.InvariantCulture) + " s; going on without them");
                    break;
                }
                yield return null;
            }
            var resources = ResourceManager.GetInst();
            resources.ResourceLoadOk = false;
            resources.ResourceLoading = false;
            BundleLoadManager.GetInst(null).ResetDownload();
            AssetBundleModule.GetInst()?.AssetBundleModuleReset();
            NurrGame.Network.Net.Instance.Close();
            ResourceManager.Reset();
            SetUIText(StringConst.GetText(TextConnecting) ?? string.Empty, string.Empty, string.Empty);
        }
        _updatePanel?.StartConnectServer();
    }
}
