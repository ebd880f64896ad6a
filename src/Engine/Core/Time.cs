namespace Engine.Core;

/// <summary>
/// Frame time, all from the backend's clock: a headless test steps frames of an exact length and reads
/// exact values back. Totals are kept in double precision and read out as floats, so long sessions do
/// not drift.
/// </summary>
public static class Time
{
    private static float s_timeScale = 1f;
    private static double s_time;
    private static double s_unscaledTime;
    private static double s_levelLoadTime;

    /// <summary>Scaled length of the current frame in seconds (0 while <see cref="timeScale"/> is 0).</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Multiplies scaled time; 0 freezes it (unscaled and real time go on). Negative values are refused.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                Platform.Debug.LogError("Time.timeScale is out of range. The value cannot be negative.");
                return;
            }
            s_timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)s_time;

    public static double timeAsDouble => s_time;

    public static float unscaledTime => (float)s_unscaledTime;

    public static double unscaledTimeAsDouble => s_unscaledTime;

    /// <summary>Seconds of real time since start, read from the backend clock when asked.</summary>
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble => EngineLoop.Current?.Backend.Clock.RealtimeSinceStartup ?? 0d;

    public static float timeSinceLevelLoad => (float)(s_time - s_levelLoadTime);

    /// <summary>Number of frames begun; 1 during the first frame.</summary>
    public static int frameCount { get; private set; }

    public static float smoothDeltaTime { get; private set; }

    /// <summary>Frames rendered so far.</summary>
    public static int renderedFrameCount => frameCount;

    /// <summary>
    /// Kept for scripts that read or set it. The engine has no fixed-step pass (the game's main loop owns
    /// fixed steps), so the fixed-step values only mirror the frame clock.
    /// </summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float fixedTime => time;
    public static float fixedUnscaledTime => unscaledTime;
    public static float fixedUnscaledDeltaTime => fixedDeltaTime;
    public static bool inFixedTimeStep => false;

    /// <summary>
    /// Stored, not applied: frame times are passed on whole, so the game's fixed-step loop sees every step
    /// of a long frame (a 2 s stall runs all 120 steps at 60 per second).
    /// </summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float maximumParticleDeltaTime { get; set; } = 0.03f;

    public static int captureFramerate { get; set; }

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_time = 0d;
        s_unscaledTime = 0d;
        s_levelLoadTime = 0d;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        smoothDeltaTime = 0f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        maximumParticleDeltaTime = 0.03f;
        captureFramerate = 0;
    }

    internal static void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * s_timeScale;
        s_unscaledTime += dt;
        s_time += (double)dt * s_timeScale;
        smoothDeltaTime = frameCount == 1 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
    }

    internal static void MarkLevelLoaded() => s_levelLoadTime = s_time;
}
