using Engine.Backend;

namespace Engine.Platform;

/// <summary>
/// The display: size in pixels (read from the backend each frame), dpi, sleep time-out, and the resolution
/// the 3D view is drawn at. <see cref="width"/> and <see cref="height"/> are always the window's own size.
/// </summary>
public static class Screen
{
    private static int s_width = 1334, s_height = 750;
    // 0: the 3D view follows the window.
    private static int s_sceneWidth, s_sceneHeight;
    private static float s_dpi = 96f;

    public static int width => s_width;
    public static int height => s_height;
    public static float dpi => s_dpi;

    /// <summary>Seconds of inactivity before the display sleeps; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public static bool fullScreen
    {
        get => fullScreenMode != FullScreenMode.Windowed;
        set => fullScreenMode = value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
    }

    public static FullScreenMode fullScreenMode { get; set; } = FullScreenMode.Windowed;

    public static bool autorotateToPortrait { get; set; }
    public static bool autorotateToPortraitUpsideDown { get; set; }
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;

    public static Resolution currentResolution => new() { width = SceneWidth, height = SceneHeight, refreshRate = 60 };

    /// <summary>Width of the 3D view in pixels: what <see cref="SetResolution(int, int, bool)"/> asked for, else the window's.</summary>
    internal static int SceneWidth => s_sceneWidth > 0 ? s_sceneWidth : s_width;

    internal static int SceneHeight => s_sceneHeight > 0 ? s_sceneHeight : s_height;

    /// <summary>The screen's cameras draw into a target of the scene size that is stretched over the window.</summary>
    internal static bool SceneScaled => s_sceneWidth > 0 && (s_sceneWidth != s_width || s_sceneHeight != s_height);

    public static Resolution[] resolutions => [currentResolution];

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static Core.Rect safeArea => new(0f, 0f, s_width, s_height);

    public static void SetResolution(int width, int height, bool fullscreen, int preferredRefreshRate)
        => SetResolution(width, height, fullscreen);

    public static void SetResolution(int width, int height, FullScreenMode fullscreenMode)
    {
        SetResolution(width, height, fullscreenMode != FullScreenMode.Windowed);
        fullScreenMode = fullscreenMode;
    }

    public static void SetResolution(int width, int height, FullScreenMode fullscreenMode, int preferredRefreshRate)
        => SetResolution(width, height, fullscreenMode);

    /// <summary>
    /// Draws the 3D view at <paramref name="width"/> x <paramref name="height"/>, stretched over the window; the
    /// window keeps its size and the UI is drawn at it, so lowering the resolution makes the scene cheaper
    /// without blurring text. The window's own size draws the scene straight to the window again.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Screen.SetResolution: {width}x{height} is not a resolution; the 3D view keeps {SceneWidth}x{SceneHeight}");
            return;
        }
        fullScreen = fullscreen;
        bool windowSize = width == s_width && height == s_height;
        s_sceneWidth = windowSize ? 0 : width;
        s_sceneHeight = windowSize ? 0 : height;
    }

    internal static void Refresh(IBackend backend)
    {
        if (backend.ScreenWidth > 0) s_width = backend.ScreenWidth;
        if (backend.ScreenHeight > 0) s_height = backend.ScreenHeight;
        s_dpi = backend.Dpi;
    }

    internal static void Reset()
    {
        s_width = 1334;
        s_height = 750;
        s_dpi = 96f;
        s_sceneWidth = s_sceneHeight = 0;
        sleepTimeout = SleepTimeout.SystemSetting;
        fullScreenMode = FullScreenMode.Windowed;
        var backend = Core.EngineLoop.Current?.Backend;
        if (backend != null) Refresh(backend);
    }
}
