/*
 * Keeps a static copy of the display's size and dpi, which the getters answer from without asking
 * the backend. Refresh is what copies the backend's values in; SetResolution and Reset call it
 * when an engine loop with a backend exists. The SetResolution overloads all end in the one taking
 * a bool. Sleep, orientation and autorotation settings are only stored here.
 */
using Engine.Backend;

namespace Engine.Platform;

/// <summary>The display: size in pixels (read from the backend each frame), dpi, sleep time-out.</summary>
public static class Screen
{
    private static int s_width = 1334, s_height = 750;
    private static float s_dpi = 96f;

    public static int width => s_width;
    public static int height => s_height;
    public static float dpi => s_dpi;

    /// <summary>Seconds of inactivity before the display sleeps; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>
    /// A two-way view of fullScreenMode: every mode but Windowed reads as true, while setting true
    /// stores FullScreenWindow whatever the mode was before.
    /// </summary>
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

    public static Resolution currentResolution => new() { width = s_width, height = s_height, refreshRate = 60 };

    public static Resolution[] resolutions => [currentResolution];

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static Core.Rect safeArea => new(0f, 0f, s_width, s_height);

    public static void SetResolution(int width, int height, bool fullscreen, int preferredRefreshRate)
        => SetResolution(width, height, fullscreen);

    public static void SetResolution(int width, int height, FullScreenMode fullscreenMode)
    {
        SetResolution(width, height, fullscreenMode != FullScreenMode.Windowed);
        // Must follow the call above, whose bool can only store FullScreenWindow or Windowed; this
        // puts the exact requested mode back.
        fullScreenMode = fullscreenMode;
    }

    public static void SetResolution(int width, int height, FullScreenMode fullscreenMode, int preferredRefreshRate)
        => SetResolution(width, height, fullscreenMode);

    public static void SetResolution(int width, int height, bool fullscreen)
    {
        fullScreen = fullscreen;
        var backend = Core.EngineLoop.Current?.Backend;
        // Without a backend the mode is already stored, but width and height keep their old
        // values.
        if (backend == null) return;
        backend.SetResolution(width, height, fullscreen);
        // Reads the size back at once, so width and height show what the backend reports, not what
        // was requested.
        Refresh(backend);
    }

    internal static void Refresh(IBackend backend)
    {
        // A size of zero or less is ignored and the last good one stays; each dimension is judged
        // alone.
        if (backend.ScreenWidth > 0) s_width = backend.ScreenWidth;
        if (backend.ScreenHeight > 0) s_height = backend.ScreenHeight;
        s_dpi = backend.Dpi;
    }

    internal static void Reset()
    {
        s_width = 1334;
        s_height = 750;
        s_dpi = 96f;
        sleepTimeout = SleepTimeout.SystemSetting;
        fullScreenMode = FullScreenMode.Windowed;
        var backend = Core.EngineLoop.Current?.Backend;
        // Runs last so that the backend's values replace the defaults set above.
        if (backend != null) Refresh(backend);
    }
}
