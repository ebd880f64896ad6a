using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>An effect on the battle effect layer of the interface for the command's window, from the command's own pool.</summary>
public sealed class UnityCmtUIEffect : UnityCmtBase
{
    public const string UINodePath = "UICanvas/GUIRoot/UI_Battle_Effects_Panel/Node_EffectsParent";

    public GameObject? Prefab;
    public GameObjectPool? effectPool;
    public PoolCtrl? effect;
    public Transform? homeParent;

    public override void PreloadSync() => effectPool = Prefab != null ? CreateEffectPool(Prefab.name, PoolRootType.SKILL, Prefab) : null;

    public override string? GetPrefabName() => Prefab != null ? Prefab.name : null;

    public override void Play()
    {
        base.Play();
        var node = GameObject.Find(UINodePath);
        if (node == null)
        {
            Debug.LogError("[UnityCmtUIEffect]no UI node:UICanvas//GUIRoot//UI_Battle_Effects_Panel//Node_EffectsParent");
            return;
        }
        if (effectPool == null)
        {
            Debug.LogError("[UnityCmtUIEffect]no effect pool on " + name + ": the timeline copy was not preloaded");
            return;
        }
        effect = UnityBattleEngine.CreateEffect(effectPool.Name, node, true, 0f, false, null);
        if (effect == null) return;
        homeParent = effect.transform.parent;
        effect.transform.SetParent(node.transform, false);
        effect.transform.localPosition = Vector3.zero;
    }

    // Whatever the stop, the effect leaves the interface at once: a layer kept after the skill would show it over the next screen.
    public override void Stop(bool immediate)
    {
        base.Stop(false);
        var e = effect;
        if (e == null) return;
        effect = null;
        e.transform.SetParent(homeParent, false);
        e.transform.localPosition = Vector3.zero;
        e.Release();
    }

    public override void OnPause(bool pause)
    {
        if (pause == IsPause()) return;
        base.OnPause(pause);
        if (effect != null) SetObjectPaused(effect.gameObject, pause);
    }

    protected override void OnDestroy() => ReleaseEffectPool(effectPool);
}
