using Client.Actors;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// An effect on a body node of the owner or the target for the command's window, optionally following the
/// node. It comes from the command's own pool, made when the timeline copy is preloaded; a pausable
/// timeline's effect holds its delayed release through the battle pause.
/// </summary>
public sealed class UnityCmtEffectOnNode : UnityCmtBase
{
    public enum eEffectTarget
    {
        SELF = 0,
        TARGET = 1,
    }

    public GameObject? Prefab;
    public eEffectTarget EffectTarget = eEffectTarget.SELF;
    public RootType EffectNode = RootType.ROOT;
    public bool IsFollow;
    public bool IsResetRot;
    public float DelayReleaseTime;
    public GameObjectPool? effectPool;
    public PoolCtrl? effect;

    public override void PreloadSync() => effectPool = Prefab != null ? CreateEffectPool(Prefab.name, PoolRootType.SKILL, Prefab) : null;

    public override string? GetPrefabName() => Prefab != null ? Prefab.name : null;

    public override void Play()
    {
        base.Play();
        var actor = EffectTarget != eEffectTarget.SELF ? Target() : Owner();
        if (actor == null) return;
        if (effectPool == null)
        {
            Debug.LogError("[UnityCmtEffectOnNode]no effect pool on " + name + ": the timeline copy was not preloaded");
            return;
        }
        var node = actor.GetRoot(EffectNode);
        var shown = actor.IsShow();
        effect = UnityBattleEngine.CreateEffect(effectPool.Name, null, false, 0f, timeline != null && timeline.IsCanPause, null);
        if (effect == null || node == null) return;
        var t = effect.transform;
        t.position = node.transform.position;
        t.forward = actor.transform.forward;
        var owner = CurrentOwner;
        t.localScale = owner != null ? owner.transform.localScale : Vector3.one;
        if (IsFollow)
        {
            t.SetParent(node.transform, true);
            if (IsResetRot) t.localRotation = Quaternion.identity;
        }
        else if (!shown)
        {
            // The node is parked below with its hidden actor; lifting the effect keeps it out of sight too.
            t.position += new Vector3(0f, UnityActorCtrl.HideDrop, 0f);
        }
    }

    public override void Stop(bool immediate)
    {
        base.Stop(false);
        var e = effect;
        if (e == null) return;
        effect = null;
        // A hidden effect is inactive: the search finds none of its particles, and they run on once shown.
        EffectParts.StopParticles(e.gameObject);
        if (!e.isActiveAndEnabled) e.gameObject.SetActive(true);
        if (immediate) e.Release();
        else e.Release(DelayReleaseTime);
    }

    public override void OnPause(bool pause)
    {
        if (pause == IsPause()) return;
        base.OnPause(pause);
        if (effect != null) SetObjectPaused(effect.gameObject, pause);
    }

    public override void Show(bool visible)
    {
        if (effect != null) effect.gameObject.SetActive(visible);
    }

    protected override void OnDestroy() => ReleaseEffectPool(effectPool);
}
