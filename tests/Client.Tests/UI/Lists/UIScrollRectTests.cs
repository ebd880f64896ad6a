/*
 * Tests UIScrollRect, a scroll view that keeps cells only for the items in view plus a threshold
 * beyond it, and its variant with a scroll bar position. Cells builds a vertical list with a view
 * of 300 and, by default, cells of 50; a test then refills it, may scroll it with Drag, and checks
 * CellRange, the content's size and position, or the item that AtViewTop finds. Fills are observed
 * through FillCellAction, which either records indexes in _filled or names each cell after its
 * item.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists;

[Collection(GlobalStateCollection.Name)]
public sealed class UIScrollRectTests : IDisposable
{
    private readonly ListWorld _w = new();
    /// <summary>
    /// Indexes in the order they were filled, recorded only while the default FillCellAction from
    /// Cells is in place.
    /// </summary>
    private readonly List<int> _filled = [];

    public void Dispose() => _w.Dispose();

    private T Cells<T>(float cell = 50f) where T : UIScrollRect, new()
    {
        var (scroll, _) = _w.ScrollView<T>("Chat", new Vector2(200f, 300f), out var host);
        // The cell tests drag from the view's middle: its own centre is the pivot here.
        ((RectTransform)host.transform).pivot = new Vector2(0.5f, 0.5f);
        var list = (T)scroll;
        list.horizontal = false;
        list.Prefab = _w.Template("Line", new Vector2(200f, cell), new Vector2(0.5f, 0.5f));
        list.FillCellAction = (go, index) => _filled.Add(index);
        return list;
    }

    /// <summary>
    /// CellRange.End is exclusive, so (0, 8) gives items 0 to 7.
    /// </summary>
    private static int[] Shown(UIScrollRect list) => [.. Enumerable.Range(list.CellRange.Start, list.CellRange.End - list.CellRange.Start)];

    // The item whose cell covers the view's top edge, and how far below that edge the cell's top is.
    private static (int Item, float Top) AtViewTop(UIScrollRect list)
    {
        var content = list.content!;
        foreach (Transform child in content)
        {
            // Inactive children are passed over, as they do not show an item.
            if (!child.gameObject.activeSelf) continue;
            var rt = (RectTransform)child;
            // Takes anchoredPosition.y as the cell's top edge. With the content at 260, item 5 has
            // its top at 250 − 260 = −10. The number is parsed from the cell's name, so the test's
            // FillCellAction must name cells "Line#" plus the index.
            float top = -rt.anchoredPosition.y - content.anchoredPosition.y;
            if (top <= 0f && top + rt.rect.height > 0f) return (int.Parse(child.name[(child.name.IndexOf('#') + 1)..]), top);
        }
        return (-1, 0f);
    }

    /// <summary>
    /// Plays a whole gesture that starts at 0. The ys are pointer positions, not steps: 100, 250,
    /// 260 scrolls by 260 in total, and the next Drag counts from 0 again.
    /// </summary>
    private static void Drag(UIScrollRect list, params float[] ys)
    {
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left, position = Vector2.zero };
        list.OnInitializePotentialDrag(e);
        list.OnBeginDrag(e);
        foreach (var y in ys)
        {
            e.position = new Vector2(0f, y);
            list.OnDrag(e);
        }
        list.OnEndDrag(e);
    }

    [Fact]
    public void A_refill_covers_the_viewport_plus_the_threshold_from_the_start()
    {
        var list = Cells<UIScrollRect>();
        // Moved away first, so that the final check for 0 shows the refill resets the position.
        list.content!.anchoredPosition = new Vector2(0f, 80f);

        list.RefillCells(100);

        Assert.Equal(100, list.DataCount);
        Assert.Equal(100f, list.Threshold);
        Assert.Equal(Enumerable.Range(0, 8), Shown(list));
        Assert.Equal(Enumerable.Range(0, 8), _filled);
        // The content is as tall as its standing cells, 8 × 50, not as the whole data set of 5000.
        Assert.Equal(400f, list.content.sizeDelta.y);
        Assert.Equal(0f, list.content.anchoredPosition.y);
    }

    /// <summary>
    /// Cells needed are (300 + threshold) / 50: 6 for 0 and 10 for 200. A negative threshold counts
    /// as 0 and does not uncover part of the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(-20f, 6)]
    [InlineData(200f, 10)]
    public void The_threshold_sets_how_far_beyond_the_view_cells_stand(float threshold, int cells)
    {
        var list = Cells<UIScrollRect>();
        list.ResetThreshold(threshold);
        list.RefillCells(100);
        Assert.Equal(cells, list.CellCount);
    }

    [Fact]
    public void Dragging_recycles_cells_without_moving_what_is_on_screen()
    {
        var list = Cells<UIScrollRect>();
        list.FillCellAction = (go, index) => go.name = "Line#" + index;
        list.RefillCells(100);

        Drag(list, 100f, 250f, 260f);

        // 260 down: item 5 is at the view's top, 10 above its edge; the cells cover [160, 660].
        Assert.Equal((5, -10f), AtViewTop(list));
        // 160 / 50 = 3.2 rounds down to the first cell and 660 / 50 = 13.2 rounds up to the
        // exclusive end, leaving 14 − 3 = 11 cells.
        Assert.Equal(3, list.CellRange.Start);
        Assert.Equal(14, list.CellRange.End);
        Assert.Equal(11, list.content!.GetComponentsInChildren<RectTransform>().Count(r => r.transform.parent == list.content));

        // Back from 260 to 60, where item 1 starts at 50. The threshold above would reach −40, so
        // the range stops at 0.
        Drag(list, -200f);
        Assert.Equal((1, -10f), AtViewTop(list));
        Assert.Equal(0, list.CellRange.Start);
    }

    [Fact]
    public void Cells_of_different_sizes_are_measured_after_they_are_filled()
    {
        var list = Cells<UIScrollRect>();
        list.spacing = 4f;
        list.FillCellAction = (go, index) =>
        {
            go.name = "Line#" + index;
            var rt = (RectTransform)go.transform;
            // Heights repeat as 20, 50, 80, so a recycled cell often changes size with its new
            // item.
            rt.sizeDelta = new Vector2(rt.sizeDelta.x, 20f + index % 3 * 30f);
        };
        list.RefillCells(60);
        Drag(list, 300f, 700f);
        var at = AtViewTop(list);
        // One unit there and back should cancel out; a wrongly measured cell added or removed on
        // the way would shift the top item.
        Drag(list, 1f);
        Drag(list, -1f);

        Assert.Equal(at, AtViewTop(list));
        var heights = list.content!.GetComponentsInChildren<RectTransform>().Where(r => r.transform.parent == list.content && r.gameObject.activeSelf)
            .Select(r => r.rect.height).Distinct().Order();
        Assert.Equal([20f, 50f, 80f], heights);
    }

    [Fact]
    public void Refilling_from_the_end_puts_the_last_item_at_the_views_end()
    {
        var list = Cells<UIScrollRect>();
        list.FillCellAction = (go, index) => go.name = "Line#" + index;

        list.RefillCellsFromEnd(100);

        // Eight cells make 400, and scrolling by 100 leaves the last 300 in view.
        Assert.Equal((92, 100), list.CellRange);
        Assert.Equal(100f, list.content!.anchoredPosition.y);
        Assert.Equal(400f, list.content.sizeDelta.y);
        list.RefillCellsFromEnd(100, 10);
        // Item 89 ends at the view's end; the threshold below it is covered by the items after it.
        var last = (RectTransform)list.content.Find("Line#89")!;
        // The cell's lower edge, measured from the view's top, equals the view's height.
        Assert.Equal(300f, -last.anchoredPosition.y + last.rect.height - list.content.anchoredPosition.y);
        Assert.Equal(92, list.CellRange.End);
        // Three cells make only 150, less than the view, so the list stands at its start instead.
        list.RefillCellsFromEnd(3);
        Assert.Equal((0, 3), list.CellRange);
        Assert.Equal(0f, list.content.anchoredPosition.y);
    }

    [Fact]
    public void Refresh_fills_the_standing_cells_again_and_clear_removes_them()
    {
        var list = Cells<UIScrollRect>();
        list.RefillCells(5);
        _filled.Clear();

        list.RefreshCells();
        Assert.Equal([0, 1, 2, 3, 4], _filled);

        list.ClearCells();
        Assert.Equal(0, list.DataCount);
        Assert.Equal(0, list.CellCount);
        Assert.DoesNotContain(list.content!.GetComponentsInChildren<RectTransform>(), r => r.transform.parent == list.content && r.gameObject.activeSelf);

        _filled.Clear();
        list.RefillCells(2);
        // On an inactive object RefreshCells fills nothing, so _filled keeps just the two entries
        // of the refill.
        list.gameObject.SetActive(false);
        list.RefreshCells();
        Assert.Equal([0, 1], _filled);
    }

    [Fact]
    public void Reset_goes_back_to_the_first_item()
    {
        var list = Cells<UIScrollRect>();
        list.FillCellAction = (go, index) => go.name = "Line#" + index;
        list.RefillCells(100, 40);
        _w.Frame();
        Assert.Equal(40, AtViewTop(list).Item);

        list.ResetPos();

        Assert.Equal((0, 0f), AtViewTop(list));
    }

    [Fact]
    public void A_negative_count_or_a_missing_template_shows_nothing_and_the_list_stays_usable()
    {
        var list = Cells<UIScrollRect>();
        list.RefillCells(-5);
        Assert.Equal((0, 0), (list.DataCount, list.CellCount));

        var template = list.Prefab;
        list.Prefab = null;
        list.RefillCells(10);
        _w.Frame();
        Assert.Equal(0, list.CellCount);

        list.Prefab = template;
        // A start of 20 lies past the 10 items, yet the view and threshold are still covered.
        list.RefillCells(10, 20);
        _w.Frame();
        Assert.Equal(8, list.CellCount);
    }

    [Fact]
    public void A_failing_fill_is_logged_and_the_cells_still_stand()
    {
        var list = Cells<UIScrollRect>();
        // Throws on every fill; the exception must not leave RefillCells or stop the remaining
        // cells.
        list.FillCellAction = (_, _) => throw new Vantrel.LuaException("bad line");

        list.RefillCells(10);

        Assert.Equal(8, list.CellCount);
        Assert.Contains(_w.Errors, e => e.Contains("bad line", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bar_version_reads_its_position_over_the_whole_data_set()
    {
        var list = Cells<UIScrollRectWithBar>();
        list.RefillCells(100);
        // The position runs from 1 at the first item to 0 at the last.
        Assert.Equal(1f, list.VerticalNormalizedPosition);

        Drag(list, 2350f);
        // 2350 of (100 × 50 − 300) scrolled: half way.
        Assert.Equal(0.5f, list.VerticalNormalizedPosition, 2);

        list.RefillCellsFromEnd(100);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        Assert.Equal(list.horizontalNormalizedPosition, list.HorizontalNormalizedPosition);
    }
}
