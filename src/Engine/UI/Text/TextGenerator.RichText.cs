/*
 * Turns a string into _units, one per UTF-16 unit, with rich-text tags folded away. Parse has
 * FindTags collect tokens in text order; FindTags reads each candidate with TryReadTag, which
 * passes colours to TryParseColor and quads to TryParseQuad, and marks the tokens that pair up.
 * Parse then walks the text once, applying matched tokens to bold and italic counters and to
 * colour and size stacks, and stamps the result on each unit. The lists are scratch shared between
 * these methods and cleared on each use.
 */
using Engine.Core;

namespace Engine.UI;

public sealed partial class TextGenerator
{
    /// <summary>
    /// Material tags are recognised and hidden when paired, but change nothing in the units.
    /// </summary>
    private enum TagKind : byte { None, Bold, Italic, Color, Size, Material, Quad }

    private struct TagToken
    {
        /// <summary>
        /// End is the index of the '&gt;' itself, inclusive, unlike a line's End: "&lt;b&gt;" at 4
        /// spans 4 to 6.
        /// </summary>
        public int Start, End;
        public TagKind Kind;
        public bool Closing;
        /// <summary>
        /// Tokens without this are skipped by Parse, and their characters show as text.
        /// </summary>
        public bool Matched;
        public Color32 Color;
        /// <summary>
        /// In pixels, already multiplied by the scale.
        /// </summary>
        public int Size;
        public float QuadSize, QuadWidth;
        public Vector4 QuadUv;
    }

    private readonly List<TagToken> _tags = new();
    /// <summary>
    /// Indices into _tags of opening tags still waiting for a partner, innermost last.
    /// </summary>
    private readonly List<int> _open = new();
    /// <summary>
    /// The last entry is the colour in force; when empty, the settings' colour applies.
    /// </summary>
    private readonly List<Color32> _colorStack = new();
    private readonly List<int> _sizeStack = new();

    // Fills _units from the string. Tags are honoured only when they pair up (or are a quad); anything
    // else, an unclosed <b> or a <color=nonsense>, stays in the text as the characters it is.
    private void Parse(string text, in TextGenerationSettings settings, float scale)
    {
        int n = text.Length;
        // Grows and never shrinks, so entries past the text's length are left over from longer
        // texts. Nothing is copied on growth because the loop below rewrites the first n.
        if (_units.Length < n) _units = new TextUnit[Math.Max(n, _units.Length * 2)];
        _tags.Clear();
        if (settings.richText) FindTags(text, scale);

        Color32 baseColor = settings.color;
        var style = settings.fontStyle;
        // Counters rather than flags, so the inner </b> of two nested pairs leaves the text bold.
        int bold = 0, italic = 0, tagIndex = 0;
        _colorStack.Clear();
        _sizeStack.Clear();
        for (int i = 0; i < n; i++)
        {
            while (tagIndex < _tags.Count && (!_tags[tagIndex].Matched || _tags[tagIndex].End < i)) tagIndex++;
            if (tagIndex < _tags.Count && _tags[tagIndex].Start == i)
            {
                var t = _tags[tagIndex];
                switch (t.Kind)
                {
                    case TagKind.Bold: bold += t.Closing ? -1 : 1; break;
                    case TagKind.Italic: italic += t.Closing ? -1 : 1; break;
                    case TagKind.Color:
                        // Matched pairs are properly nested by FindTags, so a closing tag removes
                        // the entry its own opening tag added, and the stack cannot be empty here.
                        if (t.Closing) _colorStack.RemoveAt(_colorStack.Count - 1); else _colorStack.Add(t.Color);
                        break;
                    case TagKind.Size:
                        if (t.Closing) _sizeStack.RemoveAt(_sizeStack.Count - 1); else _sizeStack.Add(t.Size);
                        break;
                }
                // Read after the tag took effect: an opening tag's units carry the new colour, a
                // closing tag's the outer one.
                var color = _colorStack.Count > 0 ? _colorStack[^1] : baseColor;
                for (int k = t.Start; k <= t.End; k++)
                {
                    ref var u = ref _units[k];
                    // Units are reused between texts; without this, old metrics or quad data would
                    // remain.
                    u = default;
                    u.Kind = TextUnitKind.Collapsed;
                    u.Color = color;
                    u.SizeTag = _sizeStack.Count > 0 ? _sizeStack[^1] : 0;
                }
                if (t.Kind == TagKind.Quad)
                {
                    // Only the tag's first unit becomes the quad; the rest stay collapsed, so the
                    // picture takes its room once.
                    ref var q = ref _units[t.Start];
                    q.Kind = TextUnitKind.Quad;
                    q.QuadSize = t.QuadSize > 0 ? t.QuadSize : 0;
                    q.QuadWidth = t.QuadWidth;
                    q.QuadUv = t.QuadUv;
                }
                // The loop's own step then moves to the character after the '>'.
                i = t.End;
                tagIndex++;
                continue;
            }

            ref var unit = ref _units[i];
            unit = default;
            unit.Color = _colorStack.Count > 0 ? _colorStack[^1] : baseColor;
            unit.SizeTag = _sizeStack.Count > 0 ? _sizeStack[^1] : 0;
            // Tags only add to the settings' style: closing a bold tag does not undo bold set
            // there.
            unit.Style = style | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
            char c = text[i];
            if (c == '\n')
            {
                unit.Kind = TextUnitKind.Newline;
            }
            else if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1]))
            {
                unit.Kind = TextUnitKind.Glyph;
                // The pair D83D DE00 becomes 0x1F600 on its first unit. The second is collapsed
                // but keeps its own quad, and a lone surrogate falls through to the plain glyph
                // case.
                unit.Codepoint = char.ConvertToUtf32(c, text[i + 1]);
                ref var low = ref _units[i + 1];
                low = unit;
                low.Kind = TextUnitKind.Collapsed;
                low.Codepoint = 0;
                i++;
            }
            else if (c == '\r')
            {
                // Takes no room, so "\r\n" breaks the line once.
                unit.Kind = TextUnitKind.Collapsed;
            }
            else
            {
                unit.Kind = TextUnitKind.Glyph;
                unit.Codepoint = c;
            }
        }
    }

    private void FindTags(string text, float scale)
    {
        _open.Clear();
        int i = text.IndexOf('<');
        while (i >= 0 && i < text.Length)
        {
            if (TryReadTag(text, i, scale, out var tag))
            {
                if (tag.Kind == TagKind.Quad)
                {
                    // A quad has no closing form and needs no partner.
                    tag.Matched = true;
                    _tags.Add(tag);
                }
                else if (!tag.Closing)
                {
                    // Taken before the token is added, so it is that token's index.
                    _open.Add(_tags.Count);
                    _tags.Add(tag);
                }
                else
                {
                    // A closing tag pairs with the nearest open tag of its kind; tags opened inside
                    // that pair and never closed stay plain text.
                    for (int k = _open.Count - 1; k >= 0; k--)
                    {
                        int openIndex = _open[k];
                        if (_tags[openIndex].Kind != tag.Kind) continue;
                        var open = _tags[openIndex];
                        open.Matched = true;
                        // Tokens are structs: the change was made on a copy and has to be stored
                        // back.
                        _tags[openIndex] = open;
                        tag.Matched = true;
                        // Also drops tags opened inside the pair. In "<b><i>x</b></i>" the </b>
                        // removes the <i>, so the later </i> finds no partner and both stay text.
                        // This is what keeps matched pairs nested.
                        _open.RemoveRange(k, _open.Count - k);
                        break;
                    }
                    _tags.Add(tag);
                }
                i = text.IndexOf('<', tag.End + 1);
            }
            else
            {
                // Moves on by one character only, since a real tag may start right behind: in
                // "<<b>" the second '<' is the tag.
                i = text.IndexOf('<', i + 1);
            }
        }
    }

    /// <summary>
    /// On false the token may be half filled, and FindTags ignores it.
    /// </summary>
    private static bool TryReadTag(string text, int start, float scale, out TagToken tag)
    {
        tag = default;
        int close = -1;
        // Looks at most 255 characters ahead for the '>', so stray '<' signs in a long text stay
        // cheap.
        for (int k = start + 1; k < text.Length && k - start < 256; k++)
        {
            char c = text[k];
            if (c == '>') { close = k; break; }
            if (c == '<' || c == '\n') return false;
        }
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        tag.Start = start;
        tag.End = close;
        if (body.Length > 0 && body[0] == '/')
        {
            tag.Closing = true;
            // Names are matched by case, so "</B>" is plain text.
            tag.Kind = body[1..] switch
            {
                "b" => TagKind.Bold,
                "i" => TagKind.Italic,
                "color" => TagKind.Color,
                "size" => TagKind.Size,
                "material" => TagKind.Material,
                _ => TagKind.None,
            };
            return tag.Kind != TagKind.None;
        }
        if (body.SequenceEqual("b")) { tag.Kind = TagKind.Bold; return true; }
        if (body.SequenceEqual("i")) { tag.Kind = TagKind.Italic; return true; }
        if (body.StartsWith("color="))
        {
            tag.Kind = TagKind.Color;
            return TryParseColor(Unquote(body[6..]), out tag.Color);
        }
        if (body.StartsWith("size="))
        {
            tag.Kind = TagKind.Size;
            // Digits only: a sign, a space, a fraction or zero makes the tag plain text.
            if (!int.TryParse(Unquote(body[5..]), System.Globalization.NumberStyles.None, null, out int size) || size <= 0) return false;
            // Size 14 at scale 1.5 gives 21. The floor of 1 matters because a unit's SizeTag of 0
            // means no tag.
            tag.Size = Math.Max(1, (int)MathF.Round(size * scale));
            return true;
        }
        if (body.StartsWith("material="))
        {
            tag.Kind = TagKind.Material;
            return true;
        }
        // The three forms keep words that merely begin with "quad" from matching.
        if (body.StartsWith("quad ") || body.SequenceEqual("quad") || body.SequenceEqual("quad/"))
            return TryParseQuad(body[4..], scale, ref tag);
        return false;
    }

    /// <summary>
    /// Reads key=value pairs until the text runs out. A piece without a key and '=' fails the whole
    /// tag; unknown keys are ignored.
    /// </summary>
    private static bool TryParseQuad(ReadOnlySpan<char> attrs, float scale, ref TagToken tag)
    {
        tag.Kind = TagKind.Quad;
        // Size 0 stands for the font size in force at the quad.
        float size = 0, width = 1, height = 1, x = 0, y = 0;
        attrs = attrs.TrimEnd();
        if (attrs.EndsWith("/")) attrs = attrs[..^1];
        while (true)
        {
            attrs = attrs.TrimStart();
            if (attrs.IsEmpty) break;
            int eq = attrs.IndexOf('=');
            if (eq <= 0) return false;
            var key = attrs[..eq];
            // Each round consumes at least a key and its '=', so the loop ends.
            attrs = attrs[(eq + 1)..];
            int end = attrs.IndexOf(' ');
            // A name may hold spaces: it runs up to the next known attribute.
            if (key.SequenceEqual("name") || key.SequenceEqual("material"))
            {
                int next = NextAttribute(attrs);
                end = next;
            }
            var value = end < 0 ? attrs : attrs[..end];
            attrs = end < 0 ? ReadOnlySpan<char>.Empty : attrs[end..];
            if (key.SequenceEqual("name") || key.SequenceEqual("material")) continue;
            // Invariant culture, so "0.5" reads the same on any system. A value such as "50%"
            // fails and leaves the default in place.
            if (!float.TryParse(Unquote(value), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f))
            {
                // A percentage or other unit: the engine reserves the default room for it.
                continue;
            }
            switch (key)
            {
                case "size": size = f; break;
                case "width": width = f; break;
                case "height": height = f; break;
                case "x": x = f; break;
                case "y": y = f; break;
            }
        }
        tag.QuadSize = size * scale;
        // Width and height also size the texture area, so the drawn width follows their ratio:
        // width 0.5 and height 0.25 give 2, twice the quad's size.
        tag.QuadWidth = height > 0 ? width / height : width;
        tag.QuadUv = new Vector4(x, y, width, height);
        return true;
    }

    /// <summary>
    /// Returns the index of the space before the next attribute, or of the trailing spaces, or -1
    /// when the value runs to the end. "my icon size=20" gives 7.
    /// </summary>
    private static int NextAttribute(ReadOnlySpan<char> s)
    {
        for (int k = 0; k < s.Length; k++)
        {
            if (s[k] != ' ') continue;
            var rest = s[(k + 1)..];
            if (rest.StartsWith("size=") || rest.StartsWith("width=") || rest.StartsWith("height=") || rest.StartsWith("x=")
                || rest.StartsWith("y=") || rest.StartsWith("material=") || rest.StartsWith("name=") || rest.TrimStart().IsEmpty)
                return k;
        }
        return -1;
    }

    /// <summary>
    /// Only a matching pair of quotes is removed; the length test keeps a single quote mark from
    /// pairing with itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;

    /// <summary>
    /// Accepts # with six or eight hex digits, or a lower-case name. False leaves the colour at its
    /// default, and TryReadTag then rejects the tag.
    /// </summary>
    internal static bool TryParseColor(ReadOnlySpan<char> s, out Color32 color)
    {
        color = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.AllowHexSpecifier, null, out uint v)) return false;
            // Six digits get full alpha: #FF8000 becomes FF8000FF, read as 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        uint rgb;
        switch (s)
        {
            case "aqua": case "cyan": rgb = 0x00FFFF; break;
            case "black": rgb = 0x000000; break;
            case "blue": rgb = 0x0000FF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "fuchsia": case "magenta": rgb = 0xFF00FF; break;
            case "green": rgb = 0x008000; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "lightblue": rgb = 0xADD8E6; break;
            case "lime": rgb = 0x00FF00; break;
            case "maroon": rgb = 0x800000; break;
            case "navy": rgb = 0x000080; break;
            case "olive": rgb = 0x808000; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "red": rgb = 0xFF0000; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "teal": rgb = 0x008080; break;
            case "white": rgb = 0xFFFFFF; break;
            case "yellow": rgb = 0xFFFF00; break;
            default: return false;
        }
        // Named colours are opaque.
        color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }
}
