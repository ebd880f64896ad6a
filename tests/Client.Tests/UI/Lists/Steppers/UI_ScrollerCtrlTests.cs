/*
 * Checks a UI_ScrollerCtrl, which shows or hides four arrow buttons as the scrollbars move and
 * slides the content when an arrow is clicked. Strip builds the scroll view, up to two scrollbars,
 * the buttons and the control, then runs one frame. Visibility tests raise onValueChanged on a bar
 * directly and read the buttons through Shown. Sliding tests start a slide, step frames of Dt and
 * read the content's localPosition.
 */
using Client.Tests.Core;
using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Steppers;

[Collection(GlobalStateCollection.Name)]
public sealed class UI_ScrollerCtrlTests : IDisposable
{
    /// <summary>
    /// 1/32 has an exact float value, so frame times add up without rounding: 8 frames are 0.25 s
    /// and 16 are the 0.5 s of a slide.
    /// </summary>
    private const float Dt = 1f / 32f;

    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    private sealed record Arrows(UI_ScrollerCtrl Ctrl, Scrollbar? Horizontal, Scrollbar? Vertical, Button L, Button R, Button U, Button D);

    // A strip with all four arrows, each bar's handle of the given size (none: no bar); the first frame has run.
    private Arrows Strip(float? horizontalSize = 0.5f, float? verticalSize = 0.5f)
    {
        var (scroll, content) = _w.ScrollView<ScrollRect>("Strip", new Vector2(200f, 200f), out var host);
        content.sizeDelta = new Vector2(200f, 200f);
        scroll.horizontalScrollbar = horizontalSize is { } h ? Bar("H", h) : null;
        scroll.verticalScrollbar = verticalSize is { } v ? Bar("V", v) : null;
        var ctrl = host.AddComponent<UI_ScrollerCtrl>()!;
        ctrl.obj_Content = content.gameObject;
        var arrows = new Arrows(ctrl, scroll.horizontalScrollbar, scroll.verticalScrollbar, Arrow("L"), Arrow("R"), Arrow("U"), Arrow("D"));
        (ctrl.button_L, ctrl.button_R, ctrl.button_U, ctrl.button_D) = (arrows.L, arrows.R, arrows.U, arrows.D);
        _w.Frame(1, Dt);
        return arrows;
    }

    private static Scrollbar Bar(string name, float size)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var bar = go.AddComponent<Scrollbar>()!;
        bar.size = size;
        return bar;
    }

    private static Button Arrow(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Button>()!;
    }

    /// <summary>
    /// In the order left, right, up, down, which the expected arrays follow.
    /// </summary>
    private static bool[] Shown(Arrows a) => [a.L.gameObject.activeSelf, a.R.gameObject.activeSelf, a.U.gameObject.activeSelf, a.D.gameObject.activeSelf];

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.4f, true, true)]
    [InlineData(1f, true, false)]
    public void The_horizontal_arrows_show_while_there_is_more_content_their_way(float value, bool left, bool right)
    {
        var a = Strip();

        // Only the event is raised and the bar's own value is not set, so the arrows must follow
        // the value handed to the listener. 0 is the left end.
        a.Horizontal!.onValueChanged.Invoke(value);

        Assert.Equal([left, right, true, true], Shown(a));
    }

    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(0.4f, true, true)]
    [InlineData(1f, false, true)]
    public void The_vertical_arrows_show_while_there_is_more_content_their_way(float value, bool up, bool down)
    {
        var a = Strip();

        // The vertical value runs from the bottom: 0 hides the down arrow and 1 the up arrow.
        a.Vertical!.onValueChanged.Invoke(value);

        Assert.Equal([true, true, up, down], Shown(a));
    }

    [Theory]
    [InlineData(0.98f, 0.5f, false, true)]
    [InlineData(0.979f, 0.5f, true, true)]
    [InlineData(0.5f, 0.99f, true, false)]
    [InlineData(0.5f, 0.989f, true, true)]
    public void A_handle_covering_nearly_the_whole_track_leaves_its_arrows_as_the_scene_set_them(float horizontal, float vertical, bool hFollows, bool vFollows)
    {
        var a = Strip(horizontal, vertical);

        // The rows sit on each side of two limits, 0.98 for the horizontal handle and 0.99 for the
        // vertical. Value 0 hides L and D on a bar that is followed, so an arrow still shown marks
        // a bar that is not.
        a.Horizontal!.onValueChanged.Invoke(0f);
        a.Vertical!.onValueChanged.Invoke(0f);

        Assert.Equal(!hFollows, a.L.gameObject.activeSelf);
        Assert.Equal(!vFollows, a.D.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, 200f, 0f)]
    [InlineData(1, -200f, 0f)]
    [InlineData(2, 0f, -200f)]
    [InlineData(3, 0f, 200f)]
    public void An_arrow_click_slides_the_content_by_the_offset_in_half_a_second(int arrow, float dx, float dy)
    {
        var a = Strip();
        var content = a.Ctrl.obj_Content!.transform;
        // Starting away from zero shows that the offset is added to the current position.
        content.localPosition = new Vector3(10f, 20f, 0f);

        new[] { a.L, a.R, a.U, a.D }[arrow].onClick.Invoke();
        _w.Frame(8, Dt);
        // About half way after a quarter of a second (the tween's own first frame counts too).
        Assert.Equal(10f + dx / 2f, content.localPosition.x, 13f);
        // One frame of an even slide is 200 / 16 = 12.5, so a tolerance of 13 allows for the tween
        // being one frame ahead.
        Assert.Equal(20f + dy / 2f, content.localPosition.y, 13f);
        _w.Frame(10, Dt);

        Assert.Equal(new Vector3(10f + dx, 20f + dy, 0f), content.localPosition);
    }

    [Fact]
    public void A_second_quick_click_slides_on_from_wherever_the_first_reached()
    {
        var a = Strip();
        var content = a.Ctrl.obj_Content!.transform;

        a.R.onClick.Invoke();
        _w.Frame(8, Dt);
        float reached = content.localPosition.x;
        a.R.onClick.Invoke();
        _w.Frame(20, Dt);

        // Eight or nine frames of 12.5 give -100 or -112.5. The second slide ends 200 beyond that
        // point and not at -400, since a click starts from the current position.
        Assert.InRange(reached, -113f, -99f);
        Assert.Equal(reached - 200f, content.localPosition.x, 0.001f);

        a.R.onClick.Invoke();
        _w.Frame(20, Dt);
        a.R.onClick.Invoke();
        _w.Frame(20, Dt);
        Assert.Equal(reached - 600f, content.localPosition.x, 0.001f);
    }

    [Fact]
    public void Without_scrollbars_the_arrows_still_slide_and_keep_their_visibility()
    {
        var a = Strip(null, null);

        a.Ctrl.ScrollByArrow(1);
        // 1 slides the same way as the left button; 9 matches no arrow and leaves the slide under
        // way alone.
        a.Ctrl.ScrollByArrow(9);
        _w.Frame(20, Dt);

        Assert.Equal(200f, a.Ctrl.obj_Content!.transform.localPosition.x, 0.001f);
        Assert.Equal([true, true, true, true], Shown(a));
        Assert.Empty(_w.Errors);
    }
}
