using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;
using Arrangement = Client.UI.Lists.UIWarpContent.Arrangement;

namespace Client.Tests.UI.Lists;

// The edges of the list's rules: the one comparison or sign that tells each rule from its neighbour.
public sealed partial class UIWarpContentTests
{
    [Fact]
    public void Scrolling_a_horizontal_list_into_view_moves_the_content_left_by_the_window_around_the_index()
    {
        var list = _w.Warp(Arrangement.Horizontal, 1, new Vector2(50f, 100f), Vector2.zero, viewCount: 4, view: new Vector2(150f, 100f));
        list.Init(20);

        list.SetItemInView(10);

        // start 8: 400 + 4 columns of 50 − the view's 150, taken off the x.
        Assert.Equal(-450f, list.content!.anchoredPosition.x);
        Assert.Equal([9, 10, 11, 12], ListWorld.Bound(list));
    }

    [Fact]
    public void Inserting_an_item_refills_the_bound_items_from_that_index_on_itself_included()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero, viewCount: 5);
        _w.Start(list, 4);

        list.AddItem(1);
        _w.Frame();

        // The new last record is bound at once; every bound item from 1 on (the new one too) shows other data
        // now and is filled again on the next frame.
        Assert.Equal(["self:4", "self:1", "self:2", "self:3", "self:4"], _w.TakeLog());
    }

    // The grid takes over up to FixMaxCount items; one more and the list scrolls.
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_grid_on_the_content_takes_over_exactly_up_to_the_fixed_count(int count, bool gridded)
    {
        var list = _w.Warp(Arrangement.Vertical, 2, new Vector2(100f, 50f), Vector2.zero);
        var grid = list.content!.gameObject.AddComponent<GridLayoutGroup>();
        list.FixMaxCount = 5;

        list.Init(count);

        Assert.Equal(gridded, grid.enabled);
        Assert.Equal(!gridded, list.scrollRect!.enabled);
    }

    [Fact]
    public void Aiming_works_when_the_items_exactly_fill_the_view()
    {
        var list = _w.Warp(Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
        list.visibleCount = 3;
        list.offsetForVisible = 20f;
        list.Init(3);

        list.AimAtEndPos(3);

        // offsetForVisible + 50 × (3 − 3), within the lines beyond the view (none) plus that offset.
        Assert.Equal(20f, list.content!.anchoredPosition.y);
    }

    [Theory]
    [InlineData(4, 55f)]
    [InlineData(3, 0f)]
    [InlineData(7, 110f)]
    public void Aiming_at_the_first_position_goes_to_the_line_of_the_nth_item_rounding_up(int n, float y)
    {
        var list = _w.Warp(Arrangement.Vertical, 3, new Vector2(100f, 50f), new Vector2(0f, 5f));
        list.Init(30);

        list.AimAtFirstPos(n);

        Assert.Equal(y, list.content!.anchoredPosition.y);
    }
}
