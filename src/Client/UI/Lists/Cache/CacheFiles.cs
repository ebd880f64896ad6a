using System.Text;
using Client.Core.Logging;

namespace Client.UI.Lists.Cache;

/// <summary>
/// What the chat and text caches share: the check of every name and path a script or a peer hands them, and
/// the capped reads and whole-file writes. Names come from chat partners and scripts, so a name is one plain path
/// component and every path, links resolved, must lie inside its cache root; anything else is refused with a
/// log line and the call does nothing.
/// </summary>
internal static class CacheFiles
{
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding s_lenient = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // The file system's limits, in bytes of the name as stored (UTF-8): one path component, and a whole path.
    // A longer name would only fail deeper down, as an exception the scripts cannot read.
    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4095;

    /// <summary>Whether <paramref name="value"/> is one plain file or folder name; logs the refusal otherwise.</summary>
    public static bool IsPlainName(string? value, string caller)
    {
        if (value != null && s_lenient.GetByteCount(value) > MaxNameBytes)
        {
            DebugLog.LogE("[{0}]refused a name of {1} characters: the file system takes at most {2} bytes in one name", caller, value.Length, MaxNameBytes);
            return false;
        }
        if (value is { Length: > 0 } and not "." and not ".."
            && value.IndexOfAny(['/', '\\', ':', '\0']) < 0
            && value.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && !Path.IsPathRooted(value))
            return true;
        DebugLog.LogE("[{0}]refused the name \"{1}\": a cache name is one plain file or folder name", caller, Printable(value));
        return false;
    }

    /// <summary>
    /// The full path of <paramref name="path"/>, links resolved, when it lies inside <paramref name="root"/> (or is
    /// it, with <paramref name="allowRoot"/>); otherwise null, logged.
    /// </summary>
    public static string? Inside(string? path, string root, string caller, bool allowRoot = false)
    {
        if (path is { Length: > 0 } && path.IndexOf('\0') < 0)
        {
            var top = Velkor.Util.ResolveLinks(Path.GetFullPath(root)).TrimEnd('/', '\\');
            var full = Path.GetFullPath(path);
            if (s_lenient.GetByteCount(full) > MaxPathBytes || LongestPart(full) > MaxNameBytes)
            {
                DebugLog.LogE("[{0}]refused a path of {1} characters: the file system takes at most {2} bytes in a path and {3} in one name", caller, full.Length, MaxPathBytes, MaxNameBytes);
                return null;
            }
            full = Velkor.Util.ResolveLinks(full);
            if ((allowRoot && full == top) || full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        }
        DebugLog.LogE("[{0}]refused the path \"{1}\": outside {2}", caller, Printable(path), root);
        return null;
    }

    private static int LongestPart(string fullPath)
    {
        int longest = 0;
        foreach (var part in fullPath.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            longest = Math.Max(longest, s_lenient.GetByteCount(part));
        return longest;
    }

    /// <summary>The folder (with its parents) and an empty file when they are missing.</summary>
    public static void EnsureFile(string folder, string file)
    {
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        if (!File.Exists(file)) File.Create(file).Dispose();
    }

    /// <summary>
    /// Replaces the file's text whole. The text goes to a file beside it first and is then renamed over it, so a
    /// crash mid-write leaves the old history, never half of the new one. A missing folder throws, as a plain write does.
    /// </summary>
    public static void WriteAll(string path, string? content)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException("no folder for " + path);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllText(temp, content ?? string.Empty, s_lenient);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// The most of a file a read takes, in bytes: far more than a page of history shows. A longer file (a
    /// history that has only grown) is read from its tail, so a read costs the same however old the file is.
    /// </summary>
    public const int MaxReadBytes = 4 << 20;

    /// <summary>
    /// The file's lines joined with nothing between them. Bytes that are not UTF-8 are logged and read as
    /// replacement characters. A file longer than <paramref name="maxBytes"/> is logged and only its last lines
    /// that fit are read: the tail starts after the first line break in it (a whole record), or, with none, at
    /// the first whole character.
    /// </summary>
    public static string ReadJoined(string path, string caller, int maxBytes = MaxReadBytes)
    {
        byte[] bytes;
        int start;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan))
        {
            long length = file.Length;
            if (length <= maxBytes)
            {
                bytes = new byte[length];
                file.ReadExactly(bytes);
                start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            }
            else
            {
                // One byte more than the cap: the byte before the tail says whether the tail begins a line.
                bytes = new byte[maxBytes + 1];
                file.Seek(length - bytes.Length, SeekOrigin.Begin);
                file.ReadExactly(bytes);
                start = TailStart(bytes);
                DebugLog.LogW("[{0}]{1} has {2} bytes, over the read cap of {3}: only its last {4} bytes are read",
                    caller, path, length, maxBytes, bytes.Length - start);
            }
        }
        string text;
        try
        {
            text = s_strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            DebugLog.LogE("[{0}]{1} is not UTF-8 text: the bad bytes are read as replacement characters", caller, path);
            text = s_lenient.GetString(bytes, start, bytes.Length - start);
        }
        if (text.IndexOfAny(['\r', '\n']) < 0) return text;
        var joined = new StringBuilder(text.Length);
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) joined.Append(line);
        return joined.ToString();
    }

    // Where a tail cut from the middle of a file begins (its first byte is the one before the cut): after its
    // first line break, else at the first byte that starts a UTF-8 character (a cut through a character would
    // read as a replacement character).
    private static int TailStart(byte[] tail)
    {
        int lineBreak = Array.IndexOf(tail, (byte)'\n');
        if (lineBreak >= 0) return lineBreak + 1;
        int start = 1;
        while (start < tail.Length && (tail[start] & 0xC0) == 0x80) start++;
        return start;
    }

    /// <summary>Every folder directly inside, with all its contents, then the folder itself.</summary>
    public static void DeleteTree(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var child in Directory.GetDirectories(folder)) DeleteEntry(child);
        DeleteEntry(folder);
    }

    // A link is removed as a link: what it points at is not the cache's to delete.
    private static void DeleteEntry(string folder)
    {
        if (new DirectoryInfo(folder).LinkTarget != null) Directory.Delete(folder);
        else Directory.Delete(folder, recursive: true);
    }

    /// <summary>The names of the folders directly inside, in the file system's order; null when the folder is missing.</summary>
    public static string[]? ChildFolders(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        var found = Directory.GetDirectories(folder);
        for (int i = 0; i < found.Length; i++) found[i] = Path.GetFileName(found[i]);
        return found;
    }

    private static string Printable(string? value) => value == null ? "(none)" : value.Replace("\0", "\\0", StringComparison.Ordinal);
}
