using Engine.Core;
using Engine.Platform;

namespace Client.UI.Lists.Cache;

/// <summary>
/// Chat histories and per-folder list files under the "chatcache" folder of the persistent data folder, and the
/// place of the debug configuration file. Texts are stored whole, as the scripts hand them over, and read back
/// from the tail when a history has grown past the read cap. Names and paths
/// are checked (<see cref="CacheFiles"/>): a refused one is logged and answered with null or nothing done.
/// File-system errors reach the caller. Main thread only.
/// </summary>
public sealed class FriendChatTools : MonoBehaviour
{
    public const string CacheFolder = "chatcache";
    public const string ListFileName = "listcache.txt";
    public const string AllFolders = "all";

    /// <summary>Always false: this client has no editor.</summary>
    public static bool IsEditor => Application.isEditor;

    private static string Root => Application.persistentDataPath + "/" + CacheFolder;

    /// <summary>The chat file fileName in folder/subfolder, made (empty) when missing; null for a refused name.</summary>
    public static string? GetChatFileName(string fileName, string subfolder, string folder)
    {
        const string caller = nameof(FriendChatTools) + "." + nameof(GetChatFileName);
        if (!CacheFiles.IsPlainName(fileName, caller) || !CacheFiles.IsPlainName(subfolder, caller) || !CacheFiles.IsPlainName(folder, caller)) return null;
        var dir = Root + "/" + folder + "/" + subfolder;
        return Ensure(dir, dir + "/" + fileName, caller);
    }

    /// <summary>The list file of a first-level folder, made (empty) when missing; null for a refused name.</summary>
    public static string? GetListFileName(string folder)
    {
        const string caller = nameof(FriendChatTools) + "." + nameof(GetListFileName);
        if (!CacheFiles.IsPlainName(folder, caller)) return null;
        var dir = Root + "/" + folder;
        return Ensure(dir, dir + "/" + ListFileName, caller);
    }

    /// <summary>The debug configuration file on the device, made (empty) when missing; null for a refused name.</summary>
    public static string? GetGmFilePath(string fileName)
    {
        const string caller = nameof(FriendChatTools) + "." + nameof(GetGmFilePath);
        if (!CacheFiles.IsPlainName(fileName, caller)) return null;
        var dir = IsEditor ? Application.dataPath + "/Velkor/Config/" + "/client/" : Application.persistentDataPath + "/gm/Config/";
        var path = dir + fileName;
        if (CacheFiles.Inside(path, dir, caller) == null) return null;
        CacheFiles.EnsureFile(dir, path);
        return path;
    }

    /// <summary>The first-level chat folders in the file system's order; null (not an empty array) before any chat file exists.</summary>
    public static string[]? GetAllChatFolder()
    {
        var root = CacheFiles.Inside(Root, Root, nameof(FriendChatTools) + "." + nameof(GetAllChatFolder), allowRoot: true);
        return root == null ? null : CacheFiles.ChildFolders(root);
    }

    /// <summary>"all" exactly removes the whole chat cache; any other name only the first-level folder of that name.</summary>
    public static void DeleteFolderByName(string name)
    {
        const string caller = nameof(FriendChatTools) + "." + nameof(DeleteFolderByName);
        if (!CacheFiles.IsPlainName(name, caller)) return;
        bool all = string.Equals(name, AllFolders, StringComparison.Ordinal);
        var folder = CacheFiles.Inside(all ? Root : Root + "/" + name, Root, caller, allowRoot: all);
        if (folder != null) CacheFiles.DeleteTree(folder);
    }

    /// <summary>Replaces the chat file's text whole (UTF-8, nothing added); refused outside the chat cache.</summary>
    public static void WriteChatHistory(string path, string content)
    {
        var full = CacheFiles.Inside(path, Root, nameof(FriendChatTools) + "." + nameof(WriteChatHistory));
        if (full != null) CacheFiles.WriteAll(full, content);
    }

    /// <summary>
    /// The chat file's lines joined with nothing between them, at most its last <see cref="CacheFiles.MaxReadBytes"/>
    /// bytes (logged when cut); null when refused outside the chat cache.
    /// </summary>
    public static string? ReadChatHistory(string path) => ReadChatHistory(path, CacheFiles.MaxReadBytes);

    internal static string? ReadChatHistory(string path, int maxBytes)
    {
        const string caller = nameof(FriendChatTools) + "." + nameof(ReadChatHistory);
        var full = CacheFiles.Inside(path, Root, caller);
        return full == null ? null : CacheFiles.ReadJoined(full, caller, maxBytes);
    }

    /// <summary>Destroys every child object of <paramref name="parent"/>.</summary>
    public static void DeleteAllChilds(GameObject? parent)
    {
        if (parent == null) return;
        var t = parent.transform;
        for (int i = t.childCount - 1; i >= 0; i--) Destroy(t.GetChild(i).gameObject);
    }

    private static string? Ensure(string dir, string path, string caller)
    {
        if (CacheFiles.Inside(path, Root, caller) == null) return null;
        CacheFiles.EnsureFile(dir, path);
        return path;
    }
}
