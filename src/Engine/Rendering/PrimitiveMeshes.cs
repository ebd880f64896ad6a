using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The built-in meshes, made once and shared: a unit cube, a unit quad facing -z, a 10 x 10 plane
/// facing +y, a sphere of diameter 1 and a capsule 2 high and 1 wide, all centred on the origin. Scene
/// documents name them "builtin:Cube", "builtin:Quad", "builtin:Plane", "builtin:Sphere" and "builtin:Capsule".
/// </summary>
public static class PrimitiveMeshes
{
    public const string PathPrefix = "builtin:";

    private static Mesh? s_cube, s_quad, s_plane, s_sphere, s_capsule;

    public static Mesh Cube => s_cube ??= BuildCube();
    public static Mesh Quad => s_quad ??= BuildQuad();
    public static Mesh Plane => s_plane ??= BuildPlane();
    public static Mesh Sphere => s_sphere ??= BuildSphere();
    public static Mesh Capsule => s_capsule ??= BuildCapsule();

    /// <summary>The shared mesh of a primitive, or null for the kinds we don't build.</summary>
    public static Mesh? Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Quad => Quad,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        _ => null,
    };

    /// <summary>Resolves "builtin:Cube" and its siblings; null for any other path.</summary>
    public static Mesh? FromPath(string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)) return null;
        return Enum.TryParse<PrimitiveType>(path.AsSpan(PathPrefix.Length), out var type) ? Get(type) : null;
    }

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        Vector3[] normals = [Vector3.back, Vector3.forward, Vector3.left, Vector3.right, Vector3.up, Vector3.down];
        foreach (var n in normals)
        {
            // "Up" on the face as its viewer sees it; any axis but the normal's own will do.
            var up = Mathf.Abs(n.y) > 0.5f ? Vector3.forward : Vector3.up;
            b.AddFace(n * 0.5f, n, up, 0.5f, 0.5f);
        }
        return b.Build("Cube");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.zero, Vector3.back, Vector3.up, 0.5f, 0.5f);
        return b.Build("Quad");
    }

    private static Mesh BuildPlane()
    {
        const int cells = 10;
        const float size = 10f;
        var b = new MeshBuilder();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
                b.AddVertex(new Vector3(-size / 2 + size * i / cells, 0f, -size / 2 + size * j / cells),
                    Vector3.up, new Vector2((float)i / cells, (float)j / cells));
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int bl = j * (cells + 1) + i, br = bl + 1, tl = bl + cells + 1, tr = tl + 1;
                b.AddTriangle(bl, tl, tr);
                b.AddTriangle(bl, tr, br);
            }
        return b.Build("Plane");
    }

    private static Mesh BuildSphere()
    {
        const int rings = 16, segments = 24;
        const float radius = 0.5f;
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                // The pole rows collapse to a point: one triangle per cell there.
                if (r != 0) b.AddOutwardTriangle(a, a + 1, c + 1);
                if (r != rings - 1) b.AddOutwardTriangle(a, c + 1, c);
            }
        return b.Build("Sphere");
    }

    // A sphere of radius 0.5 cut at its equator, the halves pushed 0.5 up and down: the rows either
    // side of the cut make the cylinder between them.
    private static Mesh BuildCapsule()
    {
        const int rings = 16, segments = 24;
        const float radius = 0.5f;
        var b = new MeshBuilder();
        for (int r = 0; r <= rings + 1; r++)
        {
            int row = r <= rings / 2 ? r : r - 1;
            float theta = MathF.PI * row / rings;
            float lift = r <= rings / 2 ? 0.5f : -0.5f;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = n * radius + new Vector3(0f, lift, 0f);
                b.AddVertex(p, n, new Vector2((float)s / segments, (p.y + 1f) / 2f));
            }
        }
        for (int r = 0; r < rings + 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                if (r != 0) b.AddOutwardTriangle(a, a + 1, c + 1);
                if (r != rings) b.AddOutwardTriangle(a, c + 1, c);
            }
        return b.Build("Capsule");
    }
}
