using Client.Core.Pools;
using Engine.Core;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;

namespace Client.Battle;

public sealed partial class UnityBattleEngine
{
    [ThreadStatic] private static List<ParticleSystem>? s_particles;

    /// <summary>
    /// An effect spawned from the pool of <paramref name="name"/> (made when missing: under
    /// <paramref name="parent"/> when <paramref name="useParent"/>, else under the particle root) at the
    /// parent's position, its particle systems playing, handed back after <paramref name="releaseDelay"/>
    /// seconds of scaled time unless that is 0; null when no pool or copy could be made.
    /// </summary>
    public static PoolCtrl? CreateEffect(string name, GameObject? parent, bool useParent, float releaseDelay, bool pausable, GameObject? template)
    {
        ArgumentNullException.ThrowIfNull(name);
        var root = useParent && parent != null ? parent : GetPSRoot();
        var pools = Pools();
        GameObjectPool? pool = null;
        if (pools != null)
        {
            // An existing pool is taken as it is (the commands' own pools among them): asking the module
            // again would add a hold per effect and nothing ever drops those.
            if (!pools.GetPools().TryGetValue(name, out pool))
                pool = pools.CreatePool(name, template, 1, false, root, null);
        }
        if (parent == null) parent = GetPSRoot();
        if (pool == null)
        {
            Debug.LogError("CreateEffect:kPool == null");
            return null;
        }
        var obj = pool.Spawn(parent.transform.position, Quaternion.identity);
        if (obj == null)
        {
            Debug.LogError("Create ParticleSystem Spawn failed:" + name);
            return null;
        }
        var ctrl = obj.GetComponent<PoolCtrl>();
        if (ctrl == null) ctrl = obj.AddComponent<PoolCtrl>();
        ctrl!.SetReleaseFunc(pool.ReleaseFunc);
        ctrl.Initialize(pausable);
        var particles = s_particles ??= new List<ParticleSystem>(8);
        obj.GetComponentsInChildren(false, particles);
        for (var i = 0; i < particles.Count; i++) particles[i].Play(false);
        particles.Clear();
        if (releaseDelay != 0f) ctrl.Release(releaseDelay);
        return ctrl;
    }

    /// <summary>An effect placed at (x, y, z) that does not wait for the battle pause; null when it could not be made.</summary>
    public static PoolCtrl? PlayEffectOnPosition(string name, float x, float y, float z, float releaseDelay)
    {
        var ctrl = CreateEffect(name, null, false, releaseDelay, false, null);
        if (ctrl != null) ctrl.transform.position = new Vector3(x, y, z);
        return ctrl;
    }
}
