/*
 * Drives the component that reveals a line of text unit by unit and calls a Lua function half a
 * second after the end. Time moves only when Frames steps the world, which makes each unit's
 * arrival countable in frames. The Lua state keeps a global counter that the finished function
 * raises and Finished reads back. PlayDrama starts a line, and ShowAllText skips to its end.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class DramaWordPlayTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly TextWidgetWorld _ui = new();
    private readonly LuaState _lua = new();
    private readonly TextPic _text;
    private readonly DramaWordPlay _play;

    /// <summary>
    /// The step of zero seconds lets the new component start without using up any time of the first
    /// reveal.
    /// </summary>
    public DramaWordPlayTests()
    {
        _lua.DoString("finished = 0 function onFinished() finished = finished + 1 end");
        _text = _ui.Make<TextPic>("");
        _play = _text.gameObject.AddComponent<DramaWordPlay>();
        _ui.World.Step(0f);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _lua.Dispose();
    }

    /// <summary>
    /// Lua hands its numbers over as double, so the boxed value is unboxed as double before it
    /// becomes an int.
    /// </summary>
    private int Finished => (int)(double)_lua.DoString("return finished", "t", true)[0]!;

    private void WithFinished() => _play.onPlayFinishedLua = _lua.GetFunction("onFinished");

    /// <summary>
    /// Steps the world and records the text after each frame, so a test can compare the whole
    /// course of a reveal and not just its end.
    /// </summary>
    private List<string> Frames(int count, float dt = Dt)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            _ui.World.Step(dt);
            seen.Add(_text.text);
        }
        return seen;
    }

    [Fact]
    public void Units_arrive_a_tenth_of_a_second_apart_at_ten_a_second_and_the_finished_call_half_a_second_after_the_last()
    {
        WithFinished();
        _play.PlayDrama("abc", 10);
        // The frame that begins 0.1 s after the call shows the first unit.
        Assert.Equal(["", "a", "ab", "abc", "abc"], Frames(5));
        Assert.Equal(0, Finished);
        Frames(3);
        Assert.Equal(0, Finished);
        // The last unit appeared in the fourth frame, and half a second is five frames more. The
        // checks after eight and ten frames enclose that moment, and the twenty frames after them
        // show that the call is not repeated.
        Frames(2);
        Assert.Equal(1, Finished);
        Frames(20);
        Assert.Equal(1, Finished);
        Assert.Equal("abc", _text.text);
    }

    [Fact]
    public void Units_are_appended_to_what_the_text_shows_and_a_new_line_restarts_the_reveal()
    {
        _text.text = "> ";
        _play.PlayDrama("ab", 10);
        Frames(2);
        // Two frames have shown only "a". The new line discards the pending "b" and appends to the
        // text as it stands, "> a", giving "> axy".
        _play.PlayDrama("xy", 10);
        Frames(3);
        Assert.Equal("> axy", _text.text);
    }

    [Fact]
    public void Speed_zero_never_advances_and_a_negative_speed_shows_one_unit_per_frame()
    {
        _play.PlayDrama("abc", 0);
        // A hundred frames are ten seconds, so a speed of zero has to mean standing still and not
        // a very slow reveal.
        Assert.All(Frames(100), t => Assert.Equal("", t));

        _play.PlayDrama("abc", -1);
        Assert.Equal(["", "a", "ab", "abc", "abc"], Frames(6, 0.05f).Skip(1));
    }

    [Fact]
    public void A_long_frame_ends_the_line_at_its_last_unit()
    {
        WithFinished();
        _play.PlayDrama("ab", 10);
        Frames(1);
        // One second at ten units a second covers ten units, but the line has two, so the position
        // must stop at its end.
        Frames(1, 1f);
        Frames(1, 1f);
        Assert.Equal("ab", _text.text);
        Frames(1, 1f);
        Assert.Equal(1, Finished);
    }

    [Fact]
    public void An_empty_line_is_ignored()
    {
        _play.PlayDrama("ab", 10);
        // The empty line returns before it changes anything: the speed stays 10 instead of 50 and
        // the running line goes on to its end.
        _play.PlayDrama("", 50);
        Assert.Equal(10f, _play.speed);
        Frames(3);
        Assert.Equal("ab", _text.text);
    }

    [Fact]
    public void Show_all_twice_shows_the_line_once_and_calls_once()
    {
        WithFinished();
        _play.PlayDrama("hello", 2);
        Frames(2);
        _play.ShowAllText();
        Assert.Equal("hello", _text.text);
        // A marker text: if the second call wrote the line again, or the reveal went on in later
        // frames, the marker would be overwritten.
        _text.text = "changed";
        _play.ShowAllText();
        Assert.Equal("changed", _text.text);
        Frames(10);
        Assert.Equal(1, Finished);
        Assert.Equal("changed", _text.text);
    }

    [Fact]
    public void Show_all_after_a_finished_reveal_sets_the_line_again_and_calls_again()
    {
        WithFinished();
        _play.PlayDrama("ab", 10);
        Frames(10);
        Assert.Equal(1, Finished);
        // Cleared so that the next assertion can see ShowAllText write the line again, now that
        // the earlier reveal and its call are over.
        _text.text = "";
        _play.ShowAllText();
        Assert.Equal("ab", _text.text);
        Frames(6);
        Assert.Equal(2, Finished);
    }

    [Fact]
    public void Without_a_finished_function_show_all_still_works_on_every_later_line()
    {
        _play.PlayDrama("one", 10);
        _play.ShowAllText();
        // Six frames are 0.6 seconds, past the half second delay, so the skipping state must have
        // ended even with no function to call.
        Frames(6);
        Assert.False(_play.IsShowingAll);
        _text.text = "";
        _play.PlayDrama("two", 10);
        _play.ShowAllText();
        Assert.Equal("two", _text.text);

        // A new line can be skipped even while the last skip is still finishing.
        _text.text = "";
        _play.PlayDrama("three", 10);
        _play.ShowAllText();
        Assert.Equal("three", _text.text);
    }

    [Fact]
    public void A_link_shows_its_raw_tags_until_its_last_unit_and_is_then_clickable()
    {
        const string Line = "<a href=x>go</a>";
        _play.PlayDrama(Line, 10);
        var seen = Frames(Line.Length);
        // The first frame shows nothing, so sixteen frames reveal fifteen of the sixteen units.
        // The closing tag lacks its last bracket, and the whole line is still plain text.
        Assert.Equal(Line[..^1], seen[^1]);
        Assert.Equal(Line[..^1], _text.DisplayText);
        Assert.Empty(_text.Links);
        Frames(1);
        Assert.Equal("go", _text.DisplayText);
        // Link boxes are measured from the mesh, so it has to be built before a click can be aimed
        // at one.
        TextWidgetWorld.Build(_text);
        var clicked = new List<string>();
        _text.onHrefClick.AddListener(clicked.Add);
        _text.OnPointerClick(TextWidgetWorld.ClickAt(_text, Assert.Single(_text.Links).boxes[0].center));
        Assert.Equal(["x"], clicked);
    }

    [Fact]
    public void The_finished_function_is_released_at_destruction()
    {
        WithFinished();
        var f = _play.onPlayFinishedLua!;
        // Destroys just the component; it must let go of the Lua function it was given, while the
        // Lua state lives on.
        Engine.Core.Object.DestroyImmediate(_play);
        Assert.False(f.IsAlive);
    }
}
