using System.Globalization;
using Engine.Platform;

namespace Client.UI.Lists.Cache;

/// <summary>
/// Text files kept by folder and name in the persistent data folder. The class holds no state: the shared
/// <see cref="Instance"/> and any instance scripts make behave the same. Names and paths are checked
/// (<see cref="CacheFiles"/>): a refused one is logged and answered with null or nothing done. File-system
/// errors reach the caller. Main thread only.
/// </summary>
public sealed class FileCacheManager
{
    private static FileCacheManager? s_instance;

    public static FileCacheManager Instance => s_instance ??= new FileCacheManager();

    private static string Root => Application.persistentDataPath;

    /// <summary>P/folder//name.txt (the separator after the folder doubled, as scripts have always kept it), made (empty) when missing.</summary>
    public string? GetFilePath(string folder, string name)
    {
        const string caller = nameof(FileCacheManager) + "." + nameof(GetFilePath);
        if (!CacheFiles.IsPlainName(folder, caller) || !CacheFiles.IsPlainName(name, caller)) return null;
        var dir = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/", Root, folder);
        var path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", dir, name, ".txt");
        if (CacheFiles.Inside(path, Root, caller) == null) return null;
        EnsureFile(dir, path);
        return path;
    }

    public void DeleteFile(string folder, string name)
    {
        const string caller = nameof(FileCacheManager) + "." + nameof(DeleteFile);
        if (!CacheFiles.IsPlainName(folder, caller) || !CacheFiles.IsPlainName(name, caller)) return;
        var full = CacheFiles.Inside(string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}.txt", Root, folder, name), Root, caller);
        if (full != null && File.Exists(full)) File.Delete(full);
    }

    /// <summary>Every folder inside, with all its contents, then the folder itself; a missing folder is no error.</summary>
    public void DeleteFolder(string folder)
    {
        var full = Folder(folder, nameof(DeleteFolder));
        if (full != null) CacheFiles.DeleteTree(full);
    }

    /// <summary>The names of the folders inside, in the file system's order; null when the folder is missing.</summary>
    public string[]? GetChildFolders(string folder)
    {
        var full = Folder(folder, nameof(GetChildFolders));
        return full == null ? null : CacheFiles.ChildFolders(full);
    }

    /// <summary>Replaces the file's text whole, as UTF-8.</summary>
    public void WriteContent(string path, string content)
    {
        var full = CacheFiles.Inside(path, Root, nameof(FileCacheManager) + "." + nameof(WriteContent));
        if (full != null) CacheFiles.WriteAll(full, content);
    }

    /// <summary>
    /// The file's lines, read as UTF-8, joined with nothing between them, at most its last
    /// <see cref="CacheFiles.MaxReadBytes"/> bytes (logged when cut); null when refused.
    /// </summary>
    public string? GetContent(string path)
    {
        const string caller = nameof(FileCacheManager) + "." + nameof(GetContent);
        var full = CacheFiles.Inside(path, Root, caller);
        return full == null ? null : CacheFiles.ReadJoined(full, caller);
    }

    /// <summary>The folder (with its parents) and an empty file when they are missing; refused outside the persistent folder.</summary>
    public void EnsureFile(string folder, string path)
    {
        const string caller = nameof(FileCacheManager) + "." + nameof(EnsureFile);
        var dir = CacheFiles.Inside(folder, Root, caller);
        if (dir == null) return;
        var file = CacheFiles.Inside(path, Root, caller);
        if (file != null) CacheFiles.EnsureFile(dir, file);
    }

    private static string? Folder(string folder, string operation)
    {
        var caller = nameof(FileCacheManager) + "." + operation;
        if (!CacheFiles.IsPlainName(folder, caller)) return null;
        return CacheFiles.Inside(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Root, folder), Root, caller);
    }
}
