/*
 * Feeds drag and pointer events straight into MyDragObject and checks its position and the
 * callbacks it makes. The constructor puts the piece at (10, 0, 5) and fetches the script function
 * rec, through which most callbacks leave a line in _ui.Calls. Drag plays a full gesture of begin,
 * moves and end, while tests that look between moves call the handlers themselves.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Morvane;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

/// <summary>The drag helper driven by drag events, with the script's own functions behind its callbacks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MyDragObjectTests : IDisposable
{
    /// <summary>
    /// Joins the tag and its arguments with spaces and hands the line to note. Counting with
    /// select('#') keeps nil arguments, so a callback without parameters shows up as "destroy nil
    /// nil".
    /// </summary>
    private const string Script =
        "function rec(tag, ...) local parts = { tag } for i = 1, select('#', ...) do parts[#parts + 1] = tostring((select(i, ...))) end note(table.concat(parts, ' ')) end";

    private readonly PanelWorld _ui = new(Script);
    private readonly MyDragObject _drag;
    private readonly Vantrel.LuaFunction _rec;

    public MyDragObjectTests()
    {
        _drag = _ui.Control<MyDragObject>(_ui.Panel("Panel"), "Piece", Vector2.zero);
        _drag.transform.localPosition = new Vector3(10, 0, 5);
        _rec = _ui.Function("rec");
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The handlers are called directly, so the event needs no event system and carries just the
    /// movement.
    /// </summary>
    private static PointerEventData Delta(float x, float y) => new(null) { delta = new Vector2(x, y) };

    /// <summary>
    /// With no deltas it sends a begin and an end with no move between them.
    /// </summary>
    private void Drag(params Vector2[] deltas)
    {
        _drag.OnBeginDrag(Delta(0, 0));
        foreach (var d in deltas) _drag.OnDrag(Delta(d.x, d.y));
        _drag.OnEndDrag(Delta(0, 0));
    }

    [Fact]
    public void Without_position_callbacks_a_drag_pins_the_height_at_60_and_ends_with_one_destroy_call()
    {
        _drag.DestroyFunc = (a, b) => _rec.Call("destroy", a, b);
        _drag.DestroyFuncParam1 = "card";
        _drag.DestroyFuncParam2 = 4;

        Drag(new Vector2(30, 30), new Vector2(-5, 8));
        // The moves add up to (25, 38), yet x stays at 10 and the height is 60: without a position
        // callback the pointer's movement is not used.
        Assert.Equal(new Vector3(10, 60, 5), _drag.transform.localPosition);
        // A second full drag adds no second destroy line, because the object has not been enabled
        // anew.
        Drag(new Vector2(30, 30));

        Assert.Equal("destroy card 4", _ui.Calls);
    }

    [Fact]
    public void With_only_the_distance_callback_each_move_rises_by_one_before_the_pin_and_the_element_goes_back()
    {
        var seen = new List<Vector3>();
        _drag.DistanceFunc = (pos, a, b) => { seen.Add(pos); _rec.Call("distance", a, b); };
        _drag.DistanceFuncParam1 = 1;
        _drag.DistanceFuncParam2 = "two";

        _drag.OnBeginDrag(Delta(0, 0));
        _drag.OnDrag(Delta(3, 3));
        // Read between moves: the first takes y from 0 to 1 and then pins the element at 60, so
        // the following ones reach 61.
        var first = _drag.currPos;
        _drag.OnDrag(Delta(3, 3));
        _drag.OnDrag(Delta(3, 3));
        _drag.OnEndDrag(Delta(0, 0));

        Assert.Equal((new Vector3(10, 1, 5), new Vector3(10, 61, 5)), (first, _drag.currPos));
        Assert.Equal([new Vector3(10, 61, 5)], seen);
        Assert.Equal("distance 1 two", _ui.Calls);
        Assert.Equal(new Vector3(10, 0, 5), _drag.transform.localPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drag_up_callback_moves_with_the_pointer_and_clearing_itself_keeps_the_end_place(bool clears)
    {
        // Multiplying the deltas by the scales makes the expected UI units the same on whatever
        // screen size the world uses.
        var sx = UIManager.ScreenWidthScale;
        var sy = UIManager.ScreenHeightScale;
        Vector3? seen = null;
        _drag.DragUpFunc = pos =>
        {
            seen = pos;
            if (clears) _drag.DragUpFunc = null;
        };

        Drag(new Vector2(40 * sx, 0), new Vector2(20 * sx, 10 * sy));

        // The pointer's screen pixels become UI units; the position is taken before the pin.
        Assert.Equal(new Vector3(70, 70, 5), seen!.Value);
        // If the callback is still set after the call, the element returns to its start; if it
        // cleared itself, the element stays at the pinned place.
        Assert.Equal(clears ? new Vector3(70, 60, 5) : new Vector3(10, 0, 5), _drag.transform.localPosition);
    }

    [Fact]
    public void Before_the_screen_is_measured_a_drag_moves_by_the_pointers_own_pixels()
    {
        // The UI root's scales are 0 until it has measured the screen.
        UIManager.ResetForTests();
        Vector3? seen = null;
        _drag.DragUpFunc = pos => seen = pos;

        // The raw pixels equal the UI units of the scaled case, so the same end position proves a
        // factor of 1 in place of 0.
        Drag(new Vector2(40, 0), new Vector2(20, 10));

        Assert.Equal(new Vector3(70, 70, 5), seen!.Value);
    }

    [Fact]
    public void Mouse_up_and_destroy_share_one_shot_until_the_next_enable()
    {
        _drag.MouseUpFunc = a => _rec.Call("up", a);
        _drag.MouseUpParam = "m";
        _drag.DestroyFunc = (a, b) => _rec.Call("destroy", a, b);
        _drag.StartDragFunc = a => _rec.Call("start", a);
        _drag.StartFuncParam1 = "s";

        // Uses up the shot, so the drag that follows logs its start but no destroy. Disabling and
        // enabling renews it: the second drag then logs destroy, and the last pointer up finds it
        // spent again.
        _drag.OnPointerUp(Delta(0, 0));
        Drag();
        _drag.gameObject.SetActive(false);
        _drag.gameObject.SetActive(true);
        Drag();
        _drag.OnPointerUp(Delta(0, 0));

        Assert.Equal("up m,start s,start s,destroy nil nil", _ui.Calls);
        Assert.True(_drag.isTrigger);
    }

    [Fact]
    public void A_drag_object_outside_any_canvas_still_pins_and_reports()
    {
        // A plain object with no parent. Its first move pins y at 60 and the second raises it to
        // 61, the height reported at the end.
        var bare = new GameObject("Bare").AddComponent<MyDragObject>();
        bare.transform.localPosition = new Vector3(1, 2, 3);
        bare.DistanceFunc = (pos, a, b) => _rec.Call("distance", pos.y);

        bare.OnBeginDrag(Delta(0, 0));
        bare.OnDrag(Delta(5, 5));
        bare.OnDrag(Delta(5, 5));
        bare.OnEndDrag(Delta(0, 0));

        Assert.Equal("distance 61", _ui.Calls);
        Assert.Equal(new Vector3(1, 2, 3), bare.transform.localPosition);
    }
}
