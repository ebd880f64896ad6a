/*
 * Rebuilds a graphic's mesh so that offset, recoloured copies of its vertices come before the
 * originals in the triangle stream. ModifyMesh unpacks the mesh into a stream, AddShadowPasses
 * decides which copies to make, ApplyShadow makes each one, and the stream is then written back.
 * The two static lists are scratch space shared by all instances, so one rebuild must finish
 * before another starts.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Draws a tinted copy of the graphic's mesh, offset by <see cref="effectDistance"/>, beneath it.</summary>
public class Shadow : BaseMeshEffect
{
    private const float MaxEffectDistance = 600f;
    private static readonly List<UIVertex> s_stream = new();
    private static readonly List<UIVertex> s_copies = new();

    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color effectColor
    {
        get => _effectColor;
        set { _effectColor = value; graphic?.SetVerticesDirty(); }
    }

    public Vector2 effectDistance
    {
        get => _effectDistance;
        set
        {
            // Each axis is clamped on its own, so (700, -1) is stored as (600, -1).
            value.x = Math.Clamp(value.x, -MaxEffectDistance, MaxEffectDistance);
            value.y = Math.Clamp(value.y, -MaxEffectDistance, MaxEffectDistance);
            _effectDistance = value;
            graphic?.SetVerticesDirty();
        }
    }

    public bool useGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { _useGraphicAlpha = value; graphic?.SetVerticesDirty(); }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var stream = s_stream;
        vh.GetUIVertexStream(stream);
        int count = stream.Count;
        AddShadowPasses(stream, count);
        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);
        stream.Clear();
    }

    protected virtual void AddShadowPasses(List<UIVertex> stream, int count) =>
        ApplyShadow(stream, _effectColor, 0, count, _effectDistance.x, _effectDistance.y);

    /// <summary>Inserts, before the vertices [start, end), a copy of them moved by (x, y) in <paramref name="color"/>.</summary>
    protected void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        var copies = s_copies;
        copies.Clear();
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            var p = v.position;
            p.x += x;
            p.y += y;
            v.position = p;
            var c = color;
            // The product is an int and the division truncates: effect alpha 128 over vertex alpha
            // 128 gives 16384 / 255 = 64.
            if (_useGraphicAlpha) c.a = (byte)(c.a * verts[i].color.a / 255);
            v.color = c;
            copies.Add(v);
        }
        // Inserting at start pushes the originals towards the end, which is where a further pass
        // looks for them.
        verts.InsertRange(start, copies);
        copies.Clear();
    }
}
