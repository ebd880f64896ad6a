/*
 * Turns a string into textured quads, grouped by the font atlas page that holds each glyph.
 * Setters only mark the layout stale; the next GetParts call, from drawing or from LocalBounds,
 * runs Rebuild. Rebuild empties the builders, lets Layout append glyphs to the part of their page,
 * then fills the meshes. Colour skips this path and goes straight to the materials.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A line or a few of text drawn in the world, centred on the object and facing its -z side (the
/// side a camera looking along +z sees). One font pixel is <see cref="characterSize"/> / 10 world
/// units. The glyph quads are rebuilt only when the text or its font changes: glyphs never move
/// on their atlas page, so new glyphs on a page only change its pixels.
/// </summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 32;
    private float _characterSize = 1f;
    private float _lineSpacing = 1f;
    private Color _color = Color.white;
    private bool _dirty = true;
    /// <summary>
    /// Parts outlive a rebuild, so their meshes and materials are reused while the page texture
    /// stays the same.
    /// </summary>
    private readonly List<TextMeshPart> _parts = new();

    public string text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>The font; null uses <see cref="Font.Default"/>.</summary>
    public Font? font
    {
        get => _font;
        set
        {
            // No equality check here, unlike Set: assigning the same font again also forces a new
            // layout.
            _font = value;
            _dirty = true;
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Clamp(value, 1, 512));
    }

    public float characterSize
    {
        get => _characterSize;
        set => Set(ref _characterSize, value);
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public Color color
    {
        get => _color;
        set
        {
            // Colour sits in the materials, not the vertices, so no rebuild is needed; PartFor
            // hands the stored value to parts made later.
            _color = value;
            foreach (var p in _parts) p.Material.color = value;
        }
    }

    private Font? ActiveFont => _font ?? Font.Default;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    protected override Bounds LocalBounds()
    {
        // Starts as null rather than an empty box, which would wrongly pull the origin into the
        // bounds.
        Bounds? box = null;
        foreach (var part in GetParts())
        {
            if (part.Mesh.vertexCount == 0) continue;
            if (box is { } b)
            {
                b.Encapsulate(part.Mesh.bounds);
                box = b;
            }
            else box = part.Mesh.bounds;
        }
        return box ?? default;
    }

    /// <summary>The meshes to draw, one per atlas page the glyphs use; rebuilt when stale.</summary>
    internal List<TextMeshPart> GetParts()
    {
        if (_dirty) Rebuild();
        return _parts;
    }

    private void Rebuild()
    {
        _dirty = false;
        // Layout only appends, so without this reset the previous text's glyphs would stay in the
        // meshes.
        foreach (var p in _parts) p.Builder.Reset();
        var f = ActiveFont;
        if (f != null && _text.Length > 0) Layout(f);
        // Pages no glyph uses any more keep their (now empty) mesh for the next text.
        foreach (var p in _parts) p.Builder.Fill(p.Mesh);
    }

    private void Layout(Font f)
    {
        float unit = _characterSize / 10f;
        string[] lines = _text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        float lineHeight = f.GetLineHeight(_fontSize) * _lineSpacing;
        float ascent = f.GetAscent(_fontSize), descent = f.GetDescent(_fontSize);
        float blockHeight = lineHeight * (lines.Length - 1) + ascent + descent;
        float baseline = blockHeight / 2f - ascent;

        foreach (var line in lines)
        {
            float pen = -MeasureLine(f, line) / 2f;
            int prev = -1;
            for (int i = 0; i < line.Length; i++)
            {
                int cp = NextCodepoint(line, ref i);
                if (prev >= 0) pen += f.GetKerning(prev, cp, _fontSize);
                var g = f.GetGlyph(cp, _fontSize);
                // A glyph without a raster adds no quad but still advances the pen below.
                if (f.TryGetRaster(cp, _fontSize, FontStyle.Normal, out var r))
                    AddGlyph(PartFor(f, r.Page).Builder,
                        (pen + g.MinX) * unit, (baseline + g.MinY) * unit, (pen + g.MaxX) * unit, (baseline + g.MaxY) * unit, r);
                pen += g.Advance;
                prev = cp;
            }
            baseline -= lineHeight;
        }
    }

    private TextMeshPart PartFor(Font f, int page)
    {
        // Parts are matched by texture, not page number, since another font can use the same
        // number.
        var texture = FontAtlasTexture.For(f.pages[page]);
        foreach (var p in _parts)
            if (p.Texture == texture) return p;
        var material = new Material(Shader.Find("Unlit/Transparent")!) { name = "Font Material", color = _color, mainTexture = texture };
        var part = new TextMeshPart(texture, new Mesh { name = "Text" }, material, new MeshBuilder());
        _parts.Add(part);
        return part;
    }

    /// <summary>
    /// Leaves i on the low half of a surrogate pair, so the caller's i++ steps past both; an
    /// unpaired surrogate is returned as it is.
    /// </summary>
    private static int NextCodepoint(string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return cp;
        }
        return s[i];
    }

    /// <summary>
    /// Must add kerning and advances exactly as Layout does, or lines drift off centre; the width
    /// is in unscaled font pixels.
    /// </summary>
    private float MeasureLine(Font f, string line)
    {
        float w = 0f;
        int prev = -1;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = NextCodepoint(line, ref i);
            if (prev >= 0) w += f.GetKerning(prev, cp, _fontSize);
            w += f.GetGlyph(cp, _fontSize).Advance;
            prev = cp;
        }
        return w;
    }

    private static void AddGlyph(MeshBuilder b, float x0, float y0, float x1, float y1, GlyphRaster r)
    {
        var n = Vector3.back;
        int bl = b.AddVertex(new Vector3(x0, y0, 0f), n, new Vector2(r.U0, r.V0));
        int tl = b.AddVertex(new Vector3(x0, y1, 0f), n, new Vector2(r.U0, r.V1));
        int tr = b.AddVertex(new Vector3(x1, y1, 0f), n, new Vector2(r.U1, r.V1));
        int br = b.AddVertex(new Vector3(x1, y0, 0f), n, new Vector2(r.U1, r.V0));
        // Both triangles wind clockwise seen from -z, matching the normal.
        b.AddTriangle(bl, tl, tr);
        b.AddTriangle(bl, tr, br);
    }

    internal override void InvokeOnDestroy()
    {
        _parts.Clear();
        base.InvokeOnDestroy();
    }
}
