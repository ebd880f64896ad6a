using Engine.Core;
using Engine.UI;
using Velkor;

namespace Client.UI.Widgets;

/// <summary>
/// Sits on an input field's object: remembers the caret for the emoji picker, keeps the caret out of
/// bracketed emoji codes, and passes every change of the text through the script function
/// Str.DeleteInvalidChar. Positions count UTF-16 units. Main thread only.
/// </summary>
public sealed class CaretPosRecorder : MonoBehaviour
{
    /// <summary>The caret as last recorded, in UTF-16 units.</summary>
    public int caretPosition;

    private InputField? _inputField;
    private int _textLength;
    private int _lastTextLength;
    private bool _cleaning;

    private InputField? Field => _inputField != null ? _inputField : _inputField = GetComponent<InputField>();

    protected override void Start()
    {
        var field = Field;
        if (field != null) field.onValueChanged.AddListener(CleanInput);
    }

    /// <summary>The text with <paramref name="code"/> put in at the recorded caret; "" when the caret lies past the text.</summary>
    public string GetEmojiString(string text, string code)
    {
        text ??= "";
        code ??= "";
        if (caretPosition == text.Length) return text + code;
        if (caretPosition < text.Length && caretPosition >= 0) return string.Concat(text.AsSpan(0, caretPosition), code, text.AsSpan(caretPosition));
        return "";
    }

    // The script answers with the cleaned text. Setting it raises this listener again, so the text is
    // set only when it differs, and never from inside its own change: a script that alters the text on
    // every call would otherwise recurse until the stack runs out.
    private void CleanInput(string text)
    {
        var field = Field;
        if (_cleaning || field == null) return;
        _cleaning = true;
        try
        {
            // No answer, or nil, keeps what the player typed rather than wiping it.
            if (!Util.TryCallMethod("Str", "DeleteInvalidChar", text, out object? result) || result == null) return;
            var cleaned = Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(cleaned, field.text, StringComparison.Ordinal)) field.text = cleaned;
        }
        finally
        {
            _cleaning = false;
        }
    }

    protected override void Update()
    {
        var field = Field;
        if (field == null) return;
        var text = field.text;
        _textLength = text.Length;
        if (_textLength < 1)
        {
            caretPosition = 0;
            _lastTextLength = 0;
        }
        if (field.isFocused)
        {
            _lastTextLength = text.Length;
            caretPosition = field.caretPosition;
            int s = SnapCaretOutOfCode(caretPosition, text);
            if (s != 0) field.caretPosition = s;
            caretPosition = field.caretPosition;
        }
        // The text grew while the field was not being edited, as when the picker puts a code in.
        if (_lastTextLength < _textLength)
        {
            caretPosition += _textLength - _lastTextLength;
            field.caretPosition = caretPosition;
            _lastTextLength = _textLength;
        }
    }

    /// <summary>
    /// Where a caret at <paramref name="p"/> goes when it stands inside a short code: before the "["
    /// when that is nearer, else after the "]". 0 means it stays, so a code at the very start never
    /// sends the caret before it.
    /// </summary>
    public static int SnapCaretOutOfCode(int p, string text)
    {
        int i = -1;
        for (int k = 0; k < 3; k++)
        {
            if (p + k < 0 || p + k >= text.Length) break;
            if (text[p + k] == ']')
            {
                i = k;
                break;
            }
        }
        int j = -1, q = -1;
        for (int k = 0; k < 3; k++)
        {
            int at = p - 1 - k;
            if (at < 0 || at >= text.Length) return 0;
            if (text[at] == '[')
            {
                j = k;
                q = at;
                break;
            }
        }
        if (j < 0 || i < 0) return 0;
        if (i == 2 && j == 2) return 0;
        return i > j ? q : p + i + 1;
    }
}
