using Client.Core.Pools;
using Engine.Core;
using Engine.UI;
using GameBase;
using Timer = GameBase.Timer;

namespace Client.UI.Widgets;

/// <summary>
/// Shows pooled items one at a time: each new item replaces the one before it, requests faster than
/// <see cref="MiniInterval"/> wait their turn, and <see cref="AutoRecycleTime"/> recycles an item nothing replaced.
/// </summary>
public sealed class UIDisplayOneByOne : MonoBehaviour
{
    public GameObject? Prefab;
    public float MiniInterval;
    public float AutoRecycleTime = -1f;
    public Action<GameObject>? OnShowItem;

    private readonly TimerMgr _timers = new();
    private GameObjectPool? _pool;
    // Never shown yet: the first request of a session must not wait out an interval counted from
    // the start of the game.
    private float _lastShowTime = float.NegativeInfinity;
    private int _pending;
    private GameObject? _current;
    private Timer? _autoRecycle;

    internal GameObject? Current => _current;
    internal int Pending => _pending;

    protected override void Awake() => MakePool();

    // A template given by a script after creation still gets its pool, at the first request.
    private void MakePool()
    {
        if (_pool != null || Prefab == null) return;
        _pool = new GameObjectPool("_", Prefab, 2, static o =>
        {
            o.transform.localScale = Vector3.one;
            o.transform.localPosition = Vector3.zero;
        }, false, gameObject, false);
    }

    protected override void Update() => _timers.OnUpdate(Time.deltaTime);

    public void ShowOne()
    {
        if (_pending++ == 0) ShowStep();
    }

    // Runs from ShowOne on an empty queue and from its own schedule; with two or more waiting it
    // shows at once, because the schedule itself already kept the interval.
    private void ShowStep()
    {
        if (_pending <= 0) return;
        float interval = Math.Max(0f, MiniInterval);
        if (_pending == 1)
        {
            float wait = interval - (Time.time - _lastShowTime);
            if (wait > 0f)
            {
                Invoke(nameof(ShowStep), wait);
                return;
            }
        }
        if (_current != null)
        {
            Recycle(_current);
            _autoRecycle?.Stop();
            _autoRecycle = null;
        }
        MakePool();
        _pending--;
        var item = _pool?.Spawn(Vector3.zero, Quaternion.identity);
        if (item != null)
        {
            _current = item;
            if (item.transform is RectTransform rt) rt.anchoredPosition3D = Vector3.zero;
            OnShowItem?.Invoke(item);
            _lastShowTime = Time.time;
            if (AutoRecycleTime > 0f) _autoRecycle = _timers.Wait(AutoRecycleTime, () => Recycle(item));
        }
        Invoke(nameof(ShowStep), interval);
    }

    public void Recycle(GameObject? item)
    {
        if (item == null) return;
        if (ReferenceEquals(item, _current)) _current = null;
        _pool?.UnSpawn(item!);
    }
}
