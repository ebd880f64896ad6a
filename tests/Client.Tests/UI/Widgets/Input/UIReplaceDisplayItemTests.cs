/*
 * Checks UIReplaceDisplayItem, which shows up to MaxCount items, replaces the oldest for waiting
 * requests once they have been seen for MinSeconds, and hides each after RemainSeconds. Queue
 * builds one and logs its shows and hides in _events under names that stay with the pooled
 * objects. The tests add requests with AddOne, pass time with Run, and compare the log with Shown
 * and Pending.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class UIReplaceDisplayItemTests : IDisposable
{
    private readonly DisplayQueueWorld _w = new();
    private readonly List<string> _events = [];
    /// <summary>
    /// Numbers the objects, not the shows: a reused object keeps its name and does not raise the
    /// count.
    /// </summary>
    private int _made;

    public void Dispose() => _w.Dispose();

    private UIReplaceDisplayItem Queue(int max, float min, float remain) => _w.Make<UIReplaceDisplayItem>(q =>
    {
        q.Prefab = _w.Item;
        q.MaxCount = max;
        q.MinSeconds = min;
        q.RemainSeconds = remain;
        // Each item is named once, when first shown, so the log tells reused objects apart.
        q.OnShowNext = go =>
        {
            if (!go.name.StartsWith('#')) go.name = "#" + ++_made;
            _events.Add($"show {go.name}");
        };
        q.OnHide = go => _events.Add($"hide {go.name}");
    });

    [Fact]
    public void No_room_shows_nothing_and_the_requests_wait()
    {
        // With a MaxCount of 0 even 2 s of updates, longer than the minimum time, must not let a
        // request through.
        var q = Queue(0, 1f, 5f);
        q.AddOne();
        q.AddOne();
        _w.Run(2f);
        Assert.Empty(_events);
        Assert.Equal(2, q.Pending);
    }

    [Fact]
    public void A_full_display_replaces_its_oldest_items_once_they_were_seen_long_enough()
    {
        var q = Queue(3, 1f, 5f);
        // Three requests fill the display within the calls and the other two wait.
        for (int i = 0; i < 5; i++) q.AddOne();
        Assert.Equal(["show #1", "show #2", "show #3"], _events);
        Assert.Equal(2, q.Pending);
        _w.Run(1f - DisplayQueueWorld.Step);
        Assert.Equal(3, _events.Count);
        // One frame at 1 s replaces the two oldest, reusing their objects.
        _w.Run(DisplayQueueWorld.Step);
        Assert.Equal(["show #1", "show #2", "show #3", "hide #1", "show #1", "hide #2", "show #2"], _events);
        Assert.Equal(3, q.transform.childCount);
        // A replaced item moves to the end of the children, so the newest one is last.
        Assert.Equal("#2", q.transform.GetChild(2).name);
        _events.Clear();
        // #3 appeared at 0, the reused two at 1 s: each hides itself 5 s after appearing.
        _w.Run(4f);
        Assert.Empty(_events);
        // At exactly 5 s item #3 is still there; it goes within the next two frames.
        _w.Run(2 * DisplayQueueWorld.Step);
        Assert.Equal(["hide #3"], _events);
        _w.Run(1f);
        Assert.Equal(["hide #3", "hide #1", "hide #2"], _events);
        Assert.Empty(q.Shown);
    }

    [Fact]
    public void On_a_full_display_a_request_replaces_the_oldest_at_once_when_it_was_seen_long_enough()
    {
        var q = Queue(2, 1f, 5f);
        q.AddOne();
        q.AddOne();
        _w.Run(1f);
        _events.Clear();

        // No frame runs between the request and the check, so the swap has to happen inside the
        // call.
        q.AddOne();

        Assert.Equal(["hide #1", "show #1"], _events);
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void A_display_never_holds_more_than_its_MaxCount_even_once_that_is_lowered()
    {
        // The minimum of 10 s rules out replacement by age, so three items are shown and one
        // request waits.
        var q = Queue(3, 10f, 50f);
        for (int i = 0; i < 4; i++) q.AddOne();
        q.MaxCount = 2;

        // Leaves two items, which already fill the lowered limit, so the waiting request must not
        // take the freed place.
        q.ForceHide(q.Shown[0].ItemGo);

        Assert.Equal(2, q.Shown.Count);
        Assert.Equal(1, q.Pending);
    }

    [Fact]
    public void No_remaining_time_hides_each_item_on_the_next_update()
    {
        var q = Queue(2, 0f, 0f);
        q.AddOne();
        // Even with no time to remain, the item is shown first and hidden by the update, not
        // within the call.
        Assert.Equal(["show #1"], _events);
        _w.Run(DisplayQueueWorld.Step);
        Assert.Equal(["show #1", "hide #1"], _events);
    }

    [Fact]
    public void ForceHide_hides_a_shown_item_shows_the_next_and_ignores_other_objects()
    {
        var q = Queue(1, 10f, 10f);
        q.AddOne();
        q.AddOne();
        // The prefab is not among the shown items, so hiding it has no effect, and neither has
        // null.
        q.ForceHide(_w.Item);
        q.ForceHide(null);
        Assert.Equal(["show #1"], _events);
        q.ForceHide(q.Shown[0].ItemGo);
        Assert.Equal(["show #1", "hide #1", "show #1"], _events);
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void A_stopped_self_hide_timer_never_fires()
    {
        var q = Queue(1, 0f, 2f);
        q.AddOne();
        _w.Run(1f);
        // Frees the object at 1 s, and the next request takes the same one, as its name #1 in the
        // log shows.
        q.ForceHide(q.Shown[0].ItemGo);
        q.AddOne();
        _events.Clear();
        // The first timer would run out at 2 s and hide the reused object a second early.
        _w.Run(1.5f);
        Assert.Empty(_events);
        // Its own timer, started at 1 s, runs out at 3 s.
        _w.Run(0.5f + 2 * DisplayQueueWorld.Step);
        Assert.Equal(["hide #1"], _events);
    }
}
