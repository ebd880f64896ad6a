/*
 * Moves the caret and selection of the input field for the arrow keys. Each move works out a
 * target from Anchor, the end that moves, and hands it to MoveTo, which drags Caret along unless
 * Shift is held. Left and right count text units or words, while up and down use the line layout
 * the label last generated.
 */
namespace Client.UI.Lists;

public sealed partial class ReInputField
{
    private void MoveLeft(bool shift, bool ctrl)
    {
        // Without Shift a selection only collapses to its lower end; the caret takes no further
        // step.
        if (HasSelection && !shift)
        {
            Caret = Anchor = Math.Min(Caret, Anchor);
            return;
        }
        var t = text;
        int p = ctrl ? FindPrevWordBegin(t) : Anchor - 1;
        // A position between the halves of a surrogate pair steps back over the whole pair: with a
        // pair at 3 and 4, Left from 5 gives 4, then 3.
        if (p > 0 && p < t.Length && char.IsLowSurrogate(t[p]) && char.IsHighSurrogate(t[p - 1])) p--;
        MoveTo(Math.Max(0, p), shift);
    }

    private void MoveRight(bool shift, bool ctrl)
    {
        if (HasSelection && !shift)
        {
            Caret = Anchor = Math.Max(Caret, Anchor);
            return;
        }
        var t = text;
        int p = ctrl ? FindNextWordBegin(t) : Anchor + 1;
        if (p > 0 && p < t.Length && char.IsLowSurrogate(t[p]) && char.IsHighSurrogate(t[p - 1])) p++;
        MoveTo(Math.Min(t.Length, p), shift);
    }

    private void MoveUp(bool shift)
    {
        // Unlike MoveLeft, collapsing does not end the move: the line step then starts from the
        // lower end.
        if (HasSelection && !shift) Caret = Anchor = Math.Min(Caret, Anchor);
        MoveTo(multiLine ? LineUpPosition(Anchor) : 0, shift);
    }

    private void MoveDown(bool shift)
    {
        if (HasSelection && !shift) Caret = Anchor = Math.Max(Caret, Anchor);
        MoveTo(multiLine ? LineDownPosition(Anchor) : text.Length, shift);
    }

    private void MoveTo(int position, bool shift)
    {
        Anchor = position;
        if (!shift) Caret = position;
    }

    private int FindPrevWordBegin(string t)
    {
        int anchor = Anchor;
        if (anchor - 2 < 0) return 0;
        // Starting two units back skips a separator right before the caret: in "ab cd", 5 goes to
        // 3, and 3 goes to 0.
        int at = t.LastIndexOfAny(s_wordSeparators, Math.Min(anchor - 2, t.Length - 1));
        return at + 1;
    }

    private int FindNextWordBegin(string t)
    {
        int from = Anchor + 1;
        if (from >= t.Length) return t.Length;
        int at = t.IndexOfAny(s_wordSeparators, from);
        return at < 0 ? t.Length : at + 1;
    }

    // Lines and caret positions come from the label as last generated, as the player sees them.
    private int LineUpPosition(int from)
    {
        var gen = textComponent?.cachedTextGenerator;
        if (gen == null || from >= gen.characters.Count) return 0;
        var chars = gen.characters;
        var lines = gen.lines;
        int line = LineOf(from, lines);
        if (line <= 0) return 0;
        float x = chars[from].cursorPos.x;
        // The last position on the line above, returned when that line is too short to reach x.
        int end = lines[line].startCharIdx - 1;
        for (int i = lines[line - 1].startCharIdx; i < end; i++)
            if (chars[i].cursorPos.x >= x) return i;
        return end;
    }

    private int LineDownPosition(int from)
    {
        var gen = textComponent?.cachedTextGenerator;
        int length = text.Length;
        if (gen == null || from >= gen.characters.Count) return length;
        var chars = gen.characters;
        var lines = gen.lines;
        int line = LineOf(from, lines);
        if (line + 1 >= lines.Count) return length;
        float x = chars[from].cursorPos.x;
        // The last line has no following start to measure from, so the visible character count
        // ends it.
        int end = line + 2 < lines.Count ? lines[line + 2].startCharIdx - 1 : gen.characterCountVisible;
        for (int i = lines[line + 1].startCharIdx; i < end && i < chars.Count; i++)
            if (chars[i].cursorPos.x >= x) return i;
        return Math.Min(end, length);
    }

    private static int LineOf(int position, IList<Engine.UI.UILineInfo> lines)
    {
        for (int i = 0; i < lines.Count - 1; i++)
            if (lines[i + 1].startCharIdx > position) return i;
        return lines.Count - 1;
    }
}
