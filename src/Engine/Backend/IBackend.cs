namespace Engine.Backend;

/// <summary>
/// What the engine needs of the platform: a clock, a screen, input, a renderer and an audio device.
/// The headless backend (tests, machines without a display) and the windowed backend implement it.
/// </summary>
public interface IBackend
{
    IClock Clock { get; }

    /// <summary>Drawable size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch of the display; 0 when unknown.</summary>
    float Dpi { get; }

    IInputSource Input { get; }

    IRenderer Renderer { get; }

    IAudioDevice Audio { get; }

    /// <summary>Called first in every frame with its length: poll window events here (the headless clock advances by it).</summary>
    void BeginFrame(float deltaTime);

    /// <summary>Called last in every frame, after rendering and deferred destroys.</summary>
    void EndFrame();

    /// <summary>Asks the window to change size; ignored where the platform decides.</summary>
    void SetResolution(int width, int height, bool fullscreen);

    /// <summary>Opens an address in the system browser; returns false when it cannot.</summary>
    bool OpenUrl(string url);
}
