using System.Text.RegularExpressions;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

public sealed partial class EmojiText
{
    // The cell is inset by a sixty-fourth of its side on every edge, so the sampler never bleeds into the neighbours.
    private const float CellInset = 0.03125f * 0.5f;

    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        if (font == null || rectTransform is not { } rt) return;
        var shown = _displayText;
        var table = EmojiConfigUtils.EmojiIndex;
        _emojiAt.Clear();
        if (supportRichText)
        {
            for (Match m = s_emojiPattern.Match(shown); m.Success; m = m.NextMatch())
            {
                if (!table.TryGetValue(m.Value, out var entry)) continue;
                entry.len = m.Length;
                _emojiAt[m.Index] = entry;
            }
        }

        var rect = rt.rect;
        var gen = cachedTextGenerator;
        gen.PopulateWithErrors(shown, GetGenerationSettings(rect.size), gameObject);
        var pivot = GetTextAnchorPivot(alignment);
        var refPoint = new Vector2(Mathf.Lerp(rect.xMin, rect.xMax, pivot.x), Mathf.Lerp(rect.yMin, rect.yMax, pivot.y));
        var roundingOffset = PixelAdjustPoint(refPoint) - refPoint;
        var verts = gen.vertsSpan;
        float unitsPerPixel = 1f / pixelsPerUnit;
        int n = verts.Length - 4;
        toFill.Clear();
        _quadOfUnit.Clear();
        if (roundingOffset != Vector2.zero)
        {
            // Codes are left as text here: the closing-up works on the generator's own pixel grid.
            for (int i = 0; i < n; i++)
            {
                int k = i & 3;
                _quadBuffer[k] = verts[i];
                _quadBuffer[k].position *= unitsPerPixel;
                _quadBuffer[k].position.x += roundingOffset.x;
                _quadBuffer[k].position.y += roundingOffset.y;
                if (k == 3) toFill.AddUIVertexQuad(_quadBuffer);
            }
        }
        else if (n >= 1)
        {
            DrawWithEmoji(verts, n, unitsPerPixel, toFill);
        }
        // The links' ranges count every unit of the text; once codes became emoji they are found through the map.
        if (IsHandleHref) RichTextLinks.MeasureBoxes(_links, toFill, _quadOfUnit.Count > 0 ? _quadOfUnit : null);
    }

    /// <summary>
    /// Each code becomes one square from the left of its opening bracket, as wide as the bracket is high;
    /// what follows on its line moves left by the room the code's other characters took. A code cut by
    /// a wrap drops its wrapped units, and the next line starts left by the width they took there.
    /// </summary>
    private void DrawWithEmoji(ReadOnlySpan<UIVertex> v, int n, float u, VertexHelper toFill)
    {
        var buf = _quadBuffer;
        int last = v.Length - 1;
        float lineBottom = v[3].position.y;
        float shift = 0, carry = 0;
        int i = 0;
        while (i < n)
        {
            if ((i & 3) == 0 && _emojiAt.TryGetValue(i >> 2, out var e))
            {
                buf[3] = v[i];
                buf[2] = v[i + 1];
                buf[1] = v[i + 2];
                buf[0] = v[i + 3];
                float widen = 3 * (v[i + 1].position.x - v[i].position.x);
                buf[2].position.x += widen;
                buf[1].position.x += widen;
                float square = (buf[2].position.x - buf[3].position.x) - (buf[2].position.y - buf[1].position.y);
                buf[2].position.x -= square;
                buf[1].position.x -= square;
                if (v[i].position.y < lineBottom)
                {
                    shift = carry;
                    carry = 0;
                    lineBottom = v[i + 3].position.y;
                }
                float own = shift;
                int dot = 0;
                for (int j = e.len - 1; j >= 1; j--)
                {
                    int t = i + 4 * j;
                    if (t > last || i + 3 > last) continue;
                    if (v[t].position.y >= v[i + 3].position.y)
                    {
                        // The last of the code's units still on this line: everything after it closes up to the emoji.
                        shift += v[t + 1].position.x - buf[2].position.x;
                        break;
                    }
                    dot = t;
                }
                if (dot > 0 && i + 4 * e.len < v.Length) carry = v[i + 4 * e.len].position.x - v[dot].position.x;
                for (int q = 0; q < 4; q++)
                {
                    buf[q].position.x -= own;
                    buf[q].position *= u;
                }
                float p = e.size * CellInset;
                buf[0].uv1 = new Vector4(e.x + p, e.y + p, 0, 0);
                buf[1].uv1 = new Vector4(e.x + e.size - p, e.y + p, 0, 0);
                buf[2].uv1 = new Vector4(e.x + e.size - p, e.y + e.size - p, 0, 0);
                buf[3].uv1 = new Vector4(e.x + p, e.y + e.size - p, 0, 0);
                int emojiQuad = toFill.currentVertCount / 4;
                for (int unit = 0; unit < e.len; unit++) _quadOfUnit.Add(emojiQuad);
                toFill.AddUIVertexQuad(buf);
                i += 4 * e.len;
                continue;
            }
            int k = i & 3;
            if (k == 0) _quadOfUnit.Add(toFill.currentVertCount / 4);
            if (k == 0 && v[i].position.y < lineBottom)
            {
                lineBottom = v[i + 3].position.y;
                shift = carry;
                carry = 0;
            }
            buf[k] = v[i];
            buf[k].position.x -= shift;
            buf[k].position *= u;
            if (k == 3) toFill.AddUIVertexQuad(buf);
            i++;
        }
    }
}
