/*
 * Finds the nearest triangle of a mesh along a ray. The constructor reads the vertex and index
 * arrays, boxes each triangle and builds the tree, so a box's index is also its triangle's number.
 * Ray sends a Nearest visitor through the tree, which tests candidate triangles exactly and keeps
 * the latest accepted hit. FaceNormal takes such a triangle number.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A mesh's triangles in its own space with a tree over them, built once per mesh version.</summary>
internal sealed class TriangleTree
{
    private readonly Bvh _tree = new();
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;

    public TriangleTree(Mesh mesh)
    {
        Mesh = mesh;
        // The tree does not follow later mesh changes; comparing this with mesh.Version shows
        // whether it is out of date.
        Version = mesh.Version;
        _vertices = mesh.vertices;
        _triangles = mesh.triangles;
        // Integer division ignores an incomplete last triangle: 7 indices give 2 triangles.
        var count = _triangles.Length / 3;
        var boxes = new Bounds[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 a = _vertices[_triangles[3 * i]], b = _vertices[_triangles[3 * i + 1]], c = _vertices[_triangles[3 * i + 2]];
            var box = new Bounds(a, Vector3.zero);
            box.Encapsulate(b);
            box.Encapsulate(c);
            boxes[i] = box;
        }
        _tree.Build(boxes);
        // From the triangles, not mesh.bounds: content may never have recalculated those.
        var all = count > 0 ? boxes[0] : default;
        for (int i = 1; i < count; i++) all.Encapsulate(boxes[i]);
        LocalBounds = all;
    }

    public Mesh Mesh { get; }
    public int Version { get; }
    public Bounds LocalBounds { get; }
    public int TriangleCount => _triangles.Length / 3;

    private struct Nearest : IRayVisitor
    {
        public TriangleTree Tree;
        public Vector3 Origin, Direction;
        public bool BackFaces;
        public float T;
        public int Triangle;
        public bool Front;

        /// <summary>
        /// Returns the distance limit for the rest of the search: a hit shortens it to t, a miss
        /// hands maxDistance back unchanged.
        /// </summary>
        public float Visit(int item, float maxDistance)
        {
            var tris = Tree._triangles;
            var v = Tree._vertices;
            if (Geometry.RayTriangle(Origin, Direction, v[tris[3 * item]], v[tris[3 * item + 1]], v[tris[3 * item + 2]], BackFaces, out var t, out var front)
                && t <= maxDistance)
            {
                T = t;
                Triangle = item;
                Front = front;
                return t;
            }
            return maxDistance;
        }
    }

    /// <summary>Nearest triangle along a local-space ray (direction need not be unit; t is in its units).</summary>
    public bool Ray(Vector3 origin, Vector3 direction, float maxT, bool backFaces, out float t, out int triangle, out bool front)
    {
        // Triangle starts at -1 because 0 is a valid triangle; on a miss it stays -1, and t and
        // front keep their defaults.
        var visitor = new Nearest { Tree = this, Origin = origin, Direction = direction, BackFaces = backFaces, Triangle = -1 };
        _tree.Ray(origin, direction, maxT, ref visitor);
        t = visitor.T;
        triangle = visitor.Triangle;
        front = visitor.Front;
        return triangle >= 0;
    }

    /// <summary>
    /// The result is not normalized: its length is twice the triangle's area, zero for a degenerate
    /// one, and its sign follows the vertex order.
    /// </summary>
    public Vector3 FaceNormal(int triangle)
    {
        Vector3 a = _vertices[_triangles[3 * triangle]], b = _vertices[_triangles[3 * triangle + 1]], c = _vertices[_triangles[3 * triangle + 2]];
        return Vector3.Cross(b - a, c - a);
    }
}
