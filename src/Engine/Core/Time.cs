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

    private static float s_fixedDeltaTime = 0.02f;
    private static double s_fixedAccumulator;
    private static double s_fixedTime;
    private static float s_frameDeltaTime;

    /// <summary>Length of one physics step in scaled seconds (0.02 by default). Values that are not positive are refused.</summary>
    public static float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Platform.Debug.LogError($"Time.fixedDeltaTime must be positive, not {value}");
                return;
            }
            s_fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled time at the end of the latest physics step: at most <see cref="time"/>, and less than one step behind it.</summary>
    public static float fixedTime => (float)s_fixedTime;

    public static double fixedTimeAsDouble => s_fixedTime;
    public static float fixedUnscaledTime => unscaledTime;
    public static float fixedUnscaledDeltaTime => s_timeScale > 0f ? s_fixedDeltaTime / s_timeScale : s_fixedDeltaTime;

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool inFixedTimeStep { get; private set; }

    /// <summary>
    /// Caps the scaled time physics steps may catch up in one frame. Frame time itself is passed on
    /// whole, so the game's own fixed-step loop still sees every step of a long frame.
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
        s_fixedDeltaTime = 0.02f;
        s_fixedAccumulator = 0d;
        s_fixedTime = 0d;
        inFixedTimeStep = false;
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

    // Tolerance for steps that land exactly on a frame boundary in decimal but not in binary.
    private const double StepTolerance = 1e-7;

    /// <summary>Adds this frame's scaled time and takes out the whole steps it holds; the remainder carries.</summary>
    internal static int GatherFixedSteps(bool simulate)
    {
        var cap = Math.Max(maximumDeltaTime, s_fixedDeltaTime);
        var gathered = s_fixedAccumulator + deltaTime;
        if (gathered > cap)
        {
            // The steps past the cap are skipped, not owed; the fixed clock still moves over them so it
            // stays within one step of the frame clock (code reads it as game time).
            s_fixedTime += gathered - cap;
            gathered = cap;
        }
        s_fixedAccumulator = gathered;
        if (!simulate) return 0;
        var steps = 0;
        while (s_fixedAccumulator + StepTolerance >= s_fixedDeltaTime)
        {
            s_fixedAccumulator -= s_fixedDeltaTime;
            steps++;
        }
        if (s_fixedAccumulator < 0d) s_fixedAccumulator = 0d;
        return steps;
    }

    /// <summary>Seconds of scaled time gathered towards the next physics step.</summary>
    internal static double FixedCarry => s_fixedAccumulator;

    internal static void BeginFixedStep()
    {
        inFixedTimeStep = true;
        // The step's clock reads its end, as FixedUpdate code measuring elapsed steps expects.
        s_fixedTime += s_fixedDeltaTime;
        s_frameDeltaTime = deltaTime;
        deltaTime = s_fixedDeltaTime;
    }

    internal static void EndFixedStep()
    {
        deltaTime = s_frameDeltaTime;
        inFixedTimeStep = false;
    }

    internal static void MarkLevelLoaded() => s_levelLoadTime = s_time;
}
