using BundleBuilder;
using Client.Core.Logging;
using Client.Launch;
using Client.Resources.Bundles;
using Client.UI;
using DevServer.Files;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

/// <summary>
/// One client process over a package build of the game's content (in "sa") and a data folder ("pd"),
/// against the development file server serving a launch tree and a patch tree one version ahead
/// ("files"). A second world over the same root plays the next start of the same installation.
/// </summary>
internal sealed class PatchWorld : IDisposable
{
    public const string PackageVersion = "1.0.0.1";
    public const string ServerVersion = "1.0.1.0";

    private readonly TimeProvider _savedNetClock = NetUtil.Time;
    private readonly List<(LogType Type, string Text)> _log = [];
    private readonly bool _logWasOn = DebugLog.IsEnable;
    private bool _keepFiles;

    public PatchWorld(string? root = null)
    {
        Root = root ?? Directory.CreateTempSubdirectory("patchworld-").FullName;
        Client.Login.SDKManager.ResetInstance();
        Client.Login.Sdk.CrashReporter.Reset();
        Backend = new HeadlessBackend();
        Loop = EngineLoop.Start(Backend);
        Debug.Output = null;
        Debug.logMessageReceived += OnLog;
        DebugLog.SetEnableState(true, false);
        Application.ConfigurePaths(streamingAssetsPath: Path.Combine(Root, "sa"), persistentDataPath: Path.Combine(Root, "pd"));
        Application.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        NetUtil.Time = Clock;
        LaunchManager.Clock = Clock;
        NoticeManager.Clock = Clock;
        LaunchManager.ResetInstance();
        NoticeManager.ResetInstance();
        ServerListConfig.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        ResourceUpdateModule.ResetFileLists();
        BundleLoadManager.ResetForTests();
        LaunchClient.ResourceClientInfo = new ResClientConfig();
        LaunchClient.Version = "1.0.0.1";
        // Managers an earlier test left on its own engine would swallow this process's resource load.
        var resources = Velkor.ResourceManager.GetInst();
        resources.ResourceLoadOk = false;
        resources.ResourceLoading = false;
        Engine.Core.Object.DestroyImmediate(resources.gameObject);
        if (BundleLoadManager.Current is { } bundles) Engine.Core.Object.DestroyImmediate(bundles.gameObject);
        if (ResourceUpdateModule.GetInst() is { } stale) Engine.Core.Object.DestroyImmediate(stale.gameObject);
    }

    public string Root { get; }

    public string Files => Path.Combine(Root, "files");

    public string Package => Path.Combine(Root, "sa", "Linux");

    public HeadlessBackend Backend { get; }

    public EngineLoop Loop { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 5, 6, 14, 5, 9, TimeSpan.Zero));

    public FileServer? Server { get; private set; }

    public ResourceUpdateModule? Update { get; private set; }

    public UI_MessageBox_Info? Box => UI_MessageBox_Manager.GetInst().Current;

    public IEnumerable<string> All => _log.Select(l => l.Text);

    public IEnumerable<string> Errors => _log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    public static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", Builder.DescriptionFileName))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content");
    }

    /// <summary>The package: the game's content as built for the app.</summary>
    public BuildOutput BuildPackage()
    {
        var content = ContentFolder();
        var output = Builder.Build(content, Builder.ReadDescription(content));
        Builder.Write(output, Path.Combine(Root, "sa"));
        return output;
    }

    /// <summary>The server: the launch tree and the patch tree (the content as the next version, plus extra files).</summary>
    public BuildOutput BuildServer(IReadOnlyDictionary<string, byte[]>? extra = null)
    {
        new LaunchTree { VersionMin = "1.0.0", VersionMax = "1.0.1" }.Write(Files);
        return PatchTree.Write(ContentFolder(), Path.Combine(Files, "dev", "assets"), ServerVersion, extra);
    }

    public FileServer StartServer()
    {
        Server = new FileServer(Files);
        Server.Start();
        LaunchClient.FileServerUrl = Server.BaseUrl;
        return Server;
    }

    /// <summary>One frame: the pause clock moves 250 ms, the transfers get a moment of real time.</summary>
    public void Step()
    {
        Clock.Advance(TimeSpan.FromMilliseconds(250));
        Loop.RunFrame(1f / 60);
        PeakInFlight = Math.Max(PeakInFlight, BundleLoadManager.DownloadsInFlight);
        // Real time enough that a loaded machine's slow transfer is not taken for a stall.
        Thread.Sleep(4);
    }

    /// <summary>The most patch downloads seen in flight after any frame.</summary>
    public int PeakInFlight { get; private set; }

    public void StepUntil(Func<bool> done, string what, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, what + " did not happen");
            Step();
        }
    }

    /// <summary>The launcher's start, the chain, the file lists and the version decision, up to the point the patch has run.</summary>
    public ResourceUpdateModule StartUpdate()
    {
        Update = new GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        Update.PrepareLocalFiles();
        Update.StartCoroutine(Outer(Update));
        return Update;
    }

    public bool Connected { get; private set; }

    private System.Collections.IEnumerator Outer(ResourceUpdateModule update)
    {
        var launch = LaunchManager.Instance;
        yield return launch.Connect();
        Connected = launch.IsGetGroupOk;
        if (!Connected) yield break;
        if (update.ClientVersionType == ClientVersionNewType.DPathNew) update.LoadDPathABManifestFile();
        update.ReadFileListJsonVerify();
        yield return launch.Download();
    }

    public void RunUpdate()
    {
        var update = StartUpdate();
        try
        {
            StepUntil(() => update.isDown, "the update");
        }
        finally
        {
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), "patchworld-last.log"), All);
        }
    }

    public string DPathFile(string name) => ResourceUpdateModule.DPath_Url_WithPlatformNameWithBackSlant + name;

    private void OnLog(string text, string stack, LogType type)
    {
        lock (_log) _log.Add((type, text));
    }

    private bool _disposed;

    /// <summary>Ends this process (its files stay) and starts the next one over the same folders, server included.</summary>
    public PatchWorld Restart()
    {
        _keepFiles = true;
        Dispose();
        var next = new PatchWorld(Root);
        next.StartServer();
        return next;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Debug.logMessageReceived -= OnLog;
        DebugLog.SetEnableState(_logWasOn, false);
        ResourceUpdateModule.BeforeCommit = null;
        AssetBundleModule.GetInst()?.AssetBundleModuleReset();
        AssetBundle.UnloadAllAssetBundles(true);
        AssetOperations.FinishAll();
        BundleLoadRequest.ForgetStoredNames();
        ResourceUpdateModule.ResetFileLists();
        BundleLoadManager.ResetForTests();
        while (UI_MessageBox_Manager.GetInst().Current is not null) UI_MessageBox_Manager.GetInst().CloseUI();
        if (AssetBundleModule.GetInst() is { } module) Engine.Core.Object.DestroyImmediate(module.gameObject);
        if (ResourceUpdateModule.GetInst() is { } update) Engine.Core.Object.DestroyImmediate(update.gameObject);
        if (BundleLoadManager.Current is { } bundles) Engine.Core.Object.DestroyImmediate(bundles.gameObject);
        // The resource manager's loaded flag would let the next process skip its bundle check.
        if (Engine.Core.Object.FindObjectOfType<Velkor.ResourceManager>() is { } resources) Engine.Core.Object.DestroyImmediate(resources.gameObject);
        Server?.Dispose();
        Loop.Dispose();
        NetUtil.Time = _savedNetClock;
        LaunchManager.Clock = TimeProvider.System;
        NoticeManager.Clock = TimeProvider.System;
        Application.internetReachabilityOverride = null;
        LaunchManager.ResetInstance();
        NoticeManager.ResetInstance();
        ServerListConfig.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        if (!_keepFiles)
        {
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }
}
