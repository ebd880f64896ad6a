using App;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// Plays the app the way a player does: frames at about real time (the transfers and the servers run on
/// real clocks), and a pointer and keyboard on the UI's event system that click the panels' buttons and
/// type into their fields. Reads the game's own log to say where a road stopped.
/// </summary>
internal sealed partial class RoadDriver : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly ScriptedUIInput _pointer = new();
    private readonly System.Text.StringBuilder _console = new();
    private readonly List<(double Ms, string Text)> _timed = [];
    private readonly List<string> _errors = [];
    private readonly System.Diagnostics.Stopwatch _clock;
    private readonly Engine.Platform.Application.LogCallback _listen;

    private RoadDriver(AppHost host, string data, System.Diagnostics.Stopwatch clock)
    {
        Host = host;
        Data = data;
        _clock = clock;
        _listen = (text, stack, type) =>
        {
            lock (_console)
            {
                _console.Append('[').Append(type).Append("] ").Append(text).Append('\n');
                _timed.Add((_clock.Elapsed.TotalMilliseconds, text));
                if (type is Engine.Platform.LogType.Error or Engine.Platform.LogType.Exception or Engine.Platform.LogType.Assert) _errors.Add(text);
            }
        };
        Engine.Platform.Application.logMessageReceivedThreaded += _listen;
    }

    public AppHost Host { get; }

    /// <summary>The pointer the panels' event system reads: tests that hold or drag it move it themselves.</summary>
    public ScriptedUIInput Pointer => _pointer;

    public string Data { get; }

    public string LogPath => Path.Combine(Data, "log", "SysLog.log");

    /// <summary>Starts the app with a fresh client state (a test process runs many).</summary>
    public static RoadDriver Start(string data, params string[] args)
    {
        ResetClient();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var options = AppOptions.Parse(["--data-dir", data, .. args], out var error);
        Assert.True(options != null, error);
        var host = AppHost.Start(options!, out error);
        Assert.True(host != null, error);
        return new RoadDriver(host!, data, clock);
    }

    public static void ResetClient()
    {
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        // What one start of the game leaves for the next in this process: downloads in flight, popups, the
        // signed-in player and the session. A real process starts once.
        Client.Launch.BundleLoadManager.ResetForTests();
        Client.Launch.ResourceUpdateModule.ResetForTests();
        UI_MessageBox_Manager.ResetInstance();
        UI_Waiting_Panel_Manager.ResetInstance();
        Client.Login.LoginQueueManager.ResetInstance();
        Client.Launch.NoticeManager.ResetInstance();
        Client.Launch.ServerListConfig.ResetInstance();
        NurrGame.Network.RoleController.ResetInstance();
        NurrGame.Network.Player.ResetSelf();
        NurrGame.Network.Guild.ResetSelf();
        // The click cool-down is one value per process, measured on the game clock that each start begins again.
        Client.Core.Clicks.DelayLuaFun.ClearTime();
        // A fresh process configures logging as the entry component's class initialises; here that may have run already.
        Main.ConfigureLogging();
    }

    /// <summary>The game's log file (its own lines, with times).</summary>
    public string Log() => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    /// <summary>Every engine log line of this run, in order: the game's and the engine's.</summary>
    public string Console()
    {
        lock (_console) return _console.ToString();
    }

    /// <summary>
    /// Every error-level line of this run that contains none of <paramref name="provoked"/>: the lines a
    /// test caused on purpose are named there, any other one is a fault of the road.
    /// </summary>
    public List<string> UnprovokedErrors(params string[] provoked)
    {
        lock (_console) return _errors.Where(e => !provoked.Any(p => e.Contains(p, StringComparison.Ordinal))).ToList();
    }

    /// <summary>Milliseconds since the start at which the first log line containing <paramref name="text"/> came, or -1.</summary>
    public double TimeOf(string text)
    {
        lock (_console)
        {
            foreach (var (ms, line) in _timed)
                if (line.Contains(text, StringComparison.Ordinal)) return ms;
        }
        return -1;
    }

    public double Elapsed => _clock.Elapsed.TotalMilliseconds;

    /// <summary>How long the engine took over the last frame, in milliseconds (the pause between frames left out).</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Draws one more frame in the window and saves it; fails when it is blank.</summary>
    public void Screenshot(string path)
    {
        ((Engine.Raylib.RaylibBackend)Host.Backend).CaptureNextFrame();
        Frame();
        Assert.True(Host.Backend.Renderer.SaveScreenshot(path), "no screenshot at " + path);
        Assert.Null(ScreenshotCheck.Verify(path));
    }

    public void Frame()
    {
        foreach (var module in Engine.Core.Object.FindObjectsOfType<StandaloneInputModule>())
            if (module.inputOverride != _pointer) module.inputOverride = _pointer;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Host.Loop.RunFrame(FrameTime);
        LastFrameMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _pointer.EndFrame();
        Thread.Sleep(15);
    }

    /// <summary>Runs frames until <paramref name="done"/>; fails naming <paramref name="what"/> and the log's end.</summary>
    public void Until(string what, Func<bool> done, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                var log = Console();
                File.WriteAllText(Path.Combine(Path.GetTempPath(), "nurr-road-failure.log"), log);
                Assert.Fail($"the road stopped before {what}; the log ends with:\n{log[Math.Max(0, log.Length - 4000)..]}");
            }
            Frame();
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>The object at <paramref name="path"/> under the open panel <paramref name="panel"/>, or null.</summary>
    public static GameObject? Find(string panel, string path)
    {
        var root = Velkor.PanelManager.GetPanel(panel);
        if (root == null) return null;
        var child = root!.transform.Find(path);
        return child != null ? child!.gameObject : null;
    }

    public static string TextOf(string panel, string path) => Find(panel, path)?.GetComponent<Text>()?.text ?? "";

    /// <summary>Where a panel's graphics are drawn among the canvases: a popup must come after the screen it covers.</summary>
    public static int DrawOrder(GameObject panel)
    {
        var canvas = panel.GetComponent<Engine.UI.Canvas>() ?? panel.GetComponentInParent<Engine.UI.Canvas>();
        Xunit.Assert.NotNull(canvas);
        return canvas!.renderOrder;
    }

    /// <summary>Moves the pointer over <paramref name="target"/>, presses and releases it.</summary>
    public void Click(GameObject target)
    {
        // A player's clicks are further apart than the buttons' shared cool-down (0.2 s).
        Frames(15);
        Assert.True(target.activeInHierarchy, target.name + " is not shown");
        var rect = (RectTransform)target.transform;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        _pointer.MoveTo(RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, centre));
        Frame();
        _pointer.Press();
        Frame();
        _pointer.Release();
        Frame();
    }

    /// <summary>Moves the pointer to <paramref name="screen"/> (pixels), presses and releases it there.</summary>
    public void ClickAt(Vector2 screen)
    {
        Frames(15);
        _pointer.MoveTo(screen);
        Frame();
        _pointer.Press();
        Frame();
        _pointer.Release();
        Frame();
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames; the headless backend only (the window reads the real keyboard).</summary>
    public void PressKey(Engine.Platform.KeyCode key)
    {
        var input = ((Engine.Backend.HeadlessBackend)Host.Backend).Input.State;
        input.SetKey(key, true);
        Frame();
        input.SetKey(key, false);
        Frame();
    }

    /// <summary>The text the open message box shows, or null when none is open.</summary>
    public static string? MessageBoxText() => Engine.Core.Object.FindObjectOfType<UI_MessageBox_Update>()?.text_content?.text;

    /// <summary>Clicks into the field and types <paramref name="text"/> as keys.</summary>
    public void TypeInto(GameObject field, string text)
    {
        Click(field);
        _pointer.Type(text);
        Frame();
    }

    public void Dispose()
    {
        Engine.Platform.Application.logMessageReceivedThreaded -= _listen;
        Host.Dispose();
        ResetClient();
    }
}
