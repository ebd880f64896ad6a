using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// Triangles sharing one texture, drawn in order over what is already there (no depth test). Indices
/// pick vertices three at a time; an empty index span means the vertices form quads (4 vertices, 2 triangles).
/// With <see cref="Scissor"/> set, pixels outside it (target pixels, origin bottom left) are not touched.
/// An <see cref="Additive"/> batch adds its colour (times its alpha) to the target instead of blending over it.
/// </summary>
public readonly ref struct TriangleBatch
{
    public TriangleBatch(TextureHandle texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, RectInt? scissor = null, bool additive = false)
    {
        Texture = texture;
        Vertices = vertices;
        Indices = indices;
        Scissor = scissor;
        Additive = additive;
    }

    public TextureHandle Texture { get; }
    public ReadOnlySpan<Vertex2D> Vertices { get; }
    public ReadOnlySpan<int> Indices { get; }
    public RectInt? Scissor { get; }
    public bool Additive { get; }

    /// <summary>The shader to draw with; null draws with the default UI shader.</summary>
    public string? Shader { get; init; }

    /// <summary>The float and vector properties the material sets (null: none).</summary>
    public IReadOnlyDictionary<string, Vector4>? Properties { get; init; }

    /// <summary>The second texture coordinate of each vertex, when the canvas asks for it; empty otherwise.</summary>
    public ReadOnlySpan<Vector2> Uv1 { get; init; }

    /// <summary>The material's other textures.</summary>
    public ReadOnlySpan<BatchTexture> Textures { get; init; }

    /// <summary>
    /// How the drawing canvas's own coordinates map to target pixels: pixel = local × x + (y, z).
    /// Shaders whose properties are in canvas units (a hole's centre and radius) read it.
    /// </summary>
    public Vector4 CanvasToPixels { get; init; }

    /// <summary>
    /// Names the vertices, indices and second texture coordinates: a caller that passes a non-zero revision
    /// again passes the same data again, so a renderer holding a copy of them may keep it. 0 names nothing.
    /// </summary>
    public long Revision { get; init; }
}
