/*
 * Checks a recycling scroll list: where its items stand, which indices are bound to pooled
 * objects, and how it scrolls, snaps, changes its count and cleans up. A test builds a list
 * through the shared world object, sets options, then calls Init or the world's Start, which
 * leaves the log already emptied. It then moves the content by hand or calls a list method, lets
 * frames pass with Frame, and compares bound indices, positions and logged script calls. TakeLog
 * empties the log as it reads it, so where it is called decides what a later assertion sees.
 */
using Client.Core;
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;
using Arrangement = Client.UI.Lists.UIWarpContent.Arrangement;

namespace Client.Tests.UI.Lists;

[Collection(GlobalStateCollection.Name)]
public sealed partial class UIWarpContentTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(Arrangement.Vertical, 0.5f, 0.5f, 4, 160f, -80f)]
    [InlineData(Arrangement.Vertical, 0f, 1f, 4, 110f, -55f)]
    [InlineData(Arrangement.Horizontal, 0f, 1f, 4, 110f, -55f)]
    [InlineData(Arrangement.Horizontal, 0f, 1f, 2, 0f, -110f)]
    [InlineData(Arrangement.Ignore, 0.5f, 0.5f, 4, 0f, 0f)]
    public void Items_stand_at_their_line_and_column_from_the_top_left_corner(Arrangement arrangement, float px, float py, int index, float x, float y)
    {
        var list = _w.Warp(arrangement, 3, new Vector2(100f, 50f), new Vector2(10f, 5f), pivot: new Vector2(px, py));
        list.Init(9);

        Assert.Equal(new Vector3(x, y, 0f), list.getLocalPositionByIndex(index));
        if (arrangement != Arrangement.Ignore)
            Assert.Equal(new Vector3(x, y, 0f), _w.ItemFromLua(index)!.transform.localPosition);
    }

    /// <summary>
    /// The size along the scroll axis is the line count times the line step, and seven items at
    /// three per line make three lines. Vertical takes the last gap off with or without the flag: 3
    /// x 55 - 5 = 160, and -5 for no lines. Horizontal keeps the gap unless deleteLastSpace is set:
    /// 3 x 110 = 330, or 320 with the flag.
    /// </summary>
    [Theory]
    [InlineData(Arrangement.Vertical, false, 0, -5f)]
    [InlineData(Arrangement.Vertical, false, 7, 160f)]
    [InlineData(Arrangement.Vertical, true, 7, 160f)]
    [InlineData(Arrangement.Horizontal, false, 0, 0f)]
    [InlineData(Arrangement.Horizontal, true, 0, -10f)]
    [InlineData(Arrangement.Horizontal, false, 7, 330f)]
    [InlineData(Arrangement.Horizontal, true, 7, 320f)]
    public void The_content_is_sized_from_the_line_count(Arrangement arrangement, bool deleteLastSpace, int count, float size)
    {
        var list = _w.Warp(arrangement, 3, new Vector2(100f, 50f), new Vector2(10f, 5f));
        list.deleteLastSpace = deleteLastSpace;
        _w.Start(list, count);

        var delta = list.content!.sizeDelta;
        Assert.Equal(size, arrangement == Arrangement.Vertical ? delta.y : delta.x);
        if (count == 0) Assert.Empty(ListWorld.Bound(list));
    }

    [Fact]
    public void The_bound_window_follows_the_first_visible_line()
    {
        // Five lines of two items make a window of ten. A line is 100 high, so the first visible
        // line is the offset divided by 100, rounded down.
        var list = _w.Warp(Arrangement.Vertical, 2, new Vector2(100f, 100f), Vector2.zero, viewCount: 5);
        list.Init(30);
        Assert.Equal(Enumerable.Range(0, 10), ListWorld.Bound(list));
        Assert.Equal(10, _w.TakeLog().Length);
        _w.Frame();
        _w.TakeLog();
        var first = _w.ItemFromLua(6);

        list.content!.anchoredPosition = new Vector2(0f, 350f);
        _w.Frame();
        Assert.Equal(3, list.GetCurrentScrollPerLineIndex);
        Assert.Equal(Enumerable.Range(6, 10), ListWorld.Bound(list));
        Assert.Equal(["self:10", "self:11", "self:12", "self:13", "self:14", "self:15"], _w.TakeLog());

        list.content.anchoredPosition = new Vector2(0f, 380f);
        _w.Frame();
        Assert.Empty(_w.TakeLog());
        Assert.Equal(Enumerable.Range(6, 10), ListWorld.Bound(list));

        list.content.anchoredPosition = new Vector2(0f, 400f);
        _w.Frame();
        Assert.Equal(Enumerable.Range(8, 10), ListWorld.Bound(list));
        Assert.Equal(["self:16", "self:17"], _w.TakeLog());
        // Items already bound are only moved: the same object still shows item 8, named after it.
        var eight = list.itemDataList[8].ItemPoolCtrl!.gameObject;
        Assert.Equal("Item8", eight.name);
        // Each bound object is moved to the sibling place of its index, which keeps them in index order.
        var order = list.itemDataList.Where(r => r.ItemPoolCtrl != null).Select(r => r.ItemPoolCtrl!.transform.GetSiblingIndex()).ToArray();
        Assert.Equal(order.Order(), order);
        // Item 6's object went back to the pool and came out again for item 16.
        Assert.Equal("Item16", first!.name);
        Assert.True(first.activeSelf);
        Assert.Same(first, _w.ItemFromLua(16));
    }

    [Fact]
    public void Aiming_is_clamped_to_the_lines_beyond_the_view()
    {
        var list = _w.Warp(Arrangement.Vertical, 3, new Vector2(100f, 50f), new Vector2(0f, 5f));
        list.Init(7);

        // Positions given to the aiming methods count from 1, so 7 is the last item. Seven items
        // at three per line put it on the third line, and with a line step of 55 the target is 2 x
        // 55 = 110.
        list.AimAtEndPos(7);
        Assert.Equal(110f, list.content!.anchoredPosition.y);
        list.AimAtCenterPos(2);
        Assert.Equal(55f, list.content.anchoredPosition.y);
        list.AimAtFirstPos(1);
        Assert.Equal(0f, list.content.anchoredPosition.y);
        // Position 8 is past the seven items. The content was already at 0 after the call above
        // and is still there afterwards.
        list.AimAtEndPos(8);
        Assert.Equal(0f, list.content.anchoredPosition.y);
    }

    [Fact]
    public void Aiming_a_horizontal_list_sets_its_normalised_position_and_an_ignored_one_refuses()
    {
        var list = _w.Warp(Arrangement.Horizontal, 1, new Vector2(100f, 50f), Vector2.zero, view: new Vector2(300f, 50f));
        list.visibleCount = 3;
        list.Init(10);
        // The content starts 400 away so that the return to position 1 shows as a movement; from 0
        // the checks below would pass even if the call did nothing.
        list.content!.anchoredPosition = new Vector2(-400f, 0f);

        list.AimAtFirstPos(1);
        Assert.Equal(0f, list.scrollRect!.horizontalNormalizedPosition, 3);
        Assert.Equal(0f, list.content.anchoredPosition.x, 3);

        list.arrangement = Arrangement.Ignore;
        list.AimAtFirstPos(1);
        Assert.Contains("not support type", _w.Errors);
    }

    [Fact]
    public void Adding_and_deleting_accept_only_positions_inside_the_list()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
        list.Init(3);

        // With three items, adding goes up to position 3, which appends, while deleting stops at
        // 2. So 4, 3 and -1 are refused and the count stays at three.
        list.AddItem(4);
        list.DelItem(3);
        list.DelItem(-1);
        Assert.Equal(3, list.itemCount);
        list.AddItem(3);
        Assert.Equal(4, list.itemCount);
        Assert.Equal([0, 1, 2, 3], list.itemDataList.Select(r => r.Index));
        Assert.Equal(200f, list.content!.sizeDelta.y);
    }

    [Fact]
    public void Deleting_at_the_top_keeps_the_objects_and_refills_each_with_its_own_index_next_frame()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, viewCount: 5);
        list.Init(4);
        var objects = list.itemDataList.Select(r => r.ItemPoolCtrl!.gameObject).ToArray();
        _w.TakeLog();

        // Deleting hands no object to another record: the first three records keep theirs and the
        // fourth object is switched off. The script has not run yet, so until the next frame the
        // objects still carry what they were filled with before.
        list.DelItem(0);
        Assert.Empty(_w.TakeLog());
        Assert.False(objects[3].activeSelf);
        Assert.Equal(objects[..3], list.itemDataList.Select(r => r.ItemPoolCtrl!.gameObject));
        Assert.Equal(new Vector3(50f, -75f, 0f), objects[1].transform.localPosition);

        _w.Frame();
        Assert.Equal(["self:0", "self:1", "self:2"], _w.TakeLog());
        _w.Frame();
        Assert.Empty(_w.TakeLog());
    }

    [Fact]
    public void Updating_an_item_refills_it_next_frame_only_when_it_is_bound()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, viewCount: 3);
        _w.Start(list, 10);

        // The window holds items 0 to 2, so the request for 7 has nothing to refill. The two
        // requests for 1 collapse into one script call on the next frame.
        list.UpdateItem(7);
        list.UpdateItem(1);
        list.UpdateItem(1);
        Assert.Empty(_w.TakeLog());
        _w.Frame();
        Assert.Equal(["self:1"], _w.TakeLog());

        // Unlike UpdateItem, Refresh fills the bound items at once, with no frame in between.
        list.Refresh();
        Assert.Equal(["self:0", "self:1", "self:2"], _w.TakeLog());
    }

    [Fact]
    public void A_second_init_reuses_the_pool_and_rebinds_from_the_start()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, viewCount: 3);
        _w.Start(list, 10);
        var pool = list.itemPool;
        list.content!.anchoredPosition = new Vector2(0f, 200f);
        _w.Frame();
        Assert.Equal([4, 5, 6], ListWorld.Bound(list));
        _w.TakeLog();

        list.Init(10);

        Assert.Same(pool, list.itemPool);
        Assert.Equal("Item" + list.GetInstanceID(), list.poolName);
        Assert.Single(_w.Pools.GetPools());
        Assert.Equal(0f, list.content.anchoredPosition.y);
        Assert.Equal([0, 1, 2], ListWorld.Bound(list));
        Assert.Equal(["self:0", "self:1", "self:2"], _w.TakeLog());
        Assert.Equal(4, pool!.GetAllCount());
    }

    [Fact]
    public void A_press_anywhere_begins_a_drag_once_on_every_list_and_the_stop_comes_when_the_content_rests()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
        var other = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, name: "Other", withSelf: false);
        var bar = new GameObject("Bar").AddComponent<Scrollbar>();
        bar.SetValueWithoutNotify(0.25f);
        list.scrollRect!.verticalScrollbar = bar;
        list.onBeginDragLua = _w.Fn("began");
        list.onStopLua = _w.Fn("stopped");
        other.onBeginDragLua = _w.Fn("began");
        int nativeBegins = 0, nativeStops = 0;
        list.onBeginDrag = () => nativeBegins++;
        list.onStop = () => nativeStops++;
        list.Init(20);
        other.Init(20);
        _w.Frame(2);
        _w.TakeLog();

        // The press is held for three frames, yet the log gets one begin per list, so holding on
        // does not start the drag again.
        _w.Press(true);
        _w.Frame(3);
        Assert.Equal(["begin1", "begin0"], _w.TakeLog());
        list.content!.anchoredPosition = new Vector2(0f, 30f);
        _w.Frame();
        _w.Press(false);
        // Slow movement after the release: no stop yet.
        for (int i = 1; i <= 3; i++)
        {
            // 0.2 units a frame still counts as movement, so the stop has to wait for a frame in
            // which the content stays put.
            list.content.anchoredPosition = new Vector2(0f, 30f + 0.2f * i);
            _w.Frame();
        }
        Assert.DoesNotContain(_w.TakeLog(), l => l.StartsWith("stop", StringComparison.Ordinal));
        _w.Frame();
        // The scroll view keeps its bar at its own position: the stop reports that value.
        Assert.Equal(["stop:self:" + bar.value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)],
            _w.TakeLog().Where(l => l.StartsWith("stop", StringComparison.Ordinal)));
        Assert.NotEqual(0f, bar.value);
        _w.Frame(3);
        Assert.Empty(_w.TakeLog());
        Assert.Equal((1, 1), (nativeBegins, nativeStops));
    }

    [Fact]
    public void Snapping_covers_about_56_percent_of_the_way_to_the_nearest_child_each_frame()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, pivot: new Vector2(0f, 1f));
        list.CanLerp = true;
        list.lerpType = UIWarpContent.LerpType.Vertical;
        _w.Start(list, 10);
        var reference = list.referencePoint;
        // Item 1's top left sits 50 below the content's corner; 30 up from there item 1 is nearest (20 away).
        list.content!.anchoredPosition = new Vector2(0f, 30f);
        _w.Frame();
        // The ratio below is taken against the full 20 units, so this position is read before the
        // snap has moved the content. The next frame then covers 20 x (1 - 3 / 6.8), about 11.2
        // units.
        float before = list.content.position.y;
        _w.Frame();
        float after = list.content.position.y;

        Assert.Equal(1, list.GetCurrentLerpIndex);
        Assert.Equal(1f - 3f / 6.8f, (after - before) / 20f, 3);
        _w.Frame(30);
        Assert.Equal(50f, list.content.anchoredPosition.y, 1);
        Assert.True(list.scrollRect!.inertia);
        Assert.Equal(reference.y, list.itemDataList[1].ItemPoolCtrl!.transform.position.y, 1);
    }

    [Fact]
    public void Snapping_prefers_the_earlier_of_two_children_at_the_same_distance_and_stays_still_without_children()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, pivot: new Vector2(0f, 1f));
        list.CanLerp = true;
        _w.Start(list, 10);
        // At 25, items 0 and 1 are both 25 away, and the lower index wins.
        list.content!.anchoredPosition = new Vector2(0f, 25f);
        _w.Frame();
        Assert.Equal(0, list.GetCurrentLerpIndex);

        var empty = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, name: "Empty");
        empty.CanLerp = true;
        empty.Init(0);
        // The pool's four objects made in advance are children too; take them away to leave none.
        foreach (var o in empty.itemPool!.GetAllObjects()) Engine.Core.Object.DestroyImmediate(o);
        // One frame passes before the position is noted, so the comparison covers frames that ran
        // without children. With nothing to snap to, the index reads -1.
        _w.Frame();
        var at = empty.content!.position;
        _w.Frame(3);
        Assert.Equal(-1, empty.GetCurrentLerpIndex);
        Assert.Equal(at, empty.content.position);
    }

    [Fact]
    public void A_grid_on_the_content_takes_over_small_counts_and_keeps_the_first_choice()
    {
        var list = _w.Warp(Arrangement.Vertical, 2, new Vector2(100f, 50f), Vector2.zero);
        var grid = list.content!.gameObject.AddComponent<GridLayoutGroup>();
        var image = list.gameObject.AddComponent<Image>();
        list.FixMaxCount = 5;

        // Three is within FixMaxCount, so the grid lays the items out and both scrolling and the
        // image's raycast are switched off.
        list.Init(3);
        Assert.True(grid.enabled);
        Assert.False(list.scrollRect!.enabled);
        Assert.False(image.raycastTarget);

        // Ten is above the limit, but the choice made at the first Init holds: the grid stays on
        // and the scroll view off.
        list.Init(10);
        Assert.True(grid.enabled);
        Assert.False(list.scrollRect.enabled);
        Assert.Same(grid, list.gridLayout);
    }

    [Fact]
    public void A_list_without_its_references_says_which_and_binds_nothing()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, name: "Bag");
        var content = list.content!;
        list.content = null;

        list.Init(5);

        // The message names the object and prints the references in turn; the missing content
        // leaves nothing between the two underscores.
        string expected = "异常:请检测<Bag>对象上UIWarpContent对应ScrollRect、Content、GoItemPrefab 是否存在值...." +
                          list.scrollRect + " _" + "_" + list.goItemPrefab;
        Assert.Contains(expected, _w.Errors);
        Assert.Empty(list.itemDataList);
        Assert.Null(list.itemPool);
        list.content = content;
        list.Init(5);
        Assert.Equal(5, ListWorld.Bound(list).Length);
    }

    [Fact]
    public void Zero_items_per_line_are_read_as_one_and_said_once()
    {
        var list = _w.Warp(Arrangement.Vertical, 0, new Vector2(100f, 50f), Vector2.zero, viewCount: 3);
        _w.Start(list, 6);
        // With one item per line, six items are 6 x 50 = 300 high, and an offset of 100 starts the
        // window at item 2.
        list.content!.anchoredPosition = new Vector2(0f, 100f);
        _w.Frame(2);

        Assert.Equal([2, 3, 4], ListWorld.Bound(list));
        Assert.Equal(300f, list.content.sizeDelta.y);
        Assert.Single(_w.Warnings, w => w.Contains("maxPerLine 0 read as 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_of_no_size_are_read_as_one_unit_and_said_once()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 0f), Vector2.zero, viewCount: 3);
        _w.Start(list, 10);
        list.content!.anchoredPosition = new Vector2(0f, 4.5f);
        _w.Frame(2);

        Assert.Equal([4, 5, 6], ListWorld.Bound(list));
        Assert.Single(_w.Warnings, w => w.Contains("line size 0 read as 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Negative_counts_and_bad_arguments_are_ignored_and_the_list_stays_usable()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
        // A negative count is taken as 0, which leaves the calls below without an item to act on;
        // they must return without logging an error.
        list.Init(-3);
        Assert.Equal(0, list.itemCount);
        list.setUpdateRectItem(-1);
        list.SetItemInView(1);
        list.DelItem(0);
        list.UpdateItem(0);
        Assert.Empty(_w.Errors);

        list.Init(2);
        Assert.Equal([0, 1], ListWorld.Bound(list));
    }

    [Fact]
    public void A_failing_item_script_is_logged_and_every_item_is_still_bound()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
        // An error in the handler must not break off the binding, or the items after the first
        // would stay unbound.
        list.onInitializeItemLua = _w.Fn("bad");

        list.Init(3);
        _w.Frame();

        Assert.Equal([0, 1, 2], ListWorld.Bound(list));
        Assert.Contains(_w.Errors, e => e.Contains("broken item", StringComparison.Ordinal));
        list.onInitializeItemLua = _w.Fn("init");
        list.Refresh();
        Assert.Equal(["self:0", "self:1", "self:2"], _w.TakeLog());
    }

    [Fact]
    public void Destroying_the_list_releases_its_script_handles_and_its_pool()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
        // The handle is kept in a local because the list clears its own field when destroyed, and
        // IsAlive is asked of the handle itself.
        var init = list.onInitializeItemLua!;
        list.onStopLua = _w.Fn("stopped");
        var stop = list.onStopLua;
        list.Init(3);
        var name = list.poolName!;

        Engine.Core.Object.DestroyImmediate(list);

        Assert.False(init.IsAlive);
        Assert.False(stop.IsAlive);
        Assert.Null(list.onInitializeItemLua);
        Assert.False(_w.Pools.CheckPoolExist(name));
    }

    [Fact]
    public void Scrolling_into_view_moves_by_the_window_around_the_index()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, viewCount: 4, view: new Vector2(100f, 150f));
        list.Init(20);

        list.SetItemInView(10);

        // start 8: 400 + 4 lines of 50 − the view's 150.
        Assert.Equal(450f, list.content!.anchoredPosition.y);
        Assert.Equal([9, 10, 11, 12], ListWorld.Bound(list));
        list.ResetPos();
        Assert.Equal(0f, list.content.anchoredPosition.y);
        Assert.Equal([0, 1, 2, 3], ListWorld.Bound(list));
    }
}
