using Client.Camera;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.ScriptTimers;
using Client.Launch;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Core;

/// <summary>
/// Owns the game modules and drives them from two fixed-step clocks (unscaled and scaled game time,
/// steps of 1/60 s); starts the script side once resources are loaded and tears it down on reset.
/// </summary>
public sealed partial class GameManager : Manager
{
    public const float DefaultLoicFrameTime = 0.05f;

    public const float DefaultExecuteFrameTime = 1f / 60f;

    /// <summary>The logic-frame length in seconds; only scripts read and write it.</summary>
    public static float LoicFrameTime = DefaultLoicFrameTime;

    /// <summary>The fixed-step length: 1/60 s as a single-precision float (0.016666668); scripts may change it.</summary>
    public static float ExecuteFrameTime = DefaultExecuteFrameTime;

    /// <summary>
    /// The most frame time one frame may feed into each clock. A stalled process (a debugger break, a
    /// suspended window) would otherwise run thousands of steps in one frame and stall again; time
    /// beyond this is dropped.
    /// </summary>
    public const float MaxFrameTime = 5f;

    private static bool s_initialize;
    private static bool s_isPaused;
    private static float s_timeScale = 1f;
    private static TimeProvider s_clock = TimeProvider.System;

    private readonly Dictionary<string, GameModule> _modules = [];
    private readonly List<GameModule> _moduleList = [];
    private readonly List<string> _moduleNames = [];
    private DateTimeOffset _pauseTime;
    private ulong _unscaledFrame;
    private float _unscaledAccumulator;
    private ulong _scaledFrame;
    private float _scaledAccumulator;

    public static bool initialize => s_initialize;

    public static bool isPaused => s_isPaused;

    /// <summary>The clock pauses are measured with; tests step it.</summary>
    internal static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value;
    }

    /// <summary>The registered module names, in registration (and call) order.</summary>
    internal IReadOnlyList<string> ModuleNames => _moduleNames;

    internal ulong UnscaledFrame => _unscaledFrame;

    internal ulong ScaledFrame => _scaledFrame;

    protected override void Awake()
    {
        _pauseTime = s_clock.GetUtcNow();
        Debug.Log("===========> GameManager Awake");
        AddGameModule("PoolModule", new PoolModule());
        AddGameModule("MessageManager", MessageManager.Instance);
        AddGameModule("RoleController", RoleController.Instance);
        AddGameModule("CameraModule", new CameraModule());
        AddGameModule("TimelineModule", new TimelineModule());
        AddGameModule("ScalableScriptTimer", new ScalableScriptTimer());
        AddGameModule("NormalScriptTimer", new NormalScriptTimer());
    }

    /// <summary>The module registered under <paramref name="name"/>; an unknown name is a caller's error.</summary>
    public GameModule GetGameModule(string name) =>
        _modules.TryGetValue(name, out var module)
            ? module
            : throw new KeyNotFoundException("The game module '" + name + "' is not registered.");

    public int GetLogicFrame() => ((NormalScriptTimer)GetGameModule("NormalScriptTimer")).GetLogicFrame();

    public int GetBattleLogicFrame() => ((ScalableScriptTimer)GetGameModule("ScalableScriptTimer")).GetBattleLogicFrame();

    public void SetTimeScale(float scale)
    {
        s_timeScale = scale;
        Engine.Core.Time.timeScale = scale;
    }

    public float GetTimeScale() => s_timeScale;

    /// <summary>Back to the state of class initialisation (tests start many worlds in one process).</summary>
    internal static void ResetStatics()
    {
        s_initialize = false;
        s_isPaused = false;
        s_timeScale = 1f;
        s_clock = TimeProvider.System;
        LoicFrameTime = DefaultLoicFrameTime;
        ExecuteFrameTime = DefaultExecuteFrameTime;
        // A new manager counts its steps from 0 again; a tick count left ahead of it would tick every step.
        TimelineModule.PrevFrame = 0;
    }

    /// <summary>Puts another module under a registered name, keeping its place in the call order (tests).</summary>
    internal void ReplaceGameModule(string name, GameModule module) => AddGameModule(name, module);

    private void AddGameModule(string name, GameModule module)
    {
        if (_modules.TryGetValue(name, out var old))
        {
            _moduleList[_moduleList.IndexOf(old)] = module;
        }
        else
        {
            _moduleList.Add(module);
            _moduleNames.Add(name);
        }
        _modules[name] = module;
    }
}
