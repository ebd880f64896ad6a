/*
 * Turns the active sprite into quads whenever the graphic's mesh is populated. OnPopulateMesh
 * clears the VertexHelper and picks one generator by image type; each generator works out
 * positions and texture coordinates in parallel and appends them through AddQuad. Simple and
 * filled images take their rect from DrawingRect, which can keep the sprite's aspect, while sliced
 * and tiled ones use the pixel-adjusted rect and share AdjustedBorders. Texture ranges are Vector4
 * values in the order uMin, vMin, uMax, vMax.
 */
using Engine.Core;

namespace Engine.UI;

public partial class Image
{
    /// <summary>
    /// The four grid lines of a 9-slice on each axis: x of entry i is the i-th vertical line, y the
    /// i-th horizontal one. Both arrays are shared by all images and overwritten by each
    /// GenerateSliced call, so their content means nothing outside it.
    /// </summary>
    private static readonly Vector2[] s_pos = new Vector2[4];
    private static readonly Vector2[] s_uv = new Vector2[4];

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = activeSprite;
        if (s == null)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        vh.Clear();
        switch (_type)
        {
            // A sliced image whose sprite has no border falls through to the default case and is
            // drawn as one stretched quad.
            case Type.Sliced when hasBorder: GenerateSliced(vh, s); break;
            case Type.Tiled: GenerateTiled(vh, s); break;
            case Type.Filled: GenerateFilled(vh, s); break;
            default: GenerateSimple(vh, s); break;
        }
    }

    private Rect DrawingRect(Sprite s, bool keepAspect)
    {
        var r = GetPixelAdjustedRect();
        // Both heights are divisors below, so a flat sprite or rect is returned unfitted.
        if (!keepAspect || s.rect.height <= 0 || r.height <= 0) return r;
        float spriteRatio = s.rect.width / s.rect.height;
        float rectRatio = r.width / r.height;
        var rt = rectTransform!;
        // Only the axis with room to spare shrinks, and the pivot decides how the slack is split.
        // A square sprite in a 200 by 100 rect becomes 100 wide, and with pivot.x at 0.5 it moves
        // 50 to the right, which centers it.
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            r.y += (r.height - h) * rt.pivot.y;
            r.height = h;
        }
        else
        {
            float w = r.height * spriteRatio;
            r.x += (r.width - w) * rt.pivot.x;
            r.width = w;
        }
        return r;
    }

    private void GenerateSimple(VertexHelper vh, Sprite s)
    {
        var r = DrawingRect(s, _preserveAspect);
        var uv = s.OuterUv;
        AddQuad(vh, new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax), color, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.w));
    }

    private void GenerateSliced(VertexHelper vh, Sprite s)
    {
        var outer = s.OuterUv;
        var inner = s.InnerUv;
        var r = GetPixelAdjustedRect();
        // Border pixels become UI units here, while the inner texture coordinates stay untouched.
        // When the borders have to shrink, their full texture area is therefore still shown, only
        // smaller.
        var border = AdjustedBorders(s.border / multipliedPixelsPerUnit, r);
        s_pos[0] = new Vector2(r.xMin, r.yMin);
        s_pos[1] = new Vector2(r.xMin + border.x, r.yMin + border.y);
        s_pos[2] = new Vector2(r.xMax - border.z, r.yMax - border.w);
        s_pos[3] = new Vector2(r.xMax, r.yMax);
        s_uv[0] = new Vector2(outer.x, outer.y);
        s_uv[1] = new Vector2(inner.x, inner.y);
        s_uv[2] = new Vector2(inner.z, inner.w);
        s_uv[3] = new Vector2(outer.z, outer.w);
        Color32 c = color;
        for (int x = 0; x < 3; x++)
        {
            int x2 = x + 1;
            for (int y = 0; y < 3; y++)
            {
                // The middle cell is the only one without a border side, so leaving it out gives a
                // hollow frame of eight quads.
                if (!_fillCenter && x == 1 && y == 1) continue;
                int y2 = y + 1;
                AddQuad(vh, new Vector2(s_pos[x].x, s_pos[y].y), new Vector2(s_pos[x2].x, s_pos[y2].y), c,
                    new Vector2(s_uv[x].x, s_uv[y].y), new Vector2(s_uv[x2].x, s_uv[y2].y));
            }
        }
    }

    // Borders wider than the rect shrink in proportion so opposite borders never overlap.
    private static Vector4 AdjustedBorders(Vector4 border, Rect r)
    {
        for (int axis = 0; axis <= 1; axis++)
        {
            float size = axis == 0 ? r.width : r.height;
            float combined = axis == 0 ? border.x + border.z : border.y + border.w;
            if (size < combined && combined != 0)
            {
                // A rect 30 wide with borders 20 and 40 gives a ratio of 0.5, so the borders
                // become 10 and 20 and just meet.
                float ratio = size / combined;
                if (axis == 0) { border.x *= ratio; border.z *= ratio; }
                else { border.y *= ratio; border.w *= ratio; }
            }
        }
        return border;
    }

    private void GenerateTiled(VertexHelper vh, Sprite s)
    {
        var r = GetPixelAdjustedRect();
        var outer = s.OuterUv;
        var inner = s.InnerUv;
        var border = AdjustedBorders(s.border / multipliedPixelsPerUnit, r);
        // One tile is the part of the sprite inside its borders, in UI units. Borders that use up
        // the sprite leave nothing to repeat, so the image is stretched instead.
        float tileW = (s.rect.width - s.border.x - s.border.z) / multipliedPixelsPerUnit;
        float tileH = (s.rect.height - s.border.y - s.border.w) / multipliedPixelsPerUnit;
        if (tileW <= 0 || tileH <= 0)
        {
            GenerateSimple(vh, s);
            return;
        }
        float x0 = r.xMin + border.x, y0 = r.yMin + border.y, x1 = r.xMax - border.z, y1 = r.yMax - border.w;
        // A pathological size must not make millions of quads.
        long tiles = (long)MathF.Ceiling((x1 - x0) / tileW) * (long)MathF.Ceiling((y1 - y0) / tileH);
        if (tiles > 16000)
        {
            // Spreads a fixed grid of 128 by 125 tiles, 16000 in all, over the area, which
            // enlarges each tile but still fills it.
            tileW = (x1 - x0) / 128f;
            tileH = (y1 - y0) / 125f;
        }
        Color32 c = color;
        if (_fillCenter)
        {
            // The small tolerance keeps rounding in the summed position from adding a sliver of a
            // tile at the end.
            for (float y = y0; y < y1 - 0.001f; y += tileH)
            {
                float yTop = MathF.Min(y + tileH, y1);
                float vTop = inner.y + (inner.w - inner.y) * (yTop - y) / tileH;
                for (float x = x0; x < x1 - 0.001f; x += tileW)
                {
                    float xRight = MathF.Min(x + tileW, x1);
                    // The last tile is cut in position and texture alike. Tiles 40 wide over 100
                    // units start at 0, 40 and 80; the last is 20 wide and shows half of the u
                    // range. As each tile has its own quad, the texture need not repeat.
                    float uRight = inner.x + (inner.z - inner.x) * (xRight - x) / tileW;
                    AddQuad(vh, new Vector2(x, y), new Vector2(xRight, yTop), c, new Vector2(inner.x, inner.y), new Vector2(uRight, vTop));
                }
            }
        }
        if (!hasBorder) return;
        // Borders stretch along their edge, corners stay as they are.
        AddQuad(vh, new Vector2(r.xMin, y0), new Vector2(x0, y1), c, new Vector2(outer.x, inner.y), new Vector2(inner.x, inner.w));
        AddQuad(vh, new Vector2(x1, y0), new Vector2(r.xMax, y1), c, new Vector2(inner.z, inner.y), new Vector2(outer.z, inner.w));
        AddQuad(vh, new Vector2(x0, r.yMin), new Vector2(x1, y0), c, new Vector2(inner.x, outer.y), new Vector2(inner.z, inner.y));
        AddQuad(vh, new Vector2(x0, y1), new Vector2(x1, r.yMax), c, new Vector2(inner.x, inner.w), new Vector2(inner.z, outer.w));
        AddQuad(vh, new Vector2(r.xMin, r.yMin), new Vector2(x0, y0), c, new Vector2(outer.x, outer.y), new Vector2(inner.x, inner.y));
        AddQuad(vh, new Vector2(x1, r.yMin), new Vector2(r.xMax, y0), c, new Vector2(inner.z, outer.y), new Vector2(outer.z, inner.y));
        AddQuad(vh, new Vector2(r.xMin, y1), new Vector2(x0, r.yMax), c, new Vector2(outer.x, inner.w), new Vector2(inner.x, outer.w));
        AddQuad(vh, new Vector2(x1, y1), new Vector2(r.xMax, r.yMax), c, new Vector2(inner.z, inner.w), new Vector2(outer.z, outer.w));
    }

    private static void AddQuad(VertexHelper vh, Vector2 posMin, Vector2 posMax, Color32 c, Vector2 uvMin, Vector2 uvMax)
    {
        // Indices count from the start of the whole mesh, so the base is read before the four
        // vertices are added. They run clockwise from the lower left, and both triangles keep that
        // direction.
        int start = vh.currentVertCount;
        vh.AddVert(new Vector3(posMin.x, posMin.y, 0), c, new Vector4(uvMin.x, uvMin.y, 0, 0));
        vh.AddVert(new Vector3(posMin.x, posMax.y, 0), c, new Vector4(uvMin.x, uvMax.y, 0, 0));
        vh.AddVert(new Vector3(posMax.x, posMax.y, 0), c, new Vector4(uvMax.x, uvMax.y, 0, 0));
        vh.AddVert(new Vector3(posMax.x, posMin.y, 0), c, new Vector4(uvMax.x, uvMin.y, 0, 0));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }
}
