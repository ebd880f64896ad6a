/*
 * Exercises EnhancedScrollView2D, a carousel whose children circulate through fixed slots, with
 * one spare waiting hidden beyond either end. Carousel builds it from children whose position,
 * size and scale give away their number. InitItems binds the items, then buttons, clicks or swipes
 * start steps that play out over frames. The Lua log records bindings and selection changes in
 * order, while Shown and Order read the item indices and the sibling order that result.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Client.UI.Lists.Steppers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Steppers;

[Collection(GlobalStateCollection.Name)]
public sealed class EnhancedScrollView2DTests : IDisposable
{
    // A binary fraction: step times add up exactly, so "more than 0.3 s" falls on a known frame.
    private const float Dt = 1f / 32f;

    private readonly ListWorld _w = new();

    /// <summary>
    /// The script accepts a call with or without the owner in front and strips it, so the object,
    /// index and flag end up at the same places. The object is kept in a global, which Selected
    /// reads back.
    /// </summary>
    public EnhancedScrollView2DTests()
    {
        _w.Lua.DoString("function sel(...) local a = {...} local self = a[1] == owner if self then table.remove(a, 1) end " +
                        "  selected = a[1] log[#log + 1] = (self and 'self:' or '') .. 'sel' .. a[2] .. ':' .. tostring(a[3]) end", "carousel", false);
    }

    public void Dispose() => _w.Dispose();

    // Child i stands at (100 i, 10 i) with size (40 + i, 30) and scale 1 + i / 10; the scroll view drives swipes.
    private EnhancedScrollView2D Carousel(int children = 7, int selectIndex = 2)
    {
        var (scroll, _) = _w.ScrollView<ReScrollRect>("Swipes", new Vector2(300f, 300f), out _);
        var host = new GameObject("Carousel");
        host.AddComponent<RectTransform>();
        // The host stays inactive until children and fields are in place, so the component wakes
        // up with everything it needs to lay out its slots.
        host.SetActive(false);
        for (int i = 0; i < children; i++)
        {
            var child = new GameObject("Child" + i).AddComponent<RectTransform>()!;
            child.SetParent(host.transform, false);
            child.anchoredPosition = new Vector2(100f * i, 10f * i);
            child.sizeDelta = new Vector2(40f + i, 30f);
            child.localScale = new Vector3(1f + i / 10f, 1f + i / 10f, 1f);
        }
        var carousel = host.AddComponent<EnhancedScrollView2D>()!;
        carousel.scrollRect = (ReScrollRect)scroll;
        carousel.selectIndex = selectIndex;
        carousel.onInitializeItemLua = _w.Fn("init");
        carousel.onItemSelectedLua = _w.Fn("sel");
        carousel.SetSelf(_w.Owner);
        host.SetActive(true);
        return carousel;
    }

    /// <summary>
    /// Lists the item index held by each slot from slot 0 on, which changes with every step
    /// although the slots stay put.
    /// </summary>
    private static int[] Shown(EnhancedScrollView2D c) => [.. c.viewItems.Select(r => r.viewIndex)];

    private static string[] Order(EnhancedScrollView2D c) =>
        [.. Enumerable.Range(0, c.transform.childCount).Select(i => c.transform.GetChild(i).gameObject.name)];

    private static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    private GameObject? Selected => _w.Lua.DoString("return selected", "selected", true)[0] as GameObject;

    /// <summary>
    /// Rounds to whole frames of 1/32 s: 0.15625 s is five of them, 0.125 s is four.
    /// </summary>
    private void Run(float seconds) => _w.Frame((int)Math.Round(seconds / Dt), Dt);

    /// <summary>
    /// The limit of 200 frames turns a carousel that does not stop into a failed assertion instead
    /// of an endless loop. One more frame runs after the stop, so work left for the following frame
    /// is included.
    /// </summary>
    private void Settle(EnhancedScrollView2D c)
    {
        for (int i = 0; i < 200 && c.isMoving; i++) _w.Frame(1, Dt);
        _w.Frame(1, Dt);
    }

    /// <summary>
    /// Slots count from the far end of the children: Child5 is slot 0 and Child1 is slot 4, with
    /// Child6 and Child0 as spares. Binding runs in child order, which is why the log starts at 4
    /// and ends at 0.
    /// </summary>
    [Fact]
    public void Seven_children_number_the_five_slots_backwards_and_announce_the_selected_one()
    {
        var c = Carousel();

        c.InitItems(10);

        Assert.Equal(["self:4", "self:3", "self:2", "self:1", "self:0", "self:sel2:true"], _w.TakeLog());
        // Slot 2 counted from Child5 is Child3, the child at index 3.
        Assert.Same(c.transform.GetChild(3).gameObject, Selected);
        Assert.Equal([0, 1, 2, 3, 4], Shown(c));
        Assert.Equal(["Child5", "Child4", "Child3", "Child2", "Child1"], c.viewItems.Select(r => r.mine!.name));
        Assert.Equal([new Vector2(500f, 50f), new Vector2(400f, 40f)], c.slotParams.Take(2).Select(p => p.anchorPos));
        Assert.Equal((6, 0), (c.tailSpare!.id, c.headSpare!.id));
        Assert.False(c.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(c.transform.GetChild(6).gameObject.activeSelf);
        Assert.Equal((new Vector2(600f, 60f), Vector2.zero), (c.tailSparePosition, c.headSparePosition));
        // The neighbours close into a ring, so the first child's left neighbour is the last child
        // and the reverse.
        Assert.Equal((6, 0), (c.allItems[0].leftNeighbor!.transform.GetSiblingIndex(), c.allItems[6].rightNeighbor!.transform.GetSiblingIndex()));
    }

    [Fact]
    public void A_positive_step_brings_the_head_spare_in_and_leaves_every_slot_exactly_laid_out()
    {
        var c = Carousel();
        c.InitItems(10);
        _w.TakeLog();

        c.OnButtonClicked((int)ViewMoveType.Positive);

        // The hidden Child0 is bound to item 5, one after the last shown index 4, before it moves
        // in. The old selection is withdrawn at the start of the step, and the new one is
        // announced when it ends.
        Assert.Equal(["self:5", "self:sel2:false"], _w.TakeLog());
        Assert.True(c.GetMoveFlag());
        Assert.True(c.transform.GetChild(0).gameObject.activeSelf);
        // The tween is linear: after 0.15625 s of 0.3 s, each object has gone that share of the way to its right neighbour's slot.
        _w.Frame(5, Dt);
        Assert.Equal(100f * 0.15625f / 0.3f, Rect(c.allItems[0].mine!).anchoredPosition.x, 0.01f);
        // 0.28125 s is not yet more than the step's duration; the next frame is.
        _w.Frame(4, Dt);
        Assert.True(c.isMoving);
        _w.Frame(1, Dt);
        Assert.False(c.isMoving);

        Assert.Equal(["self:sel3:true"], _w.TakeLog());
        Assert.Same(c.transform.Find("Child2")!.gameObject, Selected);
        // Everything moved one place to the right: Child0 entered at slot 4, Child5 left slot 0
        // for the tail spare's place, and Child6 went round to become the head spare.
        Assert.Equal([1, 2, 3, 4, 5], Shown(c));
        Assert.Equal(["Child4", "Child3", "Child2", "Child1", "Child0"], c.viewItems.Select(r => r.mine!.name));
        Assert.False(c.transform.Find("Child5")!.gameObject.activeSelf);
        Assert.Equal((5, 6), (c.tailSpare!.id, c.headSpare!.id));
        Assert.All(c.allItems.Where(r => r != c.tailSpare && r != c.headSpare), r => Assert.NotEqual(-1, r.viewIndex));
        Assert.Equal((-1, -1), (c.tailSpare.viewIndex, c.headSpare.viewIndex));
        for (int k = 0; k < 5; k++)
        {
            // The comparison is exact, so the end of a step has to put the objects on their slots,
            // not leave them where the last tween frame got to.
            var rt = Rect(c.viewItems[k].mine!);
            Assert.Equal((c.slotParams[k].anchorPos, c.slotParams[k].size), (rt.anchoredPosition, rt.sizeDelta));
        }
        Assert.Equal(c.tailSparePosition, Rect(c.tailSpare.mine!).anchoredPosition);
        Assert.Equal(c.headSparePosition, Rect(c.headSpare.mine!).anchoredPosition);
        // The object now in slot 0 took the scale of the object that stood there, with z flattened.
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), Rect(c.viewItems[0].mine!).localScale);
        // The children turned by one place, so every slot keeps its draw order.
        Assert.Equal(["Child6", "Child0", "Child1", "Child2", "Child3", "Child4", "Child5"], Order(c));
    }

    [Fact]
    public void A_negative_step_brings_the_tail_spare_in_with_the_ring_wrapped_index()
    {
        var c = Carousel();
        c.InitItems(10);
        _w.TakeLog();

        // The item before index 0 in a ring of ten is 9, and the tail spare Child6 brings it in at
        // slot 0. Child1 drops out of slot 4 and becomes the head spare.
        c.OnButtonClicked((int)ViewMoveType.Negative);
        Settle(c);

        Assert.Equal(["self:9", "self:sel2:false", "self:sel1:true"], _w.TakeLog());
        Assert.Equal([9, 0, 1, 2, 3], Shown(c));
        Assert.Equal(["Child6", "Child5", "Child4", "Child3", "Child2"], c.viewItems.Select(r => r.mine!.name));
        Assert.Equal((0, 1), (c.tailSpare!.id, c.headSpare!.id));
        Assert.False(c.transform.Find("Child1")!.gameObject.activeSelf);
        // Child0 moves from the first to the last sibling, the opposite turn to that of a positive
        // step.
        Assert.Equal(["Child1", "Child2", "Child3", "Child4", "Child5", "Child6", "Child0"], Order(c));
        for (int k = 0; k < 5; k++) Assert.Equal(c.slotParams[k].anchorPos, Rect(c.viewItems[k].mine!).anchoredPosition);
    }

    [Fact]
    public void Three_items_ring_as_five_and_the_carousel_never_rests_on_an_empty_place()
    {
        var c = Carousel();
        // Five slots need five places, so indices 3 and 4 exist in the ring without an item behind
        // them.
        c.InitItems(3);
        Assert.Equal([0, 1, 2, 3, 4], Shown(c));
        _w.TakeLog();

        // The slots lead with 1, then 2, then 3 as items 0, 1 and 2 enter. Since 3 has no item,
        // the carousel goes on by itself: 3 enters and 4 leads, then 4 enters and 0 leads.
        for (int i = 0; i < 3; i++)
        {
            c.OnButtonClicked((int)ViewMoveType.Positive);
            Settle(c);
        }

        // The third step put index 3 first, so two more steps follow by themselves until 0 leads again.
        var entering = _w.TakeLog().Where(l => !l.StartsWith("self:sel", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["self:0", "self:1", "self:2", "self:3", "self:4"], entering);
        Assert.Equal([0, 1, 2, 3, 4], Shown(c));
        Assert.False(c.isMoving);
    }

    [Fact]
    public void A_click_two_slots_on_runs_two_quick_steps_and_selects_once_at_the_end()
    {
        var c = Carousel();
        c.InitItems(10);
        _w.TakeLog();
        // The object is remembered, not its slot, because the slot numbers belong to other objects
        // once the steps have run.
        var clicked = c.viewItems[4].mine!;

        c.OnItemClicked(clicked.name);

        // Slot 4 lies two beyond the selected slot 2, hence two positive steps.
        Assert.Equal(2, c.moveSteps);
        Assert.Equal(["self:5", "self:sel2:false"], _w.TakeLog());
        // 0.15 s each: 0.15625 s is past the first, whose end starts the second at the end of that frame.
        Run(0.15625f);
        Assert.True(c.isMoving);
        // The item passing through slot 2 is withdrawn but was not announced as selected, so the
        // script gets a single "true" for the whole move.
        Assert.Equal(["self:6", "self:sel3:false"], _w.TakeLog());
        Run(0.15625f);
        Assert.False(c.isMoving);
        Assert.Equal(["self:sel4:true"], _w.TakeLog());
        Assert.Same(clicked, Selected);
        Assert.Same(clicked, c.viewItems[2].mine);
        // The step counters return to their resting values, so a following button press moves by
        // one step again.
        Assert.Equal((1, 0), (c.moveSteps, c.stepsDone));
    }

    [Fact]
    public void A_click_two_slots_back_runs_negative_steps()
    {
        var c = Carousel();
        c.InitItems(10);
        var clicked = c.viewItems[0].mine!;

        c.OnItemClicked(clicked.name);
        Settle(c);
        Settle(c);

        Assert.Same(clicked, c.viewItems[2].mine);
        // Two negative steps bring in 9 and then 8, which leaves the clicked item 0 in slot 2.
        Assert.Equal([8, 9, 0, 1, 2], Shown(c));
    }

    [Fact]
    public void The_selected_slot_a_click_while_moving_a_filtered_negative_and_an_unknown_name_change_nothing()
    {
        var c = Carousel();
        c.InitItems(10);
        _w.TakeLog();

        c.OnItemClicked(c.viewItems[2].mine!.name);
        c.OnItemClicked("Nobody");
        // The filter blocks negative steps alone; the positive step below still starts while it is
        // set.
        c.shouldFilter = true;
        c.OnButtonClicked((int)ViewMoveType.Negative);
        Assert.False(c.isMoving);
        Assert.Empty(_w.TakeLog());

        c.OnButtonClicked((int)ViewMoveType.Positive);
        _w.TakeLog();
        // Input during a step is dropped, not queued. The step count stays at 1 and the result is
        // a single step.
        c.OnItemClicked(c.viewItems[4].mine!.name);
        c.OnButtonClicked((int)ViewMoveType.Positive);
        Assert.Empty(_w.TakeLog());
        Assert.Equal(1, c.moveSteps);
        Settle(c);
        Assert.Equal([1, 2, 3, 4, 5], Shown(c));
    }

    /// <summary>
    /// The threshold is exclusive: 11 pixels step and 10 do not. Upwards is Positive on the
    /// vertical axis, while rightwards is Negative on the horizontal one. A travel of 50 across the
    /// chosen axis does not count.
    /// </summary>
    [Theory]
    [InlineData(ScrollDirType.Vertical, 0f, 11f, ViewMoveType.Positive)]
    [InlineData(ScrollDirType.Vertical, 0f, -11f, ViewMoveType.Negative)]
    [InlineData(ScrollDirType.Vertical, 50f, 10f, null)]
    [InlineData(ScrollDirType.Horizontal, 11f, 0f, ViewMoveType.Negative)]
    [InlineData(ScrollDirType.Horizontal, -11f, 0f, ViewMoveType.Positive)]
    [InlineData(ScrollDirType.Horizontal, 10f, 50f, null)]
    public void Swipes_beyond_ten_pixels_step_along_their_axis(ScrollDirType axis, float dx, float dy, ViewMoveType? expected)
    {
        var c = Carousel();
        c.m_dirType = axis;
        c.InitItems(10);
        var scroll = c.scrollRect!;
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left };
        var input = _w.World.Backend.Input.State;

        // The carousel takes the positions from the mouse state, not from the event, whose
        // position is left unset. A frame runs after each change so that the new state is in force
        // when the handler reads it.
        input.MousePosition = new Vector2(100f, 100f);
        _w.Frame(1, Dt);
        scroll.OnBeginDrag(e);
        input.MousePosition = new Vector2(100f + dx, 100f + dy);
        _w.Frame(1, Dt);
        scroll.OnEndDrag(e);

        Assert.Equal(expected != null, c.isMoving);
        if (expected != null) Assert.Equal(expected, c.moveType);
        // Both positions are cleared even when the swipe was too short, so the next release cannot
        // be measured from this press.
        Assert.Equal((Vector2.zero, Vector2.zero), (c.pressPosition, c.releasePosition));
    }

    [Fact]
    public void A_release_without_a_recorded_press_is_dropped_and_keeps_the_positions()
    {
        var c = Carousel();
        c.InitItems(10);
        var input = _w.World.Backend.Input.State;
        input.MousePosition = new Vector2(100f, 100f);
        _w.Frame(1, Dt);

        // The press position is still zero, which counts as no press, although the apparent travel
        // of 100 is far beyond the threshold. The recorded release position is kept in this case.
        c.scrollRect!.OnEndDrag(new PointerEventData(null) { button = PointerEventData.InputButton.Left });

        Assert.False(c.isMoving);
        Assert.Equal((Vector2.zero, new Vector2(100f, 100f)), (c.pressPosition, c.releasePosition));
    }

    [Fact]
    public void Disabling_clears_the_moving_flag_and_the_next_move_starts_where_the_objects_stand()
    {
        var c = Carousel();
        c.InitItems(10);
        c.OnButtonClicked((int)ViewMoveType.Positive);
        Run(0.125f);

        // The component is switched off four frames into a step. A moving flag left set would make
        // the carousel ignore input after it is enabled again, so the second press has to start a
        // step.
        c.enabled = false;
        Assert.False(c.isMoving);
        c.enabled = true;
        c.OnButtonClicked((int)ViewMoveType.Positive);

        Assert.True(c.isMoving);
    }

    /// <summary>
    /// With too few children no slots are built and a warning is logged. The later calls must then
    /// pass without binding, moving or selecting anything.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_children_leave_the_carousel_empty(int children)
    {
        var c = Carousel(children);

        c.InitItems(10);
        c.OnButtonClicked((int)ViewMoveType.Positive);
        c.OnItemClicked("Child1");
        _w.Frame(20, Dt);

        Assert.Empty(c.viewItems);
        Assert.False(c.isMoving);
        Assert.Empty(_w.TakeLog());
        Assert.Contains(_w.Warnings, l => l.Contains("at least 3"));
    }
}
