using Client.Battle;
using Client.Core.Logging;
using Engine.Core;

namespace Client.Core.Pools;

/// <summary>
/// On a spawned object: knows how to give it back (normally its pool's UnSpawn) and can do so after
/// a delay, which stands still while the battle presentation is paused.
/// </summary>
public class PoolCtrl : MonoBehaviour
{
    /// <summary>Hands the object back to its pool; true when the pool took it.</summary>
    public delegate bool ReleaseFunc(GameObject obj);

    private ReleaseFunc? _releaseFunc;
    private bool _initialized;
    private float _delay;
    private bool _pauseWithBattle = true;

    public float PendingDelay => _delay;

    public void SetReleaseFunc(ReleaseFunc? f) => _releaseFunc = f;

    public virtual void Initialize(bool pauseWithBattle)
    {
        _delay = 0f;
        _initialized = true;
        this._pauseWithBattle = pauseWithBattle;
    }

    public bool IsInitialized() => _initialized;

    public virtual void Release(float delay)
    {
        this._delay = delay;
        if (delay == 0f) Release();
    }

    public virtual void Release()
    {
        _delay = 0f;
        if (!_initialized)
        {
            DebugLog.LogE("Release error!" + name);
            return;
        }
        _initialized = false;
        if (_releaseFunc == null)
        {
            DebugLog.LogE("m_kReleaseFunc == null");
            return;
        }
        _releaseFunc(gameObject);
    }

    /// <summary>The per-frame countdown; false when it stood still because the battle is paused.</summary>
    public virtual bool ReleaseCountdown(float frameTime)
    {
        if (UnityBattleEngine.IsPause && _pauseWithBattle) return false;
        if (_delay > 0f)
        {
            _delay -= frameTime;
            if (_delay <= 0f)
            {
                _delay = 0f;
                transform.position = Vector3.zero;
                transform.localPosition = Vector3.zero;
                transform.localScale = Vector3.one;
                Release();
            }
        }
        return true;
    }

    protected override void Update() => ReleaseCountdown(Time.deltaTime);
}
