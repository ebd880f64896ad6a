using Client.Tools;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Client.Tests.Tools;

/// <summary>
/// A headless engine, empty preferences in a temporary data folder, the engine log collected, and
/// the tools' clock on a stepped clock in a UTC+8 zone (so local midnight is not UTC midnight).
/// </summary>
public sealed class ToolsWorld : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("tools+8", TimeSpan.FromHours(8), "tools+8", "tools+8");

    public ToolsWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "tools-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Loop = EngineLoop.Start(new HeadlessBackend());
        Application.ConfigurePaths(persistentDataPath: Path.Combine(Root, "persistent"));
        PlayerPrefs.DeleteAll();
        Clock.SetLocalTimeZone(Zone);
        ToolClock.Clock = Clock;
        Debug.Output = null;
        Debug.logMessageReceived += OnLog;
    }

    public string Root { get; }

    public EngineLoop Loop { get; }

    public FakeTimeProvider Clock { get; } = new();

    public List<(string Message, LogType Type)> Log { get; } = [];

    public IEnumerable<string> Messages => Log.Select(l => l.Message);

    /// <summary>Sets the clock to a local wall-clock reading of the test zone.</summary>
    public void SetLocal(DateTime local) => Clock.SetUtcNow(new DateTimeOffset(local, Zone.BaseUtcOffset).ToUniversalTime());

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        ToolClock.Clock = TimeProvider.System;
        PlayerPrefs.DeleteAll();
        Loop.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private void OnLog(string message, string stack, LogType type) => Log.Add((message, type));
}
