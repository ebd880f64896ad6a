/*
 * Exercises text editing through simulated keys and clicks. Build makes a focused field with a
 * visible label, and Type and Key send input and then run a frame, so an assertion after them sees
 * the result. Positions and limits count UTF-16 units, which is why several tests use an emoji
 * that takes two of them. The last test compares the caret's mesh with the character positions of
 * the label.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Controls;

public sealed class InputFieldTests : UIFixture
{
    private (InputField field, Text label) Build()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Input", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 40));
        Add<Image>(rt);
        var field = Add<InputField>(rt);
        var labelRt = Stretch(rt, "Text");
        var label = Add<Text>(labelRt);
        field.textComponent = label;
        // Keys reach the field only while it is being edited, so it starts active.
        field.ActivateInputField();
        return (field, label);
    }

    private void Type(string s)
    {
        Pointer.Type(s);
        // The input is only queued until a frame has the field process it.
        Frame();
    }

    private void Key(UIKey key, bool shift = false, bool control = false)
    {
        Pointer.Key(key, shift, control);
        Frame();
    }

    [Fact]
    public void Typing_inserts_at_the_caret_and_replaces_the_selection()
    {
        var (field, label) = Build();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        Type("helo");
        // Moves the caret from 4 to 3, between the l and the o, so the next letter lands there and
        // leaves the caret at 4.
        Key(UIKey.Left);
        Type("l");
        Assert.Equal("hello", field.text);
        Assert.Equal(4, field.caretPosition);
        Assert.Equal("hello", label.text);

        Key(UIKey.A, control: true);
        Type("x");
        Assert.Equal("x", field.text);
        // Typing raises one change per character, and replacing the selection raises a single one:
        // no empty text appears between "hello" and "x".
        Assert.Equal(new[] { "h", "he", "hel", "helo", "hello", "x" }, changes);
    }

    [Fact]
    public void Backspace_and_delete_remove_whole_surrogate_pairs()
    {
        var (field, _) = Build();
        Type("a\U0001F600b");
        // The emoji is a surrogate pair, so the text holds 1 + 2 + 1 = 4 units.
        Assert.Equal(4, field.text.Length);
        Key(UIKey.Left);
        Key(UIKey.Backspace);
        Assert.Equal("ab", field.text);
        // The caret stood at 3, behind the pair. Backspace removes both units and leaves it at 1.
        Assert.Equal(1, field.caretPosition);

        Type("\U0001F600");
        Key(UIKey.Left);
        // One press of Left steps over the whole pair, from 3 to 1; stopping at 2 would let Delete
        // split it.
        Assert.Equal(1, field.caretPosition);
        Key(UIKey.Delete);
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void The_character_limit_counts_units_and_never_splits_a_pair()
    {
        var (field, _) = Build();
        field.characterLimit = 4;
        Type("abc\U0001F600");
        // The pair would bring the text to 5 units against a limit of 4, so all of it is refused,
        // and the free unit can still take the d.
        Assert.Equal("abc", field.text);
        Type("d");
        Assert.Equal("abcd", field.text);
        Type("e");
        Assert.Equal("abcd", field.text);

        // A limit of 0 means no limit, so the four units set next are all kept.
        field.characterLimit = 0;
        field.text = "xy\U0001F600";
        field.characterLimit = 3;
        // Cutting at 3 would leave half of the pair behind, so the text shrinks to 2 units.
        Assert.Equal("xy", field.text);
    }

    [Fact]
    public void A_password_shows_one_asterisk_per_unit()
    {
        var (field, label) = Build();
        field.contentType = InputField.ContentType.Password;
        Type("s3cr\U0001F600");
        Assert.Equal("s3cr\U0001F600", field.text);
        // Four letters and a two-unit emoji make six asterisks, so positions in the label match
        // positions in the text.
        Assert.Equal("******", label.text);
        Key(UIKey.A, control: true);
        Key(UIKey.C, control: true);
        Assert.Equal("", Pointer.clipboard);
    }

    /// <summary>
    /// The filter depends on what is already there: an integer keeps a minus only at the start, a
    /// decimal keeps its first point, and an address drops a second @ and a dot that follows a dot.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab_c 9!", "abc9")]
    [InlineData(InputField.ContentType.EmailAddress, "a@b@c..d", "a@bc.d")]
    public void Content_types_filter_typed_characters(InputField.ContentType type, string typed, string expected)
    {
        var (field, _) = Build();
        field.contentType = type;
        Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Return_ends_a_single_line_edit_and_escape_restores_the_text()
    {
        var (field, _) = Build();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Type("first");
        // In a single-line field Return is not inserted; it ends the edit, reports the text and
        // drops the focus.
        Key(UIKey.Return);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "first" }, ended);

        field.ActivateInputField();
        Type("second");
        Key(UIKey.Escape);
        Assert.True(field.wasCanceled);
        // Escape goes back to the text held when this edit began, which is "first".
        Assert.Equal("first", field.text);
        // A cancelled edit still reports its end, with the restored text and not the typed one.
        Assert.Equal(new[] { "first", "first" }, ended);
    }

    [Fact]
    public void Cut_copy_and_paste_go_through_the_clipboard()
    {
        var (field, _) = Build();
        Type("hello world");
        Key(UIKey.Home);
        // From the start, two shifted steps to the right select "he", which the cut removes and
        // the paste puts back at the end.
        Key(UIKey.Right, shift: true);
        Key(UIKey.Right, shift: true);
        Key(UIKey.X, control: true);
        Assert.Equal("he", Pointer.clipboard);
        Assert.Equal("llo world", field.text);
        Key(UIKey.End);
        Key(UIKey.V, control: true);
        Assert.Equal("llo worldhe", field.text);
    }

    [Fact]
    public void A_multi_line_field_takes_return_as_a_new_line()
    {
        var (field, _) = Build();
        // The line type decides what Return does: here it adds a line break and the edit goes on.
        field.lineType = InputField.LineType.MultiLineNewline;
        Type("a");
        Key(UIKey.Return);
        Type("b");
        Assert.True(field.isFocused);
        Assert.Equal("a\nb", field.text);
    }

    [Fact]
    public void Clicking_another_object_ends_the_edit()
    {
        var (field, _) = Build();
        Type("abc");
        // Nothing built here lies at this point. The click ends the edit but, unlike Escape, keeps
        // what was typed.
        Click(new Vector2(20, 20));
        Assert.False(field.isFocused);
        Assert.Equal("abc", field.text);
    }

    [Fact]
    public void The_caret_draws_after_the_last_character_and_a_selection_covers_it()
    {
        var (field, label) = Build();
        Type("abc");
        // The caret is looked up from the field's parent, so it is found even if it is a sibling
        // of the field and not its child.
        var caret = field.transform.parent!.GetComponentInChildren<InputFieldCaret>()!;
        caret.ForceMeshUpdate();
        var chars = label.cachedTextGenerator.characters;
        // Entry 3 is the position after the c, one past the last character. Dividing by
        // pixelsPerUnit turns generator pixels into the units of the mesh.
        float caretX = chars[3].cursorPos.x / label.pixelsPerUnit;
        Assert.Equal(4, caret.Mesh.VertexCount);
        Assert.Equal(caretX, caret.Mesh.Vertices[0].position.x, 2);

        Key(UIKey.Home, shift: true);
        caret.ForceMeshUpdate();
        // The selection from 3 back to 0 is one quad in place of the caret's: vertex 0 lies at the
        // left edge of the a, and vertex 2 where the caret stood.
        Assert.Equal(4, caret.Mesh.VertexCount);
        Assert.Equal(chars[0].cursorPos.x / label.pixelsPerUnit, caret.Mesh.Vertices[0].position.x, 2);
        Assert.Equal(caretX, caret.Mesh.Vertices[2].position.x, 2);
    }
}
