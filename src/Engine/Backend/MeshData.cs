/*
 * Carries a mesh's geometry as read-only spans over the caller's memory, so nothing is copied on
 * the way to upload; being a ref struct, it cannot be stored in a heap field or captured by a
 * lambda.
 */
using Engine.Core;

namespace Engine.Backend;

/// <summary>Mesh geometry to upload. Normals, texture coordinates and colours may be empty.</summary>
public readonly ref struct MeshData
{
    /// <summary>
    /// An omitted attribute arrives as an empty span, so readers test its length rather than null.
    /// </summary>
    public MeshData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<Vector2> uv = default, ReadOnlySpan<Color32> colors = default)
    {
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
        Uv = uv;
        Colors = colors;
    }

    public ReadOnlySpan<Vector3> Vertices { get; }
    public ReadOnlySpan<int> Indices { get; }
    public ReadOnlySpan<Vector3> Normals { get; }
    public ReadOnlySpan<Vector2> Uv { get; }
    public ReadOnlySpan<Color32> Colors { get; }
}
