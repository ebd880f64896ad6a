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
