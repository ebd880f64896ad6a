/*
 * Checks the timing and object reuse of UIDisplayOneByOne, which shows one pooled item at a time
 * and spaces requests by a minimum interval. Queue builds one with the given times and logs each
 * shown item with the world's time in _shown. The tests call ShowOne, let time pass with Run, and
 * compare the log, Current and Pending.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class UIDisplayOneByOneTests : IDisposable
{
    private readonly DisplayQueueWorld _w = new();
    private readonly List<(GameObject Item, float At)> _shown = [];

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The default autoRecycle of -1 means no recycle time: an item then stays until another
    /// replaces it.
    /// </summary>
    private UIDisplayOneByOne Queue(float interval, float autoRecycle = -1f) => _w.Make<UIDisplayOneByOne>(q =>
    {
        q.Prefab = _w.Item;
        q.MiniInterval = interval;
        q.AutoRecycleTime = autoRecycle;
        q.OnShowItem = go => _shown.Add((go, _w.Now));
    });

    [Fact]
    public void The_pool_makes_two_items_under_the_queue_in_advance()
    {
        var q = Queue(0f);
        Assert.Equal(2, q.transform.childCount);
        // Both pooled objects exist but are inactive before the first request.
        Assert.All(Enumerable.Range(0, 2), i => Assert.False(q.transform.GetChild(i).gameObject.activeSelf));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Without_an_interval_every_request_shows_at_once_and_recycles_the_one_before(float interval)
    {
        var q = Queue(interval);
        q.ShowOne();
        var first = q.Current!;
        Assert.True(first.activeSelf);
        q.ShowOne();
        Assert.Equal(2, _shown.Count);
        Assert.False(first.activeSelf);
        // The first item is given back only as the second appears, so the two requests use
        // different objects of the pool.
        Assert.NotSame(first, q.Current);
        Assert.Equal(Vector3.zero, q.Current!.transform.localPosition);
        // No request may be left over that would show late, so the count has to stay at two.
        _w.Run(1f);
        Assert.Equal(2, _shown.Count);
        Assert.Empty(_w.World.Errors);
    }

    [Fact]
    public void Requests_faster_than_the_interval_wait_their_turn()
    {
        var q = Queue(0.5f);
        float start = _w.Now;
        q.ShowOne();
        q.ShowOne();
        q.ShowOne();
        Assert.Single(_shown);
        _w.Run(2f);
        Assert.Equal(3, _shown.Count);
        // The times are compared without a tolerance, so the world's frame step has to add up to
        // half a second exactly.
        Assert.Equal([0f, 0.5f, 1f], _shown.Select(s => s.At - start));
        Assert.Same(_shown[2].Item, q.Current);
        // The first object may have been reused for the third show. What must not happen is that
        // it is active without being the current item.
        Assert.False(_shown[0].Item.activeSelf && !ReferenceEquals(_shown[0].Item, q.Current));
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void A_lone_request_waits_only_for_what_is_left_of_the_interval_and_not_at_all_once_it_has_passed()
    {
        var q = Queue(0.5f);
        float start = _w.Now;
        q.ShowOne();
        _w.Run(0.25f);
        q.ShowOne();
        // The second item appears at 0.5 s, so at 1 s the interval has just run out and the third
        // shows within the call itself.
        _w.Run(0.75f);
        // Exactly one interval after the last show.
        q.ShowOne();

        Assert.Equal([0f, 0.5f, 1f], _shown.Select(s => s.At - start));
    }

    [Fact]
    public void The_first_request_shows_at_once_however_early_in_the_game()
    {
        // One second in, an interval of five counted from time zero would hold it four more seconds.
        var q = Queue(5f);
        q.ShowOne();
        Assert.Single(_shown);
        q.ShowOne();
        // Stops one frame short of the interval; the two frames after it carry the time past the
        // limit.
        _w.Run(5f - DisplayQueueWorld.Step);
        Assert.Single(_shown);
        _w.Run(2 * DisplayQueueWorld.Step);
        Assert.Equal(2, _shown.Count);
    }

    [Fact]
    public void An_item_nothing_replaced_is_recycled_after_its_time()
    {
        var q = Queue(0f, autoRecycle: 2f);
        q.ShowOne();
        var item = q.Current!;
        // One frame before the 2 s are over the item has to be still visible.
        _w.Run(2f - DisplayQueueWorld.Step);
        Assert.True(item.activeSelf);
        _w.Run(2 * DisplayQueueWorld.Step);
        Assert.False(item.activeSelf);
        Assert.Null(q.Current);
    }

    [Fact]
    public void Replacing_an_item_stops_its_recycle_timer()
    {
        var q = Queue(0f, autoRecycle: 2f);
        q.ShowOne();
        _w.Run(1f);
        q.ShowOne();
        var second = q.Current!;
        // The first item's timer would have run out here and given an idle item back twice.
        _w.Run(1.5f);
        Assert.Same(second, q.Current);
        Assert.True(second.activeSelf);
        Assert.Empty(_w.World.Errors);
    }

    [Fact]
    public void Without_a_recycle_time_an_item_stays_until_replaced_and_a_stray_recycle_leaves_it()
    {
        var q = Queue(0f);
        q.ShowOne();
        var item = q.Current!;
        _w.Run(10f);
        Assert.True(item.activeSelf);
        q.Recycle(null);
        // Picks whichever of the two pooled children is not on show, since their order under the
        // queue is not fixed here.
        var other = q.transform.GetChild(1).gameObject == item ? q.transform.GetChild(0).gameObject : q.transform.GetChild(1).gameObject;
        q.Recycle(other);
        Assert.Same(item, q.Current);
    }
}
