/*
 * Drives a focused ReInputField with simulated keys and typed text, and checks its text, caret,
 * selection, clipboard and events. The constructor builds an event system, a canvas and a field
 * with a label, and records the change and end-edit events. Tests normally start with Edit, may
 * set a selection with Select, and then send input through Press or Type, which also step the
 * frames. A short bracketed code such as [12] counts as one character for Backspace, which many of
 * the cases rest on.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists;

/// <summary>The chat field driven through the headless backend's keys and typed text.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ReInputFieldTests : IDisposable
{
    private readonly Client.Tests.Core.Fixtures.HangWatch _watch = new(nameof(ReInputFieldTests));
    private readonly UIWorld _world = new();
    private readonly ReInputField _field;
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public ReInputFieldTests()
    {
        // Canvases rebuild each frame, so the label's lines are there for Up and Down.
        UIRenderStage.Install(_world.Loop);
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var go = new GameObject("Chat", typeof(RectTransform));
        go.transform.SetParent(canvasObject.transform, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(400, 40);
        go.AddComponent<Image>();
        _field = go.AddComponent<ReInputField>();
        var label = new GameObject("Text", typeof(RectTransform));
        label.transform.SetParent(go.transform, false);
        ((RectTransform)label.transform).sizeDelta = new Vector2(400, 40);
        _field.textComponent = label.AddComponent<Text>();
        _field.onValueChanged.AddListener(_changes.Add);
        _field.onEndEdit.AddListener(_ends.Add);
        // The first frame lets the new components start before a test touches the field.
        _world.Step();
        PlatformUIInput.Instance.clipboard = "";
    }

    public void Dispose()
    {
        // The clipboard hangs from a shared instance that outlives the test, so it is emptied here
        // as well as in the constructor.
        PlatformUIInput.Instance.clipboard = "";
        _world.Dispose();
        _watch.Dispose();
    }

    private Engine.Backend.InputState Keys => _world.Backend.Input.State;

    /// <summary>
    /// Puts the field into editing with a known caret. The caret is set after the activation, and
    /// the record of changes is cleared last, so that events from setting the text do not count as
    /// the test's own. _ends is not cleared here.
    /// </summary>
    private void Edit(string text, int caret)
    {
        _field.text = text;
        _field.ActivateInputField();
        _field.caretPosition = caret;
        _changes.Clear();
        _world.Step();
    }

    /// <summary>
    /// Sets the two ends directly, without a frame. The first is the fixed anchor and the second
    /// the moving end, so from may be larger than to for a backward selection.
    /// </summary>
    private void Select(int from, int to)
    {
        _field.selectionAnchorPosition = from;
        _field.selectionFocusPosition = to;
    }

    /// <summary>
    /// Modifiers go down before the key, so they are already held in the frame that sees it. The
    /// second step lets the release be noticed, so the same key can be pressed again by a later
    /// call.
    /// </summary>
    private void Press(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) Keys.SetKey(h, true);
        Keys.SetKey(key, true);
        _world.Step();
        Keys.SetKey(key, false);
        foreach (var h in held) Keys.SetKey(h, false);
        _world.Step();
    }

    /// <summary>
    /// Feeds characters by way of the input string rather than key states, all within one frame.
    /// </summary>
    private void Type(string s)
    {
        Keys.InputString.Append(s);
        _world.Step();
    }

    /// <summary>
    /// In "ab[12]cd" caret 4 stands between 1 and 2, yet the whole code goes and the caret lands at
    /// 2, where the code began. Brackets that do not form a code are plain characters: a lone "]"
    /// goes by itself, "[1234]" with the caret at 3 loses just the 2, and "a[b" loses the b.
    /// </summary>
    [Theory]
    [InlineData("ab[12]", 6, "ab", 2)]
    [InlineData("ab[12]cd", 4, "abcd", 2)]
    [InlineData("ab]", 3, "ab", 2)]
    [InlineData("[1234]", 3, "[134]", 2)]
    [InlineData("abc", 2, "ac", 1)]
    [InlineData("a[b", 3, "a[", 2)]
    public void Backspace_takes_a_code_before_or_around_the_caret_whole_and_one_unit_otherwise(string text, int caret, string left, int caretAfter)
    {
        Edit(text, caret);
        Press(KeyCode.Backspace);
        Assert.Equal(left, _field.text);
        Assert.Equal(caretAfter, _field.caretPosition);
        Assert.Equal([left], _changes);
    }

    [Fact]
    public void Backspace_at_the_start_changes_nothing_and_a_surrogate_pair_goes_whole()
    {
        Edit("ab", 0);
        Press(KeyCode.Backspace);
        Assert.Equal("ab", _field.text);
        Assert.Empty(_changes);

        // The emoji takes two UTF-16 units, so 3 is the end of the text, and removing one unit
        // would leave half a pair.
        Edit("a\U0001F600", 3);
        Press(KeyCode.Backspace);
        Assert.Equal("a", _field.text);
    }

    [Fact]
    public void A_selection_goes_by_Backspace_and_by_Control_X_onto_the_clipboard()
    {
        Edit("ab[12]cd", 0);
        // Positions 1 to 7 cover "b[12]c", which leaves "a" and "d" with the caret where the
        // selection began.
        Select(1, 7);
        Press(KeyCode.Backspace);
        Assert.Equal("ad", _field.text);
        Assert.Equal(1, _field.caretPosition);

        Edit("ab[12]cd", 0);
        // The same range selected backwards must cut the same text in the same order.
        Select(7, 1);
        Press(KeyCode.X, KeyCode.LeftControl);
        Assert.Equal("ad", _field.text);
        Assert.Equal("b[12]c", PlatformUIInput.Instance.clipboard);
        Assert.Equal(["ad"], _changes);
    }

    [Fact]
    public void Control_X_without_a_selection_cuts_nothing_and_Control_C_copies_without_changing()
    {
        Edit("ab[12]", 6);
        Press(KeyCode.X, KeyCode.LeftControl);
        Assert.Equal("ab[12]", _field.text);
        // The constructor left the clipboard empty, so this shows that the cut without a selection
        // wrote nothing to it.
        Assert.Equal("", PlatformUIInput.Instance.clipboard);

        Select(0, 2);
        Press(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("ab", PlatformUIInput.Instance.clipboard);
        Assert.Equal("ab[12]", _field.text);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Control_A_then_V_replaces_everything_with_the_clipboard()
    {
        Edit("hello", 5);
        PlatformUIInput.Instance.clipboard = "hi[ok]\n";
        Press(KeyCode.A, KeyCode.LeftControl);
        Press(KeyCode.V, KeyCode.LeftControl);
        // A single-line field drops the pasted line break.
        Assert.Equal("hi[ok]", _field.text);
        Assert.Equal(6, _field.caretPosition);
    }

    [Fact]
    public void Control_with_Alt_or_Shift_is_not_a_shortcut()
    {
        Edit("abc", 0);
        Select(0, 3);
        // The selection is there to be cut, so only the extra modifier can keep the text and
        // clipboard as they were.
        Press(KeyCode.X, KeyCode.LeftControl, KeyCode.LeftAlt);
        Press(KeyCode.X, KeyCode.LeftControl, KeyCode.LeftShift);
        Assert.Equal("abc", _field.text);
        Assert.Equal("", PlatformUIInput.Instance.clipboard);
    }

    /// <summary>
    /// The caret stays in place, as only text after it goes. In the last case both units of the
    /// emoji are removed by one press.
    /// </summary>
    [Theory]
    [InlineData("abc", 3, "abc", 3)]
    [InlineData("abc", 2, "ab", 2)]
    [InlineData("a\U0001F600b", 1, "ab", 1)]
    public void Delete_removes_the_character_after_the_caret_and_nothing_at_the_end(string text, int caret, string left, int caretAfter)
    {
        Edit(text, caret);
        Press(KeyCode.Delete);
        Assert.Equal(left, _field.text);
        Assert.Equal(caretAfter, _field.caretPosition);
    }

    [Fact]
    public void Escape_ends_the_edit_with_the_text_as_typed()
    {
        Edit("", 0);
        Type("hi[ok]");
        Press(KeyCode.Escape);
        Assert.False(_field.isFocused);
        // The edit began with an empty text, so this shows that Escape keeps what was typed and
        // does not restore the starting value.
        Assert.Equal("hi[ok]", _field.text);
        Assert.Equal(["hi[ok]"], _ends);
    }

    [Fact]
    public void Return_ends_a_single_line_edit_and_typed_text_lands_at_the_caret()
    {
        Edit("ad", 1);
        // The caret at 1 lies between a and d, so "bc" gives "abcd".
        Type("bc");
        Assert.Equal("abcd", _field.text);
        Press(KeyCode.Return);
        Assert.False(_field.isFocused);
        Assert.Equal(["abcd"], _ends);
    }

    /// <summary>
    /// Plain Left moves both ends to 2. With Shift the anchor stays at 3 and only the caret moves.
    /// With Control the caret passes the space and the word "ab" to reach 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, 2)]
    [InlineData(true, false, 3, 2)]
    [InlineData(false, true, 0, 0)]
    public void Left_moves_the_caret_a_unit_or_a_word_and_Shift_extends_the_selection(bool shift, bool ctrl, int fixedEnd, int movingEnd)
    {
        // "ab cd" with the caret at 3, just after the space.
        Edit("ab cd", 3);
        var held = new List<KeyCode>();
        if (shift) held.Add(KeyCode.LeftShift);
        if (ctrl) held.Add(KeyCode.LeftControl);
        Press(KeyCode.LeftArrow, [.. held]);
        Assert.Equal((fixedEnd, movingEnd), (_field.selectionAnchorPosition, _field.caretPosition));
    }

    /// <summary>
    /// Space, full stop and comma all separate words, and the caret stops just after the separator:
    /// from 0 to 3, then 6. With no word left it goes to the end, 8.
    /// </summary>
    [Theory]
    [InlineData("ab cd.ef", 0, 3)]
    [InlineData("ab cd.ef", 3, 6)]
    [InlineData("ab cd.ef", 6, 8)]
    [InlineData("ab,cd ef", 0, 3)]
    public void Control_Right_goes_to_the_next_word_start(string text, int caret, int after)
    {
        Edit(text, caret);
        Press(KeyCode.RightArrow, KeyCode.LeftControl);
        Assert.Equal(after, _field.caretPosition);
    }

    [Fact]
    public void Left_and_Right_with_a_selection_go_to_its_ends_and_Up_Down_to_the_ends_of_a_single_line()
    {
        Edit("abcdef", 0);
        Select(1, 4);
        // With a selection the arrow only collapses it, Left to the lower end and Right to the
        // upper, without a further step.
        Press(KeyCode.LeftArrow);
        Assert.Equal((1, 1), (_field.selectionAnchorPosition, _field.caretPosition));
        Select(1, 4);
        Press(KeyCode.RightArrow);
        Assert.Equal((4, 4), (_field.selectionAnchorPosition, _field.caretPosition));
        Press(KeyCode.UpArrow);
        Assert.Equal(0, _field.caretPosition);
        Press(KeyCode.DownArrow);
        Assert.Equal(6, _field.caretPosition);
    }

    [Fact]
    public void In_a_multi_line_field_Up_and_Down_keep_the_column_and_run_out_to_the_ends()
    {
        // The line type is set before the text goes in, since the text contains a line break.
        _field.lineType = InputField.LineType.MultiLineNewline;
        // The line break is at index 3 and the second line starts at 4, so caret 5 is column 1 and
        // Up leads to 1.
        Edit("aaa\naaa", 5);
        Press(KeyCode.UpArrow);
        Assert.Equal(1, _field.caretPosition);
        Press(KeyCode.DownArrow);
        Assert.Equal(5, _field.caretPosition);
        // No line lies below, so Down runs to the end of the text, 7.
        Press(KeyCode.DownArrow);
        Assert.Equal(7, _field.caretPosition);
        // From column 3 of the second line, Up reaches 3, the end of the first line, while Shift
        // keeps the anchor at 7.
        Press(KeyCode.UpArrow, KeyCode.LeftShift);
        Assert.Equal((7, 3), (_field.selectionAnchorPosition, _field.caretPosition));
        Press(KeyCode.UpArrow);
        Assert.Equal(0, _field.caretPosition);
    }

    [Fact]
    public void Return_in_a_multi_line_field_types_a_line_break()
    {
        _field.lineType = InputField.LineType.MultiLineNewline;
        Edit("ab", 1);
        Press(KeyCode.Return);
        // Unlike in a single-line field, Return keeps the edit going and puts the break at the
        // caret.
        Assert.True(_field.isFocused);
        Assert.Equal("a\nb", _field.text);
    }
}
