using System.Collections;
using Client.Scenes;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Vantrel;

namespace Client.UI;

/// <summary>The target search, the waits and the proxy over the target.</summary>
public sealed partial class TutorialHelper
{
    /// <summary>
    /// How a search looks its path up. The engine's find never returns a hidden object, so the wait for a
    /// found object to show is reached only through a look-up that does (tests give one).
    /// </summary>
    internal Func<string, GameObject?> Lookup { get; set; } = GameObject.Find;

    // Each poll counts PollStep off the time-out, whatever time the poll took: the time-out is a number of polls.
    private IEnumerator Search(float waitTime, float timeout, bool ignoreActive)
    {
        if (FindAction == null || string.IsNullOrEmpty(_findPath)) yield break;
        yield return null;
        bool timed = timeout > 0f;
        float left = timeout;
        GameObject? found;
        while (true)
        {
            while (SceneSchedulerNative.IsInLoading()) yield return _pollWait;
            found = Lookup(_findPath);
            if (found != null) break;
            yield return _pollWait;
            if (timed && (left -= PollStep) <= 0f)
            {
                CallScript(FindAction);
                yield break;
            }
        }
        if (!ignoreActive && !found!.activeInHierarchy)
        {
            yield return _pollWait;
            while (true)
            {
                if (timed && (left -= PollStep) <= 0f)
                {
                    CallScript(FindAction);
                    yield break;
                }
                if (found != null && found!.activeInHierarchy) break;
                yield return _pollWait;
            }
        }
        while (SceneSchedulerNative.IsInLoading()) yield return _pollWait;
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        CallScript(FindAction, found);
    }

    private static IEnumerator WaitThen(float seconds, LuaFunction? fn)
    {
        yield return new WaitForSeconds(seconds);
        if (fn == null) yield break;
        CallScript(fn);
        fn.Dispose();
    }

    // The proxy (and under the same root the block) goes over the target; keepSize moves without resizing.
    private void RefreshProxy(bool keepSize)
    {
        if (_target == null || m_transProxy == null) return;
        var proxy = m_transProxy!;
        if (_sameRoot)
        {
            var panel = (RectTransform)transform;
            var r = Widgets.ContentRatioFitter.CalculateRelativeRect(panel, _target);
            foreach (var rect in (RectTransform?[])[proxy, m_transBlock])
            {
                if (rect == null) continue;
                rect!.localPosition = new Vector3(r.center.x, r.center.y, 0f);
                if (!keepSize) rect.sizeDelta = r.size;
            }
        }
        else if (!FollowOtherRoot(proxy, keepSize)) return;
        if (m_hollowMask != null) m_hollowMask!.SetTarget(proxy);
        else if (Circle != null) Circle!.RefreshCenter();
    }

    // A target drawn by another camera or canvas: its corners through the main camera to the screen,
    // then into the guide through the UI camera. The block stays where it was.
    private bool FollowOtherRoot(RectTransform proxy, bool keepSize)
    {
        var main = Engine.Rendering.Camera.main;
        if (main == null) return false;
        var target = _target!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var rect in target.GetComponentsInChildren<RectTransform>())
        {
            rect.GetWorldCorners(_corners);
            for (int i = 0; i < 4; i++)
            {
                var p = target.InverseTransformPoint(_corners[i]);
                x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
                x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
            }
        }
        var a = main!.WorldToScreenPoint(target.TransformPoint(new Vector3(x0, y0, 0f)));
        var b = main.WorldToScreenPoint(target.TransformPoint(new Vector3(x1, y1, 0f)));
        var panel = (RectTransform)transform;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y)), UIManager.UICamera, out var max);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y)), UIManager.UICamera, out var min);
        var mid = (max + min) / 2f;
        proxy.localPosition = new Vector3(mid.x, mid.y, 0f);
        if (!keepSize) proxy.sizeDelta = max - min;
        return true;
    }
}
