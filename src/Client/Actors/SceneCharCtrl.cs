using Engine.Core;

namespace Client.Actors;

/// <summary>
/// A scene control with quick-chat words: scripts name a doll by its id and a text, and the control shows the
/// text in a word bubble above that doll, for a while or until removed. One bubble and at most one hide timer
/// per doll id; the timers run on the scene's own timers and end with it. Main thread only.
/// </summary>
public class SceneCharCtrl : SceneDollBase
{
    /// <summary>Offset of every bubble above its doll's object, in world units.</summary>
    public Vector3 BubbleUIOffset = new(0f, 2f, 0f);

    protected readonly Dictionary<string, BubbleInfo> m_BubbleDic = new(StringComparer.Ordinal);

    protected readonly Dictionary<string, GameBase.Timer> m_BubbleTimerDic = new(StringComparer.Ordinal);

    /// <summary>The bubbles by doll id.</summary>
    public IReadOnlyDictionary<string, BubbleInfo> Bubbles => m_BubbleDic;

    /// <summary>The scene's timers still running or waiting.</summary>
    public int TimerCount => m_TimerMgr.Count;

    /// <summary>The doll registered under <paramref name="dollId"/> + "_doll", or none.</summary>
    public DollControl? GetDoll(string dollId) =>
        m_DollDict.TryGetValue(dollId + DollSuffix, out var doll) && doll != null ? doll : null;

    /// <summary>The doll's bubble, made on first request; none without the doll.</summary>
    public BubbleInfo? GetBubbleInfo(string dollId)
    {
        if (m_BubbleDic.TryGetValue(dollId, out var known) && known != null) return known;
        var doll = GetDoll(dollId);
        if (doll == null) return null;
        var bubble = doll.gameObject.AddComponent<BubbleInfo>();
        bubble.UIOffset = BubbleUIOffset;
        bubble.RotateSameCamera = true;
        m_BubbleDic[dollId] = bubble;
        return bubble;
    }

    /// <summary>
    /// Shows <paramref name="text"/> as a word above the doll; with a positive <paramref name="duration"/> the word
    /// goes that many seconds after this call, otherwise it stays until removed. The doll must be registered.
    /// </summary>
    public void ShowPlayerQuickChat(string dollId, string text, float duration)
    {
        var bubble = GetBubbleInfo(dollId)
            ?? throw new InvalidOperationException("[ShowPlayerQuickChat]no doll " + dollId + " in this scene");
        bubble.EBubbleType = BubbleInfo.BubbbleTypeEnum.BUBBLE_WORD;
        bubble.SetText(text, string.Empty);
        // Any older hide timer would take this newer word (or a permanent one) down before its time.
        CancelTimer(dollId);
        if (duration <= 0f) return;
        m_BubbleTimerDic[dollId] = m_TimerMgr.Wait(duration, () => RemoveBubbleInfo(dollId));
    }

    public void RemoveBubbleInfo(string dollId)
    {
        // The hide timer goes with the word it was for; a later word starts its own.
        CancelTimer(dollId);
        if (!m_BubbleDic.Remove(dollId, out var bubble)) return;
        if (bubble == null) return;
        bubble.Release3DUI(false);
        Destroy(bubble);
    }

    /// <summary>Releases the dolls and the scene's timers, then every bubble's display.</summary>
    public virtual void Clear()
    {
        ReleaseAll();
        foreach (var bubble in m_BubbleDic.Values)
            if (bubble != null) bubble.Release3DUI(false);
        m_BubbleDic.Clear();
        foreach (var timer in m_BubbleTimerDic.Values) timer.Stop();
        m_BubbleTimerDic.Clear();
    }

    // Stopping is enough: the timer list drops a stopped timer on its next pass without a further tick, and a timer
    // cancelled from inside its own handler must not shift the list under the pass that is running it.
    private void CancelTimer(string dollId)
    {
        if (m_BubbleTimerDic.Remove(dollId, out var timer)) timer.Stop();
    }
}
