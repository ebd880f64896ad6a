using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class CaretPosRecorderTests
{
    private static string SampleStr => File.ReadAllText(Path.Combine(PanelWorld.ContentRoot, "lua/Base/Str.lua"));

    /// <summary>
    /// Puts the recorder on the field's own object and runs one frame, so that it has started
    /// before a test touches the field.
    /// </summary>
    private static (InputField Field, CaretPosRecorder Recorder) Recorded(PanelWorld world)
    {
        var field = InputFixture.Field(world.Root.transform);
        var recorder = field.gameObject.AddComponent<CaretPosRecorder>();
        world.Step();
        return (field, recorder);
    }

    /// <summary>
    /// In "ab[xy]cd" the code spans positions 2 to 6. Caret 3 is one unit from the start and goes
    /// to 2; caret 5 is one unit from the end and goes to 6. Carets 1 and 8 lie outside and give 0.
    /// </summary>
    [Theory]
    [InlineData("ab[xy]cd", 4, 6)]
    [InlineData("ab[xy]cd", 3, 2)]
    [InlineData("ab[xy]cd", 5, 6)]
    [InlineData("[xy]", 1, 0)]
    [InlineData("[abcdefgh]", 5, 0)]
    [InlineData("ab[xy]cd", 1, 0)]
    [InlineData("ab[xy]cd", 8, 0)]
    // Two units from both ends of a four-unit code the caret stays where it is.
    [InlineData("x[abcd]y", 4, 0)]
    // Nearer the "[": before it; nearer the "]", or as near to both: after it.
    [InlineData("x[abc]y", 3, 1)]
    [InlineData("x[abc]y", 4, 6)]
    [InlineData("x[ab]y", 3, 5)]
    public void A_caret_inside_a_short_code_goes_to_its_nearer_side_and_0_means_it_stays(string text, int caret, int snapped)
    {
        Assert.Equal(snapped, CaretPosRecorder.SnapCaretOutOfCode(caret, text));
    }

    /// <summary>
    /// For "[xy]" with the caret at 1 the nearer side is position 0, which is also the value for
    /// staying, so the caret remains at 1.
    /// </summary>
    [Theory]
    [InlineData("ab[xy]cd", 4, 6)]
    [InlineData("ab[xy]cd", 3, 2)]
    [InlineData("[xy]", 1, 1)]
    [InlineData("[abcdefgh]", 5, 5)]
    public void While_focused_the_fields_caret_is_kept_out_of_codes_and_recorded(string text, int caret, int after)
    {
        using var world = new PanelWorld(SampleStr);
        var (field, recorder) = Recorded(world);
        field.text = text;
        field.ActivateInputField();
        field.caretPosition = caret;
        world.Step();
        Assert.Equal(after, field.caretPosition);
        Assert.Equal(after, recorder.caretPosition);
    }

    /// <summary>
    /// Caret 3 splits "abcd" into "abc" and "d" around the code. Caret 9 lies past the end of the
    /// four units and gives an empty string, not an exception.
    /// </summary>
    [Theory]
    [InlineData(3, "abc[ok]d")]
    [InlineData(4, "abcd[ok]")]
    [InlineData(0, "[ok]abcd")]
    [InlineData(9, "")]
    public void GetEmojiString_puts_the_code_in_at_the_recorded_caret(int caret, string expected)
    {
        using var world = new PanelWorld(SampleStr);
        var (_, recorder) = Recorded(world);
        recorder.caretPosition = caret;
        Assert.Equal(expected, recorder.GetEmojiString("abcd", "[ok]"));
    }

    [Fact]
    public void A_code_put_in_by_a_script_moves_the_caret_past_it_on_the_next_frame()
    {
        using var world = new PanelWorld(SampleStr);
        var (field, recorder) = Recorded(world);
        field.text = "abc";
        field.ActivateInputField();
        field.caretPosition = 3;
        world.Step();
        // The field loses focus, as when the player taps an emoji button, and the recorder must
        // still hold 3.
        field.DeactivateInputField();
        world.Step();

        field.text = recorder.GetEmojiString(field.text, "[ok]");
        // GetEmojiString only builds the text. The recorded caret moves in the next frame, by the
        // four units of "[ok]" from 3 to 7.
        Assert.Equal(3, recorder.caretPosition);
        world.Step();

        Assert.Equal("abc[ok]", field.text);
        Assert.Equal(7, recorder.caretPosition);
        Assert.Equal(7, field.caretPosition);
    }

    [Fact]
    public void Every_change_goes_through_the_sample_Str_DeleteInvalidChar()
    {
        using var world = new PanelWorld(SampleStr);
        var (field, _) = Recorded(world);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        // The script drops the tab and the angle brackets but keeps the square ones, so the emoji
        // code survives while the colour tag turns into plain letters.
        field.text = "hi\t<color=red>[ok]</color>";

        Assert.Equal("hicolor=red[ok]/color", field.text);
        // The cleaned text is set from inside the first change, so its listeners hear it first.
        Assert.Equal(["hicolor=red[ok]/color", "hi\t<color=red>[ok]</color>"], changes);
        Assert.DoesNotContain(world.World.Log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error);
    }

    [Fact]
    public void A_script_that_changes_the_text_every_time_is_asked_once_per_change_from_outside()
    {
        // This script lengthens its input on each call, so the cleaned text is itself a change.
        // Cleaning that again would never settle; the count of 1 shows that the recorder ignores
        // the change it makes itself.
        using var world = new PanelWorld("calls_made = 0\nStr = { DeleteInvalidChar = function(s) calls_made = calls_made + 1 return s .. '!' end }");
        var (field, _) = Recorded(world);

        field.text = "a";

        Assert.Equal("a!", field.text);
        Assert.Equal(1.0, world.Eval("calls_made"));
    }

    [Fact]
    public void A_script_without_an_answer_leaves_the_text_as_typed()
    {
        // The Lua function returns nothing, and the missing result must not be written to the
        // field as an empty text.
        using var world = new PanelWorld("Str = { DeleteInvalidChar = function(s) end }");
        var (field, _) = Recorded(world);
        field.text = "abc";
        Assert.Equal("abc", field.text);
    }
}
