/*
 * Drives a text ticker through its cycle and checks it frame by frame. The constructor builds an
 * inactive host with a content parent, a text template and marker points at y -100 and 100, wires
 * them to the ticker and then activates it. Tests advance time through Frames and read the result
 * from the children of _content, where the newest text comes last. Counted from the start, texts
 * appear on frames 13, 25, 37 and so on, and each reaches y 0 six frames after it appears.
 */
using Client.Tests.Core;
using Client.UI.Lists.Ticker;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Ticker;

[Collection(GlobalStateCollection.Name)]
public sealed class UIAutoScrollTextTests : IDisposable
{
    // Frames of a quarter second: the 3 s cycle is twelve of them.
    private const float Dt = 0.25f;

    private readonly ListWorld _w = new();
    private readonly UIAutoScrollText _ticker;
    private readonly Transform _content;
    private readonly GameObject _template;

    public UIAutoScrollTextTests()
    {
        var host = new GameObject("Ticker");
        // The host stays inactive until the last line of the constructor, so the ticker first
        // becomes active with all its fields already set.
        host.SetActive(false);
        host.AddComponent<RectTransform>();
        _content = new GameObject("Content").AddComponent<RectTransform>();
        _content.SetParent(host.transform, false);
        _template = new GameObject("ChatText");
        _template.AddComponent<RectTransform>();
        _template.AddComponent<Text>();
        _template.transform.position = new Vector3(0f, 0f, 0f);
        _template.SetActive(false);
        var born = new GameObject("Born");
        born.transform.position = new Vector3(0f, -100f, 0f);
        var gone = new GameObject("Gone");
        gone.transform.position = new Vector3(0f, 100f, 0f);
        _ticker = host.AddComponent<UIAutoScrollText>();
        _ticker.chatText = _template;
        _ticker.content = _content.gameObject;
        _ticker.bornPoint = born;
        _ticker.gonePoint = gone;
        _ticker.tempText = ["A", "B", "C"];
        host.SetActive(true);
    }

    public void Dispose()
    {
        // The time scale is global and one test sets it to 0; left there, it would carry over into
        // whichever test runs next.
        Time.timeScale = 1f;
        _w.Dispose();
    }

    private void Frames(int n) => _w.Frame(n, Dt);

    private string[] Shown() => [.. Enumerable.Range(0, _content.childCount).Select(i => _content.GetChild(i).gameObject.GetComponent<Text>()!.text)];

    private string? Newest => _content.childCount == 0 ? null : Shown()[^1];

    [Fact]
    public void Texts_come_every_three_seconds_in_order_and_start_over()
    {
        Frames(12);
        Assert.Empty(Shown());

        var seen = new List<string>();
        for (int cycle = 0; cycle < 4; cycle++)
        {
            // This single frame is the one on which a text appears (13, 25, 37, 49); the eleven
            // after it complete the twelve-frame cycle.
            Frames(1);
            seen.Add(Newest!);
            Frames(11);
        }

        Assert.Equal(["A", "B", "C", "A"], seen);
    }

    [Fact]
    public void A_text_glides_in_and_rests_then_glides_out_and_is_destroyed()
    {
        Frames(13);
        var first = _content.GetChild(0).gameObject;
        Assert.Equal(-100f, first.transform.position.y, 3);
        Assert.True(first.activeSelf);
        Assert.Equal(Vector3.one, first.transform.localScale);

        Frames(6);
        Assert.Equal(0f, first.transform.position.y, 3);
        Assert.Same(first, _ticker.currentText);

        Frames(6);
        Assert.Equal(["A", "B"], Shown());
        var second = _content.GetChild(1).gameObject;
        // Two frames after B appeared on frame 25, both texts are moving at once: A upwards from
        // 0, B upwards from -100.
        Frames(2);
        Assert.True(first.transform.position.y > 0f);
        Assert.True(second.transform.position.y > -100f && second.transform.position.y < 0f);

        Frames(6);
        // The variable still holds a reference, so this passes only because the engine's == treats
        // a destroyed object as null.
        Assert.True(first == null);
        Assert.Equal(["B"], Shown());
        Assert.Same(second, _ticker.currentText);
        Assert.Equal(0f, second.transform.position.y, 3);
    }

    [Fact]
    public void A_stopped_game_clock_does_not_stop_the_ticker()
    {
        Time.timeScale = 0f;

        Frames(13);
        Assert.Equal("A", Newest);
        Frames(12);
        Assert.Equal("B", Newest);
    }

    [Fact]
    public void Disabled_it_pauses_and_enabled_again_it_keeps_its_schedule()
    {
        Frames(13);
        Assert.Equal("A", Newest);
        Frames(4);

        _ticker.enabled = false;
        Frames(40);
        Assert.Equal("A", Newest);

        _ticker.enabled = true;
        // The 40 disabled frames don't count: 13 + 4 + 7 makes 24 active frames, and B is due on
        // the 25th.
        Frames(7);
        Assert.Equal("A", Newest);
        Frames(1);
        Assert.Equal("B", Newest);
    }

    [Fact]
    public void With_no_texts_it_shows_nothing_and_says_nothing()
    {
        _ticker.tempText = [];

        Frames(40);

        Assert.Empty(Shown());
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Add_text_shows_a_text_at_once()
    {
        _ticker.AddText("喜报");

        Assert.Equal(["喜报"], Shown());
    }
}
