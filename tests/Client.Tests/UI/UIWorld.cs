using Client.Tests.Core.Logging;
using Client.UI;
using Engine.Backend;
using Engine.Core;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// A headless engine of a chosen screen size with the UI root's process-wide state cleared and the
/// engine and application logs captured.
/// </summary>
public sealed class UIWorld : IDisposable
{
    public UIWorld(int width = 1334, int height = 750, float dpi = 96f)
    {
        Log = new LogSandbox();
        UIManager.ResetForTests();
        Backend = new HeadlessBackend(width, height) { Dpi = dpi };
        Loop = EngineLoop.Start(Backend);
        UIComponents.Register();
        // One frame of no time reads the backend's screen size and dpi.
        Loop.RunFrame(0f);
    }

    public LogSandbox Log { get; }

    public HeadlessBackend Backend { get; }

    public EngineLoop Loop { get; }

    public IEnumerable<string> Errors => Log.Engine.Where(e => e.Type == Client.Core.Logging.DebugLog.LogType.Error).Select(e => e.Text);

    public IEnumerable<string> Warnings => Log.Engine.Where(e => e.Type == Client.Core.Logging.DebugLog.LogType.Warning).Select(e => e.Text);

    public void Step(float dt = 1f / 60f, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    public void Dispose()
    {
        UIManager.ResetForTests();
        // Every object goes, the UI root kept across scenes included.
        Loop.Shutdown();
        Loop.Dispose();
        Log.Dispose();
    }
}
