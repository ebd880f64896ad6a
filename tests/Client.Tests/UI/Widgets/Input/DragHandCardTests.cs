/*
 * Checks how a DragHandCard decides between dragging the card and scrolling the hand, and what
 * becomes of its drag icon. The constructor builds a canvas with a drag layer and a scroll view
 * holding the card. The tests then call OnBeginDrag, OnDrag and OnEndDrag in that order, as the
 * event system would. Card callbacks and RecordingScroll write to the same _events list, so one
 * sequence shows who received which step.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class DragHandCardTests : IDisposable
{
    private readonly EngineSandbox _engine = new();
    private readonly List<string> _events = [];
    private readonly RecordingScroll _scroll;
    private readonly DragHandCard _card;
    private readonly Transform _dragLayer;

    public DragHandCardTests()
    {
        var root = Rect("Canvas", null, 1000, 600);
        root.gameObject.AddComponent<Canvas>();
        _dragLayer = Rect("DragLayer", root, 1000, 600);
        var scroll = Rect("Scroll", root, 800, 200);
        _scroll = scroll.gameObject.AddComponent<RecordingScroll>();
        _scroll.Events = _events;
        // The card has to lie below the scroll view in the hierarchy: the tests expect its drag
        // events to arrive there.
        var content = Rect("Content", Rect("Viewport", scroll, 800, 200), 800, 200);
        var card = Rect("Card", content, 100, 140);
        card.gameObject.AddComponent<Image>();
        _card = card.gameObject.AddComponent<DragHandCard>();
        _card.hasScroll = true;
        _card.DragParam = 7;
        _card.DropParam = 9;
        // The icon is either the card itself, when isSelf is set, or a separate copy; the recorded
        // word tells which.
        _card.DragBeginFun = (drag, drop, icon) => _events.Add($"begin {drag} {drop} {(icon == _card.gameObject ? "self" : "copy")}");
        // Records whether card and icon still exist when the end callback runs, since both may be
        // destroyed after it.
        _card.DragEndFun = (drag, drop) => _events.Add($"end {drag} {drop} card={(_card != null)} icon={(_card!.m_DraggingIcon != null)}");
        _card.OnDragStay = (drag, drop) => _events.Add($"stay {drag} {drop}");
        _card.SetParent(_dragLayer);
        _engine.Step(0.1f);
    }

    public void Dispose() => _engine.Dispose();

    private static RectTransform Rect(string name, Transform? parent, float w, float h)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        if (parent != null) rect.SetParent(parent, false);
        rect.sizeDelta = new Vector2(w, h);
        return rect;
    }

    private static PointerEventData At(float x, float y) => new(null) { position = new Vector2(x, y) };

    /// <summary>
    /// Columns: isDragX, isDragY, the movement in x and y, and the expected outcome. With both
    /// flags on even a zero movement starts the card; with both off the listed movements stay with
    /// the scroll.
    /// </summary>
    public static TheoryData<bool, bool, float, float, string> Movements => new()
    {
        // x only: 2 pixels or more across rules the card drag out; less, with 1 along, starts it.
        { true, false, 5f, 2f, "scroll" },
        { true, false, 30f, -2.5f, "scroll" },
        { true, false, 1f, 1.9f, "card" },
        { true, false, 0.5f, 0f, "scroll" },
        { false, true, 2f, 5f, "scroll" },
        { false, true, 0f, -3f, "card" },
        { true, true, 0f, 0f, "card" },
        { true, true, 40f, 40f, "card" },
        { false, false, 50f, 0f, "scroll" },
        { false, false, 0f, 0f, "scroll" },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void The_movement_test_tells_a_card_drag_from_a_scroll_of_the_hand(bool x, bool y, float dx, float dy, string kind)
    {
        _card.isDragX = x;
        _card.isDragY = y;

        _card.OnBeginDrag(At(100, 100));
        _card.OnDrag(At(100 + dx, 100 + dy));

        // The scroll hears the begin in either case, because nothing is decided before the first
        // move. A move that passes starts the card and reports a stay in the same OnDrag call, and
        // the scroll does not get that move.
        var expected = kind == "card" ? new[] { "scroll begin", "begin 7 9 copy", "stay 7 9" } : ["scroll begin", "scroll drag"];
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void A_drag_that_scrolled_becomes_a_card_drag_on_the_first_move_that_passes_and_the_scroll_gets_no_end()
    {
        _card.isDragY = false;

        _card.OnBeginDrag(At(100, 100));
        _card.OnDrag(At(100, 110));
        // Movement counts from the begin point: (0, 10) scrolled, and this one is (1, 1), which
        // passes. Counted from the previous point it would be (1, -9) and fail. Once started, the
        // card drag also keeps the later move of (60, 40).
        _card.OnDrag(At(101, 101));
        _card.OnDrag(At(160, 140));
        _card.OnEndDrag(At(160, 140));

        Assert.Equal(["scroll begin", "scroll drag", "begin 7 9 copy", "stay 7 9", "stay 7 9", "end 7 9 card=True icon=True"], _events);
    }

    [Fact]
    public void A_copy_icon_floats_last_under_the_icon_parent_without_blocking_and_goes_at_the_end()
    {
        _card.OnBeginDrag(At(100, 100));
        _card.OnDrag(At(300, 250));
        var icon = _card.m_DraggingIcon!;

        Assert.NotSame(_card.gameObject, icon);
        Assert.Same(_dragLayer, icon.transform.parent);
        // The last sibling is drawn on top of the others in its layer.
        Assert.Equal(_dragLayer.childCount - 1, icon.transform.GetSiblingIndex());
        // An icon that blocked raycasts would hide the drop slot beneath it from the pointer.
        Assert.False(icon.GetComponent<CanvasGroup>()!.blocksRaycasts);
        var rect = (RectTransform)icon.transform;
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(300, 250)), (rect.pivot, (Vector2)rect.position));

        _card.OnEndDrag(At(300, 250));
        // Destroying an object takes effect at the end of the frame, so a step must pass before
        // the icon compares equal to null.
        _engine.Step(0.1f);

        Assert.True(icon == null);
        Assert.True(_card != null);
        Assert.Null(_card.m_DraggingIcon);
    }

    [Fact]
    public void A_card_dragging_itself_goes_after_its_end_callback_and_leaves_has_scroll_on()
    {
        _card.isSelf = true;
        _card.hasScroll = false;

        _card.OnBeginDrag(At(100, 100));
        _card.OnDrag(At(300, 250));
        // Read in mid-drag, because the end of the drag turns the flag from false to true.
        var scrollDuringDrag = _card.hasScroll;
        Assert.Same(_dragLayer, _card.transform.parent);
        _card.OnEndDrag(At(300, 250));
        var hasScrollAfter = _card.hasScroll;
        _engine.Step(0.1f);

        Assert.Equal(["begin 7 9 self", "stay 7 9", "end 7 9 card=True icon=True"], _events);
        Assert.Equal((false, true), (scrollDuringDrag, hasScrollAfter));
        Assert.True(_card == null);
    }

    [Fact]
    public void A_card_hidden_in_mid_drag_takes_its_copy_icon_with_it()
    {
        _card.OnBeginDrag(At(100, 100));
        _card.OnDrag(At(300, 250));
        var icon = _card.m_DraggingIcon!;

        _card.gameObject.SetActive(false);
        _engine.Step(0.1f);

        Assert.True(icon == null);
        // Hiding the card removes the icon without an end callback, so code that waits for "end"
        // gets none here.
        Assert.Equal(["scroll begin", "begin 7 9 copy", "stay 7 9"], _events);
    }

    [Fact]
    public void An_undecided_drag_ends_as_a_scroll()
    {
        _card.isDragX = _card.isDragY = false;

        _card.OnBeginDrag(At(100, 100));
        _card.OnDrag(At(100, 180));
        _card.OnEndDrag(At(100, 180));

        Assert.Equal(["scroll begin", "scroll drag", "scroll end"], _events);
    }

    /// <summary>
    /// The overrides only record and do not call the base class, so the content stays where it is
    /// and positions in the tests hold.
    /// </summary>
    private sealed class RecordingScroll : ScrollRect
    {
        public List<string> Events = [];

        public override void OnBeginDrag(PointerEventData eventData) => Events.Add("scroll begin");

        public override void OnDrag(PointerEventData eventData) => Events.Add("scroll drag");

        public override void OnEndDrag(PointerEventData eventData) => Events.Add("scroll end");
    }
}
