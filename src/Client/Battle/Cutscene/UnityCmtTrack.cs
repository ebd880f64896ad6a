using Client.Actors;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Animation;
using Engine.Core;
using GameBase;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// An effect that travels between the owner and the target for the command's window: a missile flown
/// from node to node (or to the target side's centre, or back to the owner), or a beam stretched from the
/// owner's node to the target. Beam templates are modelled 10 units long along their forward axis.
/// </summary>
public sealed class UnityCmtTrack : UnityCmtBase
{
    public enum TrackMode
    {
        FLY_TO_TARGET = 0,
        FLY_TO_TARGET_FORMATION_CENTER = 2,
        POINT_TO_POINT = 3,
        POINT_TO_TARGET_FORMATION_CENTER = 4,
        TARGET_TO_SELF = 5,
    }

    public const string AnimName = "TrackAnim";

    // Length of a beam template along its forward axis.
    private const float BeamLength = 10f;

    public TrackMode Mode = TrackMode.FLY_TO_TARGET;
    public GameObject? Prefab;
    public RootType SelfNode = RootType.ROOT;
    public RootType TargetNode = RootType.ROOT;
    public float DelayReleaseTime;

    /// <summary>Exponent of the flight's easing; 0 is even.</summary>
    public float Acceleration;

    public AnimationClip? m_kAnimClip;
    public readonly TimerMgr timers = new();
    public GameObject? effectObject;
    public GameObjectPool? effectPool;
    private Animation? _animationComponent;

    public override void PreloadSync()
    {
        base.PreloadSync();
        effectPool = Prefab != null ? CreateEffectPool(Prefab.name, PoolRootType.SKILL, Prefab) : null;
    }

    public override string? GetPrefabName() => Prefab != null ? Prefab.name : null;

    public override void Play()
    {
        base.Play();
        var owner = Owner();
        var target = Target();
        if (owner == null || target == null) return;
        if (effectPool == null)
        {
            Debug.LogError("[UnityCmtTrack]no effect pool on " + name + ": the timeline copy was not preloaded");
            return;
        }
        var p0 = owner.GetNodePosition(SelfNode);
        var pT = target.GetNodePosition(TargetNode);
        var ctrl = UnityBattleEngine.CreateEffect(effectPool.Name, null, false, 0f, false, Prefab);
        if (ctrl == null) return;
        var fx = effectObject = ctrl.gameObject;
        var t = fx.transform;
        t.position = p0;
        t.localScale = owner.transform.localScale;
        if (pT - p0 != Vector3.zero) t.rotation = Quaternion.LookRotation(pT - p0);
        EffectParts.SetVisible(fx, true);
        GameObject? goal = null;
        var offset = Vector3.zero;
        var flies = false;
        switch (Mode)
        {
            case TrackMode.FLY_TO_TARGET:
                goal = target.GetRoot(TargetNode);
                // The goal is the node itself plus the lift that undoes a hidden target's parking.
                if (goal != null) offset = pT - goal.transform.position;
                flies = goal != null;
                break;
            case TrackMode.FLY_TO_TARGET_FORMATION_CENTER:
                goal = fx;
                offset = UnityBattleFormation.GetFormationCenterPos(target.ForceID) - t.position;
                flies = true;
                break;
            case TrackMode.POINT_TO_TARGET_FORMATION_CENTER:
                var c = UnityBattleFormation.GetFormationCenterPos(target.ForceID);
                if (c - p0 != Vector3.zero) t.rotation = Quaternion.LookRotation(c - p0);
                Stretch(t, p0, c);
                break;
            case TrackMode.POINT_TO_POINT:
                Stretch(t, p0, pT);
                break;
            case TrackMode.TARGET_TO_SELF:
                t.position = pT;
                t.localScale = target.transform.localScale;
                if (p0 - pT != Vector3.zero) t.rotation = Quaternion.LookRotation(p0 - pT);
                goal = owner.GetRoot(SelfNode);
                if (goal != null) offset = p0 - goal.transform.position;
                flies = goal != null;
                break;
        }
        if (flies)
        {
            var window = End - Start;
            timers.AddTimer(new LinearMoveTimer(0f, window, window, fx, goal, offset, Acceleration, false, false, false));
        }
        PlayTrackAnim(true);
    }

    private static void Stretch(Transform t, Vector3 from, Vector3 to)
    {
        var s = t.localScale;
        t.localScale = new Vector3(s.x, s.y, Vector3.Distance(from, to) / BeamLength);
    }

    // The flight timer is left to run out: it only moves the hidden effect until its duration ends.
    public override void Stop(bool immediate)
    {
        base.Stop(immediate);
        var fx = effectObject;
        if (fx == null) return;
        effectObject = null;
        EffectParts.SetVisible(fx, false);
        PlayTrackAnim(false, fx);
        var ctrl = fx.GetComponent<PoolCtrl>();
        if (ctrl == null) return;
        if (immediate) ctrl.Release();
        else ctrl.Release(DelayReleaseTime);
    }

    public override void OnPause(bool pause)
    {
        if (pause == IsPause()) return;
        base.OnPause(pause);
        SetObjectPaused(effectObject, pause);
        if (_animationComponent != null)
        {
            var state = _animationComponent[AnimName];
            if (state != null) state.speed = pause ? 0f : 1f;
        }
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of the flight, as the engine frame runs it; <paramref name="dt"/> is scaled time.</summary>
    public void Advance(float dt)
    {
        if (!paused) timers.OnUpdate(dt);
    }

    private void PlayTrackAnim(bool play, GameObject? fx = null)
    {
        if (m_kAnimClip == null) return;
        fx ??= effectObject;
        if (_animationComponent == null && fx != null)
        {
            _animationComponent = fx.GetComponent<Animation>();
            if (_animationComponent == null) _animationComponent = fx.AddComponent<Animation>();
        }
        if (_animationComponent == null) return;
        if (play)
        {
            _animationComponent.AddClip(m_kAnimClip, AnimName);
            _animationComponent.Play(AnimName);
        }
        else
        {
            if (_animationComponent[AnimName] != null) _animationComponent.RemoveClip(AnimName);
            _animationComponent = null;
        }
    }

    protected override void OnDestroy() => ReleaseEffectPool(effectPool);
}
