using Engine.Core;

namespace Engine.Backend;

/// <summary>A copy of one triangle batch drawn by the headless renderer; like the frame that holds it, it is refilled two frames later.</summary>
public sealed record RecordedBatch(TextureHandle Texture, Vertex2D[] Vertices, int[] Indices, RectInt? Scissor, bool Additive = false);
