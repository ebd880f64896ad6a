using Client.Core.Logging;
using Client.Core.Texts;
using Client.Resources.Bundles;
using Client.Resources.Digests;
using Client.UI;
using Engine.Assets;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    private const int TextDamagedRestart = 211;

    private static readonly List<string> s_damagedAtStart = [];
    private static bool s_collectingDamaged;

    /// <summary>
    /// While on, data-folder bundles found damaged are kept for the bundle layer's start to fetch again
    /// (<see cref="TakeDamagedAtStart"/>) instead of asking the player to restart: the resident bundles
    /// open in that start, and without them (their tables, their scripts) not even a box can be trusted to show.
    /// </summary>
    internal static void CollectDamagedAtStart(bool on)
    {
        s_collectingDamaged = on;
        if (!on) s_damagedAtStart.Clear();
    }

    /// <summary>The bundles found damaged since collecting began, in order; the list is emptied.</summary>
    internal static List<string> TakeDamagedAtStart()
    {
        List<string> names = [.. s_damagedAtStart];
        s_damagedAtStart.Clear();
        return names;
    }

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

    /// <summary>
    /// Whether the data folder's manifest bundle is the one its checked file list names. The manifest is
    /// the first file to trust: every other bundle is found through it, and one that is gone, cut or
    /// changed cannot be read on from. It is hashed (it is small and read whole at every start anyway);
    /// a list that names no manifest asks only that it reads. When it fails, the start fetches the
    /// manifest again, as a start that found a newer version does.
    /// </summary>
    private bool IsDPathManifestListed()
    {
        var platform = AssetBundleModule.PlatformFolderName;
        var state = CheckABFileMD5State(platform, true, false, false, false);
        if (state == ABFileMD5State.ExistAndMD5Same || (state == ABFileMD5State.MD5NotExit && LoadDPathABManifestFile())) return true;
        DebugLog.LogW(LaunchManager.Format("[ResUpdate]the data folder's manifest {0} is {1}: it is fetched again", platform,
            state switch
            {
                ABFileMD5State.FileNotExist => "gone",
                ABFileMD5State.MD5NotExit => "unreadable",
                _ => "not the listed one",
            }));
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
        if (s_collectingDamaged)
        {
            // The bundle layer is still starting: it fetches the file again before the game goes on.
            if (!s_damagedAtStart.Contains(name)) s_damagedAtStart.Add(name);
            DebugLog.LogE(LaunchManager.Format("[ResUpdate]{0} is damaged: it is fetched again before the game starts", name));
            return;
        }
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
