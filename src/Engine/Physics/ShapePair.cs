using Engine.Core;

namespace Engine.Physics;

/// <summary>Overlap, sweep and penetration between two convex shapes, built on the core distance.</summary>
internal static class ShapePair
{
    /// <summary>Gap between the surfaces: negative when they overlap (exact while the cores stay apart).</summary>
    public static float Gap(in ConvexShape a, in ConvexShape b, out Vector3 onA, out Vector3 onB)
        => Gjk.Distance(a, b, out onA, out onB) - a.Radius - b.Radius;

    public static bool Overlap(in ConvexShape a, in ConvexShape b) => Gap(a, b, out _, out _) <= 0f;

    /// <summary>
    /// Sweeps <paramref name="a"/> along a unit direction. Each step moves by the gap divided by the
    /// closing speed towards the separating plane, which can never pass the first contact.
    /// </summary>
    public static bool Cast(in ConvexShape a, Vector3 dir, float maxDistance, in ConvexShape b, out float t, out Vector3 point, out Vector3 normal, out bool startsInside)
    {
        t = 0f;
        point = default;
        normal = default;
        startsInside = false;
        var moved = a;
        for (int iter = 0; iter < 48; iter++)
        {
            var coreDistance = Gjk.Distance(moved, b, out var pa, out var pb);
            var gap = coreDistance - a.Radius - b.Radius;
            Vector3 n = coreDistance > 1e-6f ? (pa - pb) / coreDistance : -dir;
            if (gap <= 1e-4f)
            {
                if (iter == 0 && gap < 0f) { startsInside = true; return false; }
                normal = n;
                point = pb + n * b.Radius;
                return true;
            }
            var closing = -Vector3.Dot(dir, n);
            if (closing <= 1e-6f) return false;
            t += gap / closing;
            if (t > maxDistance) return false;
            moved = a.Translated(dir * t);
        }
        return false;
    }

    /// <summary>
    /// The direction and distance to move <paramref name="a"/> so the two no longer overlap. Cores that
    /// still stand apart give the exact answer; overlapping cores are separated along the best of the
    /// candidate axes (box faces, edge crossings, the line between centres).
    /// </summary>
    public static bool Penetration(in ConvexShape a, in ConvexShape b, out Vector3 direction, out float distance)
    {
        direction = default;
        distance = 0f;
        var core = Gjk.Distance(a, b, out var pa, out var pb);
        var gap = core - a.Radius - b.Radius;
        if (core > 0f && gap >= 0f) return false;
        if (core > 0f)
        {
            direction = (pa - pb) / core;
            distance = -gap;
            return true;
        }
        Span<Vector3> axes = stackalloc Vector3[24];
        var count = 0;
        AddAxes(a, axes, ref count);
        AddAxes(b, axes, ref count);
        var own = count;
        for (int i = 0; i < own; i++)
            for (int j = i + 1; j < own && count < axes.Length; j++)
                axes[count++] = Vector3.Cross(axes[i], axes[j]);
        if (count < axes.Length) axes[count++] = a.Center - b.Center;
        var best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var axis = axes[i];
            if (axis.sqrMagnitude < 1e-10f) continue;
            axis = axis.normalized;
            var centres = Vector3.Dot(a.Center - b.Center, axis);
            var overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(centres);
            if (overlap < best)
            {
                best = overlap;
                direction = centres >= 0f ? axis : -axis;
            }
        }
        if (float.IsPositiveInfinity(best) || best <= 0f) return false;
        distance = best;
        return true;
    }

    private static void AddAxes(in ConvexShape s, Span<Vector3> axes, ref int count)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                axes[count++] = s.AxisX; axes[count++] = s.AxisY; axes[count++] = s.AxisZ;
                break;
            case ShapeKind.Capsule:
                axes[count++] = s.P1 - s.P0;
                break;
        }
    }
}
