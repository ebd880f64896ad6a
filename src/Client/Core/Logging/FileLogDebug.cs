using System.Globalization;
using System.Text;
using Engine.Platform;

namespace Client.Core.Logging;

/// <summary>
/// Plain-text log files, one per <see cref="FLTEnum"/> kind, opened on the kind's first write and kept
/// open to the end of the process. Each line is flushed at once so a crash loses at most that line.
/// Written from the main thread and the socket receive threads, so file writes hold <see cref="s_sync"/>.
/// </summary>
public sealed class FileLogDebug
{
    private static readonly object s_sync = new();
    private static readonly UTF8Encoding s_encoding = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly string[] s_kindNames = ["NetLog", "SysLog"];

    private static FileLogDebug? s_fileLogDebug;
    private static Dictionary<FLTEnum, FileStream?>? s_fsDic;
    private static bool s_isEditorLog;
    private static bool s_isBuildLog;
    private static bool s_isCloseFile;
    private static string? s_persistentDataPath;
    private static string? s_dataPath;

    private FileLogDebug()
    {
    }

    /// <summary>The persistent data folder (the engine's unless replaced); device-mode files go to its "log" folder.</summary>
    public static string PersistentDataPath
    {
        get => s_persistentDataPath ?? Application.persistentDataPath;
        set => s_persistentDataPath = value;
    }

    /// <summary>The application data folder (the engine's unless replaced); development-mode files go to its sibling "log" folder.</summary>
    public static string DataPath
    {
        get => s_dataPath ?? Application.dataPath;
        set => s_dataPath = value;
    }

    public static bool IsEditorLog => s_isEditorLog;

    public static bool IsBuildLog => s_isBuildLog;

    public static FileLogDebug GetInstance()
    {
        lock (s_sync)
        {
            if (s_fileLogDebug == null)
            {
                s_fsDic = new Dictionary<FLTEnum, FileStream?>();
                s_fileLogDebug = new FileLogDebug();
            }
            s_isCloseFile = false;
            return s_fileLogDebug;
        }
    }

    public static void SetIsEditorState(bool editorLog, bool buildLog)
    {
        s_isEditorLog = editorLog;
        s_isBuildLog = buildLog;
    }

    public static void WriteLog(FLTEnum kind, string format, object?[]? args)
    {
        if (GetInstance() == null) return;
        WriteLogFile(kind, DebugLog.Compose(format, args));
    }

    /// <summary>The file a kind writes to in the current mode, or null when no mode is on.</summary>
    public static string? GetLogFilePath(FLTEnum kind)
    {
        var directory = LogDirectory();
        return directory == null ? null : directory + "/" + KindName(kind) + ".log";
    }

    internal static void WriteLogFile(FLTEnum kind, string text)
    {
        lock (s_sync)
        {
            if (s_isCloseFile || s_fsDic == null) return;
            if (!s_fsDic.TryGetValue(kind, out var stream))
            {
                stream = TryOpenLogFile(kind);
                // A kind whose file could not be opened keeps its null entry and is not retried.
                s_fsDic[kind] = stream;
            }
            if (stream == null) return;

            if (text.Length == 0 || text[^1] != '\n') text += "\n";
            var bytes = s_encoding.GetBytes(text);
            try
            {
                stream.Seek(0, SeekOrigin.End);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
            }
            catch (IOException e)
            {
                // A full or vanished disk must not reach whoever logged; the kind stops writing.
                Engine.Platform.Debug.LogError("[FileLogDebug]" + KindName(kind) + " write failed: " + e.Message);
                stream.Dispose();
                s_fsDic[kind] = null;
            }
        }
    }

    // Logging is called from everywhere, so a log folder that cannot be made or opened costs the file, never the caller.
    private static FileStream? TryOpenLogFile(FLTEnum kind)
    {
        try
        {
            return OpenLogFile(kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Platform.Debug.LogError("[FileLogDebug]" + KindName(kind) + " cannot be opened: " + e.Message);
            return null;
        }
    }

    private static FileStream? OpenLogFile(FLTEnum kind)
    {
        var directory = LogDirectory();
        if (directory == null) return null;
        var path = directory + "/" + KindName(kind) + ".log";
        RefuseOutside(path);

        if (!s_isBuildLog && File.Exists(path))
        {
            // Development machines keep earlier runs under the time of their last write.
            var stamp = File.GetLastWriteTime(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var kept = directory + "/" + KindName(kind) + "_" + stamp + ".log";
            RefuseOutside(kept);
            File.Copy(path, kept, overwrite: true);
        }
        else if (!File.Exists(path))
        {
            Directory.CreateDirectory(directory);
        }
        // Create mode: every run starts its file empty.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
    }

    // The log folder (or a log file) may be a symbolic link; what it leads to must still lie in the folder the
    // log belongs to, checked as the update checks its files, or the game writes wherever the link points.
    private static void RefuseOutside(string path)
    {
        var folder = s_isBuildLog ? PersistentDataPath : DataPath + "/..";
        if (!Velkor.Util.IsInside(folder, path, out var real))
            throw new IOException("refused a log path outside " + folder + ": " + path + " -> " + real);
    }

    /// <summary>Back to the engine's folders.</summary>
    internal static void UseEngineFolders()
    {
        s_persistentDataPath = null;
        s_dataPath = null;
    }

    /// <summary>Closes every open log file and forgets the singleton (tests run many start-ups in one process).</summary>
    internal static void ResetState()
    {
        lock (s_sync)
        {
            if (s_fsDic != null)
            {
                foreach (var stream in s_fsDic.Values) stream?.Dispose();
            }
            s_fsDic = null;
            s_fileLogDebug = null;
            s_isCloseFile = false;
            s_isEditorLog = false;
            s_isBuildLog = false;
        }
    }

    private static string? LogDirectory()
    {
        if (s_isBuildLog) return PersistentDataPath + "/log";
        if (s_isEditorLog) return DataPath + "/../log";
        return null;
    }

    private static string KindName(FLTEnum kind) =>
        (uint)kind < (uint)s_kindNames.Length ? s_kindNames[(int)kind] : ((int)kind).ToString(CultureInfo.InvariantCulture);
}
