/*
 * Builds the mesh for either a blinking caret or the selection rectangles of one input field.
 * Update only works out the blink phase and marks the mesh dirty when it flips; OnPopulateMesh
 * then reads the field's indices and the label's generated characters and lines. Without focus the
 * mesh stays empty.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Draws an input field's blinking caret or its selection over the label, in the label's space.</summary>
internal sealed class InputFieldCaret : MaskableGraphic
{
    private bool _blinkOn = true;

    public InputField? field { get; set; }

    protected override void Update()
    {
        var f = field;
        if (f == null || !f.isFocused)
        {
            if (_blinkOn) { _blinkOn = false; SetVerticesDirty(); }
            return;
        }
        float period = f.caretBlinkRate > 0 ? 1f / f.caretBlinkRate : 0;
        // At a rate of 0.85 the period is about 1.18 seconds, with the caret shown for the first
        // half. A rate of zero or less gives period 0 and a steady caret.
        bool on = period <= 0 || Time.unscaledTime % period < period * 0.5f;
        if (on != _blinkOn)
        {
            _blinkOn = on;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var f = field;
        var tc = f?.textComponent;
        if (f == null || tc == null || !f.isFocused) return;
        var gen = tc.cachedTextGenerator;
        if (gen.characterCount == 0 || gen.lineCount == 0) return;
        float ppu = tc.pixelsPerUnit;
        var (anchor, focus) = f.CaretRange;
        if (anchor == focus)
        {
            if (!_blinkOn) return;
            var (x, top, height) = CaretAt(gen, focus, ppu);
            float w = Math.Max(1, f.caretWidth) / ppu;
            AddRect(vh, x, top - height, x + w, top, f.customCaretColor ? f.caretColor : tc.color);
            return;
        }
        int a = Math.Min(anchor, focus), b = Math.Max(anchor, focus);
        var lines = gen.lines;
        for (int li = 0; li < lines.Count; li++)
        {
            int start = lines[li].startCharIdx;
            int end = li + 1 < lines.Count ? lines[li + 1].startCharIdx : gen.characterCount - 1;
            // Clips the selection to this line: with lines starting at 0 and 5, a selection from 2
            // to 7 gives 2 to 5 and then 5 to 7.
            int s = Math.Max(a, start), e = Math.Min(b, end);
            if (s >= e) continue;
            var (x0, top, height) = CaretAt(gen, s, ppu);
            var (x1, _, _) = CaretAt(gen, e, ppu);
            // When the selection runs on, index e already belongs to the next line, so the right
            // edge comes from this line's last character.
            if (e == end && e < b && e > s) x1 = (gen.characters[e - 1].cursorPos.x + gen.characters[e - 1].charWidth) / ppu;
            AddRect(vh, x0, top - height, x1, top, f.selectionColor);
        }
    }

    private static (float x, float top, float height) CaretAt(TextGenerator gen, int index, float ppu)
    {
        var chars = gen.characters;
        index = Math.Clamp(index, 0, chars.Count - 1);
        var lines = gen.lines;
        int line = 0;
        // Line starts ascend, so the last one not beyond the index is its line.
        for (int i = 0; i < lines.Count; i++) if (lines[i].startCharIdx <= index) line = i;
        var li = lines[line];
        return (chars[index].cursorPos.x / ppu, li.topY / ppu, li.height / ppu);
    }

    private static void AddRect(VertexHelper vh, float x0, float y0, float x1, float y1, Color color)
    {
        Color32 c = color;
        int i = vh.currentVertCount;
        vh.AddVert(new Vector3(x0, y0), c, Vector4.zero);
        vh.AddVert(new Vector3(x0, y1), c, Vector4.zero);
        vh.AddVert(new Vector3(x1, y1), c, Vector4.zero);
        vh.AddVert(new Vector3(x1, y0), c, Vector4.zero);
        vh.AddTriangle(i, i + 1, i + 2);
        vh.AddTriangle(i + 2, i + 3, i);
    }
}
