using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

public sealed partial class DeviceTool
{
    // The frame of each resolution level 1 … 4; the screen's own aspect is kept within it.
    private static readonly int[] s_levelWidths = [1040, 1334, 1920, 1920];
    private static readonly int[] s_levelHeights = [585, 750, 1080, 1080];

    private static Resolution? s_rawResolution;
    private static int s_requestedWidth, s_requestedHeight;

    /// <summary>The resolution level last applied (1 … 4); 0 before any.</summary>
    public static int AskedResolutionLevel { get; private set; }

    /// <summary>The size the 3D view is drawn at now (the window keeps its own size, and the UI with it).</summary>
    public static Resolution RelResolution => Screen.currentResolution;

    public static int RealWidth => RelResolution.width;

    public static int RealHeight => RelResolution.height;

    /// <summary>The first resolution read, kept for the whole run: levels never draw above the device's own size.</summary>
    public static Resolution RawResolution
    {
        get
        {
            if (s_rawResolution is { } raw) return raw;
            raw = RelResolution;
            s_rawResolution = raw;
            Debug.Log("RawResolution:" + new Vector2(raw.width, raw.height));
            return raw;
        }
    }

    /// <summary>
    /// Draws the 3D view at level <paramref name="level"/>'s frame, widened or heightened to the screen's aspect
    /// and never above the screen's own size; the result is also the ceiling of the dynamic resolution.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level is outside 1 … 4; nothing has been changed.</exception>
    public static void ResolutionLevel(int level)
    {
        Debug.Log("ResolutionLevel:" + level);
        var raw = RawResolution;
        if (level is < 1 or > 4)
            throw new ArgumentOutOfRangeException(nameof(level), level, "The resolution level must be 1 to 4.");
        AskedResolutionLevel = level;
        float rw = raw.width, rh = raw.height;
        var aspect = rw / rh;
        float frameWidth = s_levelWidths[level - 1], frameHeight = s_levelHeights[level - 1];
        float w = frameWidth, h = frameHeight;
        var frameAspect = frameWidth / frameHeight;
        if (frameAspect < aspect) w = aspect * frameHeight;
        else if (frameAspect > aspect) h = frameWidth / aspect;
        if (w >= rw || h >= rh) (w, h) = (rw, rh);
        SetResolution((int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        DynamicResolution.SetMaxSize(s_requestedWidth, s_requestedHeight);
    }

    public static void SetResolution(int width, int height)
    {
        s_requestedWidth = width;
        s_requestedHeight = height;
        Debug.Log("Resolution:" + width + "," + height);
        KeepResolution();
    }

    /// <summary>Draws the 3D view at the size last asked for, unless it is drawn at exactly that size already.</summary>
    public static void KeepResolution()
    {
        if (s_requestedWidth < 1 || s_requestedHeight < 1) return;
        var current = RelResolution;
        // Both sides must match: a view whose width alone agrees is still the wrong size.
        if (current.width == s_requestedWidth && current.height == s_requestedHeight) return;
        Debug.Log("ResolutionScale:" + new Vector2(s_requestedWidth, s_requestedHeight));
        Screen.SetResolution(s_requestedWidth, s_requestedHeight, true);
    }

    /// <summary>Tests: back to the state of a fresh process.</summary>
    internal static void ResetForTests()
    {
        s_rawResolution = null;
        s_requestedWidth = s_requestedHeight = 0;
        s_shaderLevel = ShaderLodLevel.Low;
        s_antiAliasingLevel = AntiAliasingLevel.Low;
        AskedResolutionLevel = 0;
        OverrideMemoryLevel = null;
        OverrideMemorySize = null;
    }
}
