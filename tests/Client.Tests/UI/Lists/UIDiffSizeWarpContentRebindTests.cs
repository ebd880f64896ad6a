using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;
using Layout = Client.UI.Lists.UIDiffSizeWarpContent.Layout;

namespace Client.Tests.UI.Lists;

/// <summary>
/// Whatever happened to a variable-size list before (scrolls, jumps, sizes changed in place, records added,
/// removed or replaced), a rebind leaves bound, placed and reported what a walk over every record from the
/// first one leaves, and fills the newly bound records in index order.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIDiffSizeWarpContentRebindTests : IDisposable
{
    private readonly ListWorld _w = new();
    private readonly List<int> _inits = [];
    private int[] _bound = [];

    public void Dispose() => _w.Dispose();

    private sealed class Probe : UIDiffSizeWarpContent
    {
        public float LastProgress = -1f;

        public override void OnProgress(float progress) => LastProgress = progress;
    }

    // Sizes with fractions, so a sum taken in another order than the walk's shows in the last bits.
    private static float Size(int i) => 20f + i * 37 % 53 * 1.37f;

    private Probe List(Layout layout, int count, float gap)
    {
        bool vertical = layout == Layout.Vertical;
        var (_, _) = _w.ScrollView<ReScrollRect>("Chat", vertical ? new Vector2(200f, 300f) : new Vector2(300f, 200f), out var host);
        var list = host.AddComponent<Probe>()!;
        list.layout = layout;
        list.spacing = vertical ? new Vector2(0f, gap) : new Vector2(gap, 0f);
        list.needMoveTop = false;
        list.itemPrefab = _w.Template("Item", new Vector2(100f, 100f), new Vector2(0f, 1f));
        list.onInitializeItem = (_, index) => _inits.Add(index);
        for (int i = 0; i < count; i++) list.AddItem(i, vertical ? new Vector2(200f, Size(i)) : new Vector2(Size(i), 200f));
        // The adds bound and released on their way; from here on every fill is counted.
        _bound = [.. list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index)];
        _inits.Clear();
        list.Refresh();
        Check(list);
        return list;
    }

    /// <summary>What the walk over every record binds: the first visible record through the span after it.</summary>
    private static (int[] Bound, float Progress) Walk(UIDiffSizeWarpContent list)
    {
        var records = list.lstData;
        bool vertical = list.layout == Layout.Vertical;
        float gap = vertical ? list.spacing.y : list.spacing.x;
        float Along(int i) => vertical ? records[i].itemSize.y : records[i].itemSize.x;
        var p = list._Content!.anchoredPosition;
        float at = vertical ? p.y : -p.x, reach = vertical ? gap : -gap;
        int n = records.Count, first = 0;
        for (; first < n; first++)
        {
            reach += Along(first) + gap;
            if (at < reach) break;
        }
        if (first == n) first = 0;
        float extent = vertical ? list.viewSize.y : list.viewSize.x, sum = 0f;
        int span = 0;
        while (first + span < n && sum < extent) sum += Along(first + span++) + gap;
        span++;
        int bound = Math.Min(span, n - first);
        return ([.. Enumerable.Range(first, Math.Min(bound + 1, n - first))], Math.Clamp((first + 1) / (float)Math.Max(n + 2 - span, 1), 0f, 1f));
    }

    private static Vector2 PlaceOf(UIDiffSizeWarpContent list, int index)
    {
        bool vertical = list.layout == Layout.Vertical;
        float sum = 0f;
        for (int j = 0; j < Math.Min(index, list.lstData.Count - 1); j++)
            sum += (vertical ? list.lstData[j].itemSize.y + list.spacing.y : list.lstData[j].itemSize.x + list.spacing.x);
        return vertical ? new Vector2(0f, -sum) : new Vector2(sum, 0f);
    }

    // Compares the list with the walk and the fills since the last check with the records new to the window.
    private void Check(Probe list)
    {
        var (bound, progress) = Walk(list);
        var records = list.lstData.Where(r => r.ItemPoolCtrl != null).ToArray();
        Assert.Equal(bound, records.Select(r => list.lstData.IndexOf(r)));
        foreach (var r in records) Assert.Equal(PlaceOf(list, r.index), ((RectTransform)r.ItemPoolCtrl!.transform).anchoredPosition);
        var fresh = records.Where(r => !_bound.Contains(r.index)).Select(r => r.index);
        Assert.Equal(fresh, _inits);
        Assert.Equal(progress, list.LastProgress);
        _inits.Clear();
        _bound = [.. records.Select(r => r.index)];
    }

    // Puts the content a fraction into the record at position k and tells the list as a scroll does.
    private static void ScrollTo(UIDiffSizeWarpContent list, int k, float into = 0.5f)
    {
        bool vertical = list.layout == Layout.Vertical;
        float at = -PlaceOf(list, k).y + PlaceOf(list, k).x + into * Size(k);
        list._Content!.anchoredPosition = vertical ? new Vector2(0f, at) : new Vector2(-at, 0f);
        list._ScrollRect!.onValueChanged.Invoke(Vector2.zero);
    }

    [Theory]
    [InlineData(Layout.Vertical, 6.1f, "1,2,3,4,5,4,3,2,1,0")]
    [InlineData(Layout.Vertical, 6.1f, "150,151,152,10,298,299,297,0,299")]
    [InlineData(Layout.Vertical, 0f, "3,4,3,4,60,61,62,63,64,65,66,67,68,69,70")]
    [InlineData(Layout.Horizontal, 6.1f, "1,2,3,2,120,121,0,290,291,292")]
    // A gap that folds the records over each other: the reaches fall, and the first short of a position is walked for.
    [InlineData(Layout.Vertical, -30f, "1,2,3,40,41,0,200,199")]
    public void Scrolls_and_jumps_bind_place_fill_and_report_as_a_walk_over_every_record(Layout layout, float gap, string steps)
    {
        var list = List(layout, 300, gap);
        foreach (var k in steps.Split(',').Select(int.Parse))
        {
            ScrollTo(list, k, 0.1f);
            Check(list);
            ScrollTo(list, k, 0.9f);
            Check(list);
        }
    }

    // Heights 0, 100, then eight of 0 under a gap of -50: the reaches from -50 run -100, -50, -100, -150 …
    // A content at -70 is first short of the second record's reach, though every later reach lies below it.
    [Theory]
    [InlineData(-70f, 1)]
    [InlineData(-120f, 0)]
    [InlineData(-40f, 0)]
    public void Records_folded_back_by_a_gap_find_the_first_visible_one_as_the_walk_does(float position, int first)
    {
        var (_, _) = _w.ScrollView<ReScrollRect>("Chat", new Vector2(200f, 300f), out var host);
        var list = host.AddComponent<Probe>()!;
        list.needMoveTop = false;
        list.spacing = new Vector2(0f, -50f);
        list.itemPrefab = _w.Template("Item", new Vector2(100f, 100f), new Vector2(0f, 1f));
        list.onInitializeItem = (_, index) => _inits.Add(index);
        for (int i = 0; i < 10; i++) list.AddItem(i, new Vector2(200f, i == 1 ? 100f : 0f));
        _bound = [.. list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index)];
        _inits.Clear();

        list._Content!.anchoredPosition = new Vector2(0f, position);
        list.Refresh();

        Assert.Equal(first, list.GetFirstVisibleIndex());
        Check(list);
    }

    [Fact]
    public void Sizes_and_the_gap_changed_in_place_are_read_at_the_next_rebind()
    {
        var list = List(Layout.Vertical, 300, 6.1f);
        ScrollTo(list, 100);
        Check(list);

        list.lstData[20].itemSize = new Vector2(200f, 900f);
        list.Refresh();
        Check(list);
        list.lstData[_bound[1]].itemSize = new Vector2(200f, 2.5f);
        list.lstData[_bound[2]].itemSize = new Vector2(200f, 3.5f);
        list.Refresh();
        Check(list);
        list.spacing = new Vector2(0f, 11.3f);
        list.Refresh();
        Check(list);
        list.UpdateContentSize();
        Assert.Equal(-PlaceOf(list, 300).y + list.lstData[299].itemSize.y + 11.3f, list._Content!.sizeDelta.y);
        ScrollTo(list, 250);
        Check(list);
    }

    // Each step changes the records under a list scrolled to record 100, then rebinds.
    [Theory]
    [InlineData("add")]
    [InlineData("move-before")]
    [InlineData("swap-before")]
    [InlineData("remove-bound")]
    [InlineData("replace-before")]
    [InlineData("insert-first")]
    [InlineData("remove-many")]
    [InlineData("clear")]
    public void Records_added_removed_or_replaced_under_the_list_leave_what_a_walk_over_every_record_leaves(string change)
    {
        var list = List(Layout.Vertical, 300, 6.1f);
        ScrollTo(list, 100);
        Check(list);
        var records = list.lstData;

        switch (change)
        {
            case "add":
                for (int i = 300; i < 320; i++) list.AddItem(i, new Vector2(200f, 400f));
                break;
            case "move-before":
                // Same records, same count: only their order tells the list they moved.
                var moved = records[5];
                records.RemoveAt(5);
                records.Add(moved);
                break;
            case "swap-before":
                (records[3], records[60]) = (records[60], records[3]);
                break;
            case "remove-bound":
                records[_bound[0]].ItemPoolCtrl!.Release();
                records.RemoveAt(_bound[0]);
                break;
            case "replace-before":
                records[7] = new ListItemData { index = 7, itemSize = new Vector2(200f, 333.3f) };
                break;
            case "insert-first":
                records.Insert(0, new ListItemData { index = 0, itemSize = new Vector2(200f, 77.7f) });
                break;
            case "remove-many":
                foreach (var r in records.Skip(50)) r.ItemPoolCtrl?.Release();
                foreach (var r in records.Skip(50)) r.ItemPoolCtrl = null;
                records.RemoveRange(50, 250);
                break;
            case "clear":
                list.ClearItems();
                break;
        }
        _bound = [.. list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index)];
        _inits.Clear();
        list.Refresh();
        Check(list);
        ScrollTo(list, Math.Min(40, Math.Max(list.lstData.Count - 1, 0)));
        Check(list);
    }

    // 100 records of 100 under a view of 300: the window is the first visible record and the four after it.
    // The outer rebind at 50 has bound 50-52 when filling 53 jumps the list to 80 and rebinds: that rebind
    // binds 80-84 and releases the rest, 53 included. The outer one goes on from 54 over every record,
    // binding its own 54 and releasing 80-84 again.
    [Fact]
    public void A_rebind_from_inside_a_fill_leaves_what_a_walk_over_every_record_leaves_and_the_next_one_mends_it()
    {
        var (_, _) = _w.ScrollView<ReScrollRect>("Chat", new Vector2(200f, 300f), out var host);
        var list = host.AddComponent<Probe>()!;
        list.needMoveTop = false;
        list.itemPrefab = _w.Template("Item", new Vector2(100f, 100f), new Vector2(0f, 1f));
        for (int i = 0; i < 100; i++) list.AddItem(i, new Vector2(200f, 100f));
        bool once = true;
        list.onInitializeItem = (_, index) =>
        {
            _inits.Add(index);
            if (index != 53 || !once) return;
            once = false;
            list._Content!.anchoredPosition = new Vector2(0f, 8050f);
            list.Refresh();
        };

        list._Content!.anchoredPosition = new Vector2(0f, 5050f);
        list.Refresh();

        Assert.Equal([54], list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index));
        Assert.Equal([50, 51, 52, 53, 80, 81, 82, 83, 84, 54], _inits);
        _inits.Clear();
        list.Refresh();
        Assert.Equal([80, 81, 82, 83, 84], list.lstData.Where(r => r.ItemPoolCtrl != null).Select(r => r.index));
    }
}
