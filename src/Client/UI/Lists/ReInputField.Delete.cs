namespace Client.UI.Lists;

public sealed partial class ReInputField
{
    private void DeleteSelection()
    {
        if (!HasSelection) SelectCodeBeforeCaret();
        RemoveSelection();
    }

    // The positions go to the lower end before the text changes, so the value-changed listeners
    // already see the caret where it will stay.
    private void RemoveSelection()
    {
        if (!HasSelection) return;
        int a = Math.Min(Caret, Anchor), b = Math.Max(Caret, Anchor);
        var rest = text.Remove(a, b - a);
        Caret = a;
        Anchor = a;
        text = rest;
        ForceLabelUpdate();
    }

    private void ForwardDelete()
    {
        if (HasSelection)
        {
            RemoveSelection();
            return;
        }
        var t = text;
        int p = Caret;
        if (p >= t.Length) return;
        // A surrogate pair is one character.
        int n = p + 1 < t.Length && char.IsHighSurrogate(t[p]) && char.IsLowSurrogate(t[p + 1]) ? 2 : 1;
        Anchor = p;
        text = t.Remove(p, n);
        ForceLabelUpdate();
    }

    /// <summary>Widens an empty selection to the code the caret stands after or inside, or to one character.</summary>
    private void SelectCodeBeforeCaret()
    {
        var t = text;
        int caret = Caret;
        if (caret == 0 || caret - 1 >= t.Length) return;
        if (t[caret - 1] == ']')
        {
            int open = t.LastIndexOf('[', caret - 1);
            Anchor = open >= 0 ? open : caret - 1;
            return;
        }
        SelectCodeAroundCaret(t, caret);
    }

    // A code goes whole when its "]" is at most two units after the caret and its "[" at most three
    // before it, the two not both at their farthest; otherwise one unit goes.
    private void SelectCodeAroundCaret(string t, int caret)
    {
        int i = -1, j = -1;
        for (int k = 0; k < 3 && caret + k < t.Length; k++)
        {
            if (t[caret + k] != ']') continue;
            i = k;
            break;
        }
        for (int k = 0; k < 3 && caret - 1 - k >= 0; k++)
        {
            if (t[caret - 1 - k] != '[') continue;
            j = k;
            break;
        }
        if (i >= 0 && j >= 0 && !(i == 2 && j == 2))
        {
            Caret = caret + i + 1;
            Anchor = caret - 1 - j;
            return;
        }
        // The one character may be a surrogate pair; half of one would be left unreadable.
        Anchor = caret >= 2 && char.IsLowSurrogate(t[caret - 1]) && char.IsHighSurrogate(t[caret - 2]) ? caret - 2 : caret - 1;
    }
}
