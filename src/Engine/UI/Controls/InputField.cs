/*
 * Keeps the edited string, its caret and its focus state, and mirrors them into a label, a
 * placeholder and a caret graphic that it creates itself. Text assigned by code goes through
 * SetText, which validates, cuts to the limit, stores, clamps the caret, notifies and then
 * refreshes the label. ActivateInputField opens an editing session by saving the text and
 * selecting it, and DeactivateInputField closes it, restoring the saved text if the session was
 * cancelled. The caret graphic reads the caret indices back from here, so code that changes them
 * must finish with UpdateLabel.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A text field: focus, caret and selection, typing with validation and a length limit (in UTF-16
/// units; a surrogate pair is never split), password masking, clipboard, submit and cancel.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, ISubmitHandler, ICanvasElement, ILayoutElement
{
    public enum ContentType { Standard = 0, Autocorrected = 1, IntegerNumber = 2, DecimalNumber = 3, Alphanumeric = 4, Name = 5, EmailAddress = 6, Password = 7, Pin = 8, Custom = 9 }

    public enum InputType { Standard = 0, AutoCorrect = 1, Password = 2 }

    public enum CharacterValidation { None = 0, Integer = 1, Decimal = 2, Alphanumeric = 3, Name = 4, EmailAddress = 5 }

    public enum LineType { SingleLine = 0, MultiLineSubmit = 1, MultiLineNewline = 2 }

    public enum TouchScreenKeyboardType { Default = 0, ASCIICapable = 1, NumbersAndPunctuation = 2, URL = 3, NumberPad = 4, PhonePad = 5, NamePhonePad = 6, EmailAddress = 7, Social = 8, Search = 9 }

    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    /// <summary>The on-screen keyboard of a touch device; a desktop has none, so it is always null here.</summary>
    public object? touchScreenKeyboard => null;

    public sealed class SubmitEvent : UnityEvent<string> { }

    public sealed class OnChangeEvent : UnityEvent<string> { }

    private Text? _textComponent;
    private Graphic? _placeholder;
    private string _text = "";
    private string _originalText = "";
    /// <summary>
    /// The selection's fixed anchor and its moving end, as UTF-16 indices from 0 to _text.Length.
    /// Equal values mean a plain caret, and the anchor may lie after the moving end.
    /// </summary>
    private int _caretPosition, _caretSelectPosition;
    private int _characterLimit;
    private ContentType _contentType;
    private LineType _lineType;
    private bool _focused, _wasCanceled;
    /// <summary>
    /// '\0' means nothing is pending. It is cleared when editing starts and when it ends, so half a
    /// pair can't carry over into another session.
    /// </summary>
    private char _pendingHighSurrogate;
    private SubmitEvent _onEndEdit = new();
    private OnChangeEvent _onValueChanged = new();
    private InputFieldCaret? _caret;

    public Text? textComponent
    {
        get => _textComponent != null ? _textComponent : null;
        set
        {
            _textComponent = value;
            if (isActiveAndEnabled) EnsureCaret();
            UpdateLabel();
        }
    }

    public Graphic? placeholder
    {
        get => _placeholder != null ? _placeholder : null;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    public bool shouldHideMobileInput { get; set; }
    public float caretBlinkRate { get; set; } = 0.85f;
    public int caretWidth { get; set; } = 1;
    public bool customCaretColor { get; set; }
    public Color caretColor { get; set; } = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);
    public Color selectionColor { get; set; } = new(168f / 255f, 206f / 255f, 255f / 255f, 192f / 255f);
    /// <summary>
    /// A null assignment becomes an empty event, so the Invoke calls need no null check.
    /// </summary>
    public SubmitEvent onEndEdit { get => _onEndEdit; set => _onEndEdit = value ?? new SubmitEvent(); }
    public OnChangeEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new OnChangeEvent(); }
    public OnValidateInput? onValidateInput { get; set; }
    public InputType inputType { get; set; }
    public TouchScreenKeyboardType keyboardType { get; set; }
    public CharacterValidation characterValidation { get; set; }
    public bool readOnly { get; set; }
    public char asteriskChar { get; set; } = '*';
    public bool isFocused => _focused;
    public bool wasCanceled => _wasCanceled;
    public bool multiLine => _lineType != LineType.SingleLine;

    public LineType lineType
    {
        get => _lineType;
        set
        {
            _lineType = value;
            // The other content types are single-line presets, so a multi-line choice turns them
            // into Custom. Pin with MultiLineNewline becomes Custom but keeps its Password input
            // type and Integer validation.
            if (_contentType != ContentType.Custom && _contentType != ContentType.Standard && _contentType != ContentType.Autocorrected && value != LineType.SingleLine)
                _contentType = ContentType.Custom;
        }
    }

    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            // Each preset overwrites the input type and validation, and the restricted ones also
            // force a single line. Custom has no case, so the current settings stay. The new
            // validation is applied to text set from then on.
            switch (value)
            {
                case ContentType.Standard: inputType = InputType.Standard; characterValidation = CharacterValidation.None; break;
                case ContentType.Autocorrected: inputType = InputType.AutoCorrect; characterValidation = CharacterValidation.None; break;
                case ContentType.IntegerNumber: _lineType = LineType.SingleLine; inputType = InputType.Standard; characterValidation = CharacterValidation.Integer; break;
                case ContentType.DecimalNumber: _lineType = LineType.SingleLine; inputType = InputType.Standard; characterValidation = CharacterValidation.Decimal; break;
                case ContentType.Alphanumeric: _lineType = LineType.SingleLine; inputType = InputType.Standard; characterValidation = CharacterValidation.Alphanumeric; break;
                case ContentType.Name: _lineType = LineType.SingleLine; inputType = InputType.Standard; characterValidation = CharacterValidation.Name; break;
                case ContentType.EmailAddress: _lineType = LineType.SingleLine; inputType = InputType.Standard; characterValidation = CharacterValidation.EmailAddress; break;
                case ContentType.Password: _lineType = LineType.SingleLine; inputType = InputType.Password; characterValidation = CharacterValidation.None; break;
                case ContentType.Pin: _lineType = LineType.SingleLine; inputType = InputType.Password; characterValidation = CharacterValidation.Integer; break;
            }
            UpdateLabel();
        }
    }

    /// <summary>Maximum length in UTF-16 units; 0 means none. Lowering it cuts the current text.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(CutToLimit(_text, _characterLimit), true);
        }
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // New event objects are assigned instead of clearing the current ones, so any other holder
        // of those keeps its listeners. With _caret null, the next EnsureCaret builds a caret
        // belonging to this field.
        _onEndEdit = new SubmitEvent();
        _onValueChanged = new OnChangeEvent();
        _caret = null;
        _focused = false;
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (_text == value) return;
        // Each character is checked against the text accepted so far, as if typed at its end; '\0'
        // drops it and any other result takes its place. This runs before the cut, so rejected
        // characters don't use up the limit: with limit 3 and a validator that refuses letters,
        // "1a2b3" gives "123", not "12".
        if (characterValidation != CharacterValidation.None || onValidateInput != null)
        {
            var sb = new System.Text.StringBuilder(value.Length);
            foreach (char c in value)
            {
                char v = ValidateChar(sb.ToString(), sb.Length, c);
                if (v != '\0') sb.Append(v);
            }
            value = sb.ToString();
        }
        if (_characterLimit > 0 && value.Length > _characterLimit) value = CutToLimit(value, _characterLimit);
        // Filtering or cutting may lead back to the current text, in which case listeners hear
        // nothing.
        if (_text == value) return;
        _text = value;
        // Positions are clamped before the event so listeners see valid indices. The label comes
        // after it, so if a listener sets the text again, the last refresh still shows the newest
        // value.
        ClampPositions();
        if (sendCallback) _onValueChanged.Invoke(_text);
        UpdateLabel();
    }

    // A cut never leaves half a surrogate pair behind.
    private static string CutToLimit(string s, int limit)
    {
        if (s.Length <= limit) return s;
        int n = limit;
        // For "ab" followed by a two-unit emoji and limit 3, s[2] is a high surrogate, so n drops
        // to 2 and "ab" is returned.
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    public int caretPosition
    {
        get => _caretSelectPosition;
        set
        {
            _caretPosition = _caretSelectPosition = Math.Clamp(value, 0, _text.Length);
            SnapOutOfPair();
            UpdateLabel();
        }
    }

    public int selectionAnchorPosition
    {
        get => _caretPosition;
        set
        {
            _caretPosition = Math.Clamp(value, 0, _text.Length);
            UpdateLabel();
        }
    }

    public int selectionFocusPosition
    {
        get => _caretSelectPosition;
        set
        {
            _caretSelectPosition = Math.Clamp(value, 0, _text.Length);
            UpdateLabel();
        }
    }

    private bool hasSelectionRange => _caretPosition != _caretSelectPosition;

    private void ClampPositions()
    {
        _caretPosition = Math.Clamp(_caretPosition, 0, _text.Length);
        _caretSelectPosition = Math.Clamp(_caretSelectPosition, 0, _text.Length);
    }

    // The caret never rests between the two halves of a pair.
    private void SnapOutOfPair()
    {
        if (_caretSelectPosition > 0 && _caretSelectPosition < _text.Length
            && char.IsLowSurrogate(_text[_caretSelectPosition]) && char.IsHighSurrogate(_text[_caretSelectPosition - 1]))
        {
            // Moves forward past the pair: in "a" plus an emoji, position 2 becomes 3, which is
            // still within the text. An anchor at the same spot moves along so that no one-unit
            // selection appears; an anchor elsewhere stays.
            _caretSelectPosition++;
            if (_caretPosition == _caretSelectPosition - 1) _caretPosition = _caretSelectPosition;
        }
    }

    /// <summary>Focuses the field: it takes the selection, remembers the text for cancel and selects it all.</summary>
    public void ActivateInputField()
    {
        if (textComponent == null || !IsActive() || !IsInteractable()) return;
        // A repeated call must not reselect the text or replace the copy saved for cancel.
        if (_focused) return;
        // Selecting this object can call OnSelect, which comes back here; the alreadySelecting
        // test keeps a call made during a selection change from starting another.
        if (EventSystem.current is { } es && !ReferenceEquals(es.currentSelectedGameObject, gameObject) && !es.alreadySelecting)
            es.SetSelectedGameObject(gameObject);
        _focused = true;
        _wasCanceled = false;
        _originalText = _text;
        _pendingHighSurrogate = '\0';
        // The anchor goes to the end and the moving end to the start, so "hello" gives 5 and 0.
        _caretPosition = _text.Length;
        _caretSelectPosition = 0;
        UpdateLabel();
    }

    /// <summary>Ends editing: a cancel restores the text it had when focused; then onEndEdit gets the text.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before any event fires, so a listener that moves the selection away and causes
        // another deactivation returns at the check above, and onEndEdit is raised once per
        // session.
        _focused = false;
        _pendingHighSurrogate = '\0';
        if (_wasCanceled && _text != _originalText)
        {
            // Written directly, without validation or the length limit, because this is the text
            // the session began with. Listeners get the change before onEndEdit.
            _text = _originalText;
            ClampPositions();
            _onValueChanged.Invoke(_text);
        }
        _caretPosition = _caretSelectPosition = 0;
        _onEndEdit.Invoke(_text);
        UpdateLabel();
    }

    public void MoveTextEnd(bool shift)
    {
        // With shift the anchor stays and the selection grows: in "hello" with the caret at 2, the
        // result is anchor 2 and moving end 5.
        _caretSelectPosition = _text.Length;
        if (!shift) _caretPosition = _caretSelectPosition;
        UpdateLabel();
    }

    public void MoveTextStart(bool shift)
    {
        _caretSelectPosition = 0;
        if (!shift) _caretPosition = 0;
        UpdateLabel();
    }

    public void ForceLabelUpdate() => UpdateLabel();

    /// <summary>What the label shows: the text, or one asterisk per unit for passwords.</summary>
    private string DisplayedText() => inputType == InputType.Password ? new string(asteriskChar, _text.Length) : _text;

    private void UpdateLabel()
    {
        var tc = textComponent;
        if (tc == null) return;
        tc.text = DisplayedText();
        var ph = placeholder;
        // Depends on focus as well as on the text, so both activation and deactivation must
        // refresh the label.
        if (ph != null) ph.enabled = _text.Length == 0 && !_focused;
        if (_caret != null) _caret.SetVerticesDirty();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureCaret();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Disabling a focused field ends its session, with onEndEdit raised before the base class
        // shuts down.
        DeactivateInputField();
        base.OnDisable();
    }

    private void EnsureCaret()
    {
        var tc = textComponent;
        // Callable repeatedly: it does nothing without a label or once a caret exists, so both
        // OnEnable and the label setter can use it.
        if (tc == null || _caret != null) return;
        var go = new GameObject(name + " Input Caret");
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(tc.transform.parent, false);
        // Taking the label's index puts the caret just before the label among its siblings. The
        // rect settings copied below give it the label's placement, which its mesh needs because
        // its coordinates are computed in the label's space.
        go.transform.SetSiblingIndex(tc.transform.GetSiblingIndex());
        var src = tc.rectTransform!;
        rt.anchorMin = src.anchorMin;
        rt.anchorMax = src.anchorMax;
        rt.pivot = src.pivot;
        rt.sizeDelta = src.sizeDelta;
        rt.anchoredPosition = src.anchoredPosition;
        go.layer = gameObject.layer;
        _caret = go.AddComponent<InputFieldCaret>();
        _caret.field = this;
        // Keeps the caret graphic from catching pointer events meant for the field.
        _caret.raycastTarget = false;
    }
}
