using Engine.Core;

namespace Engine.Navigation;

internal sealed partial class NavPolyMesh
{
    // Search state reused across queries (main thread only); a stamp marks what this query touched.
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private Vector3[] _entry = [];
    private int _query;
    internal static float HeuristicWeight = 2.0f;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _corridor = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _portals = new();

    /// <summary>
    /// A* over polygon adjacency from the polygon at start towards end. When end's polygon cannot be
    /// reached, the corridor leads to the reachable polygon nearest to end and end moves onto it.
    /// </summary>
    public bool FindCorridor(int startPoly, Vector3 start, int endPoly, ref Vector3 end, int areaMask, List<int> corridor, out bool partial)
    {
        partial = false;
        corridor.Clear();
        var n = Polygons.Length;
        if (_g.Length < n)
        {
            _g = new float[n];
            _parent = new int[n];
            _stamp = new int[n];
            _entry = new Vector3[n];
        }
        _query++;
        _open.Clear();
        _g[startPoly] = 0f;
        _parent[startPoly] = -1;
        _stamp[startPoly] = _query;
        _entry[startPoly] = start;
        _open.Enqueue(startPoly, (start - end).magnitude);
        var bestPoly = startPoly;
        var bestDistance = endPoly >= 0 ? float.PositiveInfinity : (ClosestPoint(startPoly, end) - end).sqrMagnitude;
        var found = false;
        // Closed polygons are marked by a negative stamp.
        while (_open.TryDequeue(out var p, out _))
        {
            if (_stamp[p] == -_query) continue;
            _stamp[p] = -_query;
            if (p == endPoly)
            {
                found = true;
                break;
            }
            if (endPoly < 0)
            {
                var d = (ClosestPoint(p, end) - end).sqrMagnitude;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    bestPoly = p;
                }
            }
            var links = Neighbours[p];
            for (int e = 0; e < links.Length; e++)
            {
                var q = links[e];
                if (q < 0 || !Passable(q, areaMask) || _stamp[q] == -_query) continue;
                Edge(p, e, out var a, out var b);
                var entry = (a + b) * 0.5f;
                var g = _g[p] + (entry - _entry[p]).magnitude;
                if (_stamp[q] == _query && g >= _g[q]) continue;
                _stamp[q] = _query;
                _g[q] = g;
                _parent[q] = p;
                _entry[q] = entry;
                var h = (end - entry).magnitude * HeuristicWeight;
                _open.Enqueue(q, g + h);
            }
        }
        var last = found ? endPoly : bestPoly;
        if (!found)
        {
            partial = true;
            end = ClosestPoint(last, end);
        }
        for (var p = last; p >= 0; p = _parent[p]) corridor.Add(p);
        corridor.Reverse();
        return true;
    }

    /// <summary>String pulling through the corridor's shared edges (the simple funnel): the path's corners.</summary>
    public void Corners(List<int> corridor, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        _portals.Clear();
        _portals.Add((start, start));
        for (int i = 0; i + 1 < corridor.Count; i++)
        {
            int p = corridor[i], q = corridor[i + 1];
            var links = Neighbours[p];
            var e = Array.IndexOf(links, q);
            Edge(p, e, out var a, out var b);
            // Left and right as seen walking from p's centre across the edge.
            var dir = (a + b) * 0.5f - Centres[p];
            _portals.Add(Side(dir, a - Centres[p]) > 0f ? (a, b) : (b, a));
        }
        _portals.Add((end, end));
        corners.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < _portals.Count; i++)
        {
            var (l, r) = _portals[i];
            // Right edge: tighten when the new right point lies left of the current right ray.
            if (Side(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || Side(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Side(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || Side(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, end);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p)) corners.Add(p);
    }

    /// <summary>Positive when v lies left of u seen from above (x right, z ahead).</summary>
    private static float Side(Vector3 u, Vector3 v) => u.x * v.z - u.z * v.x;

    private static bool Same(Vector3 a, Vector3 b) => (a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z) < 1e-10f;

    /// <summary>
    /// Moves from start (on polygon poly) towards target over the surface. Passing into a neighbour is
    /// free; a boundary edge (or a polygon outside the mask) stops the move, and with slide the rest of
    /// the motion runs along that edge. Returns the polygon reached; position gets the surface height.
    /// </summary>
    public int MoveAlong(int poly, Vector3 start, Vector3 target, int areaMask, bool slide, out Vector3 position, out bool blocked, out Vector3 wallNormal)
    {
        blocked = false;
        wallNormal = Vector3.zero;
        var pos = start;
        var goal = target;
        for (int iter = 0; iter < 64; iter++)
        {
            if (ContainsXZ(poly, goal.x, goal.z))
            {
                pos = goal;
                break;
            }
            if (!ExitEdge(poly, pos, goal, areaMask, out var edge, out var t))
            {
                // Numerically stuck on a corner: stay.
                break;
            }
            var hit = pos + (goal - pos) * t;
            var next = Neighbours[poly][edge];
            if (next >= 0 && Passable(next, areaMask))
            {
                poly = next;
                // Nudge past the edge so the next containment test is decided.
                pos = hit;
                continue;
            }
            blocked = true;
            Edge(poly, edge, out var a, out var b);
            var along = new Vector3(b.x - a.x, 0f, b.z - a.z);
            wallNormal = new Vector3(along.z, 0f, -along.x).normalized;
            if (Vector3.Dot(wallNormal, Centres[poly] - a) > 0f) wallNormal = -wallNormal;
            pos = hit;
            if (!slide) break;
            var rest = goal - hit;
            rest.y = 0f;
            var dir = along.normalized;
            var slid = dir * Vector3.Dot(rest, dir);
            if (slid.sqrMagnitude < 1e-10f) break;
            // Pull the sliding goal a hair inside so the walk stays in this polygon.
            goal = hit + slid - wallNormal * 1e-4f;
            slide = false;
        }
        pos.y = HeightAt(poly, pos.x, pos.z);
        position = pos;
        return poly;
    }

    private bool Open(int polygon, int edge, int areaMask)
    {
        var next = Neighbours[polygon][edge];
        return next >= 0 && Passable(next, areaMask);
    }

    // The edge through which the segment from p to q leaves the polygon, and where (0..1 along it).
    private bool ExitEdge(int polygon, Vector3 p, Vector3 q, int areaMask, out int edge, out float t)
    {
        edge = -1;
        t = 0f;
        var poly = Polygons[polygon];
        var best = -1f;
        var dx = q.x - p.x;
        var dz = q.z - p.z;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = Vertices[poly[i]];
            var b = Vertices[poly[(i + 1) % poly.Length]];
            var ex = b.x - a.x;
            var ez = b.z - a.z;
            var den = dx * ez - dz * ex;
            if (MathF.Abs(den) < 1e-12f) continue;
            var s = ((a.x - p.x) * ez - (a.z - p.z) * ex) / den; // along p→q
            var u = ((a.x - p.x) * dz - (a.z - p.z) * dx) / den; // along the edge
            if (u < -1e-5f || u > 1f + 1e-5f || s < -1e-5f || s > 1f + 1e-5f) continue;
            // The farthest crossing is the exit: the segment starts inside (or on an edge of) the polygon.
            // Leaving through a vertex crosses two edges at once; the one with a way on wins, or a walk
            // along a wall that ends at a doorway's corner would stop there.
            if (s > best + 1e-5f || (s > best - 1e-5f && edge >= 0 && !Open(polygon, edge, areaMask) && Open(polygon, i, areaMask)))
            {
                best = MathF.Max(best, s);
                edge = i;
            }
        }
        if (edge < 0) return false;
        t = Math.Clamp(best, 0f, 1f);
        return true;
    }
}
