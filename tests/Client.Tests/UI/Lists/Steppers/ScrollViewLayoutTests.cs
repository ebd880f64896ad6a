/*
 * Checks a ScrollViewLayout that pulls the content of a scroll view until its nearest child stands
 * on a fixed anchor. Layout builds the children and the anchor, runs the first frame with snapping
 * off and then sets CanLerp, so tests start from a known rest position. They move the content by
 * hand, step frames and read the result through AnchorGap, the content position and the Lua log.
 * The pull waits until the content has nearly stopped between two frames, so a large move by hand
 * needs a frame to settle first.
 */
using Client.Tests.Core;
using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.UI;
using Xunit;
using LerpType = Client.UI.Lists.Steppers.ScrollViewLayout.LerpType;

namespace Client.Tests.UI.Lists.Steppers;

[Collection(GlobalStateCollection.Name)]
public sealed class ScrollViewLayoutTests : IDisposable
{
    private readonly ListWorld _w = new();

    public ScrollViewLayoutTests()
    {
        // The refresh and drag functions log how many arguments they got, so 'refresh0' and
        // 'drag0' show calls with none. made keeps its object in made_obj for the test to fetch
        // back.
        _w.Lua.DoString("function made(go) made_obj = go log[#log + 1] = 'made' end " +
                        "function refreshed(...) log[#log + 1] = 'refresh' .. select('#', ...) end " +
                        "function dragged(...) log[#log + 1] = 'drag' .. select('#', ...) end " +
                        "function dragging(...) log[#log + 1] = 'dragging' end", "snap", false);
    }

    public void Dispose() => _w.Dispose();

    // Four children 100 apart along x, the anchor on child 1; the first frame (Start) has run with snapping off.
    private ScrollViewLayout Layout(LerpType type, int children = 4, float anchorX = 150f)
    {
        var (scroll, content) = _w.ScrollView<ScrollRect>("Snap", new Vector2(300f, 100f), out var host);
        // The centres fall at x 50, 150, 250 and 350, so the default anchor at 150 lines up with
        // child 1 while the content is at 0.
        for (int i = 0; i < children; i++) Child(content, "Item" + i, new Vector2(100f * i + 50f, -50f));
        // The anchor hangs under the host and not under the content, so it stays put while the
        // content moves.
        var anchor = Child((RectTransform)host.transform, "Anchor", new Vector2(anchorX, -50f));
        var layout = host.AddComponent<ScrollViewLayout>()!;
        layout.scroll = scroll;
        layout.anchorObject = anchor.gameObject;
        layout.LayoutParent = content;
        layout.itemPrefab = _w.Template("Item", new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        layout.lerpType = type;
        layout.SetRefreshFunc(_w.Fn("refreshed"));
        layout.startDragFunc = _w.Fn("dragged");
        layout.onDraggingFunc = _w.Fn("dragging");
        _w.Frame();
        layout.CanLerp = true;
        return layout;
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 at)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(80f, 80f);
        rt.anchoredPosition = at;
        return rt;
    }

    private static Transform Content(ScrollViewLayout l) => l.scroll!.content!;

    /// <summary>
    /// Signed distance in world x: positive when the child is left of the anchor, 0 when it stands
    /// on it.
    /// </summary>
    private static float AnchorGap(ScrollViewLayout l, int index) =>
        l.anchorObject!.transform.position.x - Content(l).GetChild(index).position.x;

    [Fact]
    public void Horizontal_snapping_pulls_the_nearest_child_onto_the_anchor_by_a_quarter_step_and_never_moves_y()
    {
        var l = Layout(LerpType.Horizontal);
        Content(l).position = new Vector3(-30f, 20f, 0f);
        _w.Frame();
        // The jump of 30 since the last frame counts as movement, so this frame leaves the content
        // alone and the pull starts on the next.
        Assert.Equal(-30f, Content(l).position.x);

        _w.Frame();
        // 2 / 2.715 of the gap is left after one step.
        Assert.Equal(30f * (2f / 2.715f), AnchorGap(l, 1), 0.01f);
        Assert.Equal(1, l.anchorIndex);
        // The gap of 30 shrinks to 30 * 0.737 = 22.1 in the first step, and about 21 steps bring
        // it to 0.05, so 60 frames leave room.
        for (int i = 0; i < 60 && l.isReleased; i++) _w.Frame();

        Assert.False(l.isReleased);
        Assert.InRange(Math.Abs(AnchorGap(l, 1)), 0f, 0.05f);
        Assert.Equal(20f, Content(l).position.y);
        Assert.True(l.scroll!.inertia);
        Assert.Equal(["refresh0"], _w.TakeLog());
        _w.Frame(10);
        Assert.Empty(_w.TakeLog());
    }

    [Fact]
    public void Vertical_snapping_never_moves_the_content_sideways()
    {
        var vertical = Layout(LerpType.Vertical);
        Content(vertical).position = new Vector3(-30f, 20f, 0f);
        _w.Frame(60);
        Assert.Equal(-30f, Content(vertical).position.x);
        Assert.InRange(Content(vertical).position.y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.4f, true)]
    public void Content_still_coasting_half_a_unit_a_frame_is_left_alone(float perFrame, bool snaps)
    {
        var l = Layout(LerpType.Horizontal);
        l.CanLerp = false;
        Content(l).position = new Vector3(-30f, 0f, 0f);
        _w.Frame();
        l.CanLerp = true;
        _w.Frame();
        // The lerp's frame records the coasting start; the next frame sees it move by perFrame.
        l.isReleased = true;
        // The content and lastContentPosition are both set by hand, so the next frame measures a
        // move of perFrame: 0.6 is still coasting, 0.4 is slow enough to be pulled.
        var before = new Vector3(-30f + perFrame, 0f, 0f);
        Content(l).position = before;
        l.lastContentPosition = new Vector3(-30f, 0f, 0f);
        _w.Frame();

        Assert.Equal(snaps, Content(l).position.x != before.x);
    }

    [Fact]
    public void Two_children_as_near_as_each_other_give_the_lower_index()
    {
        // An anchor at 100 is 50 away from both child 0 at 50 and child 1 at 150.
        var l = Layout(LerpType.Horizontal, anchorX: 100f);

        Assert.Equal(0, l.getClosestIndex());
        _w.Frame();
        Assert.Equal(0, l.anchorIndex);
    }

    [Fact]
    public void With_snapping_off_nothing_snaps_and_no_index_is_tracked_but_the_rest_works()
    {
        var l = Layout(LerpType.Horizontal);
        l.CanLerp = false;
        // No child has index 7, so finding it untouched shows that no frame wrote anchorIndex,
        // while getClosestIndex still works out its answer when called.
        l.anchorIndex = 7;
        Content(l).position = new Vector3(-30f, 0f, 0f);
        _w.Frame(30);

        Assert.Equal(-30f, Content(l).position.x);
        Assert.Equal(7, l.anchorIndex);
        Assert.Equal(1, l.getClosestIndex());

        l.LerpToIndex(3);
        Assert.Equal(0f, AnchorGap(l, 3));

        l.Create(_w.Fn("made"));
        var made = (GameObject)_w.Lua.DoString("return made_obj", "made", true)[0]!;
        Assert.Equal(["made"], _w.TakeLog());
        // Create appends: the four children hold 0 to 3, so the new one gets 4.
        Assert.Equal(4, made.transform.GetSiblingIndex());
        Assert.Equal((Vector3.zero, Vector3.one), (made.transform.localPosition, made.transform.localScale));
        Assert.Same(Content(l), made.transform.parent);
    }

    [Fact]
    public void Lerp_to_index_jumps_the_child_onto_the_anchor_keeping_y_when_horizontal_and_flattening_z()
    {
        var l = Layout(LerpType.Horizontal);
        l.CanLerp = false;
        Content(l).position = new Vector3(-30f, 20f, 5f);

        l.LerpToIndex(2);

        // Child 2 rests at 250 and the anchor at 150, so the content goes to 150 - 250 = -100.
        Assert.Equal(new Vector3(-100f, 20f, 0f), Content(l).position);
        Assert.Equal(2, l.lerpTargetIndex);

        var grid = Layout(LerpType.Grid);
        grid.CanLerp = false;
        Content(grid).position = new Vector3(-30f, 20f, 0f);
        grid.LerpToIndex(0);
        // Grid moves both axes: x becomes 150 - 50 = 100, and y goes back to 0, where the row of
        // children is level with the anchor.
        Assert.Equal(new Vector3(100f, 0f, 0f), Content(grid).position);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void Lerp_to_an_index_with_no_child_is_ignored(int index)
    {
        var l = Layout(LerpType.Horizontal);
        l.CanLerp = false;
        l.LerpToIndex(2);
        var at = Content(l).position;

        l.LerpToIndex(index);

        Assert.Equal(at, Content(l).position);
        Assert.Equal(2, l.lerpTargetIndex);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Create_with_a_template_goes_first_and_re_aims_the_content_a_twentieth_of_a_second_later()
    {
        var l = Layout(LerpType.Horizontal);
        l.CanLerp = false;
        l.LerpToIndex(2);
        var template = _w.Template("Other", new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));

        l.CreateWithGameobject(template, _w.Fn("made"));
        var made = (GameObject)_w.Lua.DoString("return made_obj", "made", true)[0]!;
        Assert.Equal(0, made.transform.GetSiblingIndex());
        // Taller than the view and scrolled down, so going back to the top shows.
        ((RectTransform)Content(l)).sizeDelta = new Vector2(400f, 300f);
        Content(l).position = new Vector3(-7f, 40f, 0f);
        // Two frames of 0.02 s make 0.04, short of the 0.05 delay; the third frame below reaches
        // 0.06 and the content is aimed again.
        _w.Frame(2, 0.02f);
        Assert.Equal(new Vector3(-7f, 40f, 0f), Content(l).position);

        _w.Frame(1, 0.02f);
        // The target stays the number 2, but the new child at the front moved the others up by
        // one, so the child now on the anchor is the one that had index 1.
        Assert.Equal(0f, AnchorGap(l, 2));
        Assert.Equal(0f, Content(l).position.y, 0.001f);
        Assert.Equal(1f, l.scroll!.verticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void A_drag_calls_the_start_function_holds_snapping_and_never_calls_the_dragging_function()
    {
        var l = Layout(LerpType.Horizontal);
        var e = new PointerEventData(null);

        l.OnBeginDrag(e);
        l.OnDrag(e);
        Content(l).position = new Vector3(-30f, 0f, 0f);
        // Ten frames at 30 off the anchor would have pulled the content if the drag did not hold
        // it.
        _w.Frame(10);

        Assert.Equal(["drag0"], _w.TakeLog());
        Assert.Equal(-30f, Content(l).position.x);
        l.OnEndDrag(e);
        Assert.True(l.isReleased);
        _w.Frame(60);
        Assert.InRange(Math.Abs(AnchorGap(l, 1)), 0f, 0.05f);
    }
}
