using Engine.Core;
using GameBase;

namespace Client.Actors;

/// <summary>
/// The base of every scene control that owns dolls: the scene's dolls by object name (the name given plus
/// "_doll"), the dolls removed while their model was still loading (each released once its model has come), and
/// the scene's own timers on scaled time, which run only while the control runs and end with it. Main thread only.
/// </summary>
public class SceneDollBase : MonoBehaviour
{
    public const string DollSuffix = "_doll";

    protected readonly Dictionary<string, DollControl> m_DollDict = new(StringComparer.Ordinal);

    protected readonly List<DollControl> m_ReleaseQueue = [];

    protected readonly TimerMgr m_TimerMgr = new();

    /// <summary>The registered dolls by object name.</summary>
    public IReadOnlyDictionary<string, DollControl> Dolls => m_DollDict;

    /// <summary>Dolls removed before their model came, waiting to be released.</summary>
    public IReadOnlyList<DollControl> ReleaseQueue => m_ReleaseQueue;

    /// <summary>The doll registered as <paramref name="dollName"/> + "_doll", or a new one loading its model and registered so.</summary>
    protected DollControl CreateDoll(string modelName, int modelScale, string dollName, Transform? parent, Vector3 localPosition,
        DollTypeEnum dollType, bool withNavAgent, bool uiShow, bool withCollider, Action<DollControl>? onLoaded)
    {
        var key = dollName + DollSuffix;
        if (m_DollDict.TryGetValue(key, out var known) && known != null) return known;
        var angles = parent != null ? parent.localEulerAngles : Vector3.zero;
        // A model already at hand comes within the create call: its loaded step waits until the doll is registered,
        // so that it finds the doll it was made for.
        var registered = false;
        DollControl? cameEarly = null;
        Action<DollControl>? loaded = onLoaded == null ? null : d =>
        {
            if (registered) onLoaded(d);
            else cameEarly = d;
        };
        var doll = DollControl.CreateDollAsync(modelName, modelScale, key, parent, localPosition, angles, dollType, withNavAgent, uiShow,
            withCollider, loaded, false, 500, 500);
        m_DollDict[key] = doll;
        registered = true;
        if (cameEarly != null) onLoaded!(cameEarly);
        return doll;
    }

    /// <summary>
    /// Takes a doll out of the registry. One still loading is queued and released once its model has come,
    /// whatever <paramref name="release"/> says; a loaded one is released, or with <paramref name="release"/> false
    /// left alive for the caller.
    /// </summary>
    protected void RemoveDoll(string name, bool appendSuffix, bool release)
    {
        var key = appendSuffix ? name + DollSuffix : name;
        if (!m_DollDict.Remove(key, out var doll)) return;
        if (doll == null) return;
        if (doll.ActorCtrl == null) m_ReleaseQueue.Add(doll);
        else if (release) doll.Release();
    }

    /// <summary>Drops every timer of the scene at once, then releases every registered doll, loaded or not.</summary>
    public void ReleaseAll()
    {
        m_TimerMgr.Clear();
        // A doll's release may run scene code that touches the registry: the walk is over a copy.
        var dolls = m_DollDict.Values.ToArray();
        m_DollDict.Clear();
        foreach (var doll in dolls)
            if (doll != null) doll.Release();
    }

    /// <summary>A repeating timer: first in the next step, then once per whole interval accumulated.</summary>
    public GameBase.Timer SetCDTimeCallback(float interval, Action? callback) => m_TimerMgr.Wait(0f, -1f, interval, new TimerCall(callback).Fire);

    /// <summary>A one-shot timer, in the first step that begins with at least <paramref name="delay"/> seconds accumulated.</summary>
    public void SetDelayTimeCallback(float delay, Action? callback) => m_TimerMgr.Wait(delay, 0f, -1f, new TimerCall(callback).Fire);

    /// <summary>A repeating timer whose first call comes after <paramref name="delay"/>; only the end of the scene stops it.</summary>
    public void SetCDTimeCallbackWithDelay(float delay, float interval, Action? callback) =>
        m_TimerMgr.Wait(delay, -1f, interval, new TimerCall(callback).Fire);

    protected override void Update()
    {
        m_TimerMgr.OnUpdate(Time.deltaTime);
        for (var i = m_ReleaseQueue.Count - 1; i >= 0; i--)
        {
            var doll = m_ReleaseQueue[i];
            if (doll == null)
            {
                m_ReleaseQueue.RemoveAt(i);
                continue;
            }
            if (doll.ActorCtrl == null) continue;
            m_ReleaseQueue.RemoveAt(i);
            doll.Release();
        }
    }

    // The queued dolls end with the scene too: nobody else holds them, and their models would stay spawned.
    protected override void OnDestroy()
    {
        ReleaseAll();
        var queued = m_ReleaseQueue.ToArray();
        m_ReleaseQueue.Clear();
        foreach (var doll in queued)
            if (doll != null) doll.Release();
    }

    private sealed class TimerCall(Action? callback)
    {
        public void Fire() => callback?.Invoke();
    }
}
