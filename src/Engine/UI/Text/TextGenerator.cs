using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays a string out into quads: four vertices per UTF-16 unit in text order (top-left, top-right,
/// bottom-right, bottom-left), rich-text tag units as collapsed quads, and four trailing vertices
/// after the last unit that are never drawn. Positions are pixels relative to the pivot of the
/// generation extents; only the units of lines that fit are generated.
/// </summary>
public sealed partial class TextGenerator
{
    private readonly List<UIVertex> _verts = new();
    private readonly List<UICharInfo> _characters = new();
    private readonly List<UILineInfo> _lines = new();
    private TextUnit[] _units = new TextUnit[64];
    private string? _lastText;
    private TextGenerationSettings _lastSettings;
    private bool _hasGenerated;

    public TextGenerator() { }

    public TextGenerator(int initialCapacity)
    {
        _verts.Capacity = (Math.Clamp(initialCapacity, 0, MaxUnits) + 1) * 4;
    }

    // Set by a layout that wrote its quads into a mesh only (see QuadMirror): the vertex list is empty until asked for.
    private bool _vertsDeferred;
    private int _deferredVertexCount;

    public IList<UIVertex> verts
    {
        get
        {
            EnsureVerts();
            return _verts;
        }
    }
    public IList<UICharInfo> characters => _characters;
    public IList<UILineInfo> lines => _lines;

    /// <summary>The generated vertices as a span, for mesh builders that copy them.</summary>
    public ReadOnlySpan<UIVertex> vertsSpan
    {
        get
        {
            EnsureVerts();
            return CollectionsMarshal.AsSpan(_verts);
        }
    }

    public int vertexCount => _vertsDeferred ? _deferredVertexCount : _verts.Count;
    public int characterCount => _characters.Count;
    public int lineCount => _lines.Count;

    /// <summary>Units that were generated (all of them when the text fits), not counting the trailing entry.</summary>
    public int characterCountVisible { get; private set; }

    public int fontSizeUsedForBestFit { get; private set; }

    public Rect rectExtents { get; private set; }

    public void Invalidate() => _hasGenerated = false;

    /// <summary>Generates unless the same string and settings were generated last; false when there is no font.</summary>
    public bool Populate(string? str, TextGenerationSettings settings) => Populate(str, settings, default, out _);

    /// <summary>
    /// <see cref="PopulateWithErrors(string?, TextGenerationSettings, object?)"/> that, when it lays the text out afresh,
    /// also writes the drawn quads into a mesh in the same pass (see <see cref="QuadMirror"/>): each vertex is taken
    /// while it is still at hand instead of being read back from the whole vertex list afterwards.
    /// <paramref name="mirrored"/> is false when nothing was laid out (the same text again, or no font), and the
    /// caller takes the quads from <see cref="vertsSpan"/> as before.
    /// </summary>
    internal bool PopulateWithErrors(string? str, TextGenerationSettings settings, object? context, in QuadMirror mirror, out bool mirrored)
    {
        bool ok = Populate(str, settings, mirror, out mirrored);
        if (!ok) Engine.Platform.Debug.LogError($"Text generation failed: no font ({context})");
        return ok;
    }

    private bool Populate(string? str, TextGenerationSettings settings, in QuadMirror mirror, out bool mirrored)
    {
        mirrored = false;
        str ??= "";
        if (_hasGenerated && str == _lastText && settings == _lastSettings) return true;
        _lastText = str;
        _lastSettings = settings;
        _hasGenerated = true;
        return Generate(CapUnits(str), settings, mirror, out mirrored);
    }

    public bool PopulateWithErrors(string? str, TextGenerationSettings settings, object? context)
    {
        bool ok = Populate(str, settings);
        if (!ok) Engine.Platform.Debug.LogError($"Text generation failed: no font ({context})");
        return ok;
    }

    /// <summary>Width of the widest line with no wrapping, in pixels.</summary>
    public float GetPreferredWidth(string? str, TextGenerationSettings settings)
    {
        settings.horizontalOverflow = HorizontalWrapMode.Overflow;
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        settings.resizeTextForBestFit = false;
        return Measure(str ?? "", settings).width;
    }

    /// <summary>Height of all lines when wrapped to the settings' extent width, in pixels.</summary>
    public float GetPreferredHeight(string? str, TextGenerationSettings settings)
    {
        settings.verticalOverflow = VerticalWrapMode.Overflow;
        settings.resizeTextForBestFit = false;
        return Measure(str ?? "", settings).height;
    }

    public UIVertex[] GetVerticesArray()
    {
        EnsureVerts();
        return _verts.ToArray();
    }

    // The same text and settings lay out to the same quads: the list is made now, as the mirrored layout would have.
    private void EnsureVerts()
    {
        if (!_vertsDeferred) return;
        Generate(CapUnits(_lastText ?? ""), _lastSettings, default, out _);
    }

    public UICharInfo[] GetCharactersArray() => _characters.ToArray();

    public UILineInfo[] GetLinesArray() => _lines.ToArray();

    private (float width, float height) Measure(string str, in TextGenerationSettings settings)
    {
        var font = settings.font;
        if (font == null) return (0, 0);
        str = CapUnits(str);
        float scale = settings.scaleFactor > 0 ? settings.scaleFactor : 1f;
        Parse(str, settings, scale);
        int size = BaseSize(settings.fontSize, scale);
        float w = settings.generationExtents.x * scale;
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        var m = LayoutLines(font, str.Length, size, w, wrap, settings.lineSpacing);
        return (m.MaxWidth, m.TotalHeight);
    }

    private static int BaseSize(int fontSize, float scale) => Math.Max(1, (int)MathF.Round(Math.Max(fontSize, 1) * scale));
}
