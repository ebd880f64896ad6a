using System.IO.Compression;
using Velkor;

namespace Client.Tools;

/// <summary>
/// Zip archives written from one file, a list of files (optionally XOR-masked) or a folder tree, and
/// extracted into a folder; the MD5 text of a buffer; DES string encryption carried as Base64.
/// Errors of the file system, the archive reader and the cipher reach the caller unchanged, after
/// every file the call opened has been closed; an archive already begun stays as far as it was written.
/// Entries are deflate-compressed; a level is 0 (stored) to 9 (smallest).
/// </summary>
public sealed partial class ZipHelper
{
    private const int DefaultLevel = 5;

    /// <summary>One entry holding the whole source file, level 5.</summary>
    public static void ZipFile(string fileToZip, string zipedFile)
    {
        CheckSourceExists(fileToZip);
        var bytes = File.ReadAllBytes(fileToZip);
        using var archive = CreateArchive(zipedFile);
        WriteEntry(archive, SingleFileEntryName(fileToZip), Level(DefaultLevel), bytes);
    }

    /// <summary>One entry copied from the source in blocks of <paramref name="blockSize"/> bytes.</summary>
    public static void ZipFile(string fileToZip, string zipedFile, int compressionLevel, int blockSize)
    {
        CheckSourceExists(fileToZip);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockSize);
        var level = Level(compressionLevel);
        // The archive is created before the source is opened, so a source that cannot be read leaves
        // an empty archive behind, as a reader of the archive file would see it.
        using var archive = CreateArchive(zipedFile);
        using var source = new FileStream(fileToZip, FileMode.Open, FileAccess.Read, FileShare.Read);
        var zipEntry = archive.CreateEntry(SingleFileEntryName(fileToZip), level);
        zipEntry.LastWriteTime = ToolClock.Clock.GetLocalNow();
        using var entry = zipEntry.Open();
        var buffer = new byte[blockSize];
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0) entry.Write(buffer, 0, read);
    }

    /// <summary>
    /// One entry per path, in order, named by the file name. A key other than 0 stores every byte XOR
    /// the key's low 8 bits; the progress callback hears 1, 2, ... after each stored file.
    /// </summary>
    public static void ZipFiles(string[] filesToZip, string zipedFile, Action<int>? progress, int xorKey, int compressionLevel)
    {
        ArgumentNullException.ThrowIfNull(filesToZip);
        var level = Level(compressionLevel);
        using var archive = CreateArchive(zipedFile);
        var stored = 0;
        foreach (var path in filesToZip)
        {
            var bytes = File.ReadAllBytes(path);
            if (xorKey != 0) bytes = Util.EncryptBuff(bytes, xorKey);
            WriteEntry(archive, Path.GetFileName(path), level, bytes);
            if (progress != null) progress(++stored);
        }
    }

    /// <summary>One entry per file of the tree, named by its folders below the root, each followed by "\".</summary>
    public static void ZipFileDirectory(string directoryToZip, string zipedFile, int compressionLevel)
    {
        _ = Level(compressionLevel); // a bad level is refused before the archive file is made
        using var archive = CreateArchive(zipedFile);
        AddFolderEntries(directoryToZip, archive, string.Empty, compressionLevel);
    }

    /// <summary>
    /// Appends the folder's files, and those of its sub-folders under prefix + folder name + "\", in
    /// the order the file system lists them. Empty folders give no entry. The walk keeps its own stack
    /// and does not follow folder links, so a link back up the tree cannot make it endless.
    /// </summary>
    internal static void AddFolderEntries(string folder, ZipArchive archive, string prefix, int compressionLevel)
    {
        var level = Level(compressionLevel);
        var stack = new Stack<(IEnumerator<string> Entries, string Prefix)>();
        stack.Push((Listing(folder), prefix));
        try
        {
            while (stack.Count > 0)
            {
                var (entries, entryPrefix) = stack.Peek();
                if (!entries.MoveNext())
                {
                    stack.Pop().Entries.Dispose();
                    continue;
                }
                var path = entries.Current;
                var name = Path.GetFileName(path);
                if (Directory.Exists(path))
                {
                    if (new DirectoryInfo(path).LinkTarget != null)
                    {
                        Engine.Platform.Debug.LogWarning("ZipHelper: folder link not followed: " + path);
                        continue;
                    }
                    stack.Push((Listing(path), entryPrefix + name + "\\"));
                }
                else WriteEntry(archive, entryPrefix + name, level, File.ReadAllBytes(path));
            }
        }
        finally
        {
            while (stack.Count > 0) stack.Pop().Entries.Dispose();
        }
    }

    private static IEnumerator<string> Listing(string folder)
    {
        if (!Path.EndsInDirectorySeparator(folder)) folder += Path.DirectorySeparatorChar;
        return Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
    }

    private static void CheckSourceExists(string fileToZip)
    {
        if (!File.Exists(fileToZip)) throw new FileNotFoundException("指定要压缩的文件: " + fileToZip + " 不存在!", fileToZip);
    }

    private static ZipArchive CreateArchive(string zipedFile)
    {
        var file = new FileStream(zipedFile, FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            return new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: false);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static void WriteEntry(ZipArchive archive, string name, CompressionLevel level, byte[] bytes)
    {
        var entry = archive.CreateEntry(name, level);
        entry.LastWriteTime = ToolClock.Clock.GetLocalNow();
        using var stream = entry.Open();
        stream.Write(bytes);
    }

    /// <summary>
    /// The text after the last backslash. A path without one is kept whole, folders included, but
    /// without its root ("/", a drive): a zip entry name must not be absolute, and extraction places
    /// such a name below the target folder anyway.
    /// </summary>
    internal static string SingleFileEntryName(string path)
    {
        var slash = path.LastIndexOf('\\');
        if (slash >= 0) return path[(slash + 1)..];
        var start = path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0]) ? 2 : 0;
        while (start < path.Length && path[start] == '/') start++;
        return path[start..];
    }

    // The archive library offers four levels; the ten deflate levels fall into them by their intent.
    private static CompressionLevel Level(int level) => level switch
    {
        0 => CompressionLevel.NoCompression,
        >= 1 and <= 3 => CompressionLevel.Fastest,
        >= 4 and <= 6 => CompressionLevel.Optimal,
        >= 7 and <= 9 => CompressionLevel.SmallestSize,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "A compression level is 0 to 9."),
    };
}
