using Client.Camera;
using Client.Core.Facade;
using Engine.Core;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

/// <summary>
/// The scene-group scheduler, registered once as the manager "SceneScheduler". Scripts register each
/// screen of the world as a group of scenes under an alias and change screens with <see cref="Goto"/>;
/// scenes stay loaded, hidden, until the scripts clear them. Main thread only.
/// </summary>
public sealed class SceneSchedulerNative : Manager
{
    private static bool? s_testInLoading;
    private static bool? s_testGCInThisLoading;

    private SceneSchedulerCore? _core;

    public static SceneSchedulerNative? Instance { get; private set; }

    public static SceneSchedulerGCMode GcMode { get; internal set; } = SceneSchedulerGCMode.ALWAYS;

    /// <summary>Seconds since start-up (real time) of the component's creation, later of the last interval collection.</summary>
    public static float LastGCTime { get; internal set; }

    internal static bool GcOnNextGoto { get; set; }

    /// <summary>How long a scene load or the scripts' readiness check may take before the transition is given up.</summary>
    public static float LoadTimeoutSeconds { get; set; } = 60f;

    /// <summary>Real seconds since start-up; tests put their own clock here.</summary>
    internal static Func<float> Clock { get; set; } = static () => Time.realtimeSinceStartup;

    public SceneSchedulerCore? Core => _core;

    protected override void Awake()
    {
        Instance = this;
        _core = new SceneSchedulerCore(this);
        switch (DeviceTool.MemoryLevel)
        {
            case DeviceLevel.High: GcMode = SceneSchedulerGCMode.TIME_INTERVAL; break;
            case DeviceLevel.Medium: GcMode = SceneSchedulerGCMode.ON_CHANGE_SCENE; break;
            case DeviceLevel.Low: GcMode = SceneSchedulerGCMode.ALWAYS; break;
        }
        LastGCTime = Clock();
        GcOnNextGoto = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private static SceneSchedulerCore? Need()
    {
        var core = Instance != null ? Instance._core : null;
        if (core == null) Debug.LogError("[SceneSchedulerNative]the scheduler does not exist yet");
        return core;
    }

    public static void AddScene(int alias, string sceneName) => Need()?.AddScene(alias, sceneName);

    public static void SetMainScene(int alias, string sceneName) => Need()?.SetMainScene(alias, sceneName);

    public static void SetPreloadScene(int alias) => Need()?.SetPreloadScene(alias);

    /// <summary>Goes to the group of <paramref name="alias"/>, reporting to the three script functions (each may be nil).</summary>
    public static void Goto(int alias, LuaFunction? onLoaded, LuaFunction? onComplete, LuaFunction? checkLoading, float checkWeight)
    {
        var core = Need();
        if (core == null)
        {
            onLoaded?.Dispose();
            onComplete?.Dispose();
            checkLoading?.Dispose();
            return;
        }
        core.Goto(alias, onLoaded, onComplete, checkLoading, checkWeight);
    }

    public static bool IsBusy() => Need()?.IsBusy ?? false;

    /// <summary>Whether a transition is between resolving its groups and its end; false without a scheduler.</summary>
    public static bool IsInLoading() => s_testInLoading ?? (Instance != null && Instance._core is { InLoading: true });

    /// <summary>Whether the transition under way collects garbage and unloads unused assets; false without a scheduler.</summary>
    public static bool IsGCInThisLoading() => s_testGCInThisLoading ?? (Instance != null && Instance._core is { GCFlag: true });

    /// <summary>Holds <see cref="IsInLoading"/> at true for a test; false gives it back to the scheduler.</summary>
    internal static void SetInLoading(bool on) => s_testInLoading = on ? true : null;

    /// <summary>Holds <see cref="IsGCInThisLoading"/> at true for a test; false gives it back to the scheduler.</summary>
    internal static void SetGCInThisLoading(bool on) => s_testGCInThisLoading = on ? true : null;

    public static float GetLoadProgress() => Need()?.LoadProgress ?? 0f;

    public static void SetNeedLoading(bool needLoading, bool keepLoading)
    {
        if (Need() is not { } core) return;
        core.NeedLoading = needLoading;
        core.KeepLoading = keepLoading;
    }

    public static void SetFadeDuration(float seconds)
    {
        if (Need() is { } core) core.FadeDuration = seconds;
    }

    public static void SetForceGC(bool force)
    {
        if (Need() is { } core) core.ForceGC = force;
    }

    public static void NextGotoGC() => GcOnNextGoto = true;

    public static void ClearScene(int alias) => Need()?.Clear(alias);

    public static void ClearScene() => Need()?.Clear();

    /// <summary>An object of the scheduler's scenes, hidden ones included; else the engine's search of active objects.</summary>
    public static GameObject? Find(string path)
    {
        var core = Instance != null ? Instance._core : null;
        return core != null ? core.Find(path) : GameObject.Find(path);
    }
}
