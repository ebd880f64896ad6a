using Client.Core.Logging;
using Client.Core.Texts;
using Client.Resources.Digests;
using Client.UI;
using Engine.Assets;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    private const int TextDamagedRestart = 211;

    /// <summary>Starts listening for bundles of the data folder that turn out damaged; once per process, whichever module asks.</summary>
    private static void WatchDamagedBundles()
    {
        AssetBundle.archiveDamaged -= OnArchiveDamaged;
        AssetBundle.archiveDamaged += OnArchiveDamaged;
    }

    /// <summary>
    /// Whether the data folder holds <paramref name="name"/> with the size its verify entry records.
    /// The start trusts the verify list's digests (it hashes nothing), but a file that is gone or has
    /// another length is plainly not the one that was recorded, and is fetched again.
    /// </summary>
    private static bool IsOnDiskAsListed(string name, AssetBundleMD5 entry)
    {
        var file = new FileInfo(DPathFile(name));
        var length = file.Exists ? file.Length : -1;
        if (length == entry.size) return true;
        DebugLog.LogW(LaunchManager.Format("[ResUpdate]{0} is listed with {1} bytes but the data folder holds {2}: it is fetched again",
            name, entry.size, length < 0 ? "no file" : length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes"));
        return false;
    }

    // A damaged file of the data folder (it opens or reads wrong although its size is right) cannot be
    // mended while the game runs on it: its verify entry goes, so the next start fetches it again, and
    // the player is asked to restart. A package file is not ours to fetch, so it is left to the log.
    internal static void OnArchiveDamaged(string path)
    {
        var folder = Path.GetFullPath(DPath_Url_WithPlatformNameWithBackSlant);
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(folder, StringComparison.Ordinal)) return;
        var name = full[folder.Length..].Replace('\\', '/');
        if (!s_verifyList.Remove(name)) return;
        try
        {
            WriteVerifyList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The entry is gone for this run; if the file keeps it, the next read finds the damage again.
            DebugLog.LogE("[ResUpdate]" + FileListVerifyName + ": " + e.Message);
        }
        DebugLog.LogE(LaunchManager.Format("[ResUpdate]{0} is damaged: it leaves the verify list and the next start fetches it again", name));
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK(string.Empty, StringConst.GetText(TextDamagedRestart) ?? name, () =>
            UI_MessageBox_Manager.GetInst().CloseUI(), string.Empty, string.Empty, false, true, true);
    }
}
