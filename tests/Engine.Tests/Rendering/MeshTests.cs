/*
 * Checks the built-in primitive meshes and the rules Mesh enforces on its arrays. Geometry is
 * left-handed with clockwise front faces, so a face's direction follows from the cross product of
 * two edges and is compared with the stored normals. The remaining tests cover index validation,
 * the copying of arrays on read, and the private mesh a MeshFilter makes from a shared one.
 */
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MeshTests : EngineFixture
{
    /// <summary>
    /// The last number counts triangles: a cube has 6 faces of 2, and the plane's 200 equal 10 by
    /// 10 cells of 2.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f, 12)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f, 2)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f, 200)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f, 720)]
    public void Primitives_have_their_size_and_wind_clockwise_seen_from_outside(PrimitiveType type, float sx, float sy, float sz, int triangles)
    {
        var mesh = PrimitiveMeshes.Get(type)!;
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;

        Assert.Equal(triangles, t.Length / 3);
        Assert.True(mesh.bounds.size == new Vector3(sx, sy, sz), $"size {mesh.bounds.size}");
        Assert.True(mesh.bounds.center == Vector3.zero);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Left-handed and clockwise: (b - a) x (c - a) points the way the face looks.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Summing the three corner normals gives an average direction, which also suits the
            // sphere, where a corner's normal need not match the flat face.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
        Assert.Same(mesh, PrimitiveMeshes.FromPath("builtin:" + type));
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_along_forward()
    {
        Assert.All(PrimitiveMeshes.Quad.normals, normal => Assert.True(normal == Vector3.back));
        // An unknown shape gives null, and so does a known shape without the builtin: prefix.
        Assert.Null(PrimitiveMeshes.FromPath("builtin:Teapot"));
        Assert.Null(PrimitiveMeshes.FromPath("Cube"));
    }

    [Fact]
    public void Indices_must_name_existing_vertices()
    {
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right] };

        // Three vertices allow indices 0 to 2, so 3 is out of range. The next array fails because
        // its length is not a multiple of three.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        mesh.triangles = [0, 1, 2];
        // Dropping to two vertices would leave index 2 pointing at nothing, so the assignment is
        // refused. Normals must match the vertex count for the same kind of reason.
        Assert.Throws<ArgumentException>(() => mesh.vertices = [Vector3.zero, Vector3.up]);
        Assert.Throws<ArgumentException>(() => mesh.normals = [Vector3.up]);
        Assert.Equal(3, mesh.vertexCount);
    }

    [Fact]
    public void Arrays_are_copies_and_normals_can_be_recomputed()
    {
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right] };
        mesh.triangles = [0, 1, 2];
        // The getter returns a fresh array, so this write changes a temporary. To alter a mesh,
        // the whole array has to be assigned back.
        mesh.vertices[0] = new Vector3(9f, 9f, 9f);
        Assert.True(mesh.vertices[0] == Vector3.zero);

        mesh.RecalculateNormals();

        // Seen from -z the triangle (origin, up, right) runs clockwise, so it faces -z.
        Assert.All(mesh.normals, normal => Assert.True(normal == Vector3.back));
    }

    [Fact]
    public void A_filter_hands_out_its_own_copy_of_a_shared_mesh()
    {
        var filter = new GameObject("cube").AddComponent<MeshFilter>();
        filter.sharedMesh = PrimitiveMeshes.Cube;

        var own = filter.mesh!;
        // Collapses the copy to zero vertices at the origin while keeping the count, so the
        // existing triangle indices stay valid. If the cube were shared, its first vertex would be
        // zero below.
        own.vertices = new Vector3[own.vertexCount];

        Assert.NotSame(PrimitiveMeshes.Cube, own);
        Assert.Same(own, filter.mesh);
        Assert.True(PrimitiveMeshes.Cube.vertices[0] != Vector3.zero);
    }
}
