using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// One walkable surface: convex polygons over shared world-space vertices, each with an area number,
/// linked to the polygons they share an edge with. Built only from input that passed every check, so
/// queries never meet a broken polygon.
/// </summary>
internal sealed partial class NavPolyMesh
{
    internal readonly Vector3[] Vertices;
    internal readonly int[][] Polygons;
    internal readonly int[] Areas;
    /// <summary>Per polygon, per edge (from vertex i to i + 1): the polygon across it, or −1.</summary>
    internal readonly int[][] Neighbours;
    internal readonly Vector3[] Normals;
    internal readonly float[] PlaneD;
    internal readonly Vector3[] Centres;
    private readonly Bvh _tree = new();
    private readonly Bounds[] _bounds;

    private NavPolyMesh(string owner, Vector3[] vertices, int[][] polygons, int[] areas, int[][] neighbours, Vector3[] normals)
    {
        Owner = owner;
        Vertices = vertices;
        Polygons = polygons;
        Areas = areas;
        Neighbours = neighbours;
        Normals = normals;
        PlaneD = new float[polygons.Length];
        Centres = new Vector3[polygons.Length];
        _bounds = new Bounds[polygons.Length];
        for (int p = 0; p < polygons.Length; p++)
        {
            var poly = polygons[p];
            var c = Vector3.zero;
            var b = new Bounds(vertices[poly[0]], Vector3.zero);
            foreach (var i in poly)
            {
                c += vertices[i];
                b.Encapsulate(vertices[i]);
            }
            Centres[p] = c / poly.Length;
            PlaneD[p] = Vector3.Dot(normals[p], vertices[poly[0]]);
            _bounds[p] = b;
        }
        _tree.Build(_bounds);
    }

    /// <summary>Scene and object the mesh came from, for messages.</summary>
    public string Owner { get; }

    public int PolygonCount => Polygons.Length;

    public bool Passable(int polygon, int areaMask) => (areaMask & (1 << Areas[polygon])) != 0;

    /// <summary>Height of the polygon's plane above (x, z).</summary>
    public float HeightAt(int polygon, float x, float z)
    {
        var n = Normals[polygon];
        return (PlaneD[polygon] - n.x * x - n.z * z) / n.y;
    }

    private static float Cross2(float ax, float az, float bx, float bz) => ax * bz - az * bx;

    /// <summary>Whether (x, z) lies inside the polygon seen from above (edges included).</summary>
    public bool ContainsXZ(int polygon, float x, float z)
    {
        var poly = Polygons[polygon];
        var sign = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = Vertices[poly[i]];
            var b = Vertices[poly[(i + 1) % poly.Length]];
            var c = Cross2(b.x - a.x, b.z - a.z, x - a.x, z - a.z);
            if (MathF.Abs(c) < 1e-6f) continue;
            if (sign == 0f) sign = MathF.Sign(c);
            else if (MathF.Sign(c) != sign) return false;
        }
        return true;
    }

    /// <summary>The point of the polygon nearest to p.</summary>
    public Vector3 ClosestPoint(int polygon, Vector3 p)
    {
        var n = Normals[polygon];
        var onPlane = p - n * (Vector3.Dot(n, p) - PlaneD[polygon]);
        if (ContainsXZ(polygon, onPlane.x, onPlane.z)) return onPlane;
        var poly = Polygons[polygon];
        var best = Vertices[poly[0]];
        var bestD = float.PositiveInfinity;
        for (int i = 0; i < poly.Length; i++)
        {
            var q = Geometry.ClosestOnSegment(Vertices[poly[i]], Vertices[poly[(i + 1) % poly.Length]], p);
            var d = (q - p).sqrMagnitude;
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    private struct NearestFinder : IBoxVisitor
    {
        public NavPolyMesh Mesh;
        public Vector3 Point;
        public int Mask;
        public int Polygon;
        public float DistanceSq;
        public Vector3 Best;

        public void Visit(int item)
        {
            if (!Mesh.Passable(item, Mask)) return;
            var q = Mesh.ClosestPoint(item, Point);
            var d = (q - Point).sqrMagnitude;
            if (d < DistanceSq)
            {
                DistanceSq = d;
                Polygon = item;
                Best = q;
            }
        }
    }

    /// <summary>The nearest polygon point within maxDistance of p (3D), or −1.</summary>
    public int Nearest(Vector3 p, float maxDistance, int areaMask, out Vector3 point, out float distance)
    {
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        // Grow the search box until it holds a point nearer than its half-size: nothing outside can beat it.
        var v = new NearestFinder { Mesh = this, Point = p, Mask = areaMask, Polygon = -1 };
        for (var r = MathF.Min(reach, 1f); ; r = MathF.Min(reach, r * 4f))
        {
            v.DistanceSq = r * r;
            _tree.Overlap(new Bounds(p, Vector3.one * (2f * r)), ref v);
            if (v.Polygon >= 0 || r >= reach) break;
        }
        point = v.Best;
        distance = v.Polygon >= 0 ? MathF.Sqrt(v.DistanceSq) : float.PositiveInfinity;
        return v.Polygon;
    }

    private struct Under : IBoxVisitor
    {
        public NavPolyMesh Mesh;
        public Vector3 Point;
        public float Tolerance;
        public int Mask;
        public int Polygon;
        public float BestDy;

        public void Visit(int item)
        {
            if (!Mesh.Passable(item, Mask) || !Mesh.ContainsXZ(item, Point.x, Point.z)) return;
            var dy = MathF.Abs(Mesh.HeightAt(item, Point.x, Point.z) - Point.y);
            if (dy <= Tolerance && dy < BestDy)
            {
                BestDy = dy;
                Polygon = item;
            }
        }
    }

    /// <summary>The polygon straight below or above p within a vertical tolerance, or −1.</summary>
    public int PolygonAt(Vector3 p, float verticalTolerance, int areaMask)
    {
        var v = new Under { Mesh = this, Point = p, Tolerance = verticalTolerance, Mask = areaMask, Polygon = -1, BestDy = float.PositiveInfinity };
        _tree.Overlap(new Bounds(p, new Vector3(1e-3f, 2f * verticalTolerance, 1e-3f)), ref v);
        return v.Polygon;
    }

    /// <summary>Both ends of an edge of a polygon.</summary>
    public void Edge(int polygon, int edge, out Vector3 a, out Vector3 b)
    {
        var poly = Polygons[polygon];
        a = Vertices[poly[edge]];
        b = Vertices[poly[(edge + 1) % poly.Length]];
    }
}
