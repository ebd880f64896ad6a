using Client.Actors;
using Client.Battle;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Engine.Core;
using Vantrel;
using Debug = Engine.Platform.Debug;

namespace Velkor;

public sealed partial class ResourceManager
{
    /// <summary>
    /// A character model spawned from the pool of <paramref name="name"/> (a counted pooled load under the
    /// actor root) at (x, y, z) facing (dirX, 0, dirZ), scaled by <paramref name="_iModelScale"/> / 100,
    /// with its actor control set up; <paramref name="callBack"/> gets the actor control. Returns the call id.
    /// </summary>
    public static int LoadPrefabAsyncAndCreateActorCtrl(int _iFormationID, int _iForceID, float x, float y, float z, float dirX, float dirZ,
        string name, int _iModelScale, Action<object?>? callBack) =>
        LoadActor(_iFormationID, _iForceID, x, y, z, dirX, dirZ, name, _iModelScale, callBack, null);

    /// <summary>The script form; the manager owns <paramref name="callBack"/> and disposes it once the call is over.</summary>
    public static int LoadPrefabAsyncAndCreateActorCtrl(int _iFormationID, int _iForceID, float x, float y, float z, float dirX, float dirZ,
        string name, int _iModelScale, LuaFunction? callBack) =>
        LoadActor(_iFormationID, _iForceID, x, y, z, dirX, dirZ, name, _iModelScale,
            callBack == null ? null : o => ScriptCallBack.Call(callBack, o), callBack);

    /// <summary>
    /// The same from a pool made at once (the template's bundle must be open); nothing is counted. A
    /// template without a pool yet is reported, and the pool is made anyway.
    /// </summary>
    public static UnityActorCtrl? LoadPrefabSyncAndCreateActorCtrl(int _iFormationID, int _iForceID, float x, float y, float z, float dirX,
        float dirZ, string name, int _iModelScale)
    {
        ArgumentNullException.ThrowIfNull(name);
        var pools = Pools();
        if (pools == null)
        {
            Debug.LogError("CreateActor:kPool == null");
            return null;
        }
        if (!pools.CheckPoolExist(name))
        {
            Debug.LogError("[LoadPrefabSyncAndCreateActorCtrl]pool not exist:" + name);
            LuaStack("Debug.LogError(debug.traceback())");
        }
        var pool = pools.CreatePool(name, null, 1, false, UnityBattleEngine.GetActorRoot(), null);
        if (pool == null)
        {
            Debug.LogError("CreateActor:kPool == null");
            return null;
        }
        return SpawnActor(pool, name, new Vector3(x, y, z), Facing(dirX, dirZ), _iModelScale, _iFormationID, _iForceID);
    }

    private static int LoadActor(int formationId, int forceId, float x, float y, float z, float dirX, float dirZ, string name, int modelScale,
        Action<object?>? callBack, LuaFunction? owned)
    {
        var position = new Vector3(x, y, z);
        var rotation = Facing(dirX, dirZ);
        return LoadPool(name, loaded =>
        {
            if (loaded is not GameObjectPool pool)
            {
                Debug.LogError("CreateActor:kPool == null");
                callBack?.Invoke(null);
                return;
            }
            var actor = SpawnActor(pool, name, position, rotation, modelScale, formationId, forceId);
            if (actor != null) callBack?.Invoke(actor);
        }, PoolRootType.ACTOR, false, owned);
    }

    private static Quaternion Facing(float dirX, float dirZ) => Quaternion.LookRotation(new Vector3(dirX, 0f, dirZ), Vector3.up);

    private static UnityActorCtrl? SpawnActor(GameObjectPool pool, string name, Vector3 position, Quaternion rotation, int modelScale,
        int formationId, int forceId)
    {
        var spawned = pool.Spawn(position, rotation);
        if (spawned == null)
        {
            Debug.LogError("CreateActor Spawn failed:" + name);
            return null;
        }
        var obj = spawned!;
        var scale = modelScale / 100f;
        obj.transform.localScale = new Vector3(scale, scale, scale);
        var actor = obj.GetComponent<UnityActorCtrl>();
        if (actor == null) actor = obj.AddComponent<UnityActorCtrl>();
        actor!.SetReleaseFunc(o => pool.UnSpawn(o));
        actor.Initialize(formationId, forceId);
        return actor;
    }
}
