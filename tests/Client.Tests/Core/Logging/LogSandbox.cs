/*
 * Gives a test its own logger state: the constructor resets FileLogDebug and DebugLog, points them
 * at a temporary folder and a fake clock, and collects engine messages in Engine. Dispose puts the
 * process-wide settings back and removes the folder, so two sandboxes must not be open at once.
 */
using Client.Core.Logging;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Client.Tests.Core.Logging;

/// <summary>A fresh logger writing into a temporary persistent folder, with a stepped clock and a captured engine log.</summary>
public sealed class LogSandbox : IDisposable
{
    private readonly TextWriter? _savedOutput;

    /// <summary>
    /// With startUpSettings false, the enable switch and the file mode stay as the reset leaves
    /// them, for tests that choose their own.
    /// </summary>
    public LogSandbox(bool startUpSettings = true)
    {
        Root = Directory.CreateTempSubdirectory("nurr-log-").FullName;
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        FileLogDebug.PersistentDataPath = Root + "/persistent";
        FileLogDebug.DataPath = Root + "/app/Data";
        DebugLog.UseClock(Clock);
        _savedOutput = Debug.Output;
        Debug.Output = null;
        Debug.logMessageReceived += OnEngineLog;
        if (startUpSettings)
        {
            DebugLog.SetEnableState(true, false);
            FileLogDebug.SetIsEditorState(false, true);
        }
    }

    public string Root { get; }

    public FakeTimeProvider Clock { get; } = new();

    public List<(DebugLog.LogType Type, string Text)> Engine { get; } = [];

    public string SysLogPath => Root + "/persistent/log/SysLog.log";

    public string NetLogPath => Root + "/persistent/log/NetLog.log";

    private void OnEngineLog(string text, string stackTrace, LogType type)
    {
        // Engine types other than Log and Warning count as Error.
        var level = type switch
        {
            LogType.Log => DebugLog.LogType.Normal,
            LogType.Warning => DebugLog.LogType.Warning,
            _ => DebugLog.LogType.Error,
        };
        lock (Engine) Engine.Add((level, text));
    }

    public static string ReadShared(string path)
    {
        // Sharing for writing lets the read succeed while the logger still has the file open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnEngineLog;
        Debug.Output = _savedOutput;
        FileLogDebug.ResetState();
        FileLogDebug.UseEngineFolders();
        DebugLog.ResetState();
        DebugLog.UseClock(TimeProvider.System);
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
