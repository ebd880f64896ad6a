using Client.Core.Logging;
using Client.Resources.Digests;
using Engine.Platform;

namespace Velkor;

public static partial class Util
{
    /// <summary>The writable data folder of the game: the persistent data folder + "/drevik/".</summary>
    public static string DataPath => Application.persistentDataPath + "/" + FolderWord.ToLowerInvariant() + "/";

    public static string GetRelativePath() => "file://" + Application.streamingAssetsPath + "/";

    public static string AppContentPath() => Application.dataPath + "/StreamingAssets/";

    /// <summary>0 outside the editor; this client has no editor.</summary>
    public static int CheckRuntimeFile() => 0;

    public static bool CheckEnvironment() => true;

    public static bool NetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    public static bool IsWifi => Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The platform app version code; 0 where the platform has none.</summary>
    public static string GetVersionCodeOrBuildNumber() => "0";

    /// <summary>The camera that renders the UI, or null while there is none.</summary>
    public static Engine.Rendering.Camera? GetUICamera() => Client.UI.UIManager.UICamera;

    /// <summary>
    /// The whole text of a file inside the data folder. Scripts pass these paths, so a path that
    /// leaves the data folder is refused (logged, null) instead of read.
    /// </summary>
    public static string? GetFileText(string path)
    {
        var full = ResolveInDataFolder(path, nameof(GetFileText));
        return full == null ? null : File.ReadAllText(full);
    }

    /// <summary>Deletes the files directly in a folder inside the data folder; sub-folders stay.</summary>
    public static void CheckAndDeleteAllFilesInDir(string dir)
    {
        var full = ResolveInDataFolder(dir, nameof(CheckAndDeleteAllFilesInDir));
        if (full == null || !Directory.Exists(full)) return;
        foreach (var file in Directory.GetFiles(full, "*.*", SearchOption.TopDirectoryOnly)) File.Delete(file);
    }

    /// <summary>The cached file digest (lower-case hexadecimal) and the file's size.</summary>
    public static string md5file(string path, out long size)
    {
        size = AssetBundleMD5.GetFileSize(path);
        return MD5Job.GenerateFileMD5Cached(path);
    }

    /// <summary>The full path of <paramref name="path"/> (relative to the data folder or absolute) when it lies inside the data folder; otherwise null, logged.</summary>
    internal static string? ResolveInDataFolder(string path, string caller)
    {
        var root = Path.GetFullPath(DataPath);
        var full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(root, path));
        var rootNoSlash = root.TrimEnd('/', '\\');
        // GetFullPath writes the platform's own separator (a backslash on Windows).
        if (full == rootNoSlash || full.StartsWith(rootNoSlash + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        DebugLog.LogErrorFormat("[Util]{0} refused {1}: outside the data folder {2}", caller, path, root);
        return null;
    }
}
