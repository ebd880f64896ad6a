/*
 * Gives a test a temporary folder to write launch files into and records errors and exceptions
 * logged until it is disposed. Construction switches DebugLog on, and Dispose restores the earlier
 * setting.
 */
using Client.Core.Logging;
using Engine.Platform;

namespace Client.Tests.Launch;

/// <summary>A temp folder for launch files, and the errors logged while a test runs.</summary>
internal sealed class LaunchFiles : IDisposable
{
    private readonly List<string> _errors = [];
    private readonly bool _logWasOn = DebugLog.IsEnable;

    public LaunchFiles()
    {
        Root = Directory.CreateTempSubdirectory("launch-").FullName;
        Debug.Output = null;
        Debug.logMessageReceived += OnLog;
        DebugLog.SetEnableState(true, false);
    }

    public string Root { get; }

    public IReadOnlyList<string> Errors => _errors;

    public string Write(string name, string text)
    {
        var path = Path.Combine(Root, name);
        // Lets a name contain subfolders, such as "dev/notice.json".
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    private void OnLog(string text, string stack, LogType type)
    {
        // Log messages can arrive from several threads, and List is not made for concurrent adds.
        if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(text);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        DebugLog.SetEnableState(_logWasOn, false);
        // A folder that cannot be deleted must not turn a passing test into a failing one.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
