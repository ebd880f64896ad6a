using Engine.Core;
using Engine.UI;

namespace App.UiDemo;

/// <summary>
/// Turns one character of its text into an emoji: that character's quad gets second texture
/// coordinates over a square of the emoji atlas, which the emoji shader draws instead of the glyph.
/// </summary>
public sealed class EmojiMark : BaseMeshEffect
{
    /// <summary>The UTF-16 index of the character the emoji stands on.</summary>
    public int CharIndex;

    /// <summary>The emoji's square in the atlas: x, y (bottom-left) and size, as fractions of the atlas.</summary>
    public Vector3 AtlasCell = new(0f, 0f, 1f);

    public override void ModifyMesh(VertexHelper vh)
    {
        int first = CharIndex * 4;
        if (first + 4 > vh.currentVertCount) return;
        var v = new UIVertex();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = first; i < first + 4; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            x0 = MathF.Min(x0, v.position.x); x1 = MathF.Max(x1, v.position.x);
            y0 = MathF.Min(y0, v.position.y); y1 = MathF.Max(y1, v.position.y);
        }
        if (x1 <= x0 || y1 <= y0) return;
        var (cx, cy, size) = (AtlasCell.x, AtlasCell.y, AtlasCell.z);
        for (int i = first; i < first + 4; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            float u = (v.position.x - x0) / (x1 - x0), w = (v.position.y - y0) / (y1 - y0);
            v.uv1 = new Vector4(cx + u * size, cy + w * size, 0f, 0f);
            vh.SetUIVertex(v, i);
        }
    }
}
