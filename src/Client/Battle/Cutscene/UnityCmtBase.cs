using Client.Actors;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Resources.Bundles;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// The base of every cutscene command: its window in seconds, its playing and paused flags, the
/// timeline and actors it works on, and the shared services (a private effect pool, freezing what
/// animates under an object during the battle pause). The player calls the slots by frame.
/// </summary>
public abstract class UnityCmtBase : MonoBehaviour
{
    public const float FrozenTrailTime = 1000000f;

    /// <summary>Start of the window in seconds from the timeline's frame 0.</summary>
    public new float Start;
    public float End = 1f;
    protected UnityActorCtrl? ownerCtrl;
    protected UnityActorCtrl? targetCtrl;
    protected UnityCmtTimeLineCtrl? timeline;
    protected bool playing;
    protected bool paused;
    protected readonly Dictionary<int, float> trailTimes = [];
    private bool _missingActorSaid;

    // One set of lists for every command: the walks run on the main thread and never nest.
    private static readonly List<Animation> s_animations = [];
    private static readonly List<Animator> s_animators = [];
    private static readonly List<ParticleSystem> s_particles = [];
    private static readonly List<TrailRenderer> s_trails = [];

    public UnityActorCtrl? OwnerCtrl => ownerCtrl;

    public UnityActorCtrl? TargetCtrl => targetCtrl;

    public virtual void Init(UnityCmtTimeLineCtrl timeline)
    {
        playing = false;
        paused = false;
        trailTimes.Clear();
        _missingActorSaid = false;
        this.timeline = timeline;
        var owner = timeline.OwnerActor;
        if (owner == null)
        {
            Debug.LogError("[UnityCmtAnimation.Play]no OwnerActor on UnityCmtTimeLineCtrl");
            return;
        }
        var ctrl = owner.GetComponent<UnityActorCtrl>();
        if (ctrl == null)
        {
            Debug.LogError("[UnityCmtAnimation.Play]no UnityActorCtrl on OwnerActor");
            return;
        }
        ownerCtrl = ctrl;
        var target = timeline.TargetActor;
        if (target != null)
        {
            var t = target.GetComponent<UnityActorCtrl>();
            targetCtrl = t != null ? t : null;
        }
    }

    public virtual void OnPause(bool pause) => paused = pause;

    public virtual void PreloadSync() { }

    public virtual void Stop(bool immediate) => playing = false;

    public virtual void Play() => playing = true;

    public virtual string? GetPrefabName() => null;

    public virtual void Show(bool visible) { }

    public bool IsPlaying() => playing;

    public bool IsPause() => paused;

    /// <summary>
    /// The owner's actor control for this run, or null. A control kept from an earlier run whose owner is
    /// not this run's counts as missing: acting on it would move a model that is not on stage.
    /// </summary>
    protected UnityActorCtrl? CurrentOwner
    {
        get
        {
            var ctrl = ownerCtrl;
            return ctrl != null && timeline != null && timeline.OwnerActor != null && ctrl.gameObject == timeline.OwnerActor ? ctrl : null;
        }
    }

    /// <summary>As <see cref="CurrentOwner"/>, with one error per run when there is none.</summary>
    protected UnityActorCtrl? Owner()
    {
        var ctrl = CurrentOwner;
        if (ctrl != null) return ctrl;
        SayMissing("owner");
        return null;
    }

    /// <summary>The target's actor control (a run without a target keeps the earlier one), or null with one error per run.</summary>
    protected UnityActorCtrl? Target()
    {
        var ctrl = targetCtrl;
        if (ctrl != null) return ctrl;
        SayMissing("target");
        return null;
    }

    private void SayMissing(string who)
    {
        if (_missingActorSaid) return;
        _missingActorSaid = true;
        var name = timeline != null ? timeline.name : "none";
        Debug.LogError("[" + GetType().Name + ".Play]no " + who + " actor control on timeline " + name);
    }

    /// <summary>This command's own pool of <paramref name="template"/>: the object id in its name keeps two commands of one template apart.</summary>
    protected GameObjectPool? CreateEffectPool(string name, PoolRootType rootType, GameObject? template)
    {
        var root = rootType != PoolRootType.ACTOR ? UnityBattleEngine.GetSkillRoot() : UnityBattleEngine.GetActorRoot();
        var poolName = name + GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var game = LuaHelper.GetGameManager();
        var pools = game != null ? game.GetGameModule("PoolModule") as PoolModule : null;
        return pools?.CreatePool(poolName, template, 1, false, root, null);
    }

    protected static void ReleaseEffectPool(GameObjectPool? pool)
    {
        if (pool == null) return;
        var game = LuaHelper.GetGameManager();
        var pools = game != null ? game.GetGameModule("PoolModule") as PoolModule : null;
        pools?.Clear(true, pool.Name);
    }

    /// <summary>
    /// Freezes (speed 0) or resumes (speed 1) every clip, animator and particle system under the object,
    /// and keeps its trails whole while frozen.
    /// </summary>
    protected void SetObjectPaused(GameObject? obj, bool pause)
    {
        if (obj == null) return;
        var speed = pause ? 0f : 1f;
        obj.GetComponentsInChildren(false, s_animations);
        foreach (var animation in s_animations)
            foreach (var state in animation) state.speed = speed;
        s_animations.Clear();
        obj.GetComponentsInChildren(false, s_animators);
        foreach (var animator in s_animators) animator.speed = speed;
        s_animators.Clear();
        obj.GetComponentsInChildren(false, s_particles);
        foreach (var particles in s_particles)
        {
            var main = particles.main;
            main.simulationSpeed = speed;
        }
        s_particles.Clear();
        obj.GetComponentsInChildren(false, s_trails);
        foreach (var trail in s_trails)
        {
            if (pause)
            {
                // A second freeze keeps the first saved time; saving again would save the frozen one.
                if (trailTimes.TryAdd(trail.GetInstanceID(), trail.time)) trail.time = FrozenTrailTime;
            }
            else if (trailTimes.TryGetValue(trail.GetInstanceID(), out var time))
            {
                trail.time = time;
            }
        }
        s_trails.Clear();
        if (!pause) trailTimes.Clear();
    }
}
