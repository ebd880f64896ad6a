/*
 * Follows pointer, touch and key input from the fixture's simulated devices through raycasting to
 * the controls that react. Tests of hit order call RaycastAt and read the result list; tests of
 * behaviour move the Pointer, run frames and count callbacks or read control state. Input takes
 * effect when a Frame runs, so a change of Pointer state is followed by a Frame before its result
 * is checked. The canvases are centred on s_centre, which makes the offsets in the tests plain
 * distances from the middle of the screen. ClickRecorder and LeftHalfOnly stand on the receiving
 * side, as handler and as filter.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.EventSystems;

public sealed class EventRoutingTests : UIFixture
{
    private static readonly Vector2 s_centre = new(667, 375);

    /// <summary>
    /// The Image gives the raycast something to hit; the Button reacts to what arrives there.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), position, size);
        Add<Image>(rt);
        return Add<Button>(rt);
    }

    /// <summary>
    /// Runs a frame first so that layout and canvases are current, then queries the event system
    /// directly. The Pointer is not involved, so no press, hover or selection comes from the
    /// queried position.
    /// </summary>
    private List<RaycastResult> RaycastAt(EventSystem es, Vector2 at)
    {
        Frame();
        var results = new List<RaycastResult>();
        es.RaycastAll(new PointerEventData(es) { position = at }, results);
        return results;
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.transform, "OK", Vector2.zero, new Vector2(100, 40));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Click(s_centre);
        Assert.Equal(1, clicks);
        // 200 to the right is well outside the button's half width of 50, so the count must stay
        // at 1.
        Click(s_centre + new Vector2(200, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.transform, "OK", Vector2.zero, new Vector2(100, 40));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Pointer.MoveTo(s_centre);
        Frame();
        Pointer.Press();
        Frame();
        // The move and the release are handled in the same frame, so the release must be judged by
        // the new position and not by the object that was pressed.
        Pointer.MoveTo(s_centre + new Vector2(300, 0));
        Pointer.Release();
        Frame();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The two distances lie on either side of the drag threshold: 5 still counts as a click, 40
    /// becomes a drag.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(40f, 0)]
    public void A_drag_past_the_threshold_goes_to_the_scroll_view_and_suppresses_the_click(float distance, int expectedClicks)
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "View", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 300));
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        var content = Rect(view, "Content", new Vector2(0.5f, 1), Vector2.zero, new Vector2(300, 1000));
        content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        // The button fills the whole content, so the pointer is still over it after 40 units. The
        // missing click is therefore due to the drag and not to leaving the button.
        var button = MakeButton(content, "Item", Vector2.zero, new Vector2(300, 1000));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Drag(s_centre, s_centre + new Vector2(0, distance));
        Assert.Equal(expectedClicks, clicks);
        // The drag has to reach the scroll view as well, not merely cancel the click.
        if (expectedClicks == 0) Assert.True(content.anchoredPosition.y > 0);
    }

    [Fact]
    public void Raycasts_list_the_topmost_graphic_first()
    {
        var es = MakeEventSystem();
        var back = MakeCanvas("Back", sortingOrder: 0);
        var front = MakeCanvas("Front", sortingOrder: 1);
        var a = MakeButton(back.transform, "A", Vector2.zero, new Vector2(200, 200));
        var b = MakeButton(a.transform, "B", Vector2.zero, new Vector2(100, 100));
        var c = MakeButton(front.transform, "C", Vector2.zero, new Vector2(50, 50));
        var results = RaycastAt(es, s_centre);
        // The canvas with the higher sorting order comes first, so C leads; within one canvas a
        // child lies over its parent, so B precedes A.
        Assert.Equal(new[] { "C", "B", "A" }, results.Select(r => r.gameObject!.name));

        // With its raycastTarget off, C drops out of the list altogether and what lies behind
        // moves up.
        c.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal(new[] { "B", "A" }, RaycastAt(es, s_centre).Select(r => r.gameObject!.name));
        // 80 units off on both axes is inside A, with a half size of 100, and outside B, with 50.
        Assert.Equal(new[] { "A" }, RaycastAt(es, s_centre + new Vector2(80, 80)).Select(r => r.gameObject!.name));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_them_through()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var under = MakeButton(canvas.transform, "Under", Vector2.zero, new Vector2(200, 200));
        var panel = Rect(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 300));
        Add<Image>(panel);
        var group = Add<CanvasGroup>(panel);
        var over = MakeButton(panel, "Over", Vector2.zero, new Vector2(100, 100));
        Assert.Equal("Over", RaycastAt(es, s_centre)[0].gameObject!.name);

        group.blocksRaycasts = false;
        // The group takes out the panel's own Image as well as the button inside it, so nothing
        // but the button behind is left.
        Assert.Equal(new[] { "Under" }, RaycastAt(es, s_centre).Select(r => r.gameObject!.name));
        _ = under;
        _ = over;
    }

    /// <summary>
    /// The outer group lets raycasts through in all three rows. Without ignoreParentGroups that
    /// decides for the inner button too, whatever its own group says; with it, the inner group's
    /// blocksRaycasts settles the matter.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void A_group_that_ignores_its_parents_answers_raycasts_for_itself(bool ignoreParents, bool innerBlocks, bool hit)
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var outer = Rect(canvas.transform, "Outer", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 300));
        Add<CanvasGroup>(outer).blocksRaycasts = false;
        var inner = Rect(outer, "Inner", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 200));
        var group = Add<CanvasGroup>(inner);
        group.ignoreParentGroups = ignoreParents;
        group.blocksRaycasts = innerBlocks;
        MakeButton(inner, "OK", Vector2.zero, new Vector2(100, 100));

        Assert.Equal(hit, RaycastAt(es, s_centre).Any(r => r.gameObject!.name == "OK"));
    }

    // A blocking group above a nested canvas reaches it only while that canvas takes its parent's sorting.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_nested_canvas_that_sorts_itself_ends_the_walk_for_groups_above_it(bool overrideSorting, bool hit)
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var outer = Rect(canvas.transform, "Outer", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 300));
        Add<CanvasGroup>(outer).blocksRaycasts = false;
        var holder = Rect(outer, "Nested", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 200));
        var nested = holder.gameObject.AddComponent<Canvas>();
        // When true, the search for groups stops at this canvas, the outer group is never
        // consulted and the button is hit. When false, it goes on up to the outer group, which
        // lets the raycast through.
        nested.overrideSorting = overrideSorting;
        holder.gameObject.AddComponent<GraphicRaycaster>();
        MakeButton(holder, "OK", Vector2.zero, new Vector2(100, 100));

        Assert.Equal(hit, RaycastAt(es, s_centre).Any(r => r.gameObject!.name == "OK"));
    }

    [Fact]
    public void A_non_interactable_group_disables_its_buttons()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var panel = Rect(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 300));
        var group = Add<CanvasGroup>(panel);
        var button = MakeButton(panel, "OK", Vector2.zero, new Vector2(100, 100));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The button's own state is left alone; IsInteractable has to take the group above it into
        // account, and switching the group back restores clicking.
        group.interactable = false;
        Click(s_centre);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
        group.interactable = true;
        Click(s_centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_raycast_filter_refuses_points_it_rejects()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.transform, "Round", Vector2.zero, new Vector2(200, 200));
        // The filter sits beside the Image on the same object. Both test points lie inside the
        // 200-wide button, at x 617 and 717, so only the filter can tell them apart.
        button.gameObject.AddComponent<LeftHalfOnly>();
        Assert.Single(RaycastAt(es, s_centre + new Vector2(-50, 0)));
        Assert.Empty(RaycastAt(es, s_centre + new Vector2(50, 0)));
    }

    [Fact]
    public void Execute_reaches_only_the_target_while_the_handler_lookup_climbs_parents()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var parent = Rect(canvas.transform, "Parent", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 100));
        var recorder = parent.gameObject.AddComponent<ClickRecorder>();
        var child = Rect(parent, "Child", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10));
        var data = new PointerEventData(es);

        // The child has no click handler, so Execute returns false and does not pass the event to
        // the parent.
        Assert.False(ExecuteEvents.Execute(child.gameObject, data, ExecuteEvents.pointerClickHandler));
        Assert.Equal(0, recorder.Clicks);
        // The lookup climbs from child to parent but calls nothing: the count after the next
        // Execute is 1, not 2.
        Assert.Same(parent.gameObject, ExecuteEvents.GetEventHandler<IPointerClickHandler>(child.gameObject));
        Assert.True(ExecuteEvents.Execute(parent.gameObject, data, ExecuteEvents.pointerClickHandler));
        Assert.Equal(1, recorder.Clicks);
        // This one both climbs and calls, and returns the object that handled the event.
        Assert.Same(parent.gameObject, ExecuteEvents.ExecuteHierarchy(child.gameObject, data, ExecuteEvents.pointerClickHandler));
        Assert.Equal(2, recorder.Clicks);

        // A disabled component no longer counts as a handler, even when its object is addressed
        // directly.
        recorder.enabled = false;
        Assert.False(ExecuteEvents.Execute(parent.gameObject, data, ExecuteEvents.pointerClickHandler));
    }

    [Fact]
    public void Pointer_over_reports_hovering_and_enter_exit_arrive_in_pairs()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.transform, "OK", Vector2.zero, new Vector2(100, 40));
        var hover = button.gameObject.AddComponent<ClickRecorder>();
        // The button covers x 617 to 717 and y 355 to 395, so this corner is clear of it; starting
        // here makes the later move a real entry.
        Pointer.MoveTo(new Vector2(10, 10));
        Frame();
        Assert.False(es.IsPointerOverGameObject());
        Pointer.MoveTo(s_centre);
        Frame();
        Assert.True(es.IsPointerOverGameObject());
        // The overload without an id and the one with the mouse's id must agree.
        Assert.True(es.IsPointerOverGameObject(StandaloneInputModule.kMouseId));
        Pointer.MoveTo(new Vector2(10, 10));
        Frame();
        Assert.Equal((1, 1), (hover.Enters, hover.Exits));
    }

    [Fact]
    public void Double_clicks_count_within_the_click_time()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.transform, "OK", Vector2.zero, new Vector2(100, 40));
        var rec = button.gameObject.AddComponent<ClickRecorder>();
        // The two clicks follow each other closely enough to form a series, so the second reports
        // a count of 2.
        Click(s_centre);
        Click(s_centre);
        Assert.Equal(new[] { 1, 2 }, rec.ClickCounts);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var groupRt = Rect(canvas.transform, "Group", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400, 100));
        var group = Add<ToggleGroup>(groupRt);
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at -120, 0 and 120 with a width of 100 leave gaps of 20, so a click on one
            // cannot touch its neighbour.
            var rt = Rect(groupRt, "T" + i, new Vector2(0.5f, 0.5f), new Vector2(-120 + 120 * i, 0), new Vector2(100, 100));
            Add<Image>(rt);
            var t = Add<Toggle>(rt);
            t.group = group;
            toggles.Add(t);
        }
        toggles[0].isOn = true;
        Click(s_centre + new Vector2(120, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // Clicking the toggle that is already on must not empty the group while allowSwitchOff is
        // false. Once it is true, the same click turns the toggle off and none remains on.
        Click(s_centre + new Vector2(120, 0));
        Assert.True(toggles[2].isOn);
        group.allowSwitchOff = true;
        Click(s_centre + new Vector2(120, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var rt = Rect(canvas.transform, "Slider", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 20));
        Add<Image>(rt);
        var slider = Add<Slider>(rt);
        var area = Stretch(rt, "Handle Slide Area");
        var handle = Rect(area, "Handle", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(20, 0));
        slider.handleRect = handle;
        slider.minValue = 0;
        slider.maxValue = 10;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The track runs from -100 to 100, so +50 is (50 + 100) / 200 = 0.75 of it: a value of 7.5
        // out of 10, and the handle's anchor at 0.75.
        Click(s_centre + new Vector2(50, 0));
        Assert.Equal(7.5f, slider.value, 2);
        Assert.Equal(0.75f, handle.anchorMin.x, 3);
        slider.wholeNumbers = true;
        // The drag ends at (-21 + 100) / 200 = 0.395, which is 3.95. The expected 4 shows that
        // whole numbers come from rounding, since cutting off would give 3. The listener must see
        // the rounded value last.
        Drag(s_centre + new Vector2(-100, 0), s_centre + new Vector2(-21, 0));
        Assert.Equal(4, slider.value);
        Assert.Equal(4, values[^1]);
    }

    [Fact]
    public void A_rect_mask_stops_clicks_on_the_part_of_a_child_it_hides()
    {
        MakeEventSystem();
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "View", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        Add<RectMask2D>(view);
        var button = MakeButton(view, "Tall", Vector2.zero, new Vector2(200, 300));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // 100 above the centre is inside the button, whose half height is 150, but outside the
        // mask's 50. At 40 both contain the point.
        Click(s_centre + new Vector2(0, 100));
        Assert.Equal(0, clicks);
        Click(s_centre + new Vector2(0, 40));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Arrow_keys_move_the_selection_and_return_submits()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var left = MakeButton(canvas.transform, "Left", new Vector2(-150, 0), new Vector2(100, 40));
        var right = MakeButton(canvas.transform, "Right", new Vector2(150, 0), new Vector2(100, 40));
        int submits = 0;
        right.onClick.AddListener(() => submits++);
        Frame();
        es.SetSelectedGameObject(left.gameObject);
        // No navigation is set up by hand, so the target has to be found from the buttons'
        // positions. The selection must have moved before Return is pressed, hence the frame
        // between the two keys.
        Pointer.Key(UIKey.Right);
        Frame();
        Assert.Same(right.gameObject, es.currentSelectedGameObject);
        Pointer.Key(UIKey.Return);
        Frame();
        Assert.Equal(1, submits);
    }

    [Fact]
    public void Touches_are_pointers_of_their_own()
    {
        var es = MakeEventSystem();
        var canvas = MakeCanvas();
        var a = MakeButton(canvas.transform, "A", new Vector2(-200, 0), new Vector2(100, 100));
        var b = MakeButton(canvas.transform, "B", new Vector2(200, 0), new Vector2(100, 100));
        int clicksA = 0, clicksB = 0;
        a.onClick.AddListener(() => clicksA++);
        b.onClick.AddListener(() => clicksB++);
        var pa = s_centre + new Vector2(-200, 0);
        var pb = s_centre + new Vector2(200, 0);

        // Pointer ids for touches are the finger number plus one: finger 0 is pointer 1 and finger
        // 3 is pointer 4.
        Pointer.SetTouches(new UITouch(0, pa, UITouchPhase.Began), new UITouch(3, pb, UITouchPhase.Began));
        Frame();
        Assert.True(es.IsPointerOverGameObject(1));
        Assert.True(es.IsPointerOverGameObject(4));
        // The call lists the state of both fingers for this frame. Finger 0 lifts over A and
        // clicks it; finger 3 moves up by 80, past B's half height of 50, so lifting it later
        // clicks nothing.
        Pointer.SetTouches(new UITouch(0, pa, UITouchPhase.Ended), new UITouch(3, pb + new Vector2(0, 80), UITouchPhase.Moved));
        Frame();
        Assert.Equal((1, 0), (clicksA, clicksB));
        // Once lifted, the touch no longer counts as being over anything, although its last
        // position was on A.
        Assert.False(es.IsPointerOverGameObject(1));
        Pointer.SetTouches(new UITouch(3, pb + new Vector2(0, 80), UITouchPhase.Ended));
        Frame();
        Assert.Equal((1, 0), (clicksA, clicksB));
        Pointer.SetTouches();
    }

    /// <summary>
    /// Accepts screen points left of x = 667, the middle of the 1334-wide screen; 667 itself is
    /// refused.
    /// </summary>
    private sealed class LeftHalfOnly : MonoBehaviour, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => sp.x < 667;
    }

    /// <summary>
    /// Counts what it receives. ClickCounts stores the number carried by each click, in order of
    /// arrival, so a series can be checked after the events are over.
    /// </summary>
    private sealed class ClickRecorder : MonoBehaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public int Clicks, Enters, Exits;
        public List<int> ClickCounts { get; } = new();

        public void OnPointerClick(PointerEventData eventData)
        {
            Clicks++;
            ClickCounts.Add(eventData.clickCount);
        }

        public void OnPointerEnter(PointerEventData eventData) => Enters++;

        public void OnPointerExit(PointerEventData eventData) => Exits++;
    }
}
