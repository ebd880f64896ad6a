/*
 * Drives the recycled lists and the drag-event scroll view from Lua, with a simulated pointer
 * where dragging matters. A script sets the callbacks and cell sizes, gives a self table if it
 * wants one, and calls `Init` last; the test then steps frames so that the list settles before it
 * is checked. Callbacks write to Lua tables, and the joined text shows how often, in which order
 * and with which arguments they ran. One test builds delegates in a separate `RealLua` state and
 * needs no panel.
 */
using Client.Tests.Core;
using Client.UI.Lists;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The recycled lists and the drag-event scroll view filled and dragged from scripts after the real Bind: the
/// call shapes of their Lua callbacks, self tables, the delegate constructors in the class tables and the
/// order of the drag delegates under a simulated pointer.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ListWrapTests : IDisposable
{
    private readonly ListPanel _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// With a self table the callback gets self, item, index, so the index is `a[3]`; without one
    /// it gets item, index, so it is `a[2]`. The script tells the two apart by comparing the first
    /// argument with `owner`.
    /// </summary>
    [Theory]
    [InlineData(true, "self:0,self:1,self:2,self:3,self:4")]
    [InlineData(false, "0,1,2,3,4")]
    public void A_script_fills_a_list_through_its_table_with_its_self_table_first_only_when_one_was_given(bool withSelf, string expected)
    {
        _p.Ui.State["list"] = _p.Warp();
        // The string opens with two dollar signs so that single braces stay Lua tables and just
        // double braces insert C# values. `AddInitFunction` comes before `Init`, which already
        // binds items and so needs the self table by then.
        _p.Run($$"""
            owner = {}
            seen = {}
            list.onInitializeItemLua = function(...)
                local a = {...}
                if a[1] == owner then table.insert(seen, 'self:' .. a[3]) else table.insert(seen, tostring(a[2])) end
            end
            list.cellHeight = 100
            list.viewCount = 5
            if {{(withSelf ? "true" : "false")}} then list:AddInitFunction(owner) end
            list:Init(500)
            """);
        _p.Ui.Step();
        // Init binds the view, and the first frame binds it again once the scroll view has placed itself.
        Assert.Equal(expected + "," + expected, _p.One("return table.concat(seen, ',')"));
        // `GetCurrentScrollPerLineIndex` is read without brackets: despite its name it is a
        // property, giving 0 while the list is at the top.
        Assert.Equal(new object?[] { 0d, 5d, 100d }, _p.Run("return list.GetCurrentScrollPerLineIndex, list.viewCount, list.cellHeight"));
    }

    [Fact]
    public void A_simulated_drag_scrolls_the_script_filled_list_on_and_the_script_hears_its_begin_and_stop()
    {
        var list = _p.Warp();
        _p.Ui.State["list"] = list;
        // The callbacks are set before `Init`, and `names` is keyed by index, so binding an item
        // again overwrites its entry instead of adding one.
        _p.Run("""
            owner = {}
            names, events = {}, {}
            list.onInitializeItemLua = function(self, item, index) names[index] = item.name end
            list.onBeginDragLua = function(...) table.insert(events, 'begin' .. select('#', ...)) end
            list.onStopLua = function(self, value) table.insert(events, 'stop:' .. tostring(self == owner) .. ':' .. value) end
            list.cellHeight = 100
            list.viewCount = 6
            list:AddInitFunction(owner)
            list:Init(500)
            """);
        _p.Ui.Step();
        // An upward drag of 350 over cells 100 high moves about three lines on. The checks below
        // are looser, asking for more than 250 and a first line of at least 2.
        _p.Drag(list, new Vector2(0f, 350f));
        // A few more frames give the list time to come to rest and report the stop before the
        // events are read.
        _p.Ui.Step(3);

        Assert.True(list.content!.anchoredPosition.y > 250f, "the content followed the pointer: " + list.content.anchoredPosition);
        var r = _p.Run("return list.GetCurrentScrollPerLineIndex, names[7] ~= nil, table.concat(events, ',')");
        Assert.True((double)r[0]! >= 2d, "first line " + r[0]);
        Assert.Equal(true, r[1]);
        // The whole drag gives one begin, called with a single argument, and one stop, called with
        // the self table and the value 0.
        Assert.Equal("begin1,stop:true:0", r[2]);
    }

    [Fact]
    public void An_item_callback_that_fails_is_logged_and_the_list_keeps_binding_the_others()
    {
        _p.Ui.State["list"] = _p.Warp();
        // `error` is raised before the insert, so index 2 is missing from `bound`. No self table
        // is given, so the callback takes just item and index.
        _p.Run("""
            bound = {}
            list.onInitializeItemLua = function(item, index)
                if index == 2 then error('broken item') end
                table.insert(bound, index)
            end
            list.cellHeight = 100
            list:Init(20)
            """);
        _p.Ui.Step();
        // The list is bound twice, by `Init` and on the first frame. Both passes skip 2 and still
        // reach 3 and 4, so one failing callback does not end the pass.
        Assert.Equal("0,1,3,4,0,1,3,4", _p.One("return table.concat(bound, ',')"));
        Assert.Contains(_p.Errors, e => e.Contains("broken item", StringComparison.Ordinal));
        // `UpdateItem(4)` binds that one item again and leaves the others alone.
        _p.Run("bound = {} list:UpdateItem(4)");
        _p.Ui.Step();
        Assert.Equal("4", _p.One("return table.concat(bound, ',')"));
    }

    // The offset comes as a 2-vector (its x counts) or as a plain number; anything else is the script's error.
    [Theory]
    [InlineData("UnityEngine.Vector2.New(50, 7)", 250f)]
    [InlineData("50", 250f)]
    [InlineData("UnityEngine.Vector2.New(-30, 0)", 170f)]
    [InlineData("'50'", null)]
    [InlineData("nil", null)]
    public void AimAtLastPos_moves_by_the_offset_and_the_cell_step_and_refuses_an_offset_of_another_kind(string offset, float? y)
    {
        // The offset is pasted into the chunk as Lua source, so `'50'` is a Lua string and is
        // refused although it looks like a number. In the vector `(50, 7)` the 7 has no effect: 50
        // + 100 × (3 − 1) = 250, and -30 gives 170 the same way.
        var list = _p.Warp();
        _p.Ui.State["list"] = list;
        _p.Run("list.cellHeight = 100 list.cellWidth = 100 list.viewCount = 5 list:Init(20)");
        _p.Ui.Step();

        // offset + (cellWidth + cellWidthSpace) × (index − n) = offset + 100 × 2.
        if (y is { } moved)
        {
            _p.Run("list:AimAtLastPos(3, 1, " + offset + ")");
            Assert.Equal(moved, list.content!.anchoredPosition.y);
        }
        else
        {
            Assert.Contains("invalid arguments to method: UIWarpContent.AimAtLastPos", _p.ErrorOf("list:AimAtLastPos(3, 1, " + offset + ")"), StringComparison.Ordinal);
            // The arguments are checked before anything moves, so a refused call leaves the
            // content at 0.
            Assert.Equal(0f, list.content!.anchoredPosition.y);
        }
    }

    [Fact]
    public void Scripts_read_the_snapping_index_of_both_lists()
    {
        var list = _p.Warp();
        var scroll = _p.Scroll<ScrollRect>("Groups");
        var grouped = scroll.gameObject.AddComponent<UIGroupWarpContent>();
        _p.Ui.State["list"] = list;
        _p.Ui.State["grouped"] = grouped;
        // The fields are set directly from C#, so neither list needs an `Init` for its index to be
        // read.
        list.lerpIndex = 4;
        grouped.lerpIndex = 2;

        Assert.Equal(new object?[] { 4d, 2d }, _p.Run("return list.GetCurrentLerpIndex, grouped.GetCurrentLerpIndex"));
        // The index can be read but not assigned from a script; the error names the member.
        Assert.Contains("GetCurrentLerpIndex", _p.ErrorOf("list.GetCurrentLerpIndex = 1"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_list_delegate_constructors_sit_in_the_class_tables_and_make_their_delegate_types()
    {
        var lua = new RealLua();
        try
        {
            // `note` logs the argument count and then each argument, writing `t` for the self
            // table. The count comes from `select` so that nil arguments are included. `log` and
            // `t` are globals looked up at call time, so they can be created afterwards.
            lua.State["note"] = lua.State.DoString("return function(...) local a = {...} local s = select('#', ...) .. '' for i = 1, #a do s = s .. ':' .. tostring(a[i] == t and 't' or a[i]) end table.insert(log, s) end", "t", returnResults: true)[0];
            lua.State.DoString("log = {} t = {}", "t");
            // The item is passed as null because just the shape of the call is tested; it shows up
            // as nil in the log.
            lua.Make<UIWarpContent.OnInitializeItem>("return UIWarpContent.OnInitializeItem(note)")(null!, 7);
            lua.Make<UIWarpContent.OnStopFun>("return UIWarpContent.OnStopFun(note, t)")();
            lua.Make<UIWarpContent.OnStartDragFun>("return UIWarpContent.OnStartDragFun(note)")();
            lua.Make<UIGroupWarpContent.OnInitializeItem>("return UIGroupWarpContent.OnInitializeItem(note, t)")(null!, "Head", 2, true);
            lua.Make<UIGroupWarpContent.OnStopFun>("return UIGroupWarpContent.OnStopFun(note)")();
            lua.Make<UIGroupWarpContent.OnStartDragFun>("return UIGroupWarpContent.OnStartDragFun(note)")();
            lua.Make<Client.UI.Lists.Rings.UIRingWrapContent.OnInitializeItem>("return UIRingWrapContent.OnInitializeItem(note)")(null!, 3);
            lua.Make<UIDiffSizeWarpContent.OnInitializeItem>("return UIDiffSizeWarpContent.OnInitializeItem(note)")(null!, 4);
            lua.Make<UIDiffSizeWarpContent.OnLoadHistoryItem>("return UIDiffSizeWarpContent.OnLoadHistoryItem(note, t)")();
            // One entry for each call above, in order. A constructor given `t` puts it first, so
            // the grouped item call has five arguments: self, item, name, index and flag. Without
            // `t`, a delegate with no parameters logs a bare 0.
            Assert.Equal("2:nil:7,1:t,0,5:t:nil:Head:2:true,0,0,2:nil:3,2:nil:4,1:t",
                lua.State.DoString("return table.concat(log, ',')", "t", returnResults: true)[0]);
            // The constructor checks its argument at once, so a number fails when the delegate is
            // made and not when it is called.
            Assert.Contains("function expected, got number", Assert.Throws<Vantrel.LuaException>(() => lua.State.DoString("UIWarpContent.OnStopFun(1)", "t")).Message, StringComparison.Ordinal);
        }
        finally
        {
            lua.Dispose();
        }
    }

    [Fact]
    public void Drag_delegates_run_after_the_scroll_views_own_handling_plain_one_first_and_exit_calls_with_the_self_table()
    {
        var scroll = _p.Scroll<ReScrollRect>("Drags");
        _p.Ui.State["scroll"] = scroll;
        _p.Ui.State["content"] = scroll.content;
        // `at()` reads the content position at the moment a delegate runs, which shows whether the
        // view has already handled that drag step. Plain functions and constructed delegates are
        // both assigned, so both ways of setting a member are covered.
        _p.Run("""
            order = {}
            local function at() return string.format('%.0f', content.anchoredPosition.y) end
            t = {}
            scroll.OnPointerDown = ReScrollRect.OnScrollBeginDrag(function() table.insert(order, 'down') end)
            scroll.OnPointerDownWithParam = function(e) table.insert(order, 'downWith:' .. tostring(e ~= nil)) end
            scroll.OnPointerDrag = function() table.insert(order, 'drag@' .. at()) end
            scroll.OnPointerDragWithParam = ReScrollRect.OnScrollDragWithParam(function(self, e) table.insert(order, 'dragWith@' .. at() .. ':' .. tostring(self == t)) end, t)
            scroll.OnPointerUp = ReScrollRect.OnScrollEndDrag(function() table.insert(order, 'up') end)
            scroll.OnPointerUpWithParam = ReScrollRect.OnScrollEndDragWithParam(function(e) table.insert(order, 'upWith') end)
            scroll.OnExit = ReScrollRect.OnScrollExit(function(...) table.insert(order, 'exit:' .. select('#', ...) .. ':' .. tostring((...) == t)) end, t)
            scroll.OnExitWithParam = ReScrollRect.OnScrollExitWithParam(function(e) table.insert(order, 'exitWith') end)
            """);
        _p.Drag(scroll, new Vector2(0f, 60f), steps: 2);

        var order = ((string)_p.One("return table.concat(order, ',')")!).Split(',');
        Assert.Equal(["down", "downWith:true"], order[..2]);
        // Every drag step: the content has already moved to where this step puts it when the delegates run.
        var drags = order.Where(o => o.StartsWith("drag", StringComparison.Ordinal)).ToArray();
        // Each step adds a plain entry and then one with the parameter, so the count must be even
        // and hold at least one pair.
        Assert.True(drags.Length >= 2 && drags.Length % 2 == 0, string.Join(",", order));
        // The last pair is compared with the final content position; a delegate run before the
        // view's own handling would log the position of an earlier step.
        Assert.Equal("drag@" + scroll.content!.anchoredPosition.y.ToString("0", System.Globalization.CultureInfo.InvariantCulture), drags[^2]);
        Assert.Equal(drags[^2].Replace("drag@", "dragWith@", StringComparison.Ordinal) + ":true", drags[^1]);
        // `Drag` releases the button and then moves the pointer off the view, so both up entries
        // come before the exit ones. The `OnExit` delegate gets the self table and nothing more.
        Assert.Equal(["up", "upWith", "exit:1:true", "exitWith"], order[^4..]);
        Assert.True(scroll.content.anchoredPosition.y > 0f);
    }

    [Fact]
    public void Scroll_exit_with_a_function_alone_calls_it_without_arguments_and_the_delegates_read_back_as_delegates()
    {
        var scroll = _p.Scroll<ReScrollRect>("Exit");
        _p.Ui.State["scroll"] = scroll;
        // `OnPointerExit` is called directly with nil as its event, which is enough to run
        // `OnExit`. An unset delegate, here `OnPointerUp`, reads as nil.
        var r = _p.Run("""
            heard = {}
            local f = function(...) table.insert(heard, select('#', ...)) end
            local d = ReScrollRect.OnScrollExit(f)
            scroll.OnExit = d
            scroll:OnPointerExit(nil)
            return scroll.OnExit == d, type(scroll.OnExit), scroll.OnPointerUp == nil, table.concat(heard, ',')
            """);
        Assert.Equal(new object?[] { true, "userdata", true, "0" }, r);
        Assert.IsType<ReScrollRect.OnScrollExit>(scroll.OnExit);
        // `Drag` ends by moving the pointer off the view, so a real exit adds the second 0.
        _p.Drag(scroll, new Vector2(0f, 30f), steps: 2);
        Assert.Equal("0,0", _p.One("return table.concat(heard, ',')"));
    }
}
