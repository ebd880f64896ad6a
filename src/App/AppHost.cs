using App.Launcher;
using Engine.Backend;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;

namespace App;

/// <summary>
/// The running game: the backend (a window, or headless), the engine loop with its render stages,
/// the content folder wired to scenes and assets, and the frame loop that runs until the window
/// closes, the game quits or the asked number of frames has run.
/// </summary>
public sealed class AppHost : IDisposable
{
    public const string LauncherScene = "Scenes_Launcher";
    public const string WindowTitle = "NurrGame";
    public const int SceneDemoWidth = 1920;
    public const int SceneDemoHeight = 1080;

    // The headless loop steps exact frames: runs are the same every time.
    private const float HeadlessFrameTime = 1f / 60f;
    // A frame longer than this (a stall, a debugger) counts as this long, so time never jumps.
    private const float MaxFrameTime = 0.25f;
    private const int LuaWarmUpAfterFrame = 3;

    private bool _disposed;

    // Done once the first frame is shown (or the host goes without one): the local file site packs its files after it.
    // A host whose frames are run by its caller (tests) and not by Run is seen past its first frame when a second
    // one starts to draw.
    private readonly TaskCompletionSource _firstFrame;
    private int _drawsBegun;

    private AppHost(AppOptions options, IBackend backend, EngineLoop loop, string contentRoot, TaskCompletionSource firstFrame)
    {
        _firstFrame = firstFrame;
        // After the loop's start, which clears the engine's events.
        Application.onBeforeRender += OnBeforeRender;
        Options = options;
        Backend = backend;
        Loop = loop;
        ContentRoot = contentRoot;
    }

    /// <summary>The command line the game was started with (the file server is read by the launch sequence).</summary>
    public AppOptions Options { get; }

    public IBackend Backend { get; }
    public EngineLoop Loop { get; }
    public string ContentRoot { get; }

    /// <summary>The embedded game server on loopback, or null when a file server was named.</summary>
    public LocalServer? LocalServer { get; private set; }

    /// <summary>The embedded file server on loopback, or null when a file server was named.</summary>
    public DevServer.Files.LaunchSite? LocalFileServer { get; private set; }

    /// <summary>The file server named on the command line or in the settings file; null when the embedded one runs.</summary>
    public Uri? FileServer { get; private init; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Sets everything up; null with a message for the user when the game cannot start.</summary>
    public static AppHost? Start(AppOptions options, out string? error)
    {
        error = null;
        // Opening a window is the longest wait of the start and needs nothing of the rest, so everything else
        // that needs no window (finding the content, checking the data folder, the settings file, the local
        // servers, the component tables, the default font) is prepared on a worker meanwhile. The window stays
        // hidden until that is known to have worked: a refused start never shows one.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var prepared = Task.Factory.StartNew(() => Prepare(options, firstFrame.Task), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        IBackend? backend = null;
        string? windowError = null;
        if (!options.Headless)
        {
            try
            {
                // A scene driver opens at the graphic levels' largest frame, so that every level's resolution shows.
                backend = options.SceneDemo != null
                    ? new RaylibBackend(WindowTitle, SceneDemoWidth, SceneDemoHeight, show: false)
                    : new RaylibBackend(WindowTitle, show: false);
            }
            catch (InvalidOperationException e)
            {
                windowError = e.Message + "; run with --headless where there is no display";
            }
        }
        Prepared ready;
        try
        {
            ready = prepared.GetAwaiter().GetResult();
        }
        catch
        {
            (backend as IDisposable)?.Dispose();
            throw;
        }
        if (ready.Error != null || windowError != null)
        {
            (backend as IDisposable)?.Dispose();
            StopLocalServers(ready.Servers);
            error = ready.Error ?? windowError;
            return null;
        }
        if (backend is RaylibBackend window) window.Show();
        backend ??= new HeadlessBackend();
        StartupTimes.Mark("window");
        var content = ready.Content!;
        var fileServer = ready.FileServer;
        var servers = ready.Servers;

        var loop = EngineLoop.Start(backend);
        CameraRenderStage.Install(loop);
        var uiStage = Engine.UI.UIRenderStage.Install(loop);
        SceneManager.sceneSource = ready.Scenes!;
        if (options.UiDemo)
        {
            var panel = options.UiDemoName switch
            {
                UiDemo.ListsDemoPanel.Name => UiDemo.ListsDemoPanel.Open(content),
                UiDemo.ChatDemoPanel.Name => UiDemo.ChatDemoPanel.Open(content),
                UiDemo.TextDemoPanel.Name => UiDemo.TextDemoPanel.Open(content),
                UiDemo.BagDemoPanel.Name => UiDemo.BagDemoPanel.Open(content),
                UiDemo.AtlasDemoPanel.Name => UiDemo.AtlasDemoPanel.Open(uiStage),
                UiDemo.PagerDemoPanel.Name => UiDemo.PagerDemoPanel.Open(content),
                UiDemo.RingsDemoPanel.Name => UiDemo.RingsDemoPanel.Open(),
                UiDemo.InputDemoPanel.Name => UiDemo.InputDemoPanel.Open(),
                UiDemo.WidgetsDemoPanel.Name => UiDemo.WidgetsDemoPanel.Open(),
                UiDemo.ScriptListsDemoPanel.Name => UiDemo.ScriptListsDemoPanel.Open(),
                UiDemo.BindingsDemoPanel.Name => UiDemo.BindingsDemoPanel.Open(content),
                _ => UiDemo.UiDemoPanel.Open(content),
            };
            if (panel == null)
            {
                loop.Dispose();
                (backend as IDisposable)?.Dispose();
                StopLocalServers(servers);
                error = "the UI demo panel could not be read";
                return null;
            }
        }
        else if (options.RenderDemo)
        {
            RenderDemo.RenderDemoScene.Build();
            if (options.SceneResolution is { } scene) Screen.SetResolution(scene.Width, scene.Height, false);
        }
        else if (options.NavDemo)
        {
            NavDemo.NavDemoScene.Build();
        }
        else if (options.SceneDemo is { } demo)
        {
            if (backend is RaylibBackend tilt) tilt.SimulateTilt = true;
            SceneDemo.SceneDemoBoot.Begin(SceneDemo.SceneDemos.Find(demo)!);
        }
        else
        {
            SceneManager.LoadScene(LauncherScene);
        }
        if (options.NavDebug)
        {
            // Kept across scene loads, so it shows the meshes of whatever scenes the game opens.
            var view = new GameObject("Navigation Debug");
            Engine.Core.Object.DontDestroyOnLoad(view);
            view.AddComponent<Engine.Navigation.NavMeshDebugView>();
        }
        var host = new AppHost(options, backend, loop, content, firstFrame) { FileServer = fileServer };
        if (servers != null)
        {
            (host.LocalServer, host.LocalFileServer) = servers.GetAwaiter().GetResult();
            StartupTimes.Mark("servers");
            Console.WriteLine("local game server on " + host.LocalServer.Address);
            Console.WriteLine("local file server on " + host.LocalFileServer.BaseUrl);
        }
        StartupTimes.Mark("set up");
        // The launch joins base and file name as they are, so every base ends in "/".
        var files = host.LocalFileServer?.BaseUrl ?? fileServer?.AbsoluteUri;
        if (files != null) Client.Launch.Client.FileServerUrl = files.EndsWith('/') ? files : files + "/";
        return host;
    }

    private sealed record Prepared(string? Error, string? Content = null, Uri? FileServer = null,
        Task<(LocalServer, DevServer.Files.LaunchSite)>? Servers = null, FolderSceneSource? Scenes = null, RenderAssets? Assets = null);

    // Everything of the start that needs no window; an error is the message for the user.
    private static Prepared Prepare(AppOptions options, Task firstFrame)
    {
        StartupTimes.FollowLaunch();
        var content = ContentLocator.Find();
        if (content == null)
            return new($"the '{ContentLocator.FolderName}' folder was not found beside {AppContext.BaseDirectory} or above it");
        if (options.DataDir != null) Application.ConfigurePaths(persistentDataPath: options.DataDir);
        // Settings, logs and downloads all go there: a folder that cannot be written would lose every one of them
        // silently and fail late, so it is refused before anything starts.
        if (!CanWrite(Application.persistentDataPath, out var reason))
            return new($"the data folder '{Application.persistentDataPath}' cannot be written ({reason}); name another with --data-dir");
        var config = UserConfig.Load(Application.persistentDataPath, out var error);
        if (config == null) return new(error);
        StartupTimes.Mark("settings");
        // The key goes in before any server or connection is made: the embedded servers take it too.
        if (config.CipherKey != null) NurrGame.Network.NetSettings.Current = new NurrGame.Network.NetSettings { CipherKey = config.CipherKey };
        var fileServer = options.FileServer ?? config.FileServer;
        // The local servers start on a worker of their own: the component tables and the font need not wait for
        // them. The demo panel and the scene drivers need no server.
        var servers = fileServer == null && !options.UiDemo && options.SceneDemo == null ? Task.Run(() => StartLocalServers(content, firstFrame)) : null;
        Client.Core.Audio.AudioManager.ContentRoot = content;
        // The texts of the first frame all draw with the default font: its file (megabytes of CJK glyphs) is read
        // and checked here instead of in the first frame. The pictures the first scene names are read and decoded
        // here too; the scene finds them in the resolver's cache. Only the CPU copy is made: the upload waits for the
        // first draw, on the main thread. Neither needs the component tables, so both go on beside them.
        var scenes = new FolderSceneSource(Path.Combine(content, "scenes"));
        var assets = new RenderAssets(content);
        bool launcher = !options.UiDemo && !options.RenderDemo && !options.NavDemo && options.SceneDemo == null;
        var launcherScene = launcher ? ReadLauncherScene(scenes) : null;
        var pictures = Task.Run(() =>
        {
            if (!options.Headless) _ = Engine.UI.Font.Default;
            if (launcherScene != null)
                foreach (var picture in LauncherScenePictures(launcherScene)) assets.Resolve(picture, typeof(Texture2D));
        });
        // The component tables are plain locked registries that need neither the window nor the loop.
        RegisterComponents();
        StartupTimes.Mark("components");
        pictures.GetAwaiter().GetResult();
        StartupTimes.Mark("pictures");
        // The built-in panels (the start-up logo, ...) ship in the content folder, not beside the program. Both are
        // set here, before the main thread reads them, so that the logo panel can be read here too.
        Engine.Assets.Resources.RootPath = Path.Combine(content, "Resources");
        InstallAssets(assets);
        // The first frame reads the launcher scene and, from its start, the logo panel: both are read once here and
        // thrown away, so the reader's code for their component types is ready then instead of made in that frame.
        // After the font: a text read here takes the default font, which must not be loaded twice at once.
        if (launcherScene != null)
        {
            DocumentReader.WarmUp(launcherScene, LauncherScene);
            var logo = ReadText(Path.Combine(content, "Resources", Client.Launch.LogoManager.LogoPanelPath + ".prefab.json"));
            if (logo != null) DocumentReader.WarmUp(logo, Client.Launch.LogoManager.LogoPanelPath);
            // The logo panel's template itself is loaded here too (with whatever assets it names, hence after the
            // resolver): the built-in resources keep what they loaded, and the launcher's start finds it loaded.
            var logoPanel = Engine.Assets.Resources.Load<GameObject>(Client.Launch.LogoManager.LogoPanelPath);
            if (logoPanel != null && !options.Headless) DrawGlyphsOf(logoPanel);
        }
        return new(null, content, fileServer, servers, scenes, assets);
    }

    // The logo panel's canvas is drawn at scale 1 in the default window (its reference size is that window's), so
    // its texts are laid out here at that scale, unwrapped: the glyphs they need are then in the default font's
    // page already when the first frame lays them out again inside their rects.
    private static void DrawGlyphsOf(GameObject template)
    {
        var generator = new Engine.UI.TextGenerator();
        foreach (var text in template.GetComponentsInChildren<Engine.UI.Text>(true))
        {
            if (string.IsNullOrEmpty(text.text) || text.font == null) continue;
            generator.Populate(text.text, new Engine.UI.TextGenerationSettings
            {
                font = text.font, fontSize = text.fontSize, fontStyle = text.fontStyle, scaleFactor = 1f,
                richText = text.supportRichText, color = Color.white, lineSpacing = 1f,
                horizontalOverflow = Engine.UI.HorizontalWrapMode.Overflow, verticalOverflow = Engine.UI.VerticalWrapMode.Overflow,
                generationExtents = new Vector2(100000f, 100000f), pivot = new Vector2(0.5f, 0.5f),
            });
        }
    }

    // A scene file that cannot be read is left to the scene's own load to report.
    private static string? ReadLauncherScene(FolderSceneSource scenes)
    {
        try
        {
            return scenes.TryRead(LauncherScene, out var scene, out _) ? scene : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? ReadText(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IEnumerable<string> LauncherScenePictures(string scene) =>
        DocumentReader.AssetPaths(scene).Where(path => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

    private static void RegisterComponents()
    {
        RenderingComponents.Register();
        Engine.Audio.AudioComponents.Register();
        Engine.Physics.PhysicsComponents.Register();
        Engine.Navigation.NavigationComponents.Register();
        Engine.Animation.AnimationComponents.Register();
        LauncherComponents.Register();
        Client.Core.ClientComponents.Register();
        Engine.UI.UIComponents.Register();
    }

    private static (LocalServer, DevServer.Files.LaunchSite) StartLocalServers(string content, Task firstFrame)
    {
        var game = LocalServer.Start();
        try
        {
            // The site listens at once and packs its patch tree on a worker once the first frame is shown: packing
            // beside the window's opening and that frame took their processor time and, with its large buffers, set
            // off full collections inside the frame. The launcher asks for the files frames later; its requests wait.
            return (game, DevServer.Files.LaunchSite.Start(game.Address, content, writeInBackground: true, writeAfter: firstFrame));
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    // A start that fails after the servers were started leaves none running.
    private static void StopLocalServers(Task<(LocalServer, DevServer.Files.LaunchSite)>? servers)
    {
        if (servers == null) return;
        try
        {
            var (game, files) = servers.GetAwaiter().GetResult();
            files.Dispose();
            game.Dispose();
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            Console.Error.WriteLine("local servers did not start: " + e.Message);
        }
    }

    private static bool CanWrite(string folder, out string? reason)
    {
        reason = null;
        var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static Func<string, Type, Engine.Core.Object?>? s_ourResolver, s_nextResolver;

    // Our content resolver goes in front of whatever the asset layer installed; a second start (a
    // test, a restart) replaces ours rather than stacking another copy on it.
    private static void InstallAssets(RenderAssets assets)
    {
        var current = DocumentReader.AssetResolver;
        if (current != null && current == s_ourResolver) current = s_nextResolver;
        s_nextResolver = current;
        s_ourResolver = assets.Before(current);
        DocumentReader.AssetResolver = s_ourResolver;
    }

    private void OnBeforeRender()
    {
        if (++_drawsBegun >= 2) FirstFrameShown();
    }

    private void FirstFrameShown()
    {
        Application.onBeforeRender -= OnBeforeRender;
        _firstFrame.TrySetResult();
    }

    /// <summary>Read between frames: true ends the loop as a closed window does (a quit signal sets it).</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>Runs frames until the end; returns the process exit code.</summary>
    public int Run()
    {
        var window = Backend as RaylibBackend;
        double last = Backend.Clock.RealtimeSinceStartup;
        bool focused = true, minimized = false;
        // A headless game left running (no display, no frame count) keeps to real time: game time,
        // timers and heartbeats must not race ahead of the servers' clocks.
        var pace = window == null && Options.Frames == 0 ? System.Diagnostics.Stopwatch.StartNew() : null;
        while (true)
        {
            if (Loop.QuitRequested || (window != null && window.CloseRequested) || StopRequested?.Invoke() == true) break;
            bool lastFrame = Options.Frames > 0 && FramesRun + 1 >= Options.Frames;
            if (lastFrame && Options.ScreenshotPath != null) window?.CaptureNextFrame();

            float dt = HeadlessFrameTime;
            if (window != null)
            {
                double now = Backend.Clock.RealtimeSinceStartup;
                dt = (float)Math.Clamp(now - last, 0d, MaxFrameTime);
                last = now;
            }
            long began = StartupTimes.TimesFrames ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            Loop.RunFrame(dt);
            FramesRun++;
            StartupTimes.Frame = FramesRun;
            if (began != 0) StartupTimes.FrameWork(FramesRun, System.Diagnostics.Stopwatch.GetTimestamp() - began);
            if (FramesRun == 1)
            {
                StartupTimes.Report("first frame");
                FirstFrameShown();
            }
            // After the launcher's start frame (its local files, its update panel and its connect run in the third),
            // so the worker's first-time work takes nothing from that frame or the first; long before the scripts start.
            if (FramesRun == LuaWarmUpAfterFrame) Client.Core.Scripting.LuaWarmUp.Start();
            if (pace != null)
            {
                var ahead = TimeSpan.FromSeconds(FramesRun * (double)HeadlessFrameTime) - pace.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }

            if (window != null)
            {
                if (window.IsFocused != focused)
                {
                    focused = window.IsFocused;
                    Loop.SetFocus(focused);
                }
                // A minimised window is the desktop's "app in the background".
                if (window.IsMinimized != minimized)
                {
                    minimized = window.IsMinimized;
                    Loop.SetPaused(minimized);
                }
            }
            if (lastFrame) break;
        }

        int code = Application.ExitCode;
        if (Options.ScreenshotPath is { } shot && !SaveAndCheck(shot)) code = code == 0 ? 1 : code;
        return code;
    }

    private bool SaveAndCheck(string path)
    {
        if (!Backend.Renderer.SaveScreenshot(path))
        {
            Console.Error.WriteLine($"screenshot not saved: {path}");
            return false;
        }
        var problem = ScreenshotCheck.Verify(path);
        if (problem == null) return true;
        Console.Error.WriteLine(problem);
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        FirstFrameShown();
        Loop.Shutdown();
        (Backend as IDisposable)?.Dispose();
        LocalServer?.Dispose();
        LocalFileServer?.Dispose();
        GameStatics.Forget();
    }
}
