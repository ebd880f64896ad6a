/*
 * Builds a flat, a grouped and a differently sized list in a world without a game manager, and
 * checks that each binds its items and calls its Lua callback. The three branches share one
 * ending: the host is destroyed and a frame is run, with no error allowed before or after.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists;

/// <summary>The lists before the game manager exists (the launch): each binds its items from a pool of its own.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ListPoolsTests : IDisposable
{
    /// <summary>
    /// With no game manager, the Game and Pools properties of this world throw, so the test must
    /// not use them.
    /// </summary>
    private readonly ListWorld _w = new(withGame: false);

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("flat")]
    [InlineData("grouped")]
    [InlineData("sized")]
    public void A_list_with_no_pool_registry_binds_its_items(string kind)
    {
        // Guards the precondition: with a manager present, the test would no longer cover lists
        // that have no registry.
        Assert.Null(Client.Core.Scripting.LuaHelper.GetGameManager());
        GameObject host;
        Transform content;
        switch (kind)
        {
            case "flat":
                var flat = _w.Warp(UIWarpContent.Arrangement.Vertical, 1, new Vector2(100f, 50f), Vector2.zero);
                flat.Init(3);
                // Three items are fewer than the view count of five that Warp sets by default, so
                // all of them are bound.
                Assert.Equal([0, 1, 2], ListWorld.Bound(flat));
                (host, content) = (flat.gameObject, flat.content!);
                break;
            case "grouped":
                var (scroll, groupContent) = _w.ScrollView<ScrollRect>("Groups", new Vector2(200f, 200f), out host);
                var grouped = host.AddComponent<UIGroupWarpContent>()!;
                grouped.cellHeight = 30f;
                grouped.headerHeight = 40f;
                grouped.viewPixel = 200f;
                grouped.scrollRect = scroll;
                grouped.content = groupContent;
                grouped.goItemPrefab = _w.Template("Row", new Vector2(200f, 30f), new Vector2(0f, 1f));
                grouped.goHeaderPrefab = _w.Template("Head", new Vector2(200f, 40f), new Vector2(0f, 1f));
                grouped.onInitializeItemLua = _w.Fn("group");
                grouped.Init([2, 1]);
                // Two groups of two and one rows take 2 * 40 + 3 * 30 = 170 before any spacing,
                // within the view of 200, so both headers hold a pooled item.
                Assert.Equal(2, grouped.groupList!.Count(h => h.ItemPoolCtrl != null));
                content = groupContent;
                break;
            default:
                var (_, sizedContent) = _w.ScrollView<ReScrollRect>("Chat", new Vector2(200f, 500f), out host);
                var sized = host.AddComponent<UIDiffSizeWarpContent>()!;
                sized.itemPrefab = _w.Template("Item", new Vector2(100f, 100f), new Vector2(0f, 1f));
                sized.onInitializeItemLua = _w.Fn("init");
                sized.AddItem(0, new Vector2(200f, 100f));
                sized.AddItem(1, new Vector2(200f, 60f));
                // The heights of 100 and 60 fit in the view of 500, so both items are bound.
                Assert.Equal(2, sized.GetBoundCount());
                content = sizedContent;
                break;
        }
        // A filled log shows that the Lua callbacks ran, beyond the items merely being created.
        Assert.NotEmpty(_w.TakeLog());
        Assert.Empty(_w.Errors);
        Assert.True(content.childCount > 0);

        // Its own pool goes with it, with no registry to ask.
        Engine.Core.Object.Destroy(host);
        _w.Frame();
        Assert.Empty(_w.Errors);
    }
}
