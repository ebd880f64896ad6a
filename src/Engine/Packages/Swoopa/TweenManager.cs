using Engine.Platform;

namespace Pellam.Swoopa;

/// <summary>
/// Ticks every started tween, chain and task once per frame, after the behaviours' Update, on the main
/// thread. Tweenables started during a pass (from a completion handler, say) are first ticked the next frame.
/// </summary>
public static class TweenManager
{
    private const EaseType PackageDefaultEaseType = EaseType.QuartIn;

    private static readonly List<IManagedTweenable> s_active = new(64);

    /// <summary>The ease type new and recycled tweens start with.</summary>
    public static EaseType DefaultEaseType { get; set; } = PackageDefaultEaseType;

    /// <summary>
    /// When on, a tween whose target object (or a task whose context) is a destroyed engine object stops
    /// without calling its handlers. When off, it runs on and whatever it writes to is the caller's risk.
    /// </summary>
    public static bool GuardDestroyedTargets { get; set; }

    /// <summary>Tweenables in the manager's list, including stopped ones not dropped yet.</summary>
    internal static int Count => s_active.Count;

    internal static void Add(IManagedTweenable tweenable)
    {
        tweenable.Managed = true;
        if (tweenable.InManagerList) return;
        tweenable.InManagerList = true;
        s_active.Add(tweenable);
    }

    internal static void Remove(IManagedTweenable tweenable) => tweenable.Managed = false;

    internal static bool IsDestroyedObject(object? target) => target is Engine.Core.Object o && !o;

    /// <summary>One frame: the engine loop calls this once, right after the Update pass.</summary>
    internal static void TickAll()
    {
        var count = s_active.Count;
        if (count == 0) return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var t = s_active[i];
            if (t.Managed && !TickOne(t)) { s_active[kept++] = t; continue; }
            // A tweenable restarted by its own completion handler stays in the list.
            if (t.Managed) { s_active[kept++] = t; continue; }
            t.InManagerList = false;
            // Still running means a chain took it over; the chain owns it now.
            if (t.ShouldRecycle && !t.IsRunning()) t.RecycleSelf();
        }
        var added = s_active.Count - count;
        for (var i = 0; i < added; i++) s_active[kept + i] = s_active[count + i];
        s_active.RemoveRange(kept + added, s_active.Count - kept - added);
    }

    // False while it keeps running. A tick that throws drops the tweenable: one broken setter must not
    // stop every other tween in the game.
    private static bool TickOne(IManagedTweenable t)
    {
        bool done;
        try { done = t.Tick(); }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            t.Managed = false;
            return true;
        }
        if (done && t.Managed && !t.IsRunning()) t.Managed = false;
        return done;
    }

    /// <summary>A fresh engine drops every running tweenable and the package settings.</summary>
    internal static void Reset()
    {
        foreach (var t in s_active)
        {
            t.Managed = false;
            t.InManagerList = false;
        }
        s_active.Clear();
        DefaultEaseType = PackageDefaultEaseType;
        GuardDestroyedTargets = false;
    }
}
