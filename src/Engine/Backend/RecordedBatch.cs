using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// A copy of one triangle batch drawn by the headless renderer; like the frame that holds it, it is
/// refilled two frames later. <see cref="Properties"/> is a copy of the material's values at the draw.
/// </summary>
public sealed record RecordedBatch(TextureHandle Texture, Vertex2D[] Vertices, int[] Indices, RectInt? Scissor, bool Additive = false)
{
    public string? Shader { get; init; }
    public IReadOnlyDictionary<string, Vector4>? Properties { get; init; }
    public Vector2[] Uv1 { get; init; } = [];
    public BatchTexture[] Textures { get; init; } = [];

    /// <summary>The camera pass it was drawn in (an index into the frame's cameras), or -1 outside any.</summary>
    public int CameraIndex { get; init; } = -1;

    // The revision of the data the arrays hold; 0: none.
    internal long Revision { get; set; }
}
