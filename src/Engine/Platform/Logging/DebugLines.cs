using Engine.Core;

namespace Engine.Platform;

/// <summary>One line of the development overlay, kept until <see cref="ExpiresAt"/> (game time).</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, double ExpiresAt);

/// <summary>
/// The lines that <see cref="Debug.DrawLine(Vector3, Vector3)"/> and <see cref="Debug.DrawRay(Vector3, Vector3)"/>
/// asked for. A line of duration 0 lasts the frame it was drawn in; a longer one lasts that much game time.
/// The list is reused from frame to frame, so a steady number of lines allocates nothing.
/// </summary>
public static class DebugLines
{
    private static readonly List<DebugLine> s_lines = [];

    /// <summary>The lines to show this frame, in the order they were drawn.</summary>
    public static IReadOnlyList<DebugLine> Current => s_lines;

    internal static void Add(Vector3 start, Vector3 end, Color color, float duration)
    {
        double now = Time.timeAsDouble;
        s_lines.Add(new DebugLine(start, end, color, now + Math.Max(0f, duration)));
    }

    /// <summary>Drops the lines whose time is over; runs as a frame begins, after the clock has moved on.</summary>
    internal static void BeginFrame()
    {
        double now = Time.timeAsDouble;
        int kept = 0;
        for (int i = 0; i < s_lines.Count; i++)
        {
            var line = s_lines[i];
            // A one-frame line expires at the time it was drawn, so it goes even when the clock stood still.
            if (line.ExpiresAt <= now) continue;
            s_lines[kept++] = line;
        }
        s_lines.RemoveRange(kept, s_lines.Count - kept);
    }

    internal static void Reset() => s_lines.Clear();
}
