/*
 * Checks that ReScrollRect reports pressing, dragging and leaving through its callback fields
 * while it still scrolls like the engine's ScrollRect. A ListWorld owned by the test builds the
 * views, and Drag sends a whole gesture through the handlers in the order initialize, begin,
 * moves, end. Callbacks write into a list, so one comparison covers both what was raised and in
 * what order. The last test compares content positions with a plain ScrollRect that gets the same
 * input.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists;

[Collection(GlobalStateCollection.Name)]
public sealed class ReScrollRectTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static PointerEventData At(float y) => new(null) { button = PointerEventData.InputButton.Left, position = new Vector2(0f, y) };

    /// <summary>
    /// One event object serves the whole gesture and just its position changes, so a callback that
    /// keeps the event later sees the final position. The press is at y 0, which makes each value
    /// in ys the distance pulled so far.
    /// </summary>
    private static void Drag(ScrollRect scroll, params float[] ys)
    {
        var e = At(0f);
        scroll.OnInitializePotentialDrag(e);
        scroll.OnBeginDrag(e);
        foreach (var y in ys)
        {
            e.position = new Vector2(0f, y);
            scroll.OnDrag(e);
        }
        scroll.OnEndDrag(e);
    }

    [Fact]
    public void One_drag_raises_begin_moves_and_end_each_plain_then_with_the_event_after_the_scroll_view_moved()
    {
        var (scroll, content) = _w.ScrollView<ReScrollRect>("View", new Vector2(200f, 300f), out _);
        var re = (ReScrollRect)scroll;
        var seen = new List<string>();
        PointerEventData? withEvent = null;
        re.OnPointerDown = () => seen.Add("down");
        re.OnPointerDownWithParam = e => { withEvent = e; seen.Add("down+e"); };
        re.OnPointerDrag = () => seen.Add("drag@" + content.anchoredPosition.y);
        re.OnPointerDragWithParam = e => seen.Add("drag+e@" + e.position.y);
        re.OnPointerUp = () => seen.Add("up");
        re.OnPointerUpWithParam = e => seen.Add("up+e");
        re.OnExit = () => seen.Add("exit");

        Drag(re, 40f, 90f);

        // The content already stands at 40 inside the plain callback, so scrolling came first. No
        // exit appears, because ending a drag is not leaving the view.
        Assert.Equal(["down", "down+e", "drag@40", "drag+e@40", "drag@90", "drag+e@90", "up", "up+e"], seen);
        Assert.NotNull(withEvent);
    }

    [Fact]
    public void Leaving_the_view_raises_both_exit_forms_with_or_without_a_drag()
    {
        var (scroll, _) = _w.ScrollView<ReScrollRect>("View", new Vector2(200f, 300f), out _);
        var re = (ReScrollRect)scroll;
        var seen = new List<string>();
        re.OnExit = () => seen.Add("exit");
        re.OnExitWithParam = e => seen.Add("exit@" + e.position.y);

        re.OnPointerExit(At(5f));
        var e = At(0f);
        re.OnBeginDrag(e);
        e.position = new Vector2(0f, 20f);
        re.OnDrag(e);
        re.OnPointerExit(e);
        re.OnEndDrag(e);

        Assert.Equal(["exit", "exit@5", "exit", "exit@20"], seen);
    }

    [Fact]
    public void With_no_field_set_it_drags_exactly_like_the_engine_scroll_view_and_ignores_leaving()
    {
        var (plain, plainContent) = _w.ScrollView<ScrollRect>("Plain", new Vector2(200f, 300f), out _);
        var (re, reContent) = _w.ScrollView<ReScrollRect>("Re", new Vector2(200f, 300f), out _);
        plain.movementType = re.movementType = ScrollRect.MovementType.Elastic;
        plain.inertia = re.inertia = true;
        // The content is 600 higher than the view, so the pull of 700 is longer than the scroll
        // range and the elastic return takes part.
        plainContent.sizeDelta = reContent.sizeDelta = new Vector2(200f, 900f);

        Drag(plain, 30f, 120f, 700f);
        Drag(re, 30f, 120f, 700f);
        ((ReScrollRect)re).OnPointerExit(At(10f));
        for (int frame = 0; frame < 20; frame++)
        {
            _w.Frame();
            Assert.Equal(plainContent.anchoredPosition, reContent.anchoredPosition);
        }
        // Without this, two views that had not moved at all would also pass the comparison.
        Assert.NotEqual(Vector2.zero, reContent.anchoredPosition);
    }
}
