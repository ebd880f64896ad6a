/*
 * Shows one pooled effect at a fixed point and hands it back when the command stops. PreloadSync
 * must have built the pool before Play, which picks the point, takes an effect by the pool's name
 * and gives it the owner's facing. The effect field links the calls: Play fills it, OnPause acts
 * on it, and Stop empties it and releases the object. OnDestroy gives up the pool itself.
 */
using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// An effect at the centre of a formation or of the scene for the command's window, from the command's
/// own pool. Its delayed release runs on through the battle pause.
/// </summary>
public sealed class UnityCmtEffectOnPos : UnityCmtBase
{
    public enum EffectPosType
    {
        SELF_FORMATION_CENTER = 0,
        TARGET_FORMATION_CENTER = 1,
        SCENE_CENTER = 2,
    }

    public GameObject? Prefab;
    public EffectPosType PosType = EffectPosType.TARGET_FORMATION_CENTER;
    public float DelayReleaseTime;
    public GameObjectPool? effectPool;
    public PoolCtrl? effect;

    /// <summary>The effect takes the owner's scale; otherwise scale 1.</summary>
    public bool IsScale = true;

    public override void PreloadSync() => effectPool = Prefab != null ? CreateEffectPool(Prefab.name, PoolRootType.SKILL, Prefab) : null;

    public override string? GetPrefabName() => Prefab != null ? Prefab.name : null;

    public override void Play()
    {
        base.Play();
        var owner = Owner();
        if (owner == null) return;
        Vector3 position;
        switch (PosType)
        {
            case EffectPosType.SCENE_CENTER:
                position = UnityBattleFormation.SceneCenter;
                break;
            case EffectPosType.TARGET_FORMATION_CENTER:
                var target = Target();
                // Without a target there is no formation to centre on, so the command runs its
                // window with no effect.
                if (target == null) return;
                position = UnityBattleFormation.GetFormationCenterPos(target.ForceID);
                break;
            case EffectPosType.SELF_FORMATION_CENTER:
                position = UnityBattleFormation.GetFormationCenterPos(owner.ForceID);
                break;
            default:
                position = Vector3.zero;
                break;
        }
        if (effectPool == null)
        {
            Debug.LogError("[UnityCmtEffectOnPos]no effect pool on " + name + ": the timeline copy was not preloaded");
            return;
        }
        effect = UnityBattleEngine.PlayEffectOnPosition(effectPool.Name, position.x, position.y, position.z, 0f);
        if (effect == null) return;
        // Facing and scale are copied once here; later turns or growth of the owner do not reach
        // the effect.
        effect.transform.forward = owner.transform.forward;
        effect.transform.localScale = IsScale ? owner.transform.localScale : Vector3.one;
    }

    public override void Stop(bool immediate)
    {
        base.Stop(false);
        var e = effect;
        if (e == null) return;
        // Cleared before the release, so a second Stop or a later OnPause cannot touch an object
        // already handed back to the pool.
        effect = null;
        EffectParts.StopParticles(e.gameObject);
        if (immediate) e.Release();
        else e.Release(DelayReleaseTime);
    }

    public override void OnPause(bool pause)
    {
        // A repeated call with the current state is dropped, so the effect is paused or resumed
        // once per change.
        if (pause == IsPause()) return;
        base.OnPause(pause);
        if (effect != null) SetObjectPaused(effect.gameObject, pause);
    }

    protected override void OnDestroy() => ReleaseEffectPool(effectPool);
}
