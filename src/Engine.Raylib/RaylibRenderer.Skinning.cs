using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace Engine.Raylib;

// Skinned meshes are posed on the CPU by the engine (the same pose headless and on screen); each frame
// only their positions and normals change, so those two buffers are rewritten in place instead of
// uploading a new mesh: the index, texture-coordinate and colour buffers and the vertex array object stay.
internal sealed unsafe partial class RaylibRenderer
{
    public bool UpdateMeshVertices(Engine.Backend.MeshHandle handle, ReadOnlySpan<Core.Vector3> vertices, ReadOnlySpan<Core.Vector3> normals)
    {
        // Unindexed (very large) meshes hold vertices per corner; those are uploaded anew.
        if (!_meshes.TryGetValue(handle.Id, out var mesh) || mesh.Indices == null || mesh.VertexCount != vertices.Length) return false;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            mesh.Vertices[i * 3] = p.x;
            mesh.Vertices[i * 3 + 1] = p.y;
            mesh.Vertices[i * 3 + 2] = p.z;
            var n = i < normals.Length ? normals[i] : Core.Vector3.up;
            mesh.Normals[i * 3] = n.x;
            mesh.Normals[i * 3 + 1] = n.y;
            mesh.Normals[i * 3 + 2] = n.z;
        }
        var bytes = vertices.Length * 3 * sizeof(float);
        // Buffer 0 holds positions and buffer 2 normals in raylib's mesh layout (1 is texture coordinates).
        RlApi.UpdateMeshBuffer(mesh, 0, mesh.Vertices, bytes, 0);
        RlApi.UpdateMeshBuffer(mesh, 2, mesh.Normals, bytes, 0);
        return true;
    }
}
