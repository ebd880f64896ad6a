/*
 * Lays parsed units out as lines and writes them as quads. Generate has Parse fill _units, tries
 * sizes through LayoutLines when best fit is on, then runs LayoutLines once more at the chosen
 * size before EmitUnit writes the vertices. LayoutLines stores pen positions, advances and metrics
 * in _units and closes lines into _lineBoxes, so emission reads what the last LayoutLines call
 * left there. Quads go to _verts or, when a mirror has a target, through _quadScratch into its
 * mesh. Unit i owns vertices i*4 to i*4+3 either way, so units that draw nothing still get four.
 */
using Engine.Core;

namespace Engine.UI;

public sealed partial class TextGenerator
{
    /// <summary>
    /// Lines join without gaps: one line's End is the next one's Start, and a newline belongs to
    /// the line it ends. "ab\nc" gives [0,3) and [3,4).
    /// </summary>
    private struct LineBox
    {
        public int Start, End; // units [Start, End)
        /// <summary>
        /// Width leaves out trailing spaces; Height is rounded up to a whole pixel.
        /// </summary>
        public float Width, Ascent, Descent, Height;
    }

    private readonly struct LayoutMetrics(float maxWidth, float totalHeight)
    {
        public float MaxWidth { get; } = maxWidth;
        public float TotalHeight { get; } = totalHeight;
    }

    /// <summary>
    /// Refilled by each LayoutLines call, which adds at least one line even for empty text.
    /// </summary>
    private readonly List<LineBox> _lineBoxes = new();
    // Where a mirrored layout builds each quad before it goes into the mesh.
    private readonly UIVertex[] _quadScratch = new UIVertex[4];

    /// <summary>
    /// Returns false only when the settings have no font; the output lists are then empty. Mirrored
    /// turns true once room in the target mesh has been taken.
    /// </summary>
    private bool Generate(string str, in TextGenerationSettings settings, in QuadMirror mirror, out bool mirrored)
    {
        mirrored = false;
        // EnsureVerts calls back into this method with no mirror, and this reset is what ends the
        // deferred state.
        _vertsDeferred = false;
        _verts.Clear();
        _characters.Clear();
        _lines.Clear();
        characterCountVisible = 0;
        var font = settings.font;
        if (font == null) return false;

        float scale = settings.scaleFactor > 0 ? settings.scaleFactor : 1f;
        float w = settings.generationExtents.x * scale, h = settings.generationExtents.y * scale;
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = settings.verticalOverflow == VerticalWrapMode.Truncate;
        int n = str.Length;
        // One parse serves all the sizes tried below: LayoutLines rewrites only size, position,
        // advance and metrics, and leaves kinds, colours and tag sizes alone.
        Parse(str, settings, scale);

        int size = BaseSize(settings.fontSize, scale);
        if (settings.resizeTextForBestFit)
        {
            // The minimum is at least 1 and the maximum at least the minimum, so the search below
            // runs at least once.
            int min = Math.Max(1, (int)MathF.Round(settings.resizeTextMinSize * scale));
            int max = Math.Max(min, (int)MathF.Round(settings.resizeTextMaxSize * scale));
            // The largest size at which every line fits; the minimum when none does.
            int lo = min, hi = max;
            size = min;
            while (lo <= hi)
            {
                // Binary search. With 10 to 20 and 13 the largest that fits, it tries 15 (no), 12
                // (yes), 13 (yes) and 14 (no), and keeps 13.
                int mid = (lo + hi) / 2;
                var fit = LayoutLines(font, n, mid, w, wrap, settings.lineSpacing);
                // Width is tested only without wrapping, since wrapped lines are broken to the
                // width anyway. The 0.01 absorbs float rounding.
                if (fit.TotalHeight <= h + 0.01f && (wrap || fit.MaxWidth <= w + 0.01f)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            // Scaled back to the units of the settings: 26 pixels at scale 2 is reported as 13.
            fontSizeUsedForBestFit = (int)MathF.Round(size / scale);
        }
        else
        {
            fontSizeUsedForBestFit = settings.fontSize;
        }
        // Needed even after the search, whose last try may have been a size that did not fit; its
        // positions and lines would otherwise be the ones emitted.
        var metrics = LayoutLines(font, n, size, w, wrap, settings.lineSpacing);

        int visibleLines = _lineBoxes.Count;
        float usedHeight = metrics.TotalHeight;
        float spacing = settings.lineSpacing == 0 ? 1f : settings.lineSpacing;
        if (truncate)
        {
            usedHeight = 0;
            // Line tops are summed as they go, in the order LineTop sums them: the same figures, without
            // summing all earlier lines again for every line.
            float lineTopSum = 0;
            for (int li = 0; li < _lineBoxes.Count; li++)
            {
                // Only whole lines are kept. Three lines of 20 at spacing 1.5 end at 20, 50 and
                // 80, so a height of 55 keeps two and uses 50. A first line that is too tall
                // leaves none.
                float bottom = lineTopSum + _lineBoxes[li].Height;
                if (bottom > h + 0.01f) { visibleLines = li; break; }
                usedHeight = bottom;
                lineTopSum += _lineBoxes[li].Height * spacing;
            }
        }

        var pivot = settings.pivot;
        // The origin is the pivot and y grows upwards: a centred pivot on 200 by 100 puts left at
        // -100 and top at 50.
        float left = -pivot.x * w, top = (1f - pivot.y) * h;
        rectExtents = new Rect(left, top - h, w, h);
        (float ax, float ay) = AnchorFactors(settings.textAnchor);
        // Aligns the lines that are kept, not the full text. Overflowing text gives a negative
        // offset: height 40, used 60, middle anchor gives -10, so it sticks out equally above and
        // below.
        float yOffset = MathF.Round((h - usedHeight) * ay);

        float penX = left, baseline = top - yOffset;
        // The end index is also a count, because the lines cover the units from 0.
        int emitted = visibleLines == 0 ? 0 : _lineBoxes[visibleLines - 1].End;
        // A mirrored layout writes its quads into the mesh only: a long text's own vertex list would be as large
        // again, written and never read. The list is laid out again from the same text and settings when asked for.
        bool defer = mirror.Target != null;
        // SetCount may expose old contents, so each slot must be written: the units' quads by
        // EmitUnit, the last four by the terminator. The span has to be taken after this call, as
        // resizing can replace the array.
        if (!defer) System.Runtime.InteropServices.CollectionsMarshal.SetCount(_verts, emitted * 4 + 4);
        var vspan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_verts);
        var scratch = _quadScratch.AsSpan();
        var mirrorSpan = Span<UIVertex>.Empty;
        float mirrorScale = mirror.Scale;
        Vector2 mirrorOffset = default;
        if (defer)
        {
            // Indexed below like the vertex list, four vertices per unit, but without room for the
            // terminator.
            mirrorSpan = mirror.Target!.AppendQuads(emitted);
            mirrored = true;
        }
        float linesAbove = 0;
        for (int li = 0; li < visibleLines; li++)
        {
            var line = _lineBoxes[li];
            float lineTop = top - yOffset - linesAbove;
            linesAbove += line.Height * spacing;
            // Each line is aligned by its own width, with the shift rounded to whole pixels.
            float lineX = left + MathF.Round((w - line.Width) * ax);
            // Spare height is split evenly above and below: height 24, ascent 15 and descent 5
            // leave 4, so the baseline lies 2 + 15 = 17 under the line top.
            baseline = MathF.Round(lineTop - (line.Height - line.Ascent - line.Descent) * 0.5f - line.Ascent);
            _lines.Add(new UILineInfo
            {
                startCharIdx = line.Start,
                height = (int)MathF.Round(line.Height),
                topY = lineTop,
                leading = 0,
            });
            for (int i = line.Start; i < line.End; i++)
            {
                ref var u = ref _units[i];
                penX = lineX + u.X;
                // Added for tag units too, so an index into the characters is an index into the
                // text laid out.
                _characters.Add(new UICharInfo { cursorPos = new Vector2(penX, lineTop), charWidth = u.Advance });
                // With a mirror, each unit reuses the same four scratch vertices, so they must be
                // copied out before the next unit.
                var quad = defer ? scratch : vspan.Slice(i * 4, 4);
                EmitUnit(font, ref u, penX, baseline, quad);
                if (mirrorSpan.IsEmpty) continue;
                // Units are emitted in text order from the first, so the offset is known before any vertex needs it.
                if (i == 0) mirrorOffset = mirror.OffsetFor(quad[0], mirrorScale);
                var dst = mirrorSpan.Slice(i * 4, 4);
                for (int k = 0; k < 4; k++) VertexHelper.CopyScaled(quad[k], ref dst[k], mirrorScale, mirrorOffset);
            }
            // Keeps the pen just after the line's last unit, where the terminator goes if this is
            // the last line; an empty line leaves it at the line's start.
            penX = lineX + (line.End > line.Start ? _units[line.End - 1].X + _units[line.End - 1].Advance : 0);
        }
        characterCountVisible = visibleLines == _lineBoxes.Count ? n : (visibleLines == 0 ? 0 : _lineBoxes[visibleLines - 1].End);
        // Reached only when truncation dropped even the first line. One line entry is still
        // reported, and the cursor is put at the anchor position.
        if (_lines.Count == 0)
        {
            _lines.Add(new UILineInfo { startCharIdx = 0, height = (int)MathF.Round(font.GetLineHeight(size)), topY = top - yOffset });
            penX = left + MathF.Round(w * ax);
        }
        // The terminator: one more character and four more vertices, never drawn.
        _characters.Add(new UICharInfo { cursorPos = new Vector2(penX, baseline), charWidth = 0 });
        if (defer)
        {
            _vertsDeferred = true;
            // The count the list would have, so vertexCount can answer without building it.
            _deferredVertexCount = emitted * 4 + 4;
            return true;
        }
        var end = UIVertex.simpleVert;
        end.position = new Vector3(penX, baseline, 0);
        end.color = settings.color;
        vspan.Slice(emitted * 4, 4).Fill(end);
        return true;
    }

    // Distance from the top of the first line to the top of line li: each line pushes the next down
    // by its height times the line spacing.
    private float LineTop(int li, float lineSpacing)
    {
        // Zero spacing counts as 1, as in Generate; the two must agree or truncation and total
        // height would differ.
        float spacing = lineSpacing == 0 ? 1f : lineSpacing;
        float y = 0;
        for (int k = 0; k < li; k++) y += _lineBoxes[k].Height * spacing;
        return y;
    }

    /// <summary>
    /// Must write all four vertices in each branch, since dst may hold an earlier layout or the
    /// previous unit. Relies on the size, metrics and advance that LayoutLines stored.
    /// </summary>
    private static void EmitUnit(Font font, ref TextUnit u, float penX, float baseline, Span<UIVertex> dst)
    {
        var v = UIVertex.simpleVert;
        v.color = u.Color;
        if (u.Kind == TextUnitKind.Glyph)
        {
            var m = u.Metrics;
            float x0 = penX + m.MinX, x1 = penX + m.MaxX, y0 = baseline + m.MinY, y1 = baseline + m.MaxY;
            // Page -1: nothing to sample, the quad is never drawn.
            Vector4 uvTl = new(0, 0, -1, 0), uvTr = uvTl, uvBr = uvTl, uvBl = uvTl;
            if (m.Width > 0 && m.Height > 0 && font.TryGetRaster(u.Codepoint, u.Size, u.Style, out var r))
            {
                uvTl = new Vector4(r.U0, r.V1, r.Page, 0);
                uvTr = new Vector4(r.U1, r.V1, r.Page, 0);
                uvBr = new Vector4(r.U1, r.V0, r.Page, 0);
                uvBl = new Vector4(r.U0, r.V0, r.Page, 0);
            }
            else
            {
                // No area or no raster, as for a space: the quad shrinks to a point at the pen but
                // keeps its place in the vertex order.
                x0 = x1 = penX;
                y0 = y1 = baseline;
            }
            // Synthetic italic: the top leans right, the bottom left, about the baseline.
            float slantTop = 0, slantBottom = 0;
            if ((u.Style & FontStyle.Italic) != 0)
            {
                // A top 20 above the baseline moves 4 right, a bottom 5 below it moves 1 left.
                slantTop = (y1 - baseline) * 0.2f;
                slantBottom = (y0 - baseline) * 0.2f;
            }
            AddQuad(dst, ref v, x0 + slantTop, x1 + slantTop, x1 + slantBottom, x0 + slantBottom, y1, y0, uvTl, uvTr, uvBr, uvBl);
            return;
        }
        if (u.Kind == TextUnitKind.Quad)
        {
            // Size 0 means the font size in force. LayoutLines and CloseLine make the same choice,
            // and must, or the room kept would not match the quad drawn.
            float s = u.QuadSize > 0 ? u.QuadSize : u.Size;
            float qw = s * u.QuadWidth;
            // The quad stands on the descent line, not the baseline; CloseLine counts its ascent
            // to match.
            float bottom = baseline - font.GetDescent(u.Size);
            var uv = u.QuadUv;
            // Quads sample their own texture: uv channel 1 says so, so batching never mixes them with glyphs.
            v.uv1 = new Vector4(1, 0, 0, 0);
            AddQuad(dst, ref v, penX, penX + qw, penX + qw, penX, bottom + s, bottom,
                new Vector4(uv.x, uv.y + uv.w, -1, 0), new Vector4(uv.x + uv.z, uv.y + uv.w, -1, 0),
                new Vector4(uv.x + uv.z, uv.y, -1, 0), new Vector4(uv.x, uv.y, -1, 0));
            return;
        }
        v.position = new Vector3(penX, baseline, 0);
        v.uv0 = new Vector4(0, 0, -1, 0);
        dst.Fill(v);
    }

    /// <summary>
    /// The caller's v is a template: its colour and uv1 go into all four corners, while position
    /// and uv0 are overwritten for each.
    /// </summary>
    private static void AddQuad(Span<UIVertex> dst, ref UIVertex v, float xTl, float xTr, float xBr, float xBl, float yTop, float yBottom,
        Vector4 uvTl, Vector4 uvTr, Vector4 uvBr, Vector4 uvBl)
    {
        v.position = new Vector3(xTl, yTop, 0); v.uv0 = uvTl; dst[0] = v;
        v.position = new Vector3(xTr, yTop, 0); v.uv0 = uvTr; dst[1] = v;
        v.position = new Vector3(xBr, yBottom, 0); v.uv0 = uvBr; dst[2] = v;
        v.position = new Vector3(xBl, yBottom, 0); v.uv0 = uvBl; dst[3] = v;
    }

    private static (float x, float y) AnchorFactors(TextAnchor anchor)
    {
        // Anchors count row by row, three to a row: 5 gives (1, 0.5), right and middle. Values
        // outside 0 to 8 are treated as 0, top left.
        int a = (int)anchor;
        if (a < 0 || a > 8) a = 0;
        return ((a % 3) * 0.5f, (a / 3) * 0.5f);
    }

    // Breaks the parsed units into lines at a base size: explicit newlines always, and when wrapping,
    // after spaces and around CJK characters, or mid-word when a word alone is wider than the line.
    private LayoutMetrics LayoutLines(Font font, int n, int baseSize, float width, bool wrap, float lineSpacing)
    {
        _lineBoxes.Clear();
        // breakAt is the unit that would start the next line, and counts only when it lies past
        // lineStart.
        int lineStart = 0, breakAt = -1;
        float x = 0;
        int prevCp = 0;
        for (int i = 0; i < n; i++)
        {
            ref var u = ref _units[i];
            // A size tag wins over the base size, so best fit does not shrink tagged text.
            u.Size = u.SizeTag > 0 ? u.SizeTag : baseSize;
            u.X = x;
            switch (u.Kind)
            {
                case TextUnitKind.Glyph:
                {
                    // Tag units leave prevCp alone, so letters on both sides of a tag are still
                    // kerned. Line starts and quads reset it.
                    float kern = prevCp != 0 ? font.GetKerning(prevCp, u.Codepoint, u.Size) : 0;
                    u.X = x + kern;
                    u.Metrics = font.GetGlyph(u.Codepoint, u.Size, u.Style);
                    u.Advance = u.Metrics.Advance;
                    bool cjk = IsCjk(u.Codepoint);
                    if (wrap && i > lineStart && (cjk || IsCjk(prevCp)) && !NoBreakBefore(u.Codepoint))
                    {
                        breakAt = i;
                    }
                    // A space may hang past the edge. HasInkBefore keeps a glyph wider than the
                    // whole line where it is, instead of closing a line with nothing on it.
                    if (wrap && u.X + u.Advance > width + 0.01f && !IsSpace(u.Codepoint) && HasInkBefore(lineStart, i))
                    {
                        // With 10-pixel glyphs and width 40, "ab cd" overflows at d; breakAt is 3,
                        // so "ab " is closed and c and d move to 0 and 10. With no break point the
                        // word is split before this glyph.
                        int next = breakAt > lineStart ? breakAt : i;
                        CloseLine(font, lineStart, next, baseSize);
                        lineStart = next;
                        breakAt = -1;
                        // Re-place the units carried over to the new line.
                        x = 0;
                        prevCp = 0;
                        // The first glyph carried over loses its kerning, and x and prevCp end as
                        // if the new line had been walked from its start.
                        for (int k = next; k <= i; k++)
                        {
                            ref var c = ref _units[k];
                            c.X = x;
                            if (c.Kind == TextUnitKind.Glyph)
                            {
                                if (prevCp != 0) c.X += font.GetKerning(prevCp, c.Codepoint, c.Size);
                                x = c.X + c.Advance;
                                prevCp = c.Codepoint;
                            }
                            else x = c.X + c.Advance;
                        }
                        continue;
                    }
                    x = u.X + u.Advance;
                    prevCp = u.Codepoint;
                    if (wrap && IsSpace(u.Codepoint))
                    {
                        // The break lies after the space, so spaces stay at the end of the old
                        // line and do not indent the new one.
                        breakAt = i + 1;
                    }
                    break;
                }
                case TextUnitKind.Quad:
                {
                    float s = u.QuadSize > 0 ? u.QuadSize : u.Size;
                    u.Advance = MathF.Round(s * u.QuadWidth);
                    if (wrap && x + u.Advance > width + 0.01f && HasInkBefore(lineStart, i))
                    {
                        int next = breakAt > lineStart ? breakAt : i;
                        CloseLine(font, lineStart, next, baseSize);
                        lineStart = next;
                        breakAt = -1;
                        x = 0;
                        for (int k = next; k <= i; k++)
                        {
                            ref var c = ref _units[k];
                            c.X = x;
                            x += c.Advance;
                        }
                        prevCp = 0;
                        // The loop above has already added this quad's advance; going on to the
                        // code below would add it twice.
                        continue;
                    }
                    x += u.Advance;
                    prevCp = 0;
                    break;
                }
                case TextUnitKind.Newline:
                    u.Advance = 0;
                    // The newline unit goes with the line it ends, hence i + 1.
                    CloseLine(font, lineStart, i + 1, baseSize);
                    lineStart = i + 1;
                    breakAt = -1;
                    x = 0;
                    prevCp = 0;
                    break;
                default:
                    u.Advance = 0;
                    break;
            }
        }
        // Runs even when nothing is left, so empty text has one line, and text ending in a newline
        // has an empty last one.
        CloseLine(font, lineStart, n, baseSize);

        float maxWidth = 0;
        for (int li = 0; li < _lineBoxes.Count; li++) maxWidth = MathF.Max(maxWidth, _lineBoxes[li].Width);
        int last = _lineBoxes.Count - 1;
        // Spacing counts between lines but not under the last: three lines of 20 at 1.5 make 60 +
        // 20 = 80.
        return new LayoutMetrics(maxWidth, LineTop(last, lineSpacing) + _lineBoxes[last].Height);
    }

    /// <summary>
    /// Spaces count, being glyphs; tags and other collapsed units do not.
    /// </summary>
    private bool HasInkBefore(int lineStart, int i)
    {
        for (int k = lineStart; k < i; k++)
            if (_units[k].Kind is TextUnitKind.Glyph or TextUnitKind.Quad) return true;
        return false;
    }

    /// <summary>
    /// Measures units whose positions are already set, and appends the line. The tallest ascent,
    /// descent and height are taken separately, so they may come from different units.
    /// </summary>
    private void CloseLine(Font font, int start, int end, int baseSize)
    {
        float width = 0, ascent = 0, descent = 0, height = 0;
        bool any = false;
        for (int k = start; k < end; k++)
        {
            ref var u = ref _units[k];
            if (u.Kind == TextUnitKind.Glyph)
            {
                // Skipping spaces keeps trailing ones from shifting centred or right-aligned
                // lines. Inner spaces still count through the glyph after them.
                if (!IsSpace(u.Codepoint)) width = MathF.Max(width, u.X + u.Advance);
            }
            else if (u.Kind == TextUnitKind.Quad)
            {
                width = MathF.Max(width, u.X + u.Advance);
                float s = u.QuadSize > 0 ? u.QuadSize : u.Size;
                float desc = font.GetDescent(u.Size);
                // The part above the baseline: a quad of 30 with a descent of 5 rises 25.
                ascent = MathF.Max(ascent, s - desc);
                height = MathF.Max(height, s);
            }
            else if (u.Kind != TextUnitKind.Glyph) continue;
            if (u.Kind == TextUnitKind.Glyph)
            {
                any = true;
                ascent = MathF.Max(ascent, font.GetAscent(u.Size));
                descent = MathF.Max(descent, font.GetDescent(u.Size));
                height = MathF.Max(height, font.GetLineHeight(u.Size));
            }
        }
        // A blank line, or one of tags alone, takes its height from the base size.
        if (!any && height == 0)
        {
            ascent = font.GetAscent(baseSize);
            descent = font.GetDescent(baseSize);
            height = font.GetLineHeight(baseSize);
        }
        height = MathF.Max(height, ascent + descent);
        _lineBoxes.Add(new LineBox { Start = start, End = end, Width = width, Ascent = ascent, Descent = descent, Height = MathF.Ceiling(height) });
    }

    /// <summary>
    /// A no-break space is not listed, so it opens no break and counts towards the width.
    /// </summary>
    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>
    /// Takes whole code points, so the range from 0x20000 depends on Parse having joined surrogate
    /// pairs.
    /// </summary>
    private static bool IsCjk(int cp) =>
        cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xAC00 && cp <= 0xD7AF || cp >= 0xF900 && cp <= 0xFAFF
        || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x20000 && cp <= 0x2FFFF;

    // Closing punctuation never starts a line.
    private static bool NoBreakBefore(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '】' or '》' or '…'
            or ',' or '.' or '!' or '?' or ';' or ':' or ')' => true,
        _ => false,
    };
}
