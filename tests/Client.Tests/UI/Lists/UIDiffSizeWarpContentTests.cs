/*
 * Checks a scrolling list whose items differ in size: which records it binds, where it places
 * them, how it reports progress and clicks, and how it loads batches at either end. List builds a
 * scroll view with a Probe on it and connects logging Lua functions; AddMany fills it and LetGo
 * plays a drag that ends at a chosen scrollbar value. A batch added as LoadType.Top or
 * LoadType.Bottom is inserted only some frames after such a release, so those tests call LetGo,
 * then _w.Frame, then look at the records. Script calls are read back through _w.TakeLog, which
 * the tests also use to drop entries made during setup.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;
using Layout = Client.UI.Lists.UIDiffSizeWarpContent.Layout;
using LoadType = Client.UI.Lists.UIDiffSizeWarpContent.LoadType;

namespace Client.Tests.UI.Lists;

[Collection(GlobalStateCollection.Name)]
public sealed class UIDiffSizeWarpContentTests : IDisposable
{
    private readonly ListWorld _w = new();

    public UIDiffSizeWarpContentTests()
    {
        // Each function logs its name followed by the number of arguments it received, so "hist1"
        // means one call with exactly one argument. The function broken raises an error instead,
        // for the test of a failing callback.
        _w.Lua.DoString("function hist(...) log[#log + 1] = 'hist' .. select('#', ...) end " +
                        "function newer(...) log[#log + 1] = 'newer' .. select('#', ...) end " +
                        "function added(...) log[#log + 1] = 'added' .. select('#', ...) end " +
                        "function appended(...) log[#log + 1] = 'appended' .. select('#', ...) end " +
                        "function broken(...) error('history failed') end", "diff", false);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>Records the list's progress reports and clicks.</summary>
    private sealed class Probe : UIDiffSizeWarpContent
    {
        /// <summary>
        /// Every report is kept, including those made while records are being added, so tests of a
        /// final position read the last entry.
        /// </summary>
        public readonly List<float> Progress = [];
        public readonly List<int> Clicks = [];

        public override void OnProgress(float progress) => Progress.Add(progress);

        public override void OnClick(int index) => Clicks.Add(index);
    }

    private Probe List(Layout layout, Vector2 view, Vector2 spacing, string name = "Chat")
    {
        var (scroll, _) = _w.ScrollView<ReScrollRect>(name, view, out var host);
        var list = host.AddComponent<Probe>()!;
        list.layout = layout;
        list.spacing = spacing;
        list.itemPrefab = _w.Template("Item", new Vector2(100f, 100f), new Vector2(0f, 1f));
        list.onInitializeItemLua = _w.Fn("init");
        list.onLoadHistoryItemLua = _w.Fn("hist");
        list.onLoadNewItemLua = _w.Fn("newer");
        list.onHistoryAddLua = _w.Fn("added");
        list.onNewItemAddLua = _w.Fn("appended");
        list.SetSelf(_w.Owner);
        var bar = new GameObject("Bar");
        bar.AddComponent<RectTransform>();
        var scrollbar = bar.AddComponent<Scrollbar>()!;
        // Only the scrollbar along the layout's axis is set. LetGo picks the bar by the same rule,
        // so changing one without the other leaves it with a null bar.
        if (layout == Layout.Vertical) scroll.verticalScrollbar = scrollbar;
        else scroll.horizontalScrollbar = scrollbar;
        return list;
    }

    private static void AddMany(UIDiffSizeWarpContent list, int count, Vector2 size)
    {
        // The index is read from the current count on each pass, so a second call goes on
        // numbering where the first one stopped.
        for (int i = 0; i < count; i++) list.AddItem(list.lstData.Count, size);
    }

    // A drag from press to release, let go with the scrollbar standing at value.
    private static void LetGo(UIDiffSizeWarpContent list, float value, Vector2 press = default, Vector2 release = default)
    {
        var scroll = list._ScrollRect!;
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left, position = press };
        // The order matters: the press position is recorded first, the bar is then moved without
        // raising its change event, and only the release at the new position makes the list act on
        // that value. With the default positions the drag has length 0 and adds nothing to later
        // content offsets.
        scroll.OnBeginDrag(e);
        (list.layout == Layout.Vertical ? scroll.verticalScrollbar! : scroll.horizontalScrollbar!).SetValueWithoutNotify(value);
        e.position = release;
        scroll.OnEndDrag(e);
    }

    private static int[] Indexes(UIDiffSizeWarpContent list) => [.. list.lstData.Select(r => r.index)];

    private static float[] Heights(UIDiffSizeWarpContent list) => [.. list.lstData.Select(r => r.itemSize.y)];

    [Fact]
    public void An_empty_list_binds_nothing_and_reports_it_is_through()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));

        list.Refresh();

        Assert.Equal(0, list.GetFirstVisibleIndex());
        // With no records the span is still 1, and progress is (first + 1) / (count + 2 − span) =
        // 1 / (0 + 2 − 1) = 1, which is why an empty list reports that it is through.
        Assert.Equal(1, list.GetVisibleSpan());
        Assert.Equal(0, list.GetBoundCount());
        Assert.Equal([1f], list.Progress);
        Assert.Empty(_w.TakeLog());
    }

    [Fact]
    public void The_first_add_initialises_once_and_binds_the_template_named_with_0_at_the_origin()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));

        list.AddItem(0, new Vector2(200f, 100f));
        // The pool is captured between the two adds, so the later Same check shows that the second
        // add did not initialise the list again.
        var pool = list.itemPool;
        list.AddItem(1, new Vector2(200f, 60f));

        Assert.True(list.isInitialized);
        Assert.NotNull(pool);
        Assert.Same(pool, list.itemPool);
        var first = _w.ItemFromLua(0)!;
        Assert.Equal("Item0", first.name);
        Assert.Equal(Vector2.zero, ((RectTransform)first.transform).anchoredPosition);
        Assert.Equal(new Vector2(0f, -110f), ((RectTransform)_w.ItemFromLua(1)!.transform).anchoredPosition);
        Assert.Equal(["self:0", "self:1"], _w.TakeLog());
        // Every record carries a gap after it, the last one included: 100 + 10 + 60 + 10 = 180.
        Assert.Equal(new Vector2(200f, 180f), list._Content!.sizeDelta);
    }

    [Theory]
    [InlineData(Layout.Vertical, 215f, 1)]
    [InlineData(Layout.Vertical, 0f, 0)]
    [InlineData(Layout.Vertical, 119f, 0)]
    [InlineData(Layout.Vertical, 120f, 1)]
    [InlineData(Layout.Vertical, 230f, 2)]
    [InlineData(Layout.Vertical, 5000f, 0)]
    [InlineData(Layout.Horizontal, -215f, 2)]
    [InlineData(Layout.Horizontal, -99f, 0)]
    [InlineData(Layout.Horizontal, -100f, 1)]
    [InlineData(Layout.Horizontal, 0f, 0)]
    public void The_first_visible_index_follows_the_running_sums_of_sizes_and_spacing(Layout layout, float position, int first)
    {
        // The two layouts switch records at different offsets. Vertically a record stays first
        // until the position reaches the sum of sizes and gaps plus one more gap: 10 + 110 = 120,
        // then 230. Horizontally the position is negated and one gap is taken off: 110 − 10 = 100,
        // then 210. So 215 gives record 1 vertically but record 2 horizontally. A position beyond
        // every record, such as 5000, falls back to 0.
        bool vertical = layout == Layout.Vertical;
        var list = List(layout, vertical ? new Vector2(200f, 500f) : new Vector2(500f, 200f), vertical ? new Vector2(0f, 10f) : new Vector2(10f, 0f));
        AddMany(list, 5, new Vector2(100f, 100f));

        list._Content!.anchoredPosition = vertical ? new Vector2(0f, position) : new Vector2(position, 0f);
        list.Refresh();

        Assert.Equal(first, list.GetFirstVisibleIndex());
        // Bound: from the first visible record through the bound count after it, as far as records exist.
        int bound = list.GetBoundCount();
        // The range is cut at the end of the list: at position 215 in the vertical layout the
        // first record is 1, so only the four records 1 to 4 can be bound.
        Assert.Equal(Enumerable.Range(first, Math.Min(bound + 1, 5 - first)), list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index));
    }

    // 20 records of 100 with gaps of 10 under a view of 500: five fill it, the span is six, and the records
    // from the first visible one through first + six are bound (seven objects). Progress: (first + 1) / (20 + 2 − 6).
    [Theory]
    [InlineData(0f, new[] { 0, 1, 2, 3, 4, 5, 6 }, 0.0625f)]
    [InlineData(215f, new[] { 1, 2, 3, 4, 5, 6, 7 }, 0.125f)]
    [InlineData(1650f, new[] { 14, 15, 16, 17, 18, 19 }, 0.9375f)]
    public void A_long_list_binds_from_the_first_visible_record_through_the_span_after_it_and_reports_its_progress(float position, int[] bound, float progress)
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        list.needMoveTop = false;
        AddMany(list, 20, new Vector2(200f, 100f));

        list._Content!.anchoredPosition = new Vector2(0f, position);
        list.Refresh();

        // At 1650 the first visible record is 14, because record 13 ends its reach at 10 + 14 ×
        // 110 = 1550 and record 14 at 1660. The window would run to 14 + 6 = 20, but the last
        // record is 19, so six objects are bound instead of seven.
        Assert.Equal(bound, list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index));
        Assert.Equal(progress, list.Progress[^1], 4);
    }

    [Fact]
    public void Adding_past_the_view_height_moves_the_content_so_its_end_touches_the_bottom()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 4, new Vector2(200f, 100f));
        // Four records take 4 × 110 = 440, which fits in the view of 500, so the content has not
        // moved yet.
        Assert.Equal(Vector2.zero, list._Content!.anchoredPosition);

        list.AddItem(4, new Vector2(200f, 100f));
        // The offset is the content's length less the view's: 550 − 500 = 50, and after the next
        // record of 40 plus its gap, 600 − 500 = 100.
        Assert.Equal(new Vector2(0f, 50f), list._Content.anchoredPosition);
        list.AddItem(5, new Vector2(200f, 40f));
        Assert.Equal(new Vector2(0f, 100f), list._Content.anchoredPosition);
        Assert.Equal(600f, list._Content.sizeDelta.y);
    }

    [Fact]
    public void Letting_go_asks_for_history_at_1_for_newer_items_at_0_nothing_between_and_once_a_second_per_end()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 2, new Vector2(200f, 100f));
        _w.TakeLog();

        LetGo(list, 0.5f);
        Assert.Empty(_w.TakeLog());
        // The two ends wait independently: the request at 1 does not hold back the one at 0 that
        // follows at once.
        LetGo(list, 1f);
        LetGo(list, 0f);
        Assert.Equal(["hist1", "newer1"], _w.TakeLog());

        // Thirty frames are still inside the one-second wait, so both ends stay silent; the 35
        // frames further down take the total past it.
        _w.Frame(30);
        LetGo(list, 1f);
        LetGo(list, 0f);
        Assert.Empty(_w.TakeLog());

        _w.Frame(35);
        LetGo(list, 1f);
        Assert.Equal(["hist1"], _w.TakeLog());
    }

    [Fact]
    public void A_history_batch_of_3_into_5_renumbers_the_list_tells_the_script_once_and_keeps_the_view()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 5, new Vector2(200f, 100f));
        // Five records of 110 overflow the view by 50, and this starting offset returns as the
        // first term of the expected position at the end.
        Assert.Equal(50f, list._Content!.anchoredPosition.y);
        // These indexes count within the batch only. On insertion the batch goes in front in the
        // order it was added, and all eight records are renumbered from 0.
        list.AddItem(0, new Vector2(200f, 100f), (int)LoadType.Top);
        list.AddItem(1, new Vector2(200f, 80f), (int)LoadType.Top);
        list.AddItem(2, new Vector2(200f, 60f), (int)LoadType.Top);
        _w.TakeLog();

        LetGo(list, 1f, new Vector2(0f, 100f), new Vector2(0f, 160f));
        // The batch waits: the script is not asked again, and nothing moves before the insert.
        Assert.Empty(_w.TakeLog());
        Assert.Equal(5, list.lstData.Count);
        _w.Frame(13);

        Assert.Equal(Enumerable.Range(0, 8), Indexes(list));
        Assert.Equal([100f, 80f, 60f, 100f, 100f, 100f, 100f, 100f], Heights(list));
        // Contains is used because inserting also rebinds records, and their fills may write to
        // the same log.
        Assert.Contains("added1", _w.TakeLog());
        Assert.Empty(list.lstTopData);
        // The batch's heights with spacing (270) less the drag's 60.
        Assert.Equal(50f + 270f - 60f, list._Content.anchoredPosition.y);
        // Eight gaps of 10 plus heights of 100 + 80 + 60 + 500 make 820.
        Assert.Equal(820f, list._Content.sizeDelta.y);
    }

    [Fact]
    public void A_horizontal_history_batch_moves_the_content_along_x()
    {
        var list = List(Layout.Horizontal, new Vector2(500f, 200f), new Vector2(10f, 0f));
        AddMany(list, 5, new Vector2(100f, 200f));
        list.AddItem(0, new Vector2(100f, 200f), (int)LoadType.Top);
        list.AddItem(1, new Vector2(80f, 200f), (int)LoadType.Top);
        list.AddItem(2, new Vector2(60f, 200f), (int)LoadType.Top);

        LetGo(list, 1f, new Vector2(300f, 0f), new Vector2(240f, 0f));
        _w.Frame(13);

        Assert.Equal(Enumerable.Range(0, 8), Indexes(list));
        // The batch takes 110 + 90 + 70 = 270 and the drag from 300 to 240 takes off 60, giving x
        // = -210. Unlike the vertical case, no term appears for the 50 by which the first five
        // records overflow the view.
        Assert.Equal(new Vector2(-(270f - 60f), 0f), list._Content!.anchoredPosition);
    }

    [Fact]
    public void A_newer_batch_is_numbered_after_the_list_and_scrolls_on_to_its_first_item()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 5, new Vector2(200f, 100f));
        // The batch numbers 0 and 1 become 5 and 6 when the records are appended.
        list.AddItem(0, new Vector2(200f, 40f), (int)LoadType.Bottom);
        list.AddItem(1, new Vector2(200f, 70f), (int)LoadType.Bottom);
        _w.TakeLog();

        LetGo(list, 0f, new Vector2(0f, 300f), new Vector2(0f, 280f));
        _w.Frame(13);

        Assert.Equal(Enumerable.Range(0, 7), Indexes(list));
        Assert.Equal([100f, 100f, 100f, 100f, 100f, 40f, 70f], Heights(list));
        Assert.Contains("appended1", _w.TakeLog());
        // The terms are the offset before the drag (50), the drag's length (300 − 280 = 20) and
        // the first new record with its gap (40 + 10). The second new record, 70 high, does not
        // count.
        Assert.Equal(50f + 20f + 50f, list._Content!.anchoredPosition.y);
    }

    [Fact]
    public void Batches_never_flush_into_an_empty_list()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        list.AddItem(0, new Vector2(200f, 100f), (int)LoadType.Top);
        list.AddItem(0, new Vector2(200f, 100f), (int)LoadType.Bottom);

        LetGo(list, 1f);
        LetGo(list, 0f);
        // Seventy frames outlast the one-second wait, so the next release is refused because the
        // list is empty and not because it came too early. Both batches stay queued and the script
        // is never asked.
        _w.Frame(70);
        LetGo(list, 1f);
        _w.Frame(20);

        Assert.Empty(list.lstData);
        Assert.Single(list.lstTopData);
        Assert.Single(list.lstBottomData);
        Assert.Empty(_w.TakeLog());
    }

    [Fact]
    public void A_click_calls_the_hook_with_the_item_under_it_and_nothing_between_items()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        var click = new PointerEventData(null) { position = new Vector2(100f, -165f) };
        // Clicking before any record exists must call nothing; the same event is used again once
        // there are three.
        list.OnPointerClick(click);
        Assert.Empty(list.Clicks);

        AddMany(list, 3, new Vector2(200f, 100f));
        list.OnPointerClick(click);
        // One step of 100 + 10 below the first click, so it hits the next item. The click at -220
        // lies halfway between the two and falls in the gap, which leaves just two entries.
        click.position = new Vector2(100f, -275f);
        list.OnPointerClick(click);
        click.position = new Vector2(100f, -220f);
        list.OnPointerClick(click);

        Assert.Equal([0, 1], list.Clicks);
    }

    // Items 100 wide in a content of the view's 200: an item's box spans x 50 … 150 of the view.
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(50f, 0)]
    [InlineData(150f, 0)]
    [InlineData(49f, -1)]
    [InlineData(151f, -1)]
    public void A_click_beside_a_narrow_item_calls_nothing(float x, int clicked)
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 3, new Vector2(100f, 100f));

        list.OnPointerClick(new PointerEventData(null) { position = new Vector2(x, -165f) });

        // A clicked value of -1 stands for no call. The cases at 50 and 150 show that both edges
        // belong to the item.
        Assert.Equal(clicked < 0 ? [] : [clicked], list.Clicks);
    }

    [Fact]
    public void Out_of_range_sizes_and_unknown_kinds_are_answered_without_harm()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        // Kind 3 is none of the known load types: the list still initialises itself, but the
        // record goes into none of the three collections.
        list.AddItem(0, new Vector2(200f, 100f), 3);
        Assert.True(list.isInitialized);
        Assert.Empty(list.lstData);
        Assert.Empty(list.lstTopData);
        Assert.Empty(list.lstBottomData);

        list.AddItem(0, new Vector2(200f, 100f));
        // Only index 0 exists here, so asking for 5 logs an error and returns a zero size instead
        // of throwing.
        Assert.Equal(Vector2.zero, list.GetSizeAt(5));
        Assert.Contains(_w.Errors, e => e.Contains("Current index is out of range:5", StringComparison.Ordinal));
        Assert.Equal(new Vector2(200f, 100f), list.GetSizeAt(0));
    }

    [Theory]
    [InlineData(float.NaN, 100f)]
    [InlineData(200f, -40f)]
    [InlineData(200f, float.PositiveInfinity)]
    public void A_bad_size_is_logged_read_as_0_and_the_list_goes_on(float width, float height)
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));

        list.AddItem(0, new Vector2(width, height));
        list.AddItem(1, new Vector2(200f, 100f));

        Assert.Contains(_w.Errors, e => e.Contains("[UIDiffSizeWarpContent]item 0", StringComparison.Ordinal));
        var bad = list.GetSizeAt(0);
        // The checks rely on the size the list stored, not on a fixed number, because the three
        // cases spoil different axes. Whatever height was kept, the next record must start at it
        // plus the gap of 10, and the content must be it + 10 + 100 + 10 long.
        Assert.False(float.IsNaN(bad.x) || float.IsNaN(bad.y) || bad.y < 0f || float.IsInfinity(bad.y));
        Assert.Equal(-(bad.y + 10f), list.GetItemPosition(1).y);
        Assert.Equal(bad.y + 120f, list._Content!.sizeDelta.y);
    }

    [Fact]
    public void A_history_callback_that_fails_is_logged_and_the_next_let_go_loads_again()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 5, new Vector2(200f, 100f));
        list.onLoadHistoryItemLua = _w.Fn("broken");

        // The Lua error ends up in the error log and does not escape from the drag event.
        LetGo(list, 1f);
        Assert.Contains(_w.Errors, e => e.Contains("history failed", StringComparison.Ordinal));

        // The failing function is still connected. The second release succeeds because a queued
        // batch is inserted without asking the script for history.
        list.AddItem(0, new Vector2(200f, 30f), (int)LoadType.Top);
        _w.Frame(65);
        LetGo(list, 1f);
        _w.Frame(13);
        Assert.Equal(6, list.lstData.Count);
        Assert.Equal(30f, list.lstData[0].itemSize.y);
    }

    [Fact]
    public void A_batch_waiting_to_be_inserted_when_the_list_is_switched_off_waits_again_and_both_ends_are_free()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        AddMany(list, 5, new Vector2(200f, 100f));
        list.AddItem(0, new Vector2(200f, 30f), (int)LoadType.Top);
        LetGo(list, 1f);
        // The release has already taken the batch out of lstTopData, though its record is not in
        // the list yet.
        Assert.Empty(list.lstTopData);

        list.gameObject.SetActive(false);
        // Twenty frames are more than the 13 that suffice for an insertion elsewhere, so a batch
        // that is back in lstTopData shows that the insertion was called off and not just late.
        _w.Frame(20);
        list.gameObject.SetActive(true);

        Assert.Single(list.lstTopData);
        Assert.True(list.historyReady && list.newerReady);
        // This release works without waiting out the second, since switching the list off made
        // both ends ready again.
        LetGo(list, 1f);
        _w.Frame(13);
        Assert.Equal(6, list.lstData.Count);
    }

    [Fact]
    public void Destroying_the_list_releases_its_script_handles()
    {
        var list = List(Layout.Vertical, new Vector2(200f, 500f), new Vector2(0f, 10f));
        // The handle is held in a local because the list clears its own field on destruction, and
        // IsAlive could not be asked through it afterwards.
        var init = list.onInitializeItemLua!;
        AddMany(list, 2, new Vector2(200f, 100f));

        Engine.Core.Object.Destroy(list.gameObject);
        _w.Frame();

        Assert.False(init.IsAlive);
        Assert.Null(list.onInitializeItemLua);
        Assert.Null(list.onLoadHistoryItemLua);
        Assert.Null(list.onHistoryAddLua);
        Assert.Null(list.onLoadNewItemLua);
        Assert.Null(list.onNewItemAddLua);
    }

    [Fact]
    public void On_a_plain_scroll_view_the_list_has_no_scroll_view_of_its_own_and_says_so()
    {
        // Built by hand because List creates a ReScrollRect. With a plain ScrollRect the list logs
        // an error and leaves _ScrollRect and _Content null, yet the added record is still kept.
        _w.ScrollView<ScrollRect>("Plain", new Vector2(200f, 500f), out var host);
        var list = host.AddComponent<UIDiffSizeWarpContent>()!;
        list.itemPrefab = _w.Template("Item", new Vector2(100f, 100f), new Vector2(0f, 1f));

        list.AddItem(0, new Vector2(200f, 100f));

        Assert.Null(list._ScrollRect);
        Assert.Null(list._Content);
        Assert.Contains(_w.Errors, e => e.Contains("needs a ReScrollRect", StringComparison.Ordinal));
        Assert.Single(list.lstData);
    }

    [Fact]
    public void The_sample_item_shows_its_index_in_its_text_and_name_and_takes_its_height()
    {
        var item = new GameObject("Sample");
        var rt = item.AddComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(300f, 20f);
        var sample = item.AddComponent<DiffSizeContentItem>()!;
        sample.text = new GameObject("Label").AddComponent<Text>();
        var record = new ListItemData { index = 42, itemSize = new Vector2(120f, 75f) };

        sample.SetData(record);

        Assert.Equal("42", sample.text!.text);
        Assert.Equal("42", item.name);
        // Only the height comes from the record; the width of 300 stays although the record says
        // 120.
        Assert.Equal(new Vector2(300f, 75f), rt.sizeDelta);
        // The argument is a position in the given records, not the record's own index of 42, and a
        // position past the end yields zero.
        Assert.Equal(new Vector2(120f, 75f), sample.GetItemSize(0, [record]));
        Assert.Equal(Vector2.zero, sample.GetItemSize(3, [record]));
    }
}
