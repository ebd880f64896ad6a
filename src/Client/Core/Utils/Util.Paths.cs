using Client.Core.Logging;
using Client.Resources.Digests;
using Engine.Platform;

namespace Velkor;

public sealed partial class Util
{
    /// <summary>The writable data folder of the game: the persistent data folder + "/drevik/".</summary>
    public static string DataPath => Application.persistentDataPath + "/" + FolderWord.ToLowerInvariant() + "/";

    public static string GetRelativePath() => "file://" + Application.streamingAssetsPath + "/";

    public static string AppContentPath() => Application.dataPath + "/StreamingAssets/";

    /// <summary>0 outside the editor; this client has no editor.</summary>
    public static int CheckRuntimeFile() => 0;

    /// <summary>
    /// Whether the device is one the game may run on. The check itself (a rooted phone, an emulator) belongs to the
    /// platform SDK bridge, which this desktop client does not have: it answers true, as the game must run, and
    /// says once that nothing was checked.
    /// </summary>
    public static bool CheckEnvironment()
    {
        SeamNotice.Once("Util.CheckEnvironment", "no platform SDK: the device environment is not checked");
        return true;
    }

    public static bool NetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    public static bool IsWifi => Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The platform app version code, as decimal text.</summary>
    public static string GetVersionCodeOrBuildNumber() =>
        Client.Login.Sdk.AndroidNativeCode.GetVersionCode().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The camera that renders the UI, or null while there is none.</summary>
    public static Engine.Rendering.Camera? GetUICamera() => Client.UI.UIManager.UICamera;

    /// <summary>
    /// The whole text of a file inside the data folder. Scripts pass these paths, so a path that
    /// leaves the data folder is refused (logged, null) instead of read. A missing file (or "", the folder
    /// itself) is the caller's error, as for any file read: <see cref="FileNotFoundException"/> naming the path.
    /// </summary>
    public static string? GetFileText(string path)
    {
        var full = ResolveInDataFolder(path, nameof(GetFileText));
        if (full == null) return null;
        if (!File.Exists(full)) throw new FileNotFoundException("GetFileText: no file " + path + " in the data folder", path);
        return File.ReadAllText(full);
    }

    /// <summary>Deletes the files directly in a folder inside the data folder; sub-folders stay.</summary>
    public static void CheckAndDeleteAllFilesInDir(string dir)
    {
        var full = ResolveInDataFolder(dir, nameof(CheckAndDeleteAllFilesInDir));
        if (full == null || !Directory.Exists(full)) return;
        foreach (var file in Directory.GetFiles(full, "*.*", SearchOption.TopDirectoryOnly)) File.Delete(file);
    }

    /// <summary>
    /// The cached file digest (lower-case hexadecimal) and the file's size; "" and 0 for a missing file, and
    /// for a path outside the data folder and the package folder (logged), which are the only files digested.
    /// </summary>
    public static string md5file(string path, out long size)
    {
        size = 0;
        var full = Resolve(path, DataPath, nameof(md5file), logRefusal: false)
                   ?? Resolve(path, Application.streamingAssetsPath, nameof(md5file), logRefusal: false);
        if (full == null)
        {
            DebugLog.LogErrorFormat("[Util]{0} refused {1}: outside the data folder {2} and the package folder {3}",
                nameof(md5file), path, DataPath, Application.streamingAssetsPath);
            return "";
        }
        size = AssetBundleMD5.GetFileSize(full);
        return MD5Job.GenerateFileMD5Cached(full);
    }

    /// <summary>
    /// The full path of <paramref name="path"/> (relative to the data folder or absolute) when it lies inside the data
    /// folder; otherwise null, logged. Symbolic links are resolved first: a link inside the folder that points out of
    /// it is outside.
    /// </summary>
    internal static string? ResolveInDataFolder(string path, string caller) => Resolve(path, DataPath, caller, logRefusal: true);

    /// <summary>
    /// As <see cref="ResolveInDataFolder"/>, with the package folder allowed too: the two folders the game's own
    /// files live in. Anything else is refused, logged, and null.
    /// </summary>
    internal static string? ResolveInGameFolders(string path, string caller)
    {
        var full = Resolve(path, DataPath, caller, logRefusal: false)
                   ?? Resolve(path, Application.streamingAssetsPath, caller, logRefusal: false);
        if (full == null)
            DebugLog.LogErrorFormat("[Util]{0} refused {1}: outside the data folder {2} and the package folder {3}",
                caller, path, DataPath, Application.streamingAssetsPath);
        return full;
    }

    private static string? Resolve(string path, string folder, string caller, bool logRefusal)
    {
        if (IsInside(folder, path, out var full)) return full;
        if (logRefusal) DebugLog.LogErrorFormat("[Util]{0} refused {1}: outside the data folder {2}", caller, path, folder);
        return null;
    }

    /// <summary>
    /// Whether <paramref name="path"/> (relative to <paramref name="folder"/> or absolute), with every symbolic link
    /// on its way resolved (the last name included), lies inside <paramref name="folder"/>, itself resolved the same
    /// way; <paramref name="real"/> is where the path leads. Parts that do not exist yet are taken as written. Every
    /// check of a file the game writes or reads in its own folders goes through here.
    /// </summary>
    internal static bool IsInside(string folder, string path, out string real)
    {
        var root = ResolveLinks(Path.GetFullPath(folder)).TrimEnd('/', '\\');
        real = ResolveLinks(Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(folder, path)));
        // GetFullPath writes the platform's own separator (a backslash on Windows).
        return real == root || real.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    // What realpath(3) does: every existing component that is a symbolic link is replaced by its target, and ".." in
    // a target climbs from where the link really points, so the result is the file the system would open. Components
    // that do not exist yet are kept as written.
    internal static string ResolveLinks(string fullPath)
    {
        const int MaxLinks = 40;
        var root = Path.GetPathRoot(fullPath) ?? "/";
        var pending = new Stack<string>();
        PushParts(pending, fullPath[root.Length..]);
        var current = root;
        int links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var next = Path.Join(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException("too many levels of symbolic links in " + fullPath);
            if (Path.IsPathRooted(target))
            {
                var targetRoot = Path.GetPathRoot(target) ?? root;
                current = targetRoot;
                target = target[targetRoot.Length..];
            }
            PushParts(pending, target);
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string path)
    {
        var parts = path.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
