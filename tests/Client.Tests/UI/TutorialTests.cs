/*
 * Checks the tutorial guide: searching for objects by path, following a target with proxy, arrow
 * and mask, forwarding clicks, copying objects and timed waits. The constructor wires a
 * TutorialHelper to child transforms and to Lua callbacks. Callbacks leave their mark through
 * note, so tests step frames and then look in Calls. Searches are also held by the static
 * scene-loading flag, which must be cleared around each test.
 */
using Client.Scenes;
using Client.Tests.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// A search reports through onFind, which gets nil on a timeout and the object otherwise. Each
    /// find callback notes a text starting with "find", which lets tests count reports by that
    /// prefix.
    /// </summary>
    private const string Script = """
        found = {}
        function onFind(obj) found[#found + 1] = obj == nil and 'timeout' or 'found'; note('find ' .. found[#found]) end
        function onEvent() note('event') end
        function onAny() note('any') end
        function onFindKeep(obj) kept = obj; note('find kept') end
        function later() note('later') end
        """;

    private readonly PanelWorld _ui = new(Script);
    private readonly TutorialHelper _guide;
    private readonly RectTransform _proxy;
    private readonly RectTransform _block;
    private readonly Transform _arrow;

    public TutorialTests()
    {
        // The flag is static and holds back searches, so a value left set by other tests would
        // stall these.
        SceneSchedulerNative.SetInLoading(false);
        var panel = _ui.Panel("UI_Guide_Panel");
        _guide = panel.gameObject.AddComponent<TutorialHelper>();
        _proxy = Child(panel.transform, "Proxy");
        _block = Child(panel.transform, "Block");
        _arrow = Child(panel.transform, "Arrow");
        _guide.m_transProxy = _proxy;
        _guide.m_transBlock = _block;
        _guide.m_arrowParent = _arrow;
        _guide.FindAction = _ui.Function("onFind");
    }

    public void Dispose()
    {
        // Tests that raise the flag may fail before lowering it, so it is cleared here too.
        SceneSchedulerNative.SetInLoading(false);
        _ui.Dispose();
    }

    private static RectTransform Child(Transform parent, string name)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        return rect;
    }

    // One poll per frame of exactly the poll step, so a count of frames is a count of polls.
    private void Poll(int polls) => _ui.Step(polls, TutorialHelper.PollStep);

    /// <summary>
    /// With a timeout of 0.1 nothing may be reported after 4 polls, but the timeout must have come
    /// by the 6th. The 40 further polls show that the search has ended and does not report again.
    /// </summary>
    [Fact]
    public void A_search_that_never_finds_its_path_times_out_after_timeout_over_the_poll_step()
    {
        _guide.FindGameObject("Nowhere/At/All", 0f, 0.1f, false);

        Poll(4);
        Assert.DoesNotContain("find", _ui.Calls);
        Poll(2);

        Assert.EndsWith("find timeout", _ui.Calls, StringComparison.Ordinal);
        Poll(40);
        Assert.Single(_ui.Calls.Split(','), c => c.StartsWith("find", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_object_is_reported_once_it_shows_and_a_transition_holds_the_search()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        SceneSchedulerNative.SetInLoading(true);
        // A timeout of 0 sets no limit, so the 20 polls below pass without a timeout report.
        _guide.FindGameObject("Hidden", 0f, 0f, false);
        Poll(10);
        // No frame runs between showing and hiding, so no poll sees the object active, and it is
        // hidden again when the transition ends.
        hidden.SetActive(true);
        hidden.SetActive(false);
        SceneSchedulerNative.SetInLoading(false);
        Poll(10);
        Assert.DoesNotContain("find", _ui.Calls);

        hidden.SetActive(true);
        Poll(3);

        Assert.EndsWith("find found", _ui.Calls, StringComparison.Ordinal);
    }

    // A look-up that also finds hidden objects, as a path through a hidden panel may be.
    private GameObject FoundHidden(string name)
    {
        var hidden = new GameObject(name);
        hidden.SetActive(false);
        // Replaces the helper's look-up, so the path resolves although the object is inactive;
        // other paths give null.
        _guide.Lookup = path => path == name ? hidden : null;
        return hidden;
    }

    /// <summary>
    /// Finding the object does not stop the clock: while it stays hidden the 0.1 timeout keeps
    /// counting, with nothing after 4 polls and one timeout by the 8th.
    /// </summary>
    [Fact]
    public void A_found_object_that_stays_hidden_still_times_out()
    {
        FoundHidden("Hidden");
        _guide.FindGameObject("Hidden", 0f, 0.1f, false);

        Poll(4);
        Assert.DoesNotContain("find", _ui.Calls);
        Poll(4);

        Assert.EndsWith("find timeout", _ui.Calls, StringComparison.Ordinal);
        Poll(20);
        Assert.Single(_ui.Calls.Split(','), c => c.StartsWith("find", StringComparison.Ordinal));
    }

    [Fact]
    public void A_found_hidden_object_that_shows_during_a_transition_is_reported_after_it()
    {
        var hidden = FoundHidden("Hidden");
        _guide.FindGameObject("Hidden", 0f, 0f, false);
        // These polls let the search find the hidden object before the transition starts, so this
        // covers the wait for it to show and not the look-up.
        Poll(5);
        SceneSchedulerNative.SetInLoading(true);
        hidden.SetActive(true);
        Poll(10);
        Assert.DoesNotContain("find", _ui.Calls);

        SceneSchedulerNative.SetInLoading(false);
        Poll(2);

        Assert.EndsWith("find found", _ui.Calls, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_transition_holds_the_search_and_the_report_names_what_stands_after_it()
    {
        // Before the transition's end the path names an object of the scene that is going away.
        var old = new GameObject("Spot");
        SceneSchedulerNative.SetInLoading(true);
        _guide.FindAction = _ui.Function("onFindKeep");
        _guide.FindGameObject("Spot", 0f, 1f, false);
        Poll(10);
        Assert.DoesNotContain("find", _ui.Calls);

        // Destroyed at once, not at the end of the frame, so the path can only name the new object
        // when the search goes on.
        Engine.Core.Object.DestroyImmediate(old);
        var now = new GameObject("Spot");
        SceneSchedulerNative.SetInLoading(false);
        Poll(3);

        Assert.EndsWith("find kept", _ui.Calls, StringComparison.Ordinal);
        // The script kept the object it was given, which proves that the path was resolved after
        // the transition and not before it.
        Assert.Same(now, _ui.State["kept"]);
    }

    [Fact]
    public void A_shown_object_found_during_a_transition_is_reported_only_after_it()
    {
        new GameObject("Shown");
        SceneSchedulerNative.SetInLoading(true);
        _guide.FindGameObject("Shown", 0f, 0f, false);
        Poll(10);
        Assert.DoesNotContain("find", _ui.Calls);

        SceneSchedulerNative.SetInLoading(false);
        Poll(3);

        Assert.EndsWith("find found", _ui.Calls, StringComparison.Ordinal);
    }

    [Fact]
    public void Any_click_is_reported_on_the_release_not_on_the_press()
    {
        _guide.AnyClickAction = _ui.Function("onAny");
        // The mouse button is set on the backend's input and not through the UI pointer, so no
        // control has to be hit.
        var keys = _ui.World.Backend.Input.State;
        _ui.Step();

        // Three frames with the button held must stay silent; the report comes once it goes up.
        keys.SetMouseButton(0, true);
        _ui.Step(3);
        Assert.DoesNotContain("any", _ui.Calls);
        keys.SetMouseButton(0, false);
        _ui.Step(2);

        Assert.Single(_ui.Calls.Split(','), c => c == "any");
    }

    /// <summary>
    /// The first argument after the path is the wait. 20 frames of 0.02 make 0.4 seconds, short of
    /// 0.5; 10 more make 0.6, past it.
    /// </summary>
    [Fact]
    public void A_wait_after_finding_delays_the_report()
    {
        new GameObject("Shown");
        _guide.FindGameObject("Shown", 0.5f, 1f, false);

        _ui.Step(20, 0.02f);
        Assert.DoesNotContain("find", _ui.Calls);
        _ui.Step(10, 0.02f);

        Assert.EndsWith("find found", _ui.Calls, StringComparison.Ordinal);
    }

    /// <summary>
    /// The target is 200 x 100, so 135 is half its width plus 35 and 75 is half its height plus 25.
    /// For RightBottom the arrow stands at (100 + 135, 50 - 75) = (235, -25).
    /// </summary>
    [Theory]
    [InlineData(ElementSide.Top, 0f, 75f)]
    [InlineData(ElementSide.RightTop, 135f, 75f)]
    [InlineData(ElementSide.Right, 135f, 0f)]
    [InlineData(ElementSide.RightBottom, 135f, -75f)]
    [InlineData(ElementSide.Bottom, 0f, -75f)]
    [InlineData(ElementSide.LeftBottom, -135f, -75f)]
    [InlineData(ElementSide.Left, -135f, 0f)]
    [InlineData(ElementSide.LeftTop, -135f, 75f)]
    public void The_proxy_covers_the_target_and_the_arrow_stands_at_its_side(ElementSide side, float dx, float dy)
    {
        var target = Child(_guide.transform, "Target");
        target.sizeDelta = new Vector2(200, 100);
        target.anchoredPosition = new Vector2(100, 50);

        _guide.SetTarget(target, true);
        _guide.ArrowFollow(side);

        Assert.Equal((new Vector2(100, 50), new Vector2(200, 100)), ((Vector2)_proxy.localPosition, _proxy.sizeDelta));
        Assert.Equal((Vector2)_proxy.localPosition, (Vector2)_block.localPosition);
        Assert.Equal(new Vector3(100 + dx, 50 + dy, 0), _arrow.localPosition);

        // The target moves without a new SetTarget or ArrowFollow call; one frame is enough for
        // the arrow to catch up, now around (-100, 0).
        target.anchoredPosition = new Vector2(-100, 0);
        _ui.Step();
        Assert.Equal(new Vector3(-100 + dx, dy, 0), _arrow.localPosition);
        // Ending the follow also sends the arrow back to its parent's origin.
        _guide.ReleaseFollow();
        Assert.Equal(Vector3.zero, _arrow.localPosition);
    }

    [Fact]
    public void A_hollow_mask_over_the_panel_cuts_its_hole_over_the_proxy()
    {
        // The mask covers the guide panel at its origin, so the proxy's place in the panel is the hole's.
        var maskRect = Child(_guide.transform, "Mask");
        maskRect.sizeDelta = new Vector2(1334, 750);
        var mask = maskRect.gameObject.AddComponent<HollowOutMask>();
        // The mask must be assigned before SetTarget, which hands it the proxy and switches on its
        // auto refresh and hollow events.
        _guide.m_hollowMask = mask;
        var target = Child(_guide.transform, "Target");
        target.sizeDelta = new Vector2(200, 100);
        target.anchoredPosition = new Vector2(100, 50);

        _guide.SetTarget(target, true);

        Assert.Same(_proxy, mask.m_Target);
        Assert.True(mask.m_bAutoRefresh);
        Assert.True(mask.IsHollowEvent);
        // The hole is the proxy's rectangle: 100 ± 100 across and 50 ± 50 up, from (0, 0) to (200,
        // 100).
        Assert.Equal((new Vector2(0, 0), new Vector2(200, 100)), (mask.HoleMin, mask.HoleMax));
        // The guide moves its proxy once a second; the mask, following it, moves the hole the frame after.
        target.anchoredPosition = new Vector2(-100, 0);
        // Three frames of half a second make 1.5 seconds, enough for the once-a-second move and
        // the frame after it.
        _ui.Step(3, 0.5f);
        Assert.Equal((new Vector2(-200, -50), new Vector2(0, 50)), (mask.HoleMin, mask.HoleMax));
    }

    [Fact]
    public void A_forwarded_click_reaches_its_target_and_reports_once()
    {
        // The forwarder and the button lie 600 units apart on separate panels, so a click on one
        // cannot land on the other by itself.
        var forwarder = _ui.Control<EventForward>(_ui.Panel("Cover"), "Forward", new Vector2(-300, 0));
        _guide.m_forward = forwarder;
        var target = _ui.Control<Button>(_ui.Panel("Below"), "Target", new Vector2(300, 0));
        int clicks = 0;
        target.onClick.AddListener(() => clicks++);
        _guide.EventAction = _ui.Function("onEvent");

        _guide.ForwardEvent(target.gameObject, (int)EventForward.ForwardType.Click);
        _ui.Click(forwarder);
        // 15 frames keep the two clicks a quarter of a second apart.
        _ui.Step(15);
        _ui.Click(forwarder);

        Assert.Equal(2, clicks);
        // Forwarding stays on for the second click, but the callback is used up by the first.
        Assert.Single(_ui.Calls.Split(','), c => c == "event");
    }

    [Fact]
    public void Copies_keep_the_place_turn_and_scale_of_their_originals()
    {
        var original = new GameObject("Original");
        original.transform.position = new Vector3(1, 2, 3);
        original.transform.localScale = new Vector3(2, 2, 2);
        var parent = new GameObject("Copies").transform;

        // A name that finds nothing is passed over, so the parent ends up with one child. The
        // parent stands at the origin with unit scale and does not shift the copy.
        _guide.CoypBatch(["Original", "Missing"], parent);

        var copy = Assert.Single(Enumerable.Range(0, parent.childCount).Select(parent.GetChild));
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (copy.position, copy.localScale));
    }

    [Fact]
    public void Wait_calls_its_function_once_after_the_time()
    {
        // 10 frames of 0.02 make 0.2 seconds, short of 0.3. The 30 after them reach 0.8, long
        // enough for a repeating timer to show itself as a second call.
        _guide.Wait(0.3f, _ui.Function("later"));

        _ui.Step(10, 0.02f);
        Assert.DoesNotContain("later", _ui.Calls);
        _ui.Step(30, 0.02f);

        Assert.Single(_ui.Calls.Split(','), c => c == "later");
    }
}
