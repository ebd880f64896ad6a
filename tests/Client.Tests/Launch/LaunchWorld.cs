/*
 * Builds the surroundings a launch test needs and takes them down again. The constructor redirects
 * static clocks, paths, settings and singletons, writes the launch tree to a temporary folder,
 * starts the file server on it and creates the object that hosts the coroutines. Nothing advances
 * by itself afterwards: Step moves the fake clock and the engine by one frame, and StepUntil and
 * Run are built on it. Dispose must run, since the state it puts back is shared by the whole
 * process.
 */
using Client.Core.Logging;
using Client.Launch;
using Client.UI;
using DevServer.Files;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Launch;

/// <summary>
/// A headless engine with the development file server over loopback serving a launch tree, the
/// resource update module as the launcher's, and the clocks of the downloader's pauses and of the
/// request stamps stepped with every frame.
/// </summary>
internal sealed class LaunchWorld : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly TimeProvider _savedNetClock = NetUtil.Time;
    private readonly List<(LogType Type, string Text)> _log = [];
    private readonly bool _logWasOn = DebugLog.IsEnable;

    public LaunchWorld(LaunchTree? tree = null)
    {
        Root = Directory.CreateTempSubdirectory("launchworld-").FullName;
        Backend = new HeadlessBackend();
        Loop = EngineLoop.Start(Backend);
        Debug.Output = null;
        // Subscribed before the tree, server and module are set up, so their messages are captured
        // too.
        Debug.logMessageReceived += OnLog;
        DebugLog.SetEnableState(true, false);
        Application.ConfigurePaths(persistentDataPath: Path.Combine(Root, "pd"));
        Application.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        PlayerPrefs.DeleteAll();
        // All three users share one fake clock, so a single Advance in Step moves download pauses,
        // request stamps and notice days together.
        NetUtil.Time = Clock;
        LaunchManager.Clock = Clock;
        NoticeManager.Clock = Clock;
        // The singletons outlive a test; without the resets a group, box or server list from an
        // earlier one would show up here.
        LaunchManager.ResetInstance();
        NoticeManager.ResetInstance();
        ServerListConfig.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        Tree = tree ?? new LaunchTree();
        // The files are on disk before the server starts, and BaseUrl is read only after Start.
        Tree.Write(FilesRoot);
        Server = new FileServer(FilesRoot);
        Server.Start();
        global::Client.Launch.Client.FileServerUrl = Server.BaseUrl;
        global::Client.Launch.Client.Version = "1.0.0.1";
        Update = new GameObject("ResourceUpdateModule").AddComponent<ResourceUpdateModule>();
    }

    public string Root { get; }

    public string FilesRoot => Path.Combine(Root, "files");

    public HeadlessBackend Backend { get; }

    public EngineLoop Loop { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 5, 6, 14, 5, 9, TimeSpan.Zero));

    public LaunchTree Tree { get; }

    public FileServer Server { get; }

    public ResourceUpdateModule Update { get; }

    public LaunchManager Launch => LaunchManager.Instance;

    public UI_MessageBox_Info? Box => UI_MessageBox_Manager.GetInst().Current;

    /// <summary>
    /// Evaluated lazily: each enumeration filters the log as it stands then, so a sequence kept in
    /// a variable also sees later messages.
    /// </summary>
    public IEnumerable<string> Lines(LogType type) => _log.Where(l => l.Type == type).Select(l => l.Text);

    public IEnumerable<string> Errors => _log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    public IEnumerable<string> All => _log.Select(l => l.Text);

    /// <summary>One frame: the pause clock moves 250 ms, the transfers get a moment of real time.</summary>
    public void Step()
    {
        // Fake time runs far ahead of the frame time of 1/60 s, so a pause of one second on this
        // clock is over after four steps.
        Clock.Advance(TimeSpan.FromMilliseconds(250));
        Loop.RunFrame(1f / 60);
        // Real time enough that a loaded machine's slow transfer is not taken for a stall.
        Thread.Sleep(4);
    }

    public void StepUntil(Func<bool> done, string what)
    {
        // The limit is 20 seconds of real time, not of the fake clock. The condition is tested
        // before the first step, so one that already holds costs no frame.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, what + " did not happen");
            Step();
        }
    }

    /// <summary>Runs a launch sequence on the module's object until it ends.</summary>
    public void Run(System.Collections.IEnumerator sequence, string what)
    {
        var ended = false;
        // Wrap yields the sequence to the engine and calls back only once it has ended, which is
        // how the end becomes visible to StepUntil.
        Update.StartCoroutine(Wrap(sequence, () => ended = true));
        StepUntil(() => ended, what);
    }

    public void Start(System.Collections.IEnumerator sequence) => Update.StartCoroutine(sequence);

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    private void OnLog(string text, string stack, LogType type)
    {
        // The lock puts messages logged from different threads into the list one at a time.
        lock (_log) _log.Add((type, text));
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        DebugLog.SetEnableState(_logWasOn, false);
        Server.Dispose();
        Loop.Dispose();
        NetUtil.Time = _savedNetClock;
        LaunchManager.Clock = TimeProvider.System;
        NoticeManager.Clock = TimeProvider.System;
        Application.internetReachabilityOverride = null;
        LaunchManager.ResetInstance();
        NoticeManager.ResetInstance();
        ServerListConfig.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        PlayerPrefs.DeleteAll();
        // Deleted last, after the server and loop are gone; a file still held open must not fail a
        // test that has passed.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
