using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Where a text generator also writes the quads it draws while it lays a text out: a mesh, positions scaled to the
/// graphic's units and shifted by what pixel snapping does to the first vertex, the generator's four trailing
/// vertices left out. The default mirrors nothing.
/// </summary>
internal readonly struct QuadMirror(VertexHelper target, float scale, Graphic snapper)
{
    public VertexHelper? Target { get; } = target;
    public float Scale { get; } = scale;

    /// <summary>The shift that pixel snapping gives the first vertex, once scaled; every vertex takes the same.</summary>
    public Vector2 OffsetFor(in UIVertex first, float scale)
    {
        var p = new Vector2(first.position.x, first.position.y) * scale;
        return snapper.PixelAdjustPoint(p) - p;
    }
}
