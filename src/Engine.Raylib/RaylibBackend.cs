using Engine.Backend;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The windowed backend: a resizable raylib window, real time, keyboard, mouse and touch input,
/// the GL renderer and the audio device. Everything runs on the thread that made it, which must
/// be the main thread.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    public const int DefaultWidth = 1334;
    public const int DefaultHeight = 750;

    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input;
    private readonly RaylibAudioDevice _audio;
    private bool _disposed;

    /// <summary>
    /// Opens the window; throws when no window can be made (no display). With <paramref name="show"/> false it
    /// stays hidden until <see cref="Show"/>, for a start that may still be refused after the window was made.
    /// </summary>
    public RaylibBackend(string title, int width = DefaultWidth, int height = DefaultHeight, bool show = true)
    {
        // The raylib we ship opens X11 windows, and when its platform layer finds no display it goes on into
        // its GL set-up anyway and crashes there: without a display the window is refused before raylib is asked.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window could not be opened: DISPLAY is not set (is there a display?)");
        // Raylib's start-up chatter would drown the game's own log.
        RlApi.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // Opened hidden: the screen's size is known only once there is a window, and a window larger than the
        // screen must never show.
        RlApi.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint | Rl.ConfigFlags.HiddenWindow);
        RlApi.InitWindow(width, height, title);
        if (!RlApi.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is there a display?)");
        int monitor = RlApi.GetCurrentMonitor();
        int screenWidth = RlApi.GetMonitorWidth(monitor), screenHeight = RlApi.GetMonitorHeight(monitor);
        var (fitWidth, fitHeight) = WindowFit.Fit(width, height, screenWidth, screenHeight);
        if (fitWidth != width || fitHeight != height)
        {
            RlApi.SetWindowSize(fitWidth, fitHeight);
            var at = RlApi.GetMonitorPosition(monitor);
            RlApi.SetWindowPosition((int)at.X + (screenWidth - fitWidth) / 2, (int)at.Y + (screenHeight - fitHeight) / 2);
        }
        if (show) Show();
        // Escape is a game key (back, close panel), not "quit".
        RlApi.SetExitKey(Rl.KeyboardKey.Null);
        _renderer = new RaylibRenderer();
        GlInfo.Report();
        _input = new RaylibInput();
        _audio = new RaylibAudioDevice(Clock);
    }

    public IClock Clock { get; } = new StopwatchClock();

    /// <summary>Shows the window when it was opened hidden.</summary>
    public void Show() => RlApi.ClearWindowState(Rl.ConfigFlags.HiddenWindow);

    public int ScreenWidth => Math.Max(1, RlApi.GetRenderWidth());

    public int ScreenHeight => Math.Max(1, RlApi.GetRenderHeight());

    public float Dpi => 96f * RlApi.GetWindowScaleDPI().X;

    public IInputSource Input => _input;

    /// <summary>Debug switch: the numeric keypad tilts a simulated acceleration sensor (zero otherwise).</summary>
    public bool SimulateTilt
    {
        get => _input.SimulateTilt;
        set => _input.SimulateTilt = value;
    }

    public IRenderer Renderer => _renderer;

    public IAudioDevice Audio => _audio;

    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested => RlApi.WindowShouldClose();

    public bool IsFocused => RlApi.IsWindowFocused();

    public bool IsMinimized => RlApi.IsWindowMinimized();

    /// <summary>Keeps the pixels of the next frame drawn, so <see cref="IRenderer.SaveScreenshot"/> saves exactly that frame.</summary>
    public void CaptureNextFrame() => _renderer.CaptureNextFrame();

    // Raylib polls window events when a frame is presented (in the renderer's EndFrame); what is
    // left here is following the game's frame-rate setting.
    public void BeginFrame(float deltaTime)
    {
        int wanted = Platform.Application.targetFrameRate;
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        // -1 (the default) means the platform's usual rate.
        RlApi.SetTargetFPS(wanted > 0 ? wanted : DefaultFrameRate);
    }

    private const int DefaultFrameRate = 60;
    private int _appliedFrameRate = int.MinValue;

    public void EndFrame() => _audio.Update();

    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) return;
        if (fullscreen != RlApi.IsWindowFullscreen()) RlApi.ToggleFullscreen();
        RlApi.SetWindowSize(width, height);
    }

    public bool OpenUrl(string url)
    {
        // Only web addresses: an arbitrary string here would be handed to the system's opener.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        RlApi.OpenURL(uri.AbsoluteUri);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        _renderer.Dispose();
        RlApi.CloseWindow();
    }
}
