using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// The events of a clip whose time a player passed in one frame: each event once per pass of the
/// clip, at most <see cref="MaxPassesPerFrame"/> passes and at most <see cref="MaxEventsPerFrame"/>
/// events a frame. A looping clip far shorter than a frame would otherwise fire its events thousands
/// of times a frame, or for ever; a short loop that carries thousands of events would fire them all
/// on every pass.
/// </summary>
internal static class ClipEvents
{
    public const int MaxPassesPerFrame = 10;

    /// <summary>Far above what any clip's frame carries; each call is a message to the object's scripts.</summary>
    public const int MaxEventsPerFrame = 1000;

    /// <summary>
    /// Calls <paramref name="fire"/> for each event in (from, to] (an event at 0 also when the span
    /// starts at 0). <paramref name="cycles"/>: the span counts every pass of a looping clip;
    /// <paramref name="pingPong"/>: every second pass runs backwards.
    /// </summary>
    public static void Fire<T>(T owner, AnimationClip clip, float from, float to, float length, bool cycles, bool pingPong, Action<T, AnimationEvent> fire)
    {
        var events = clip.EventList;
        if (events.Count == 0 || to <= from || length <= 0f) return;
        // In double: a float pass counter stops counting past 2^24 passes, and far into a long loop
        // float event times would snap to the few values the clip's time can still hold.
        double start = from, end = to;
        if (cycles && (end - start) / length > MaxPassesPerFrame)
        {
            if (!clip.PassLimitWarned)
            {
                clip.PassLimitWarned = true;
                Debug.LogWarning($"[Animation]clip '{clip.name}' of {length} s passes {(end - start) / length:0} times in one frame: the events of only {MaxPassesPerFrame} passes a frame fire");
            }
            end = start + MaxPassesPerFrame * (double)length;
        }
        double first = cycles ? Math.Floor(start / length) : 0d;
        double last = cycles ? Math.Floor(end / length) : 0d;
        var fired = 0;
        for (var cycle = first; cycle <= last; cycle++)
        {
            var offset = cycle * length;
            var backwards = pingPong && ((long)cycle & 1) == 1;
            // By index: a handler may add events to the clip, which sorts them again on the next frame.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = offset + (backwards ? length - e.time : e.time);
                if (!((at > start || (start == 0d && at == 0d)) && at <= end)) continue;
                if (fired == MaxEventsPerFrame)
                {
                    WarnEventLimit(clip, length, events.Count);
                    return;
                }
                fired++;
                fire(owner, e);
            }
        }
    }

    private static void WarnEventLimit(AnimationClip clip, float length, int count)
    {
        if (clip.EventLimitWarned) return;
        clip.EventLimitWarned = true;
        Debug.LogWarning($"[Animation]clip '{clip.name}' of {length} s with {count} events passes more than {MaxEventsPerFrame} events in one frame: only the first {MaxEventsPerFrame} fire");
    }
}
