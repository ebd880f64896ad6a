using Client.Core.Logging;
using Debug = Engine.Platform.Debug;
using Client.Core.Pools;
using Client.Core.Scripting;
using Engine.Core;
using Engine.Rendering;

namespace Client.Battle;

public sealed partial class UnityBattleEngine
{
    /// <summary>
    /// An effect spawned from its pool (made when missing: under <paramref name="parent"/> when it follows
    /// one, else under the skill root) at the parent's position, its particle systems playing, released
    /// after <paramref name="lifeTime"/> seconds unless that is 0; null when no pool or copy could be made.
    /// </summary>
    public static PoolCtrl? CreateEffect(string effectName, GameObject? parent, bool follow, float lifeTime, bool pauseWithBattle, GameObject? template)
    {
        ArgumentNullException.ThrowIfNull(effectName);
        var pools = LuaHelper.GetGameManager()?.GetGameModule("PoolModule") as PoolModule;
        GameObjectPool? pool = null;
        if (pools != null)
        {
            // An existing pool is taken as it is: asking the module again would add a hold per effect.
            if (!pools.GetPools().TryGetValue(effectName, out pool))
                pool = pools.CreatePool(effectName, template, 1, false, follow && parent != null ? parent : GetSkillRoot(), null);
        }
        if (pool == null)
        {
            Debug.LogError("CreateEffect:kPool == null");
            return null;
        }
        var at = parent != null ? parent.transform.position : GetSkillRoot().transform.position;
        var obj = pool.Spawn(at, Quaternion.identity);
        if (obj == null)
        {
            Debug.LogError("Create ParticleSystem Spawn failed:" + effectName);
            return null;
        }
        var ctrl = obj.GetComponent<PoolCtrl>();
        if (ctrl == null) ctrl = obj.AddComponent<PoolCtrl>();
        ctrl!.SetReleaseFunc(pool.ReleaseFunc);
        ctrl.Initialize(pauseWithBattle);
        foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>()) ps.Play(false);
        if (lifeTime != 0f) ctrl.Release(lifeTime);
        return ctrl;
    }

    /// <summary>An effect placed at (x, y, z), released after <paramref name="lifeTime"/> seconds unless that is 0.</summary>
    public static PoolCtrl? PlayEffectOnPosition(string effectName, float x, float y, float z, float lifeTime)
    {
        var ctrl = CreateEffect(effectName, null, false, lifeTime, false, null);
        if (ctrl != null) ctrl.transform.position = new Vector3(x, y, z);
        return ctrl;
    }

    /// <summary>
    /// The timeline player of <paramref name="name"/>. Timelines come with the battle presentation; until
    /// it lands none can be made, which callers already handle (they go on without one).
    /// </summary>
    public static UnityCmtTimeLineCtrl? PlayTimeLine(string name, GameObject? owner, GameObject? target, PlayTimeLineMode mode, bool startAtLoop,
        CameraAnimMode cameraMode)
    {
        SeamNotice.Once("PlayTimeLine", "timelines are played by the battle presentation, which is not built yet: no timeline for " + name);
        return null;
    }
}
