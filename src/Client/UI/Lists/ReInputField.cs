using Engine.UI;

namespace Client.UI.Lists;

/// <summary>
/// The engine's input field with its keyboard handling replaced, so that a bracketed emoji code typed
/// into the text goes as one unit under Backspace. Caret drawing, pointer selection, validation and
/// the length limit stay the engine field's. Ctrl is the Control key on this desktop (the Command key
/// would stand in on a Mac). Main thread only: the event system calls it once a frame while selected.
/// </summary>
public sealed partial class ReInputField : InputField
{
    private enum EditState { Continue, Finish }

    private static readonly char[] s_wordSeparators = [' ', '.', ','];

    private UIKeyEvent _processingEvent;

    // The fixed end of the selection, where the caret stands; the anchor is the end that Shift moves.
    private int Caret { get => selectionAnchorPosition; set => selectionAnchorPosition = value; }

    private int Anchor { get => selectionFocusPosition; set => selectionFocusPosition = value; }

    private bool HasSelection => Caret != Anchor;

    public override void OnUpdateSelected(BaseEventData eventData)
    {
        if (!isFocused) return;
        var module = eventData.currentInputModule;
        var input = module != null ? module.input : PlatformUIInput.Instance;
        bool consumed = false;
        while (input.TryPopKeyEvent(out _processingEvent))
        {
            consumed = true;
            if (HandleKey(_processingEvent, input) == EditState.Finish)
            {
                DeactivateInputField();
                break;
            }
        }
        if (consumed) ForceLabelUpdate();
        eventData.Use();
    }

    private EditState HandleKey(UIKeyEvent e, IUIInput input)
    {
        bool ctrl = e.control;
        bool ctrlOnly = ctrl && !e.alt && !e.shift;
        switch (e.key)
        {
            case UIKey.Backspace:
                if (!readOnly && (HasSelection || Caret > 0)) DeleteSelection();
                return EditState.Continue;
            case UIKey.Delete:
                if (!readOnly) ForwardDelete();
                return EditState.Continue;
            case UIKey.Return or UIKey.KeypadEnter:
                if (lineType != LineType.MultiLineNewline) return EditState.Finish;
                return TypeCharacter('\n');
            case UIKey.Escape:
                // The edit ends with the text as typed; the engine field's cancel would restore it.
                return EditState.Finish;
            case UIKey.A when ctrlOnly:
                SelectAll();
                return EditState.Continue;
            case UIKey.C when ctrlOnly:
                input.clipboard = SelectedTextForClipboard();
                return EditState.Continue;
            case UIKey.V when ctrlOnly:
                AppendText(input.clipboard ?? "");
                return EditState.Continue;
            case UIKey.X when ctrlOnly:
                input.clipboard = SelectedTextForClipboard();
                if (!readOnly && HasSelection) RemoveSelection();
                return EditState.Continue;
            case UIKey.Left:
                MoveLeft(e.shift, ctrl);
                return EditState.Continue;
            case UIKey.Right:
                MoveRight(e.shift, ctrl);
                return EditState.Continue;
            case UIKey.Up:
                MoveUp(e.shift);
                return EditState.Continue;
            case UIKey.Down:
                MoveDown(e.shift);
                return EditState.Continue;
            case UIKey.Home:
                MoveTextStart(e.shift);
                return EditState.Continue;
            case UIKey.End:
                MoveTextEnd(e.shift);
                return EditState.Continue;
        }
        return TypeCharacter(e.character);
    }

    private EditState TypeCharacter(char c)
    {
        if (!multiLine && (c == '\t' || c == '\n' || c == '\r')) return EditState.Continue;
        if (c == 3 || (multiLine && c == '\r')) c = '\n';
        if (IsValidChar(c)) Append(c);
        return EditState.Continue;
    }

    private bool IsValidChar(char c)
    {
        if (c == 127 || c == '\0') return false;
        if (c == '\t' || c == '\n') return true;
        var font = textComponent?.font;
        return font != null && font.HasCharacter(c);
    }

    // Pasted text goes through the engine field's append, unit by unit, as typed text would; line
    // breaks only where the field takes them.
    private void AppendText(string s)
    {
        foreach (char c in s)
        {
            if (c == '\r') continue;
            if ((c == '\n' || c == '\t') && !multiLine) continue;
            if (c < ' ' && c != '\n' && c != '\t') continue;
            Append(c);
        }
    }

    private void SelectAll()
    {
        Caret = text.Length;
        Anchor = 0;
    }

    private string SelectedTextForClipboard()
    {
        if (inputType == InputType.Password || !HasSelection) return "";
        int a = Math.Min(Caret, Anchor), b = Math.Max(Caret, Anchor);
        return text.Substring(a, b - a);
    }
}
