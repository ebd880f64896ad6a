/*
 * Turns key events into edits of the field's text and caret. OnUpdateSelected drains the input
 * queue and ProcessEvent takes a single event; both pass through ProcessKey, which either edits or
 * returns Finish so that its caller deactivates the field. Typed and pasted characters go through
 * Append, ValidateChar and InsertUnits, while the delete methods cut the text directly.
 * _caretPosition is the fixed end of the selection and _caretSelectPosition the moving one; they
 * may be in either order and index UTF-16 units in _text.
 */
using Engine.Core;

namespace Engine.UI;

public partial class InputField
{
    private enum EditState { Continue, Finish }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        var module = eventData.currentInputModule;
        var inp = module != null ? module.input : PlatformUIInput.Instance;
        bool consumed = false;
        while (inp.TryPopKeyEvent(out var e))
        {
            consumed = true;
            if (ProcessKey(e, inp) == EditState.Finish)
            {
                DeactivateInputField();
                // Events after the finishing key stay in the queue.
                break;
            }
        }
        // One label update covers the whole batch.
        if (consumed) UpdateLabel();
        eventData.Use();
    }

    /// <summary>Handles one key or typed character, as the backend's text input delivers them.</summary>
    public void ProcessEvent(UIKeyEvent e)
    {
        if (!_focused) return;
        if (ProcessKey(e, PlatformUIInput.Instance) == EditState.Finish) DeactivateInputField();
        UpdateLabel();
    }

    /// <summary>
    /// Editing keys return before the character is looked at; other events, including Ctrl
    /// combinations not listed, fall through to the character rules below the switch.
    /// </summary>
    private EditState ProcessKey(UIKeyEvent e, IUIInput inp)
    {
        bool ctrl = e.control;
        switch (e.key)
        {
            case UIKey.Backspace:
                Backspace();
                return EditState.Continue;
            case UIKey.Delete:
                ForwardDelete();
                return EditState.Continue;
            case UIKey.Home:
                MoveTextStart(e.shift);
                return EditState.Continue;
            case UIKey.End:
                MoveTextEnd(e.shift);
                return EditState.Continue;
            case UIKey.Left:
                MoveLeft(e.shift);
                return EditState.Continue;
            case UIKey.Right:
                MoveRight(e.shift);
                return EditState.Continue;
            case UIKey.A when ctrl:
                // The moving end goes to 0, so Shift+Right afterwards shrinks the selection from
                // the left.
                _caretPosition = _text.Length;
                _caretSelectPosition = 0;
                return EditState.Continue;
            case UIKey.C when ctrl:
                if (inputType != InputType.Password) inp.clipboard = SelectedText();
                return EditState.Continue;
            case UIKey.X when ctrl:
                // Cutting from a password field deletes the selection but leaves the clipboard as
                // it was.
                if (inputType != InputType.Password) inp.clipboard = SelectedText();
                if (!readOnly) DeleteSelection(true);
                return EditState.Continue;
            case UIKey.V when ctrl:
                Paste(inp.clipboard ?? "");
                return EditState.Continue;
            case UIKey.Return or UIKey.KeypadEnter:
                if (_lineType != LineType.MultiLineNewline) return EditState.Finish;
                Append('\n');
                return EditState.Continue;
            case UIKey.Escape:
                // Set before Finish is returned, so it is already true when the caller deactivates
                // the field.
                _wasCanceled = true;
                return EditState.Finish;
        }
        char c = e.character;
        if (c == '\0' || readOnly) return EditState.Continue;
        if (c == '\r' || c == 3) c = '\n';
        if (c == '\n' && _lineType == LineType.SingleLine) return EditState.Finish;
        if (c == '\n' && _lineType == LineType.MultiLineSubmit) return EditState.Finish;
        if (c == '\t' || (char.IsControl(c) && c != '\n')) return EditState.Continue;
        Append(c);
        return EditState.Continue;
    }

    private string SelectedText()
    {
        if (!hasSelectionRange) return "";
        int a = Math.Min(_caretPosition, _caretSelectPosition), b = Math.Max(_caretPosition, _caretSelectPosition);
        return _text.Substring(a, b - a);
    }

    private void Paste(string s)
    {
        if (readOnly) return;
        // Going through Append applies validation and the limit to each character and raises
        // onValueChanged for each one inserted. The first one inserted replaces the selection.
        foreach (char c in s)
        {
            if (c == '\r') continue;
            // In the other line types "a\r\nb" therefore pastes as "ab".
            if (c == '\n' && _lineType != LineType.MultiLineNewline) continue;
            if (char.IsControl(c) && c != '\n') continue;
            Append(c);
        }
    }

    private void MoveLeft(bool shift)
    {
        if (hasSelectionRange && !shift)
        {
            // With 2 to 5 selected, Left only collapses to 2, and MoveRight to 5; no further step
            // is taken.
            _caretPosition = _caretSelectPosition = Math.Min(_caretPosition, _caretSelectPosition);
            return;
        }
        int p = _caretSelectPosition - 1;
        // Steps over a whole surrogate pair: in a letter followed by an emoji pair, the caret goes
        // from 3 to 1, not into the pair at 2.
        if (p > 0 && char.IsLowSurrogate(_text[p]) && char.IsHighSurrogate(_text[p - 1])) p--;
        _caretSelectPosition = Math.Max(0, p);
        if (!shift) _caretPosition = _caretSelectPosition;
    }

    private void MoveRight(bool shift)
    {
        if (hasSelectionRange && !shift)
        {
            _caretPosition = _caretSelectPosition = Math.Max(_caretPosition, _caretSelectPosition);
            return;
        }
        int p = _caretSelectPosition + 1;
        if (p < _text.Length && char.IsLowSurrogate(_text[p]) && char.IsHighSurrogate(_text[p - 1])) p++;
        _caretSelectPosition = Math.Min(_text.Length, p);
        if (!shift) _caretPosition = _caretSelectPosition;
    }

    private bool DeleteSelection(bool notify)
    {
        if (!hasSelectionRange) return false;
        int a = Math.Min(_caretPosition, _caretSelectPosition), b = Math.Max(_caretPosition, _caretSelectPosition);
        _text = _text.Remove(a, b - a);
        // Both ends move to the cut before listeners run, as the old positions may lie past the
        // end of the shorter text.
        _caretPosition = _caretSelectPosition = a;
        if (notify) _onValueChanged.Invoke(_text);
        return true;
    }

    /// <summary>Deletes the selection, or the character before the caret (both halves of a surrogate pair).</summary>
    private void Backspace()
    {
        if (readOnly) return;
        if (DeleteSelection(true)) return;
        int p = _caretSelectPosition;
        if (p <= 0) return;
        // With a letter and an emoji pair before a caret at 3, two units go and the caret ends at
        // 1.
        int n = p >= 2 && char.IsLowSurrogate(_text[p - 1]) && char.IsHighSurrogate(_text[p - 2]) ? 2 : 1;
        _text = _text.Remove(p - n, n);
        _caretPosition = _caretSelectPosition = p - n;
        _onValueChanged.Invoke(_text);
    }

    private void ForwardDelete()
    {
        if (readOnly) return;
        if (DeleteSelection(true)) return;
        int p = _caretSelectPosition;
        if (p >= _text.Length) return;
        int n = p + 1 < _text.Length && char.IsHighSurrogate(_text[p]) && char.IsLowSurrogate(_text[p + 1]) ? 2 : 1;
        // Only text after the caret goes, so the caret index needs no change.
        _text = _text.Remove(p, n);
        _onValueChanged.Invoke(_text);
    }

    /// <summary>Types one UTF-16 unit: validated, limited, replacing the selection. A high surrogate waits for its partner.</summary>
    protected virtual void Append(char input)
    {
        if (readOnly) return;
        if (char.IsHighSurrogate(input))
        {
            _pendingHighSurrogate = input;
            return;
        }
        if (char.IsLowSurrogate(input))
        {
            char high = _pendingHighSurrogate;
            // Used up whether or not the pair is accepted, so it cannot join a later low half; a
            // low half alone is dropped.
            _pendingHighSurrogate = '\0';
            if (high == '\0') return;
            // Emoji and other pairs pass only unvalidated fields, and only whole.
            if (characterValidation != CharacterValidation.None) return;
            InsertUnits(high, input);
            return;
        }
        _pendingHighSurrogate = '\0';
        int pos = Math.Min(_caretPosition, _caretSelectPosition);
        // Validation sees the text as it will be once the selection is gone: with ".5" selected in
        // "12.5", a new "." is accepted in a decimal field.
        string basis = hasSelectionRange ? _text.Remove(pos, Math.Abs(_caretPosition - _caretSelectPosition)) : _text;
        char v = ValidateChar(basis, pos, input);
        // A null character means refused; any other result is inserted, even if it differs from
        // the one typed.
        if (v == '\0') return;
        InsertUnits(v, '\0');
    }

    private void InsertUnits(char a, char b)
    {
        int count = b == '\0' ? 1 : 2;
        int selStart = Math.Min(_caretPosition, _caretSelectPosition), selLength = Math.Abs(_caretPosition - _caretSelectPosition);
        // Selected text counts as already removed: at limit 5 with five units, two of them
        // selected, 5 - 2 + 1 = 4 fits. A pair counts as two units, and a limit of zero or less
        // means no limit. A refusal leaves the selection in place.
        if (_characterLimit > 0 && _text.Length - selLength + count > _characterLimit) return;
        string s = count == 1 ? a.ToString() : string.Concat(a.ToString(), b.ToString());
        _text = _text.Remove(selStart, selLength).Insert(selStart, s);
        _caretPosition = _caretSelectPosition = selStart + count;
        _onValueChanged.Invoke(_text);
    }

    private char ValidateChar(string text, int pos, char ch)
    {
        // A custom callback replaces the built-in rules altogether.
        if (onValidateInput != null) return onValidateInput(text, pos, ch);
        return characterValidation switch
        {
            CharacterValidation.None => ch,
            CharacterValidation.Integer or CharacterValidation.Decimal => ValidateNumber(text, pos, ch, characterValidation == CharacterValidation.Decimal),
            CharacterValidation.Alphanumeric => ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : '\0',
            CharacterValidation.Name => char.IsLetter(ch) || (ch == ' ' && pos > 0 && text[pos - 1] != ' ') || ch == '\'' ? ch : '\0',
            CharacterValidation.EmailAddress => ValidateEmail(text, pos, ch),
            _ => ch,
        };
    }

    private static char ValidateNumber(string text, int pos, char ch, bool allowDecimal)
    {
        // False only with the caret in front of a leading minus, where a separator would land
        // before the sign.
        bool caretAfterSign = pos > 0 || text.Length == 0 || text[0] != '-';
        // Refuses a digit before the sign, which would turn "-5" into "3-5".
        if (ch is >= '0' and <= '9') return pos == 0 && text.Length > 0 && text[0] == '-' ? '\0' : ch;
        if (ch == '-' && pos == 0 && !text.Contains('-')) return ch;
        // Point and comma share one slot: "1.5" accepts neither again.
        if (allowDecimal && (ch == '.' || ch == ',') && caretAfterSign && !text.Contains('.') && !text.Contains(',')) return ch;
        return '\0';
    }

    /// <summary>
    /// Judges one character against its neighbours, not the whole address: a single "@", and no two
    /// dots in a row.
    /// </summary>
    private static char ValidateEmail(string text, int pos, char ch)
    {
        if (ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9') return ch;
        if (ch == '@') return text.Contains('@') ? '\0' : ch;
        const string allowed = "!#$%&'*+-/=?^_`{|}~";
        if (allowed.Contains(ch)) return ch;
        if (ch == '.')
        {
            // At either end of the text a character other than a dot takes the missing neighbour's
            // place, so the edge itself does not refuse a dot.
            char prev = pos > 0 && pos <= text.Length ? text[pos - 1] : ' ';
            char next = pos < text.Length ? text[pos] : '\n';
            return prev != '.' && next != '.' ? ch : '\0';
        }
        return '\0';
    }
}
