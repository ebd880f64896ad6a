/*
 * Subscribes to the engine's log event on construction and unsubscribes on Dispose, so a capture
 * left undisposed keeps collecting; `Errors` filters the live list anew whenever it is enumerated,
 * so later lines show up.
 */
using Engine.Platform;

namespace Engine.Tests.Assets;

/// <summary>Collects the engine log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Text)> _lines = [];

    public LogCapture() => Debug.logMessageReceived += OnLog;

    public IReadOnlyList<(LogType Type, string Text)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    public void Dispose() => Debug.logMessageReceived -= OnLog;

    private void OnLog(string text, string stack, LogType type) => _lines.Add((type, text));
}
