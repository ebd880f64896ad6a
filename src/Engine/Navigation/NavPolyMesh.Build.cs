/*
 * Turns raw vertices and index lists into a linked navigation mesh, or into an error text and null
 * at the first fault. Build checks array sizes, then vertices, then each polygon's indices and
 * area before Shape reads its points. Only when all polygons have passed does Link pair them by
 * shared edges. The order matters, since Shape and Link index the arrays without checks of their
 * own.
 */
using Engine.Core;

namespace Engine.Navigation;

internal sealed partial class NavPolyMesh
{
    /// <summary>
    /// The farthest a vertex may lie from its polygon's plane, in the units of the vertices.
    /// </summary>
    private const float PlanarTolerance = 0.01f;

    /// <summary>
    /// Checks and links the polygons. Every fault names the owner and the polygon; any fault means no mesh.
    /// </summary>
    public static NavPolyMesh? Build(string owner, Vector3[]? vertices, int[][]? polygons, int[]? areas, out string? error)
    {
        error = null;
        if (vertices == null || polygons == null || vertices.Length == 0 || polygons.Length == 0)
        {
            error = $"navigation mesh of {owner} is empty";
            return null;
        }
        // Areas may be left out altogether, which puts every polygon in area 0; otherwise there
        // must be one per polygon.
        if (areas != null && areas.Length != 0 && areas.Length != polygons.Length)
        {
            error = $"navigation mesh of {owner} has {areas.Length} areas for {polygons.Length} polygons";
            return null;
        }
        for (int v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v];
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z))
            {
                error = $"navigation mesh of {owner}: vertex {v} is not a finite point";
                return null;
            }
        }
        var areaOf = new int[polygons.Length];
        var normals = new Vector3[polygons.Length];
        for (int p = 0; p < polygons.Length; p++)
        {
            var poly = polygons[p];
            var where = $"navigation mesh of {owner}: polygon {p}";
            if (poly == null || poly.Length < 3)
            {
                error = $"{where} has fewer than 3 vertices";
                return null;
            }
            // The unsigned cast turns a negative index into a huge one, so one comparison covers
            // both ends of the range.
            foreach (var i in poly)
                if ((uint)i >= (uint)vertices.Length)
                {
                    error = $"{where} names vertex {i}, out of range 0..{vertices.Length - 1}";
                    return null;
                }
            var area = areas != null && areas.Length != 0 ? areas[p] : 0;
            // Areas serve as bits of an int mask, which has room for 0 to 31.
            if ((uint)area > 31)
            {
                error = $"{where} has area {area}, outside 0..31";
                return null;
            }
            areaOf[p] = area;
            if (!Shape(vertices, poly, out normals[p], out var fault))
            {
                error = $"{where} {fault}";
                return null;
            }
        }
        var neighbours = Link(polygons, owner, out error);
        if (neighbours == null) return null;
        return new NavPolyMesh(owner, vertices, polygons, areaOf, neighbours, normals);
    }

    // Planar, not standing on edge, convex seen from above, normal pointing up.
    private static bool Shape(Vector3[] v, int[] poly, out Vector3 normal, out string? fault)
    {
        fault = null;
        normal = Vector3.zero;
        // Newell's normal is robust for any polygon; it points up for either winding once flipped.
        for (int i = 0; i < poly.Length; i++)
        {
            var a = v[poly[i]];
            var b = v[poly[(i + 1) % poly.Length]];
            // For the unit square (0,0), (1,0), (1,1), (0,1) in x and z at height 0, the sum is
            // (0, -2, 0): twice the area, pointing down for this winding.
            normal += new Vector3((a.y - b.y) * (a.z + b.z), (a.z - b.z) * (a.x + b.x), (a.x - b.x) * (a.y + b.y));
        }
        if (normal.sqrMagnitude < 1e-12f)
        {
            fault = "has no area";
            return false;
        }
        normal = normal.normalized;
        // Either winding is accepted, so a downward normal is turned up.
        if (normal.y < 0f) normal = -normal;
        // The normal has unit length, so this rejects slopes steeper than about 87 degrees.
        if (normal.y < 0.05f)
        {
            fault = "stands vertical, so nothing can walk on it";
            return false;
        }
        // The plane passes through the first vertex; with a unit normal, the differences below are
        // true distances from it.
        var d = Vector3.Dot(normal, v[poly[0]]);
        foreach (var i in poly)
            if (MathF.Abs(Vector3.Dot(normal, v[i]) - d) > PlanarTolerance)
            {
                fault = $"is not planar (vertex {i} is {Vector3.Dot(normal, v[i]) - d:0.###} off its plane)";
                return false;
            }
        var sign = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = v[poly[i]];
            var b = v[poly[(i + 1) % poly.Length]];
            var c = v[poly[(i + 2) % poly.Length]];
            // The sign tells which way the outline turns at b, seen from above: (0,0), (1,0),
            // (1,1) gives 1. The first real turn sets the sign and the others must match it.
            var cross = (b.x - a.x) * (c.z - b.z) - (b.z - a.z) * (c.x - b.x);
            // Vertices along a straight side are allowed and say nothing about the turn.
            if (MathF.Abs(cross) < 1e-9f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign)
            {
                fault = $"is not convex (it turns the other way at vertex {poly[(i + 1) % poly.Length]})";
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Gives, for each polygon and edge, the polygon across it, or -1 at a boundary. Edge e runs
    /// from vertex e to the next, wrapping at the end.
    /// </summary>
    private static int[][]? Link(int[][] polygons, string owner, out string? error)
    {
        error = null;
        var edges = new Dictionary<(int, int), (int Polygon, int Edge)>();
        var neighbours = new int[polygons.Length][];
        for (int p = 0; p < polygons.Length; p++)
        {
            var poly = polygons[p];
            neighbours[p] = new int[poly.Length];
            Array.Fill(neighbours[p], -1);
            for (int e = 0; e < poly.Length; e++)
            {
                int a = poly[e], b = poly[(e + 1) % poly.Length];
                // Sorted, so 1-2 and 2-1 are the same edge whichever way each polygon winds. Edges
                // match by vertex index, not position: two vertices at the same point do not join
                // polygons.
                var key = a < b ? (a, b) : (b, a);
                if (!edges.TryGetValue(key, out var other))
                {
                    // The first polygon waits here for its partner; without one, the edge stays a
                    // boundary.
                    edges[key] = (p, e);
                    continue;
                }
                // Catches a third polygon on an already paired edge, and a polygon that uses the
                // same edge twice.
                if (other.Polygon == p || neighbours[other.Polygon][other.Edge] >= 0)
                {
                    error = $"navigation mesh of {owner}: polygon {p} shares its edge {a}-{b} with more than one other polygon";
                    return null;
                }
                // Polygons [0,1,2,3] and [1,4,5,2] share 1-2, so neighbours[1][3] = 0 and
                // neighbours[0][1] = 1.
                neighbours[p][e] = other.Polygon;
                neighbours[other.Polygon][other.Edge] = p;
            }
        }
        // A lone polygon has nothing to join, so it is exempt. Separate islands pass if each
        // polygon has at least one neighbour.
        if (polygons.Length > 1)
            for (int p = 0; p < polygons.Length; p++)
                if (Array.TrueForAll(neighbours[p], n => n < 0))
                {
                    error = $"navigation mesh of {owner}: polygon {p} shares no edge with any other polygon";
                    return null;
                }
        return neighbours;
    }
}
