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

    private ReleaseFunc? releaseFunc;
    private bool initialized;
    private float delay;
    private bool pauseWithBattle = true;

    public float PendingDelay => delay;

    public void SetReleaseFunc(ReleaseFunc? f) => releaseFunc = f;

    public virtual void Initialize(bool pauseWithBattle)
    {
        delay = 0f;
        initialized = true;
        this.pauseWithBattle = pauseWithBattle;
    }

    public bool IsInitialized() => initialized;

    public virtual void Release(float delay)
    {
        this.delay = delay;
        if (delay == 0f) Release();
    }

    public virtual void Release()
    {
        delay = 0f;
        if (!initialized)
        {
            DebugLog.LogE("Release error!" + name);
            return;
        }
        initialized = false;
        if (releaseFunc == null)
        {
            DebugLog.LogE("m_kReleaseFunc == null");
            return;
        }
        releaseFunc(gameObject);
    }

    /// <summary>The per-frame countdown; false when it stood still because the battle is paused.</summary>
    public virtual bool ReleaseCountdown(float frameTime)
    {
        if (UnityBattleEngine.IsPause && pauseWithBattle) return false;
        if (delay > 0f)
        {
            delay -= frameTime;
            if (delay <= 0f)
            {
                delay = 0f;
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
