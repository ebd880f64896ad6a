namespace Engine.Backend;

/// <summary>
/// A backend with no window: a manual clock advanced by each frame's length, a fixed screen size, input
/// that a test sets, and a renderer and audio device that record what they were asked to do.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(int width = 1334, int height = 750)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        // The audio device reads the same clock, so voices end when their clip's length of time has passed.
        Audio = new HeadlessAudioDevice(Clock);
    }

    public ManualClock Clock { get; } = new();
    IClock IBackend.Clock => Clock;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float Dpi { get; set; } = 96f;

    public HeadlessInput Input { get; } = new();
    IInputSource IBackend.Input => Input;

    public HeadlessRenderer Renderer { get; } = new();
    IRenderer IBackend.Renderer => Renderer;

    public HeadlessAudioDevice Audio { get; }
    IAudioDevice IBackend.Audio => Audio;

    /// <summary>Makes the device answer that it lacks image effects, render textures or some formats (until the engine restarts).</summary>
    public void SetCapabilities(bool imageEffects, bool renderTextures, params Rendering.RenderTextureFormat[] unsupportedFormats) =>
        Platform.SystemInfo.SetCapabilities(imageEffects, renderTextures, unsupportedFormats);

    /// <summary>Addresses passed to <see cref="OpenUrl"/>, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Frames finished.</summary>
    public int FrameCount { get; private set; }

    public void BeginFrame(float deltaTime)
    {
        if (deltaTime > 0f) Clock.Advance(deltaTime);
    }

    public void EndFrame() => FrameCount++;

    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
