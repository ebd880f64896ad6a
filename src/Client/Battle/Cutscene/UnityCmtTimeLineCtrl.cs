using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Core.ScriptTimers;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// The player on a pooled timeline object: counts frames at 30 per second of scaled game time (the
/// timeline module's ticks), plays and stops its commands by their frame windows, repeats its loop
/// section, and at <see cref="Length"/> stops, goes back to its pool and calls back. It follows the
/// battle's pause and stop events while it plays. Main thread only.
/// </summary>
public sealed partial class UnityCmtTimeLineCtrl : PoolCtrl
{
    /// <summary>Frames per second of a command's window; scripts may change it, the tick rate stays 30.</summary>
    public static float FRAME_RATE = 30f;

    /// <summary>Ticks that may fail in a row before the timeline gives up on itself.</summary>
    public const int MaxFailedTicks = 30;

    public int Length = 30;
    public bool IsCanPause = true;
    public bool IsLoop;
    private bool _loopActive = true;
    public int LoopStart;
    public int LoopEnd;
    private int _currentFrame;
    public bool CtrlBgmVolume;
    public GameObject? OwnerActor;
    public GameObject? TargetActor;
    public List<UnityCmtBase?> TimeLines = [];
    public double TimeStartedPlaying;
    private bool _playing;
    private bool _paused;

    /// <summary>Runs once when the timeline stops, after it went back to its pool; then cleared.</summary>
    public Action? CompleteCallFunc;

    /// <summary>Runs each time the loop jumps back; never cleared by the player.</summary>
    public Action? RoundCallFunc;

    private string? _timelineName;
    private Action? _frameAction;
    private UnityBattleEngine.PauseEvent? _onPause;
    private UnityBattleEngine.StopEvent? _onStop;
    private int _failedTicks;

    public CameraAnimMode CameraMode { get; private set; } = CameraAnimMode.PLAY;

    public PlayTimeLineMode PlayMode { get; private set; } = PlayTimeLineMode.DEFAULT_MODE;

    /// <summary>The length in seconds of game time: the timeline module ticks <see cref="FRAME_RATE"/> times a second.</summary>
    public float PersistTime => Length / FRAME_RATE;

    /// <summary>A command's frame for a time in seconds: the product in single precision, halves to even.</summary>
    public static int ToFrame(float seconds) => Mathf.RoundToInt(seconds * FRAME_RATE);

    public bool IsPlaying() => _playing;

    public int GetCurrentFrame() => _currentFrame;

    public void StopLoop() => _loopActive = false;

    public bool IsStopLoop() => !_loopActive;

    /// <summary>Shows or hides what the playing commands show.</summary>
    public void Show(bool visible)
    {
        for (var i = 0; i < TimeLines.Count; i++)
        {
            var cmd = TimeLines[i];
            if (cmd != null && cmd.IsPlaying()) cmd.Show(visible);
        }
    }

    /// <summary>Lets every command make its effect pools; the pooled preload calls it on each new copy.</summary>
    public void PreloadSync()
    {
        for (var i = 0; i < TimeLines.Count; i++)
        {
            var cmd = TimeLines[i];
            if (cmd != null) cmd.PreloadSync();
        }
    }

    /// <summary>The effect templates the commands spawn, in list order.</summary>
    public List<string> GetTimelineSubPrefabList()
    {
        var names = new List<string>();
        for (var i = 0; i < TimeLines.Count; i++)
        {
            var cmd = TimeLines[i];
            if (cmd == null) continue;
            var name = cmd.GetPrefabName();
            if (!string.IsNullOrEmpty(name)) names.Add(name);
        }
        return names;
    }

    /// <summary>The battle pause: the playing commands hold still, then so does the counter.</summary>
    public void OnBattlePause(bool pause)
    {
        for (var i = 0; i < TimeLines.Count; i++)
        {
            var cmd = TimeLines[i];
            if (cmd != null && cmd.IsPlaying()) cmd.OnPause(pause);
        }
        _paused = pause;
    }

    protected override void OnEnable()
    {
        _frameAction ??= UpdateFrame;
        Ticker()?.RegisterUpdate(_frameAction);
    }

    protected override void OnDisable()
    {
        if (_frameAction != null) Ticker()?.UnRegisterUpdate(_frameAction);
    }

    protected override void OnDestroy()
    {
        if (IsInitialized()) Debug.LogError("[TimelineCtrl] Destroy " + name + " bypass Release!!!");
        // A destroyed player must not hear the battle's events any more.
        Unsubscribe();
    }

    private static TimelineModule? Ticker()
    {
        var game = LuaHelper.GetGameManager();
        return game != null ? game.GetGameModule("TimelineModule") as TimelineModule : null;
    }

    private static AudioManager? Audio() => AppFacade.Instance.GetManager<AudioManager>("AudioMgr");

    private void Subscribe()
    {
        _onPause ??= OnBattlePause;
        _onStop ??= Stop;
        // A second start without a stop between must not leave two subscriptions behind.
        Unsubscribe();
        if (IsCanPause) UnityBattleEngine.OnPause += _onPause;
        UnityBattleEngine.OnStop += _onStop;
    }

    private void Unsubscribe()
    {
        if (_onPause != null) UnityBattleEngine.OnPause -= _onPause;
        if (_onStop != null) UnityBattleEngine.OnStop -= _onStop;
    }
}
