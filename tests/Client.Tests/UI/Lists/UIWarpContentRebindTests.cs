using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Xunit;
using Arrangement = Client.UI.Lists.UIWarpContent.Arrangement;

namespace Client.Tests.UI.Lists;

/// <summary>Rebinding a recycled list to any line leaves exactly that line's window bound, wherever the last window was.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIWarpContentRebindTests : IDisposable
{
    private readonly ListWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Two a line, five lines bound: a window is ten items from line × 2, cut at the list's 50.
    private static int[] Window(int line) => [.. Enumerable.Range(line * 2, 10).Where(i => i < 50)];

    [Theory]
    [InlineData("1,2,3,2,1,0")]
    [InlineData("5,20,3,22,0")]
    [InlineData("22,24,26,30,0,30,21")]
    [InlineData("4,4,9,8,2")]
    public void Each_rebind_binds_its_window_and_initialises_only_the_items_new_to_it(string lines)
    {
        var list = _w.Warp(Arrangement.Vertical, 2, new Vector2(100f, 100f), Vector2.zero, viewCount: 5);
        list.Init(50);
        _w.TakeLog();
        var bound = Window(0);
        foreach (var line in lines.Split(',').Select(int.Parse))
        {
            list.setUpdateRectItem(line);
            var window = Window(line);
            Assert.Equal(window, ListWorld.Bound(list));
            Assert.Equal(window.Except(bound).Select(i => "self:" + i), _w.TakeLog());
            bound = window;
        }
    }

    // The inner rebind releases 0-12 whatever it binds; the outer one goes on from 13, binding its window's
    // rest and releasing every record after it: what the inner one bound below 13 stays.
    [Theory]
    [InlineData(0, "0-9,13-19")]
    [InlineData(20, "13-19")]
    public void A_rebind_from_inside_an_item_callback_leaves_what_a_walk_over_every_record_leaves_and_the_next_rebind_clears_it(int innerLine, string left)
    {
        var list = _w.Warp(Arrangement.Vertical, 2, new Vector2(100f, 100f), Vector2.zero, viewCount: 5);
        list.Init(50);
        bool once = true;
        list.onInitializeItem = (_, index) =>
        {
            if (index != 12 || !once) return;
            once = false;
            list.setUpdateRectItem(innerLine);
        };

        list.setUpdateRectItem(5);
        var expected = left.Split(',').Select(r => r.Split('-').Select(int.Parse).ToArray()).SelectMany(r => Enumerable.Range(r[0], r[1] - r[0] + 1));
        Assert.Equal(expected, ListWorld.Bound(list));

        list.setUpdateRectItem(1);
        Assert.Equal(Window(1), ListWorld.Bound(list));
    }

    [Fact]
    public void Items_added_and_removed_between_rebinds_leave_the_window_of_the_first_visible_line()
    {
        var list = _w.Warp(Arrangement.Vertical, 2, new Vector2(100f, 100f), Vector2.zero, viewCount: 5);
        list.Init(50);
        list.setUpdateRectItem(10);
        Assert.Equal(Window(10), ListWorld.Bound(list));

        list.DelItem(3);
        Assert.Equal(Window(0), ListWorld.Bound(list));
        list.setUpdateRectItem(23);
        Assert.Equal([46, 47, 48], ListWorld.Bound(list));
        list.AddItem(0);
        list.AddItem(0);
        Assert.Equal(Window(0), ListWorld.Bound(list));
        list.setUpdateRectItem(24);
        Assert.Equal([48, 49, 50], ListWorld.Bound(list));
    }
}
