using Client.Core.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Client.Tests.Core.Logging;

/// <summary>A fresh logger writing into a temporary persistent folder, with a stepped clock and a captured engine log.</summary>
public sealed class LogSandbox : IDisposable
{
    public LogSandbox(bool startUpSettings = true)
    {
        Root = Directory.CreateTempSubdirectory("nurr-log-").FullName;
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        FileLogDebug.PersistentDataPath = Root + "/persistent";
        FileLogDebug.DataPath = Root + "/app/Data";
        DebugLog.UseClock(Clock);
        DebugLog.EngineLog = (type, text) => Engine.Add((type, text));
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

    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        DebugLog.EngineLog = null;
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        DebugLog.UseClock(TimeProvider.System);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
