using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Engine.UI;

/// <summary>
/// A dynamic TrueType font: metrics and kerning straight from the font file, glyphs rasterised on
/// the CPU at the sizes asked for and packed into <see cref="FontAtlasPage"/>s. Layout needs only the
/// metrics, so headless runs and the window produce the same numbers.
/// </summary>
public sealed unsafe class Font : Engine.Core.Object
{
    private readonly byte[] _data;
    private readonly StbTrueType.stbtt_fontinfo _info = new();
    private readonly int _ascent, _descent, _lineGap, _unitsPerEm;
    private readonly Dictionary<ulong, GlyphMetrics> _metrics = new();
    private readonly Dictionary<ulong, GlyphRaster> _rasters = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly Dictionary<long, int> _kerning = new();
    private readonly bool _hasKerning;
    private readonly List<FontAtlasPage> _pages = new();
    private byte[] _scratch = new byte[64 * 64];

    private Font(string name, byte[] pinnedData, int offset)
    {
        this.name = name;
        _data = pinnedData;
        fixed (byte* p = _data)
        {
            if (StbTrueType.stbtt_InitFont(_info, p, offset) == 0)
                throw new InvalidDataException($"not a TrueType font: {name}");
        }
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(_info, &a, &d, &g);
        _ascent = a;
        _descent = d;
        _lineGap = g;
        // The em square: scale for 1 px per em, inverted.
        _unitsPerEm = (int)MathF.Round(1f / StbTrueType.stbtt_ScaleForMappingEmToPixels(_info, 1f));
        _hasKerning = _info.kern != 0 || _info.gpos != 0;
    }

    /// <summary>Raised after glyphs were added to an atlas page, so texts know their texture changed.</summary>
    public event Action<Font>? textureRebuilt;

    public IReadOnlyList<FontAtlasPage> pages => _pages;

    public int unitsPerEm => _unitsPerEm;

    /// <summary>Loads face <paramref name="index"/> of a .ttf/.otf/.ttc file; null (and a log line) when it can't be read.</summary>
    public static Font? Load(string path, int index = 0)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return FromBytes(Path.GetFileNameWithoutExtension(path), bytes, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Platform.Debug.LogError($"Font load failed: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads face <paramref name="index"/> of a font file held in memory; null (and a log line) when it is not a font.</summary>
    public static Font? FromBytes(string name, ReadOnlySpan<byte> bytes, int index = 0)
    {
        // stb trusts the file's offsets: check that what it will read lies inside the data.
        var problem = FontFileCheck.Problem(bytes, index, out int offset);
        if (problem != null)
        {
            Engine.Platform.Debug.LogError($"Font load failed: {name}: {problem}");
            return null;
        }
        // stb keeps a raw pointer into the data for the font's whole life, so it lives on the pinned heap.
        var pinned = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
        bytes.CopyTo(pinned);
        try
        {
            return new Font(name, pinned, offset);
        }
        catch (InvalidDataException e)
        {
            Engine.Platform.Debug.LogError($"Font load failed: {e.Message}");
            return null;
        }
    }

    private static Font? s_default;

    /// <summary>
    /// The font texts use when none is set: the system CJK font, found once. Null when the machine has none.
    /// </summary>
    public static Font? Default
    {
        get
        {
            if (s_default != null) return s_default;
            foreach (var path in DefaultFontPaths)
            {
                if (!File.Exists(path)) continue;
                s_default = Load(path, 0);
                if (s_default != null) break;
            }
            return s_default;
        }
        set => s_default = value;
    }

    /// <summary>
    /// Empties the default font's glyph pages. The font outlives an engine, its texts do not: glyphs the
    /// old engine's texts left on the first page would send the new engine's texts, half known and half
    /// new, across two pages, one batch per switch.
    /// </summary>
    internal static void DropDefaultGlyphs() => s_default?.DropGlyphs();

    /// <summary>Forgets every glyph placed on a page and the pages themselves; metrics stay, they hold at any page.</summary>
    internal void DropGlyphs()
    {
        _rasters.Clear();
        _pages.Clear();
    }

    public static readonly string[] DefaultFontPaths =
    {
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/wqy-microhei/wqy-microhei.ttc",
    };

    private float Scale(int size) => size / (float)_unitsPerEm;

    /// <summary>Distance from the baseline up to the top of the line box, in pixels.</summary>
    public float GetAscent(int size) => _ascent * Scale(size);

    /// <summary>Distance from the baseline down to the bottom of the line box, in pixels (positive).</summary>
    public float GetDescent(int size) => -_descent * Scale(size);

    /// <summary>Baseline-to-baseline distance at line spacing 1.</summary>
    public float GetLineHeight(int size) => (_ascent - _descent + _lineGap) * Scale(size);

    public bool HasCharacter(char c) => GlyphIndex(c) != 0;

    public bool HasCharacter(int codepoint) => GlyphIndex(codepoint) != 0;

    private int GlyphIndex(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out int g)) return g;
        g = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        _glyphIndex[codepoint] = g;
        return g;
    }

    private static ulong Key(int codepoint, int size, FontStyle style) =>
        (uint)codepoint | ((ulong)(ushort)size << 21) | ((ulong)((int)style & 3) << 37);

    /// <summary>Metrics of a character at a size; a character the font lacks gets the metrics of its missing-glyph box.</summary>
    public GlyphMetrics GetGlyph(int codepoint, int size, FontStyle style = FontStyle.Normal)
    {
        if (size < 1) size = 1;
        var key = Key(codepoint, size, style);
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_metrics, key, out bool known);
        if (known) return slot;
        int glyph = GlyphIndex(codepoint);
        float scale = Scale(size);
        int adv, lsb, x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb);
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        float advance = MathF.Round(adv * scale);
        if ((style & FontStyle.Bold) != 0 && x1 > x0)
        {
            int extra = BoldExtra(size);
            x1 += extra;
            advance += extra;
        }
        // stb boxes are y down; ours are y up from the baseline.
        slot = new GlyphMetrics(advance, x0, -y1, x1, -y0);
        return slot;
    }

    private static int BoldExtra(int size) => Math.Max(1, size / 24);

    /// <summary>Kerning between two characters at a size, in pixels (usually negative or zero).</summary>
    public float GetKerning(int first, int second, int size)
    {
        if (!_hasKerning) return 0;
        int a = GlyphIndex(first), b = GlyphIndex(second);
        if (a == 0 || b == 0) return 0;
        // stb walks the GPOS tables on every call (hundreds of nanoseconds); pairs repeat, so cache them in font units.
        long key = ((long)a << 32) | (uint)b;
        if (!_kerning.TryGetValue(key, out int k))
        {
            k = StbTrueType.stbtt_GetGlyphKernAdvance(_info, a, b);
            _kerning[key] = k;
        }
        return k == 0 ? 0 : MathF.Round(k * Scale(size));
    }

    /// <summary>
    /// The atlas place of a character at a size, rasterising it on first use. False for an empty glyph
    /// (a space) or one too big for a page.
    /// </summary>
    public bool TryGetRaster(int codepoint, int size, FontStyle style, out GlyphRaster raster)
    {
        if (size < 1) size = 1;
        var key = Key(codepoint, size, style);
        if (_rasters.TryGetValue(key, out raster)) return raster.Page >= 0;
        var m = GetGlyph(codepoint, size, style);
        if (m.Width <= 0 || m.Height <= 0 || !Rasterise(codepoint, size, style, m, out raster))
        {
            raster = new GlyphRaster(-1, 0, 0, 0, 0);
            _rasters[key] = raster;
            return false;
        }
        _rasters[key] = raster;
        return true;
    }

    private bool Rasterise(int codepoint, int size, FontStyle style, GlyphMetrics m, out GlyphRaster raster)
    {
        raster = default;
        int w = m.Width, h = m.Height;
        bool bold = (style & FontStyle.Bold) != 0;
        int extra = bold ? BoldExtra(size) : 0;
        int inkW = w - extra;
        if (inkW <= 0) return false;
        var page = _pages.Count > 0 ? _pages[^1] : null;
        int px = 0, py = 0;
        if (page == null || !page.TryReserve(w, h, out px, out py))
        {
            page = new FontAtlasPage(_pages.Count);
            if (!page.TryReserve(w, h, out px, out py)) return false;
            _pages.Add(page);
        }
        if (_scratch.Length < inkW * h) _scratch = new byte[inkW * h];
        Array.Clear(_scratch, 0, inkW * h);
        float scale = Scale(size);
        fixed (byte* s = _scratch)
            StbTrueType.stbtt_MakeGlyphBitmap(_info, s, inkW, h, inkW, scale, scale, GlyphIndex(codepoint));
        var dst = page.Pixels;
        for (int row = 0; row < h; row++)
        {
            int d = (py + row) * FontAtlasPage.Size + px;
            int srcRow = row * inkW;
            for (int col = 0; col < inkW; col++)
            {
                byte v = _scratch[srcRow + col];
                // Synthetic bold: the coverage smeared right by a few pixels.
                for (int e = 0; e <= extra; e++)
                {
                    ref byte t = ref dst[d + col + e];
                    if (v > t) t = v;
                }
            }
        }
        page.Touch();
        float inv = 1f / FontAtlasPage.Size;
        raster = new GlyphRaster(page.Index, px * inv, 1f - (py + h) * inv, (px + w) * inv, 1f - py * inv);
        textureRebuilt?.Invoke(this);
        return true;
    }
}
