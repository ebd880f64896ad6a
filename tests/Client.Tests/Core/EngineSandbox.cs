using Engine.Backend;
using Engine.Core;

namespace Client.Tests.Core;

/// <summary>A fresh headless engine for one test; frames are stepped with exact lengths.</summary>
public sealed class EngineSandbox : IDisposable
{
    public EngineSandbox()
    {
        Backend = new HeadlessBackend();
        Loop = EngineLoop.Start(Backend);
        Engine.Platform.Debug.Output = null;
        Engine.Platform.Debug.logMessageReceived += OnLog;
    }

    public HeadlessBackend Backend { get; }

    public EngineLoop Loop { get; }

    /// <summary>Engine log lines (message, type) written during the test.</summary>
    public List<(string Message, Engine.Platform.LogType Type)> EngineLog { get; } = [];

    public void Step(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    public void Dispose()
    {
        Engine.Platform.Debug.logMessageReceived -= OnLog;
        Loop.Dispose();
    }

    private void OnLog(string message, string stack, Engine.Platform.LogType type) => EngineLog.Add((message, type));
}
