using Engine.Core;

namespace Client.Battle;

/// <summary>
/// The battle presentation's facade: the roots under which actors, skills and effects live, pooled
/// effects, timelines, and the two battle-wide events every running timeline listens to. All static;
/// the only battle state it holds is the pause flag. Main thread only. Not a component and not a static
/// class: scripts may make an instance of it, which has no members of its own.
/// </summary>
public sealed partial class UnityBattleEngine
{
    public const string ActorRootName = "ActorRoot";
    public const string SkillRootName = "SkillRoot";
    public const string PSRootName = "ParticleSystemRoot";

    public delegate void PauseEvent(bool pause);

    public delegate void StopEvent();

    private static GameObject? s_actorRoot;
    private static GameObject? s_skillRoot;
    private static GameObject? s_particleRoot;
    private static PauseEvent? s_onPauseHandlers;
    private static StopEvent? s_onStopHandlers;
    private static EngineLoop? s_engine;
    private static bool s_isPause;

    /// <summary>True while the battle presentation is paused; pausable effects hold their countdown. Set through <see cref="Pause"/>, which also tells the timelines.</summary>
    public static bool IsPause
    {
        get => s_isPause;
        set
        {
            Follow();
            s_isPause = value;
        }
    }

    public static event PauseEvent? OnPause
    {
        add
        {
            Follow();
            s_onPauseHandlers += value;
        }
        remove => s_onPauseHandlers -= value;
    }

    public static event StopEvent? OnStop
    {
        add
        {
            Follow();
            s_onStopHandlers += value;
        }
        remove => s_onStopHandlers -= value;
    }

    public static GameObject GetActorRoot() => Root(ref s_actorRoot, ActorRootName);

    public static GameObject GetSkillRoot() => Root(ref s_skillRoot, SkillRootName);

    public static GameObject GetPSRoot() => Root(ref s_particleRoot, PSRootName);

    /// <summary>Sets the flag and tells every subscriber, on every call: subscribers react to changes themselves.</summary>
    public static void Pause(bool pause)
    {
        Follow();
        IsPause = pause;
        // A delegate is immutable: handlers added or removed during the call do not change who hears it.
        s_onPauseHandlers?.Invoke(pause);
    }

    /// <summary>Stops every running timeline; each one unsubscribes itself while it stops.</summary>
    public static void StopAllTimeLine()
    {
        Follow();
        s_onStopHandlers?.Invoke();
    }

    /// <summary>Leaving a battle for good: timelines stopped, then every pool destroyed with its objects.</summary>
    public static void Clear()
    {
        StopAllTimeLine();
        Pools()?.Clear(true);
    }

    /// <summary>Resetting a battle: timelines stopped, then every pooled object handed back; the pools stay.</summary>
    public static void Release()
    {
        StopAllTimeLine();
        Pools()?.Release();
    }

    // A cached root destroyed by a scene change compares equal to null, so it is looked up again; one made
    // here survives scene loads.
    private static GameObject Root(ref GameObject? cache, string name)
    {
        Follow();
        if (cache != null) return cache;
        cache = GameObject.Find(name);
        if (cache != null) return cache;
        cache = new GameObject(name);
        Engine.Core.Object.DontDestroyOnLoad(cache);
        return cache;
    }

    // A restarted engine (a new host in the same process) drops its objects without destroying them: roots
    // and subscribers of the old one would still look alive, so they are forgotten.
    private static void Follow()
    {
        var current = EngineLoop.Current;
        if (ReferenceEquals(current, s_engine)) return;
        s_engine = current;
        s_isPause = false;
        s_onPauseHandlers = null;
        s_onStopHandlers = null;
        s_actorRoot = s_skillRoot = s_particleRoot = null;
        ForgetCamera();
    }

    private static Client.Core.Pools.PoolModule? Pools()
    {
        var game = Client.Core.Scripting.LuaHelper.GetGameManager();
        return game != null ? game.GetGameModule("PoolModule") as Client.Core.Pools.PoolModule : null;
    }

    /// <summary>Back to the start of a run: no pause, no subscribers, no cached roots (tests start many engines in one process).</summary>
    internal static void ResetForTests()
    {
        s_engine = EngineLoop.Current;
        s_isPause = false;
        s_onPauseHandlers = null;
        s_onStopHandlers = null;
        s_actorRoot = s_skillRoot = s_particleRoot = null;
        ForgetCamera();
    }

    internal static int PauseSubscriberCount => s_onPauseHandlers?.GetInvocationList().Length ?? 0;

    internal static int StopSubscriberCount => s_onStopHandlers?.GetInvocationList().Length ?? 0;
}
