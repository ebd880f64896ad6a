/*
 * Maps names to object pools and hands out instances from them. CreateObject gets the pool through
 * CreatePool, spawns from it and fits the instance with a PoolCtrl that leads back to the same
 * pool. A pool first made with a bundle template is marked, and dropping it also releases that
 * template. Pools go through Clear or through CleanUp, which GCNow runs on demand and OnUpdate at
 * intervals while GCPoolActive is set.
 */
using Client.Core.Logging;
using Client.Launch;
using Client.Resources.Bundles;
using Engine.Core;

namespace Client.Core.Pools;

/// <summary>
/// The registry of named pools, made on demand from templates loaded out of the asset bundles. The
/// periodic clean-up of idle pools exists but nothing switches it on.
/// </summary>
public sealed class PoolModule : GameModule
{
    public const string PoolSuffix = "_Pool";
    public const string PoolRootName = "PoolRoot";

    private readonly Dictionary<string, GameObjectPool> _pools = [];
    private readonly List<string> _toRemove = [];
    private GameObject? _poolRoot;
    private float _lastGCTime;

    public bool GCPoolActive;
    public bool GCImmediately = true;
    public int GCAbove = 5;
    public float GCInterval = 30f;
    /// <summary>
    /// Seconds since a pool's last request before the periodic pass may drop it.
    /// </summary>
    public float GCTime = 30f;

    /// <summary>
    /// The first request for a name settles its initial count, parent, child activation and
    /// initializer; later requests ignore those arguments. When no template can be loaded the
    /// result is null and nothing is registered, so the next call tries again.
    /// </summary>
    public GameObjectPool? CreatePool(string name, GameObject? template, int initialCount, bool activateChildren, GameObject? parent, GameObjectPool.InitializeFunc? initializer)
    {
        if (_pools.TryGetValue(name, out var pool))
        {
            // A pool without its prefab cannot clone, so it is refilled here, from the caller's
            // template before the bundles.
            if (pool.Prefab == null) pool.Prefab = template != null ? template : LoadTemplate(name);
            pool.RefCount++;
        }
        else
        {
            var fromBundle = false;
            if (template == null)
            {
                template = LoadTemplate(name);
                if (template == null) return null;
                fromBundle = true;
            }
            pool = new GameObjectPool(name, template, initialCount, initializer, activateChildren, parent, fromBundle);
            _pools[name] = pool;
        }
        pool.LastUseTime = Time.time;
        return pool;
    }

    public GameObject? CreateObject(string name, GameObject? template, bool activateChildren, Vector3 position, Quaternion rotation, GameObject? parent)
    {
        if (parent == null)
        {
            // Looks for an existing root by name before making one, and repeats this whenever the
            // cached one is gone.
            if (_poolRoot == null) _poolRoot = GameObject.Find(PoolRootName);
            if (_poolRoot == null) _poolRoot = new GameObject(PoolRootName);
            parent = _poolRoot;
        }
        var pool = CreatePool(name, template, 0, activateChildren, parent, null);
        if (pool == null)
        {
            DebugLog.LogE("CreatePool null : " + name);
            return null;
        }
        var obj = pool.Spawn(position, rotation);
        if (obj == null)
        {
            DebugLog.LogE("CreateObject null : " + name);
            return null;
        }
        var ctrl = obj.GetComponent<PoolCtrl>();
        if (ctrl == null) ctrl = obj.AddComponent<PoolCtrl>();
        ctrl.SetReleaseFunc(pool.ReleaseFunc);
        // Needed at every spawn: PoolCtrl refuses a release unless initialized, and each release
        // clears that flag. This also drops a leftover delay; false lets the countdown run while
        // the battle is paused.
        ctrl.Initialize(false);
        return obj;
    }

    public bool CheckPoolExist(string name) => _pools.ContainsKey(name);

    public Dictionary<string, GameObjectPool> GetPools() => _pools;

    public void Clear(bool immediately, string name)
    {
        if (!_pools.Remove(name, out var pool)) return;
        pool.ClearAll(immediately);
        if (pool.IsCreateFromAB) ReleaseTemplate(name);
    }

    public void Clear(bool immediately)
    {
        foreach (var (name, pool) in _pools)
        {
            pool.ClearAll(immediately);
            if (pool.IsCreateFromAB) ReleaseTemplate(name);
        }
        _pools.Clear();
    }

    /// <summary>
    /// Takes the active instances back into their pools; the pools and their templates stay.
    /// </summary>
    public void Release()
    {
        foreach (var pool in _pools.Values) pool.UnSpawnAll();
    }

    /// <summary>
    /// With 0 as the limit, a pool requested in this same frame is still kept, since its idle time
    /// must exceed the limit.
    /// </summary>
    public void GCNow() => CleanUp(0f);

    public override void OnUpdate()
    {
        if (!GCPoolActive || _pools.Count <= GCAbove) return;
        var now = Time.time;
        if (now - _lastGCTime < GCInterval) return;
        _lastGCTime = now;
        CleanUp(GCTime);
    }

    // Stops as soon as GCAbove pools remain, so a small working set is never thrown away.
    private void CleanUp(float minIdle)
    {
        _toRemove.Clear();
        var now = Time.time;
        foreach (var (name, pool) in _pools)
        {
            // The dictionary is not changed during this walk, so marked pools are subtracted: with
            // 7 pools and GCAbove 5, the walk ends after two are marked.
            if (_pools.Count - _toRemove.Count <= GCAbove) break;
            // ClearAll would destroy instances in use too, so one of them is enough to keep the
            // pool.
            if (pool.GetActiveCount() > 0) continue;
            if (now - pool.LastUseTime <= minIdle) continue;
            _toRemove.Add(name);
            pool.ClearAll(GCImmediately);
        }
        foreach (var name in _toRemove)
        {
            if (_pools.Remove(name, out var pool) && pool.IsCreateFromAB) ReleaseTemplate(name);
        }
    }

    private static GameObject? LoadTemplate(string name)
    {
        var template = AssetBundleModule.GetInst()?.LoadPrefabSync(name, PoolSuffix);
        if (template == null) DebugLog.LogE("ResourceManager.Load:null == kPrefab : [" + name + "]");
        return template;
    }

    private static void ReleaseTemplate(string name) => AssetBundleModule.GetInst()?.ReleaseResource(name, PoolSuffix, true);
}
