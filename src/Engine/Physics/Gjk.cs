/*
 * Finds how far apart two convex cores are by searching their Minkowski difference for the point
 * nearest the origin. Distance keeps a simplex of one to four support points: Support adds a
 * vertex in the direction of the origin, and Reduce drops those that do not help, through the
 * segment, triangle or tetrahedron case. Vertices, weights and count must change together, because
 * the closest points on both shapes are rebuilt from them at the end.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Distance between the cores of two convex shapes (Gilbert–Johnson–Keerthi over the Minkowski
/// difference). Radii are left to the caller. Cores that touch or overlap report distance 0.
/// </summary>
internal static class Gjk
{
    /// <summary>
    /// W is always A - B. Keeping both source points lets the weights found for W also give the
    /// matching point on each shape.
    /// </summary>
    private struct Vertex
    {
        public Vector3 W, A, B;
    }

    /// <summary>
    /// Caps the work if rounding stalls progress. The v reached by then is still a point of the
    /// difference, so its length does not understate the gap beyond rounding.
    /// </summary>
    private const int MaxIterations = 32;

    /// <summary>
    /// If both cores are single points at x = 5 and x = 0, the first vertex is already (5, 0, 0),
    /// the next support gains nothing, and the result is 5 with those two points.
    /// </summary>
    public static float Distance(in ConvexShape a, in ConvexShape b, out Vector3 onA, out Vector3 onB)
    {
        Span<Vertex> simplex = stackalloc Vertex[4];
        Span<float> bary = stackalloc float[4];
        var n = 1;
        var dir = a.Center - b.Center;
        // Coinciding centres give no direction, so any fixed axis will do to start.
        if (dir.sqrMagnitude < 1e-12f) dir = Vector3.right;
        simplex[0] = Support(a, b, -dir);
        bary[0] = 1f;
        var v = simplex[0].W;
        for (int iter = 0; iter < MaxIterations; iter++)
        {
            var vv = v.sqrMagnitude;
            if (vv < 1e-12f) break;
            var w = Support(a, b, -v);
            // No support point gets meaningfully closer to the origin: v is the answer.
            if (vv - Vector3.Dot(v, w.W) <= 1e-6f * MathF.Max(vv, 1e-6f)) break;
            // Adding a vertex the simplex already holds would make it degenerate and repeat the
            // same step, so v is taken as final.
            var duplicate = false;
            for (int i = 0; i < n; i++)
                if ((simplex[i].W - w.W).sqrMagnitude < 1e-12f) duplicate = true;
            if (duplicate) break;
            // At most three vertices are present here, since reaching four ends the loop, so the
            // index stays within the buffer.
            simplex[n++] = w;
            v = Reduce(simplex, bary, ref n);
            if (n == 4) { v = Vector3.zero; break; } // origin enclosed
        }
        onA = Vector3.zero;
        onB = Vector3.zero;
        for (int i = 0; i < n; i++)
        {
            onA += simplex[i].A * bary[i];
            onB += simplex[i].B * bary[i];
        }
        // The iteration ends a hair away from cores that actually touch or overlap.
        var distance = v.magnitude;
        return distance < Touching ? 0f : distance;
    }

    /// <summary>
    /// Must stay above the 1e-6 length at which the loop stops early, so that such an exit also
    /// reports 0.
    /// </summary>
    private const float Touching = 1e-5f;

    private static Vertex Support(in ConvexShape a, in ConvexShape b, Vector3 d)
    {
        // The farthest point of A - B along d is A's farthest along d minus B's farthest along -d.
        var pa = a.CoreSupport(d);
        var pb = b.CoreSupport(-d);
        return new Vertex { W = pa - pb, A = pa, B = pb };
    }

    // Closest point of the simplex to the origin; keeps only the vertices that support it.
    private static Vector3 Reduce(Span<Vertex> s, Span<float> bary, ref int n)
    {
        switch (n)
        {
            case 2: return Segment(s, bary, ref n);
            case 3: return Triangle(s, bary, ref n);
            default: return Tetrahedron(s, bary, ref n);
        }
    }

    /// <summary>
    /// Projects the origin onto the edge. For a = (-1, 1, 0) and b = (3, 1, 0), t = 4 / 16 = 0.25,
    /// so the point is (0, 1, 0) with weights 0.75 and 0.25.
    /// </summary>
    private static Vector3 Segment(Span<Vertex> s, Span<float> bary, ref int n)
    {
        var a = s[0].W; var b = s[1].W;
        var ab = b - a;
        var t = ab.sqrMagnitude > 1e-12f ? Vector3.Dot(-a, ab) / ab.sqrMagnitude : 0f;
        if (t <= 0f) { n = 1; bary[0] = 1f; return a; }
        if (t >= 1f) { s[0] = s[1]; n = 1; bary[0] = 1f; return b; }
        bary[0] = 1f - t; bary[1] = t;
        return a + ab * t;
    }

    /// <summary>
    /// Checks which region of the triangle the origin projects to: a corner, an edge, or the face.
    /// Each exit compacts the surviving vertices to the front and sets n and their weights to
    /// match.
    /// </summary>
    private static Vector3 Triangle(Span<Vertex> s, Span<float> bary, ref int n)
    {
        var a = s[0].W; var b = s[1].W; var c = s[2].W;
        var ab = b - a; var ac = c - a; var ap = -a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { Keep(s, bary, ref n, 0); return a; }
        var bp = -b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { Keep(s, bary, ref n, 1); return b; }
        // vc, vb and va are the unscaled weights of c, b and a; one that is not positive puts the
        // origin on or beyond the opposite edge.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            var t = d1 / (d1 - d3);
            n = 2; bary[0] = 1f - t; bary[1] = t;
            return a + ab * t;
        }
        var cp = -c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { Keep(s, bary, ref n, 2); return c; }
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            var t = d2 / (d2 - d6);
            s[1] = s[2]; n = 2; bary[0] = 1f - t; bary[1] = t;
            return a + ac * t;
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            var t = (d4 - d3) / (d4 - d3 + (d5 - d6));
            // The order matters: s[1] has to be copied down before s[2] overwrites it.
            s[0] = s[1]; s[1] = s[2]; n = 2; bary[0] = 1f - t; bary[1] = t;
            return b + (c - b) * t;
        }
        var denom = 1f / (va + vb + vc);
        var v = vb * denom; var w = vc * denom;
        bary[0] = 1f - v - w; bary[1] = v; bary[2] = w;
        return a + ab * v + ac * w;
    }

    /// <summary>
    /// Solves each face that separates the origin from the fourth vertex and keeps the nearest
    /// answer.
    /// </summary>
    private static Vector3 Tetrahedron(Span<Vertex> s, Span<float> bary, ref int n)
    {
        Span<Vertex> face = stackalloc Vertex[3];
        Span<float> fb = stackalloc float[4];
        Span<Vertex> bestFace = stackalloc Vertex[3];
        Span<float> bestBary = stackalloc float[4];
        var bestN = 0;
        var best = float.PositiveInfinity;
        var bestV = Vector3.zero;
        var anyOutside = false;
        // Faces as (i, j, k) with the fourth vertex opposite.
        ReadOnlySpan<int> faces = [0, 1, 2, 3, 0, 1, 3, 2, 0, 2, 3, 1, 1, 2, 3, 0];
        for (int f = 0; f < 16; f += 4)
        {
            var p0 = s[faces[f]].W; var p1 = s[faces[f + 1]].W; var p2 = s[faces[f + 2]].W; var opp = s[faces[f + 3]].W;
            var normal = Vector3.Cross(p1 - p0, p2 - p0);
            // Only the two signs are compared, so the winding of the face does not matter.
            var sideOrigin = Vector3.Dot(-p0, normal);
            var sideOpp = Vector3.Dot(opp - p0, normal);
            if (sideOrigin * sideOpp >= 0f) continue; // origin is on the inner side of this face
            anyOutside = true;
            // Triangle rearranges its input, so it works on a copy; the later faces still need s
            // intact.
            face[0] = s[faces[f]]; face[1] = s[faces[f + 1]]; face[2] = s[faces[f + 2]];
            var fn = 3;
            var v = Triangle(face, fb, ref fn);
            var d = v.sqrMagnitude;
            if (d < best)
            {
                best = d; bestV = v; bestN = fn;
                for (int i = 0; i < fn; i++) { bestFace[i] = face[i]; bestBary[i] = fb[i]; }
            }
        }
        if (!anyOutside) return Vector3.zero; // n stays 4: the cores overlap
        for (int i = 0; i < bestN; i++) { s[i] = bestFace[i]; bary[i] = bestBary[i]; }
        n = bestN;
        return bestV;
    }

    private static void Keep(Span<Vertex> s, Span<float> bary, ref int n, int index)
    {
        s[0] = s[index];
        bary[0] = 1f;
        n = 1;
    }
}
