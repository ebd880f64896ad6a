/*
 * Checks PrefabHelper, which keeps a list of template copies under its own transform and calls a
 * Lua function to fill them. Helper builds one with a template, the callback and, if wanted, a
 * self object passed as first argument. Tests then call CheckAndCreateObjs with a count and a
 * type, and read the children and the Lua log. The logged form is name:index:type, with "self:" in
 * front when the owner was passed.
 */
using Client.Tests.Core;
using Client.UI.Lists.LayoutHelpers;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.LayoutHelpers;

[Collection(GlobalStateCollection.Name)]
public sealed class PrefabHelperTests : IDisposable
{
    private readonly ListWorld _w = new();

    public PrefabHelperTests() =>
        _w.Lua.DoString("function made(...) local a = {...} local self = a[1] == owner if self then table.remove(a, 1) end " +
                        "  log[#log + 1] = (self and 'self:' or '') .. a[1].name .. ':' .. a[2] .. ':' .. a[3] end", "prefab", false);

    public void Dispose() => _w.Dispose();

    private PrefabHelper Helper(bool withSelf = true)
    {
        var go = new GameObject("Slots");
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 100f);
        var helper = go.AddComponent<PrefabHelper>();
        helper.prefabObj = _w.Template("Slot", new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        helper.onInitializeItemLua = _w.Fn("made");
        if (withSelf) helper.SetSelf(_w.Owner);
        return helper;
    }

    private static bool[] Shown(PrefabHelper h) => [.. Enumerable.Range(0, h.transform.childCount).Select(i => h.transform.GetChild(i).gameObject.activeSelf)];

    [Fact]
    public void A_list_grows_shrinks_by_hiding_and_grows_again_with_the_callback_for_every_shown_item()
    {
        // Shrinking hides the surplus children instead of destroying them, so going from 2 to 7
        // shows the three hidden ones again and creates just two. The callback runs for the reused
        // items too, since their type may have changed, but not for hidden ones.
        var h = Helper();

        h.CheckAndCreateObjs(5, 1);
        Assert.Equal(["self:Slot0:0:1", "self:Slot1:1:1", "self:Slot2:2:1", "self:Slot3:3:1", "self:Slot4:4:1"], _w.TakeLog());
        Assert.Equal([true, true, true, true, true], Shown(h));
        Assert.All(Enumerable.Range(0, 5), i =>
        {
            Assert.Equal(Vector3.zero, h.transform.GetChild(i).localPosition);
            Assert.Equal(Vector3.one, h.transform.GetChild(i).localScale);
        });

        h.CheckAndCreateObjs(2, 1);
        Assert.Equal(["self:Slot0:0:1", "self:Slot1:1:1"], _w.TakeLog());
        Assert.Equal([true, true, false, false, false], Shown(h));

        h.CheckAndCreateObjs(7, 2);
        Assert.Equal([.. Enumerable.Range(0, 7).Select(i => $"self:Slot{i}:{i}:2")], _w.TakeLog());
        Assert.Equal(Enumerable.Repeat(true, 7), Shown(h));
        Assert.Equal(2, h.lastType);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Update_item_calls_back_with_the_last_type_and_passes_over_indexes_without_a_child()
    {
        var h = Helper(withSelf: false);
        h.CheckAndCreateObjs(3, 4);
        // Throws away the entries made while creating, so that the log below holds those of
        // UpdateItem alone.
        _w.TakeLog();

        h.UpdateItem(2);
        h.UpdateItem(3);
        h.UpdateItem(-1);

        Assert.Equal(["Slot2:2:4"], _w.TakeLog());
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_negative_count_changes_nothing_and_a_missing_template_is_said_once_per_call()
    {
        var h = Helper();
        h.CheckAndCreateObjs(3, 1);
        _w.TakeLog();

        // The call is refused as a whole: the type 9 is not stored either, and lastType stays 1.
        h.CheckAndCreateObjs(-2, 9);
        Assert.Equal([true, true, true], Shown(h));
        Assert.Equal(1, h.lastType);
        Assert.Empty(_w.TakeLog());

        h.prefabObj = null;
        // Two items are missing, but the absent template is reported once for the call and the
        // three existing children remain.
        h.CheckAndCreateObjs(5, 1);
        Assert.Equal(3, h.transform.childCount);
        Assert.Single(_w.Errors, e => e.Contains("no template", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_error_in_one_item_leaves_the_others_bound()
    {
        var h = Helper();
        // Takes self as its first parameter, so it relies on Helper having set the owner. It fails
        // for index 1; items 0 and 2 must still be bound and the error must reach the log.
        _w.Lua.DoString("function flaky(self, item, index, type) if index == 1 then error('bad slot') end log[#log + 1] = tostring(index) end", "flaky", false);
        h.onInitializeItemLua = _w.Fn("flaky");

        h.CheckAndCreateObjs(3, 0);

        Assert.Equal(["0", "2"], _w.TakeLog());
        Assert.Contains(_w.Errors, e => e.Contains("bad slot", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cells are 100 by 80 and the rectangle starts at 300 by 100. Spacing in y alone sets the
    /// height, 4 * 80 + 3 * 10 = 350; spacing in x alone sets the width, 4 * 100 + 3 * 10 = 430.
    /// With spacing on both axes the size is kept, and a count of 0 gives 0 rather than a negative
    /// gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 4, 300f, 350f)]
    [InlineData(10f, 0f, 4, 430f, 100f)]
    [InlineData(10f, 10f, 4, 300f, 100f)]
    [InlineData(0f, 10f, 0, 300f, 0f)]
    public void With_a_grid_the_rectangle_holds_its_items_along_the_spaced_axis(float spaceX, float spaceY, int count, float width, float height)
    {
        var h = Helper();
        h.hasGrid = true;
        var grid = h.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 80f);
        grid.spacing = new Vector2(spaceX, spaceY);

        h.CheckAndCreateObjs(count, 0);

        Assert.Same(grid, h.Grid);
        Assert.Equal(new Vector2(width, height), ((RectTransform)h.transform).sizeDelta);
    }

    [Fact]
    public void Without_has_grid_the_size_is_left_alone()
    {
        var h = Helper();
        var grid = h.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 80f);
        grid.spacing = new Vector2(0f, 10f);

        // With hasGrid set this call would make the height 350, so the unchanged 100 shows that
        // the flag decides and not the presence of a grid.
        h.CheckAndCreateObjs(4, 0);

        Assert.Equal(new Vector2(300f, 100f), ((RectTransform)h.transform).sizeDelta);
    }

    [Fact]
    public void Reset_obj_pos_puts_back_the_first_children_only()
    {
        var h = Helper();
        h.CheckAndCreateObjs(3, 0);
        for (int i = 0; i < 3; i++)
        {
            h.transform.GetChild(i).localPosition = new Vector3(5f, 6f, 0f);
            h.transform.GetChild(i).localScale = new Vector3(2f, 2f, 2f);
        }

        // Resets children 0 and 1 and leaves child 2 as it was. A negative count resets none, and
        // one beyond the number of children is limited to those that exist.
        h.ResetObjPos(2);
        Assert.Equal(Vector3.zero, h.transform.GetChild(1).localPosition);
        Assert.Equal(Vector3.one, h.transform.GetChild(1).localScale);
        Assert.Equal(new Vector3(5f, 6f, 0f), h.transform.GetChild(2).localPosition);
        Assert.Equal(1, h.transform.GetChild(1).GetSiblingIndex());

        h.ResetObjPos(-1);
        Assert.Equal(new Vector3(5f, 6f, 0f), h.transform.GetChild(2).localPosition);
        h.ResetObjPos(99);
        Assert.Equal(Vector3.zero, h.transform.GetChild(2).localPosition);
    }

    [Fact]
    public void Destroying_the_helper_releases_its_script_handles()
    {
        var h = Helper();
        // Both handles are taken before the destruction so that they can still be examined
        // afterwards. The frame gives the destruction time to take effect.
        var fn = h.onInitializeItemLua!;
        var self = h.callbackSelf!;

        Engine.Core.Object.Destroy(h.gameObject);
        _w.Frame();

        Assert.False(fn.IsAlive);
        Assert.False(self.IsAlive);
    }
}
