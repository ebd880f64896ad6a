/*
 * Recycles clones of one prefab so that callers need not instantiate and destroy each time. Spawn
 * takes an idle instance or clones a new one, and UnSpawn deactivates it and puts it back. The
 * queue and the idle set change together through Enqueue and Dequeue, while the full list also
 * holds the instances handed out. PoolModule makes the pools and gives each object's PoolCtrl the
 * UnSpawn callback.
 */
using Client.Core.Logging;
using Client.Core.Scripting;
using Engine.Core;

namespace Client.Core.Pools;

/// <summary>
/// Reused instances of one object template: idle ones wait in a queue (the one idle longest comes
/// out first) and every instance made is listed, in creation order.
/// </summary>
public sealed class GameObjectPool
{
    public delegate void InitializeFunc(GameObject obj);

    public delegate void Excute(GameObject obj);

    public const string TracebackChunk = "Debug.LogError(debug.traceback())";

    private readonly Queue<GameObject> _available = new();
    private readonly List<GameObject> _allObjects = [];
    /// <summary>
    /// Mirrors the queue so that UnSpawn finds a double return by one hash lookup instead of a
    /// scan.
    /// </summary>
    private readonly HashSet<GameObject> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly InitializeFunc? _initializer;
    private readonly bool _activateChildren;
    private readonly Transform? _parent;
    private PoolCtrl.ReleaseFunc? _releaseFunc;

    public GameObjectPool(string name, GameObject? template, int initialCount, InitializeFunc? initializer, bool activateChildren, GameObject? parentObject, bool fromBundle)
    {
        Name = name;
        Prefab = template;
        this._initializer = initializer;
        this._activateChildren = activateChildren;
        _parent = parentObject != null ? parentObject.transform : null;
        IsCreateFromAB = fromBundle;
        for (var i = 0; i < initialCount; i++)
        {
            var obj = Make(Vector3.zero, Quaternion.identity, underParent: true);
            if (obj == null)
            {
                DebugLog.LogE("GameObjectPool null == kObject");
                continue;
            }
            _allObjects.Add(obj);
            initializer?.Invoke(obj);
            Enqueue(obj);
            // The initializer has already run, so it sees the clone in the active state the prefab
            // gave it.
            obj.SetActive(false);
        }
    }

    public string Name { get; }

    public int RefCount { get; set; }

    public GameObject? Prefab { get; set; }

    /// <summary>
    /// PoolModule sets this at each CreatePool request; Spawn and UnSpawn leave it alone.
    /// </summary>
    public float LastUseTime { get; set; }

    public bool IsCreateFromAB { get; set; }

    /// <summary>This pool's <see cref="UnSpawn"/> as a release callback, made once so handing items out does not allocate.</summary>
    public PoolCtrl.ReleaseFunc ReleaseFunc => _releaseFunc ??= o => UnSpawn(o);

    /// <summary>
    /// Clones only when the queue is empty, and sets no upper limit: with two idle instances, a
    /// third Spawn without a return makes a third, so GetAllCount gives 3 and GetAvailableCount 0.
    /// </summary>
    public GameObject? Spawn(Vector3 position, Quaternion rotation)
    {
        GameObject? obj;
        if (_available.Count > 0)
        {
            obj = Dequeue();
            if (obj != null) obj.transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            obj = Make(position, rotation, underParent: false);
            if (obj == null)
            {
                DebugLog.LogE("Spawnnull == kObject AvailableObjects.Count:" + _available.Count);
                return null;
            }
            // Passing true keeps the world position and rotation the clone was just made with,
            // whatever the parent's own transform is.
            if (_parent != null) obj.transform.SetParent(_parent, true);
            _allObjects.Add(obj);
            // Runs once per instance, at creation; a reused one comes out without it, so set-up
            // for each use belongs to the caller.
            _initializer?.Invoke(obj);
        }
        if (obj == null) return null;
        // Comes last so that scripts woken by activating a reused object find it already in place.
        Activate(obj);
        return obj;
    }

    /// <summary>Gives an instance back; an instance already idle is refused with the script stack logged.</summary>
    public bool UnSpawn(GameObject obj)
    {
        // Queuing the same instance twice would let two later Spawn calls hand it to two users.
        if (_idle.Contains(obj))
        {
            DebugLog.LogE("Object has UnSpawn!" + (obj != null ? obj.name : "null"));
            LuaHelper.GetLuaManager()?.DoString(TracebackChunk);
            return false;
        }
        Enqueue(obj);
        if (obj != null)
        {
            if (_parent != null) obj.transform.SetParent(_parent, true);
            obj.SetActive(false);
        }
        return true;
    }

    public void UnSpawnAll()
    {
        for (var i = 0; i < _allObjects.Count; i++)
        {
            var obj = _allObjects[i];
            if (obj == null)
            {
                DebugLog.LogE("[UnSpawnAll]error:" + Name);
                continue;
            }
            // Idle instances were deactivated on return, so this test passes over them and no
            // double return is logged.
            if (obj.activeSelf) UnSpawn(obj);
        }
    }

    public void PrePopulate(int count)
    {
        var spawned = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var obj = Spawn(Vector3.zero, Quaternion.identity);
            if (obj == null) continue;
            obj.SetActive(false);
            spawned.Add(obj);
        }
        // Returned only after all are spawned, because an instance given back at once would be
        // dequeued again by the next round. With 2 idle and a count of 5, two are reused and three
        // cloned, leaving 5 idle.
        foreach (var obj in spawned) UnSpawn(obj);
    }

    /// <summary>
    /// Destroys the instances still in use as well as the idle ones. Prefab is kept, so a later
    /// Spawn can fill the pool again.
    /// </summary>
    public void ClearAll(bool immediately)
    {
        _available.Clear();
        _idle.Clear();
        foreach (var obj in _allObjects)
        {
            if (obj == null) continue;
            if (immediately) Engine.Core.Object.DestroyImmediate(obj);
            else Engine.Core.Object.Destroy(obj);
        }
        _allObjects.Clear();
    }

    public void ForEach(Excute? action, bool onlyActive)
    {
        if (action == null) return;
        // Walks by index so that the action may spawn from this pool; instances appended meanwhile
        // are visited too.
        for (var i = 0; i < _allObjects.Count; i++)
        {
            var obj = _allObjects[i];
            if (obj == null || (onlyActive && !obj.activeInHierarchy)) continue;
            action(obj);
        }
    }

    /// <summary>
    /// This is the live queue; a change made through it would leave the idle set out of step.
    /// </summary>
    public Queue<GameObject> GetUnspawnObjects() => _available;

    public List<GameObject> GetAllObjects() => _allObjects;

    public int GetAvailableCount() => _available.Count;

    public int GetAllCount() => _allObjects.Count;

    /// <summary>
    /// Counts what is outside the queue, whatever its active flag: 5 made and 2 idle gives 3.
    /// </summary>
    public int GetActiveCount() => _allObjects.Count - _available.Count;

    private GameObject? Make(Vector3 position, Quaternion rotation, bool underParent)
    {
        if (Prefab == null) return null;
        return underParent && _parent != null
            ? Engine.Core.Object.Instantiate(Prefab, position, rotation, _parent)
            : Engine.Core.Object.Instantiate(Prefab, position, rotation);
    }

    private void Enqueue(GameObject obj)
    {
        _available.Enqueue(obj);
        _idle.Add(obj);
    }

    private GameObject? Dequeue()
    {
        var obj = _available.Dequeue();
        _idle.Remove(obj);
        return obj;
    }

    private void Activate(GameObject obj)
    {
        obj.SetActive(true);
        if (!_activateChildren) return;
        ActivateChildren(obj.transform);
    }

    /// <summary>
    /// Activating a parent leaves each child's own flag as it was, so a child switched off during
    /// an earlier use would stay off without this walk.
    /// </summary>
    private static void ActivateChildren(Transform node)
    {
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            child.gameObject.SetActive(true);
            ActivateChildren(child);
        }
    }
}
