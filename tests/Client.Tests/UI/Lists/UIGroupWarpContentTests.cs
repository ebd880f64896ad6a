/*
 * Tests UIGroupWarpContent, a scrolling list of headers that open to show their rows, where nodes
 * hold pooled objects only while they are in view. Tests build a list with Grouped, call Init with
 * one count per group, and often open a group with ClickHeader; some then move the content and run
 * a frame so that the list reacts. Positions and sizes are checked against Header, Cell and Space,
 * and bindings through groupList, BoundNames and the callback log. TakeLog also empties that log,
 * so an expected sequence holds only the calls since the previous take.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists;

[Collection(GlobalStateCollection.Name)]
public sealed class UIGroupWarpContentTests : IDisposable
{
    private const float Header = 40f, Cell = 30f, Space = 5f;

    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each one gets its own world and
    /// Dispose tears it down afterwards.
    /// </summary>
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns a configured list on which Init has not run, so a test can still change settings
    /// such as topHover. viewPixel feeds both the view's size and the list's own field, which must
    /// agree for the bound band to match the view. Passing item and header lets two lists use the
    /// same templates.
    /// </summary>
    private UIGroupWarpContent Grouped(string name = "Groups", float viewPixel = 200f, GameObject? item = null, GameObject? header = null)
    {
        var (scroll, content) = _w.ScrollView<ScrollRect>(name, new Vector2(200f, viewPixel), out var host);
        var list = host.AddComponent<UIGroupWarpContent>();
        list.cellHeight = Cell;
        list.headerHeight = Header;
        list.heightSpace = Space;
        list.viewPixel = viewPixel;
        list.scrollRect = scroll;
        list.content = content;
        // Laid out from the content's top: local y = −offset puts a node's top at that offset.
        list.goItemPrefab = item ?? _w.Template("Row", new Vector2(200f, Cell), new Vector2(0f, 1f));
        list.goHeaderPrefab = header ?? _w.Template("Head", new Vector2(200f, Header), new Vector2(0f, 1f));
        list.onInitializeItemLua = _w.Fn("group");
        list.AddInitFunction(_w.Owner);
        return list;
    }

    /// <summary>
    /// Goes through each header and then its rows, keeping the nodes that hold a pooled object. A
    /// row's Index counts on through all groups: with counts 3 and 2, Row3 is the first row of the
    /// second group.
    /// </summary>
    private static string[] BoundNames(UIGroupWarpContent list) =>
        [.. list.groupList!.SelectMany(h => new[] { h }.Concat(h.ChildItemList ?? []))
            .Where(n => n.ItemPoolCtrl != null).Select(n => n.Name + n.Index)];

    [Fact]
    public void Counts_build_closed_headers_and_opening_one_lays_out_its_items()
    {
        var list = Grouped();
        list.Init([3, 2]);

        // Spacing stands only between the closed headers: 40 + 5 + 40 = 85.
        Assert.Equal(2 * Header + Space, list.content!.sizeDelta.y);
        Assert.Equal(["Head0", "Head1"], BoundNames(list));
        Assert.Equal(["self:Head:0:false", "self:Head:1:false"], _w.TakeLog());

        list.ClickHeader(0);

        var group0 = list.groupList![0];
        Assert.True(group0.IsOpen);
        // Each row brings its own spacing, the last one included: 40 + 3 × 35 = 145.
        Assert.Equal(Header + 3 * (Cell + Space), group0.BoundY);
        Assert.Equal(2 * Header + Space + 3 * (Cell + Space), list.content.sizeDelta.y);
        Assert.Equal([0, 1, 2], group0.ChildItemList!.Select(i => i.Index));
        // Rows of a closed group are numbered too, although none of them is bound.
        Assert.Equal([3, 4], list.groupList[1].ChildItemList!.Select(i => i.Index));
        Assert.Equal(["self:Head:0:true", "self:Row:0:false", "self:Row:1:false", "self:Row:2:false"], _w.TakeLog());
        // Rows follow the header at its height plus the spacing; the next header after the last row.
        Assert.Equal(-(Header + Space), group0.ChildItemList![0].ItemPoolCtrl!.transform.localPosition.y);
        Assert.Equal(-(Header + Space + 3 * (Cell + Space)), list.groupList[1].ItemPoolCtrl!.transform.localPosition.y);
        // Headers draw over the rows that scroll under them.
        Assert.True(group0.ItemPoolCtrl!.transform.GetSiblingIndex() > group0.ChildItemList[2].ItemPoolCtrl!.transform.GetSiblingIndex());
    }

    [Fact]
    public void Headers_draw_over_every_row_even_rows_made_after_them()
    {
        // Sixteen rows in view: more than the pool made in advance, so most rows are objects made after the headers.
        var list = Grouped(viewPixel: 600f);
        list.Init([20, 2]);
        list.ClickHeader(0);
        _w.Frame();

        var nodes = list.groupList!.SelectMany(h => new[] { h }.Concat(h.ChildItemList ?? [])).Where(n => n.ItemPoolCtrl != null).ToList();
        var rows = nodes.Where(n => n.ChildItemList == null).Select(n => n.ItemPoolCtrl!.transform.GetSiblingIndex()).ToList();
        var headers = nodes.Where(n => n.ChildItemList != null).Select(n => n.ItemPoolCtrl!.transform.GetSiblingIndex()).ToList();
        // Checked first because Max would throw on no rows, and the order proves little with only
        // a few.
        Assert.True(rows.Count > 4, "rows bound: " + rows.Count);
        Assert.True(headers.Min() > rows.Max(), "headers " + string.Join(",", headers) + " rows " + string.Join(",", rows));
    }

    [Fact]
    public void An_open_groups_header_stays_pinned_at_the_top_until_the_groups_end_pushes_it_up()
    {
        var list = Grouped();
        list.Init([3, 2]);
        list.ClickHeader(0);
        _w.Frame();
        var header = list.groupList![0].ItemPoolCtrl!.transform;

        list.content!.anchoredPosition = new Vector2(0f, 10f);
        _w.Frame();
        Assert.Equal(-10f, header.localPosition.y);

        // 3 rows end at 40 + 3 × 35 = 145: with 20 of the group left the header rides up with its end.
        list.content.anchoredPosition = new Vector2(0f, 125f);
        _w.Frame();
        // The header's top is at 145 − 40 = 105 while the view starts at 125, so its upper 20 are
        // out of view.
        Assert.Equal(-(145f - Header), header.localPosition.y);
        Assert.Same(header, list.groupList[0].ItemPoolCtrl!.transform);

        // Past the group's end the header is released.
        list.content.anchoredPosition = new Vector2(0f, 150f);
        _w.Frame();
        Assert.Null(list.groupList[0].ItemPoolCtrl);
    }

    [Fact]
    public void Without_top_hover_a_header_scrolls_away_with_its_group()
    {
        var list = Grouped();
        list.topHover = false;
        list.Init([3, 2]);
        list.ClickHeader(0);
        _w.Frame();

        list.content!.anchoredPosition = new Vector2(0f, 10f);
        _w.Frame();

        Assert.Equal(0f, list.groupList![0].ItemPoolCtrl!.transform.localPosition.y);
    }

    [Fact]
    public void Only_the_nodes_over_the_visible_band_are_bound()
    {
        var list = Grouped(viewPixel: 100f);
        list.Init([6, 2]);
        list.ClickHeader(0);

        // 0 header, 45 row 0, 80 row 1, 115 row 2 (past 100), ...
        Assert.Equal(["Head0", "Row0", "Row1"], BoundNames(list));
    }

    /// <summary>
    /// With counts 3 and 2, indexes 0 to 2 fall in group 0 and 3 to 4 in group 1, so index 4 is
    /// place 4 − 3 = 1. Index 5 equals the total and gives −1 for both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(5, -1, -1)]
    public void An_overall_index_names_its_group_and_place(int index, int group, int place)
    {
        var list = Grouped();
        list.Init([3, 2]);

        Assert.Equal(group, list.GetItemGroupId(index));
        Assert.Equal(place, list.GetItemIndexInGroup(index));
    }

    [Fact]
    public void Adding_and_deleting_items_works_on_a_groups_end_and_refuses_more_than_it_holds()
    {
        var list = Grouped();
        list.Init([3, 2]);

        // Four from a group of three is refused as a whole, not cut down to three.
        list.DelItem(0, 4);
        Assert.Equal(3, list.GetGroupCount(0));
        list.DelItem(5, 1);
        list.AddItem(-1, 1);
        list.AddItem(0, 0);
        Assert.Equal([3, 2], list.groupCounts!);

        // Taking exactly what the group holds is allowed. The emptied group stays, and the next
        // group's rows are renumbered from 0.
        list.DelItem(0, 3);
        Assert.Equal(0, list.GetGroupCount(0));
        Assert.Equal([0, 1], list.groupList![1].ChildItemList!.Select(i => i.Index));
        list.AddItem(1, 2);
        Assert.Equal(4, list.GetGroupCount(1));
        Assert.Equal(-1, list.GetGroupCount(2));
        Assert.Equal(-1, list.GetGroupCount(-1));

        // A group added later starts open, unlike those from Init, and its indexes follow the 0 +
        // 4 items before it.
        list.AddHeader(2);
        Assert.Equal(3, list.groupList.Count);
        Assert.True(list.groupList[2].IsOpen);
        Assert.Equal([4, 5], list.groupList[2].ChildItemList!.Select(i => i.Index));
    }

    [Fact]
    public void A_negative_group_count_is_an_empty_group()
    {
        var list = Grouped();
        // The −2 counts as 0 and must not shift later indexes, so group 1 starts at 0. Opening the
        // empty group adds no height: 85 + 3 × 35 = 190.
        list.Init([-2, 3]);
        list.ClickHeader(0);
        list.ClickHeader(1);

        Assert.Equal(0, list.GetGroupCount(0));
        Assert.Equal([0, 1, 2], list.groupList![1].ChildItemList!.Select(i => i.Index));
        Assert.Equal(2 * Header + Space + 3 * (Cell + Space), list.content!.sizeDelta.y);
    }

    [Fact]
    public void Refreshing_calls_the_bind_callbacks_of_bound_nodes_again()
    {
        var list = Grouped();
        list.Init([2, 1]);
        list.ClickHeader(0);
        _w.TakeLog();

        list.RefreshGroup(0);
        Assert.Equal(["self:Row:0:false", "self:Row:1:false", "self:Head:0:true"], _w.TakeLog());
        list.RefreshAll();
        // RefreshAll reaches each header twice, before and after its bound rows; group 1 is
        // closed, so its two calls stand side by side.
        Assert.Equal(["self:Head:0:true", "self:Row:0:false", "self:Row:1:false", "self:Head:0:true", "self:Head:1:false", "self:Head:1:false"], _w.TakeLog());
    }

    [Fact]
    public void Lists_made_from_the_same_templates_share_their_pools()
    {
        var first = Grouped("A");
        var second = Grouped("B", item: first.goItemPrefab, header: first.goHeaderPrefab);
        first.Init([1]);
        second.Init([2]);

        Assert.Equal(["Head", "Row"], _w.Pools.GetPools().Keys.Order());
        Assert.Same(first.poolsByName["Row"], second.poolsByName["Row"]);
    }

    [Fact]
    public void An_empty_count_array_does_nothing_and_a_missing_reference_is_named()
    {
        var list = Grouped("Mail");
        // An empty array ends Init before groups or pools are made, so groupList stays null rather
        // than becoming empty.
        list.Init([]);
        Assert.Null(list.groupList);
        Assert.Empty(_w.Pools.GetPools());

        var header = list.goHeaderPrefab;
        list.goHeaderPrefab = null;
        list.Init([1]);
        // Matched as a whole against one logged entry, so the wording, the object's name and the
        // order of the values are all fixed here.
        Assert.Contains("异常:请检测<Mail>对象上UIGroupWarpContent对应ScrollRect、Content、GoItemPrefab、GoHeaderPrefab 是否存在值...." +
                        list.scrollRect + " _" + list.content + "_" + list.goItemPrefab + "_", _w.Errors);
        list.goHeaderPrefab = header;
        list.Init([1]);
        Assert.Single(list.groupList!);
    }

    [Fact]
    public void The_press_and_stop_callbacks_get_no_self_and_no_value()
    {
        var list = Grouped();
        list.onBeginDragLua = _w.Fn("began");
        list.onStopLua = _w.Fn("stopped");
        list.Init([2]);
        _w.Frame();
        _w.TakeLog();

        _w.Press(true);
        _w.Frame();
        _w.Press(false);
        _w.Frame();

        // The finger the mouse stands for is still listed, as ended, in the frame of the release.
        _w.Frame(3);

        // Neither entry has the "self:" prefix that the item callback's entries carry.
        Assert.Equal(["begin0", "stop:-1.00"], _w.TakeLog());
    }

    [Fact]
    public void Destroying_the_list_clears_its_pools_and_releases_its_handles()
    {
        var list = Grouped();
        var bind = list.onInitializeItemLua!;
        list.Init([2]);

        // Destroys at once, so the clean-up has run by the next line without a frame. The C#
        // object outlives it, which is why poolsByName can still be read.
        Engine.Core.Object.DestroyImmediate(list);

        Assert.False(bind.IsAlive);
        Assert.Empty(_w.Pools.GetPools());
        Assert.Empty(list.poolsByName);
    }
}
