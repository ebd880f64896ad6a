using Client.Battle.Cutscene;
using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Battle;

public sealed partial class UnityBattleEngine
{
    /// <summary>
    /// A timeline spawned from the pool of <paramref name="name"/> (made under the skill root when missing)
    /// and started; null, logged, when no pool, copy or player could be had.
    /// </summary>
    public static UnityCmtTimeLineCtrl? PlayTimeLine(string name, GameObject? owner, GameObject? target, PlayTimeLineMode mode, bool startAtLoop,
        CameraAnimMode cameraMode)
    {
        ArgumentNullException.ThrowIfNull(name);
        var skillRoot = GetSkillRoot();
        var pool = Pools()?.CreatePool(name, null, 1, false, skillRoot, null);
        if (pool == null)
        {
            Debug.LogError("[PlayTimeLine]PlayTimeLine:kPool == null");
            return null;
        }
        var obj = pool.Spawn(skillRoot.transform.position, Quaternion.identity);
        if (obj == null)
        {
            Debug.LogError("[PlayTimeLine]Create TimeLine Spawn failed:" + name);
            return null;
        }
        var timeline = obj.GetComponent<UnityCmtTimeLineCtrl>();
        if (timeline == null)
        {
            Debug.LogError("[PlayTimeLine]no UnityCmtTimeLineCtrl:" + name);
            // Nothing would ever hand the copy back: it goes back now rather than stay out for good.
            pool.UnSpawn(obj);
            return null;
        }
        // Installed before the start, so a timeline that ends inside it (no length) still goes back to its pool.
        timeline.SetReleaseFunc(pool.ReleaseFunc);
        timeline.Initialize(owner, target, mode, startAtLoop, cameraMode);
        return timeline;
    }
}
