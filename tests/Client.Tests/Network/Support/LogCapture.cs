/*
 * Subscribes to the network log when constructed and queues each line until disposed; without the
 * Dispose it would go on collecting lines from later tests.
 */
using System.Collections.Concurrent;
using Client.Core.Logging;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network.Support;

/// <summary>Collects the network layer's log lines, each with the network tick at which it was written.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(DebugLog.LogType Type, string Text, ulong Tick)> _lines = new();

    public LogCapture() => NetLog.Written += OnWritten;

    /// <summary>
    /// A copy of the queue at the moment of the call; later lines need a new read.
    /// </summary>
    public IReadOnlyList<(DebugLog.LogType Type, string Text, ulong Tick)> Lines => _lines.ToArray();

    public IReadOnlyList<string> Texts => _lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// Counts whole-line matches only, not lines that merely contain the text.
    /// </summary>
    public int Count(string text) => _lines.Count(l => l.Text == text);

    public void Dispose() => NetLog.Written -= OnWritten;

    private void OnWritten(DebugLog.LogType type, string text) => _lines.Enqueue((type, text, NetUtil.GetTickCount()));
}
