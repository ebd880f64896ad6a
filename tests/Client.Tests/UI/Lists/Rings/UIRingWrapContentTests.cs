/*
 * Exercises UIRingWrapContent, which places items on an arc and keeps objects just for those in a
 * moving window. Ring builds a ring with easily traced angles, and a Lua function logs each item
 * it binds, so TakeLog tells which items were filled since the last look. Tests turn the ring
 * either through pointer handlers or by setting targetAngle and currentAngle, then run frames to
 * let it ease. Record indices start at 0, whereas UpdateItemData counts from 1.
 */
using Client.Tests.Core;
using Client.UI.Lists.Rings;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Lists.Rings;

[Collection(GlobalStateCollection.Name)]
public sealed class UIRingWrapContentTests : IDisposable
{
    private readonly ListWorld _w = new();

    /// <summary>
    /// The logged prefix tells which self reached the script: the owner, nil, or something else.
    /// The function also keeps the item under its index, so that a test can later ask through Lua
    /// whether the object still exists.
    /// </summary>
    public UIRingWrapContentTests() =>
        _w.Lua.DoString("function ring(self, item, index) items[index] = item " +
                        "  log[#log + 1] = (self == owner and 'self:' or (self == nil and 'nil:' or '?:')) .. index end " +
                        "function refill(self, item, index) log[#log + 1] = 'refill:' .. tostring(self == owner) .. ':' .. item.name .. ':' .. index end", "ring", false);

    public void Dispose() => _w.Dispose();

    /// <summary>A ring on a 400 × 400 view at the world origin (screen points are its local points), 30° per item.</summary>
    private UIRingWrapContent Ring(float start = 90f, float one = 20f, float offset = 10f, bool withSelf = true)
    {
        var host = new GameObject("Ring");
        var rt = host.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(400f, 400f);
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(rt, false);
        var template = _w.Template("Cell", new Vector2(40f, 40f), new Vector2(0.5f, 0.5f));
        var ring = host.AddComponent<UIRingWrapContent>();
        ring.m_Content = content;
        ring.m_ItemPrefab = template;
        ring.m_Radius = 100f;
        ring.m_StartAngle = start;
        ring.m_OneItemAngle = one;
        // An item takes 20° and the gap after it 10°, hence a step of 30°. A run of n items spans
        // 20n + 10(n - 1) degrees, as the gap after the last one is not counted.
        ring.m_ItemOffsetAngle = offset;
        ring.onInitializeItemLua = _w.Fn("ring");
        if (withSelf) ring.onInitializeItemLuaSelf = _w.Owner;
        return ring;
    }

    /// <summary>
    /// A record stays in the list when its item leaves the window; it just loses its object. The
    /// live indices are therefore the window.
    /// </summary>
    private static int[] Live(UIRingWrapContent ring) => [.. ring.itemDataList.Where(r => r.ItemObj != null).Select(r => r.Index)];

    private static PointerEventData Pointer(Vector2 at, Vector2 delta, PointerEventData.InputButton button = PointerEventData.InputButton.Left) =>
        new(null) { position = at, delta = delta, button = button };

    /// <summary>
    /// Clockwise adds to the angle, so item 1 stands at 90° + 30° = 120° and x is 100 · cos 120° =
    /// -50. The other direction subtracts, giving 60° and x = 50. The height, 100 · sin 60° =
    /// 86.603, is the same for both.
    /// </summary>
    [Theory]
    [InlineData(RingDirection.clockwise, -50f)]
    [InlineData(RingDirection.contraclockwise, 50f)]
    public void Items_stand_on_the_arc_in_the_ring_direction(RingDirection direction, float x)
    {
        var ring = Ring();
        ring.direction = direction;
        ring.InitItem(10);

        var one = ring.itemDataList[1].ItemObj!;
        Assert.Equal(x, one.transform.localPosition.x, 3);
        Assert.Equal(86.603f, one.transform.localPosition.y, 3);
        Assert.Equal("Cell1", one.name);
        Assert.True(one.activeSelf);
        Assert.Same(ring.m_Content!.transform, one.transform.parent);
        Assert.Equal(0f, ring.itemDataList[0].ItemObj!.transform.localPosition.x, 3);
        Assert.Equal(100f, ring.itemDataList[0].ItemObj!.transform.localPosition.y, 3);
    }

    // The start offset turns with the ring: 30° past the 90° start clockwise, 30° before it the other way.
    [Theory]
    [InlineData(RingDirection.clockwise, -50f)]
    [InlineData(RingDirection.contraclockwise, 50f)]
    public void The_start_offset_follows_the_ring_direction(RingDirection direction, float x)
    {
        var ring = Ring();
        ring.direction = direction;
        ring.StartOffsetAngle = 30f;
        ring.InitItem(10);

        var first = ring.itemDataList[0].ItemObj!.transform.localPosition;
        Assert.Equal(x, first.x, 3);
        Assert.Equal(86.603f, first.y, 3);
    }

    [Fact]
    public void The_window_holds_the_view_from_the_first_index_and_one_before_it()
    {
        var ring = Ring();
        ring.InitItem(10);
        Assert.Equal([0, 1, 2, 3], Live(ring));
        Assert.Equal(["self:0", "self:1", "self:2", "self:3"], _w.TakeLog());
        // Four items span 110°, so the view reaches from 90° to 200°. Ten items span 290°, which
        // puts the content's end at 380°.
        Assert.Equal("AngleBounds: center[145],extents[55],min[90],max[200]", ring.viewBounds!.ToString());
        Assert.Equal(380f, ring.contentBounds!.max, 3);

        // Turning by 65° passes two whole steps of 30°, so the view starts at index 2. Four items
        // from there plus the one before give 1 to 5, and just 4 and 5 are new to the log.
        ring.currentAngle = -65f;
        ring.UpdateItemPostion();
        Assert.Equal([1, 2, 3, 4, 5], Live(ring));
        Assert.Equal(["self:4", "self:5"], _w.TakeLog());
        Assert.Equal(-65f, ring.appliedAngle);
        // Euler angles are read back between 0 and 360, so -65 appears as 295.
        Assert.Equal(295f, ring.m_Content!.transform.eulerAngles.z, 3);
        // The items stay upright while the content turns under them.
        Assert.Equal(0f, ring.itemDataList[3].ItemObj!.transform.eulerAngles.z, 3);
        // Item 0 left the window: its object is gone.
        _w.Frame();
        // The engine's == treats a destroyed object as null even though the reference is still
        // there, which Assert.Null would not notice.
        Assert.True(_w.ItemFromLua(0) == null);
    }

    /// <summary>
    /// A positive angle lies before the first item of a clockwise ring, so Normal brings it back to
    /// 0. With contraclockwise the same angle lies inside the content's range, and Loop has no end
    /// to return to, so both rest at 90.
    /// </summary>
    [Theory]
    [InlineData(RingShowType.Normal, RingDirection.clockwise, 0f)]
    [InlineData(RingShowType.Loop, RingDirection.clockwise, 90f)]
    [InlineData(RingShowType.Normal, RingDirection.contraclockwise, 90f)]
    public void A_drag_past_the_first_item_springs_back_only_in_the_normal_clockwise_ring(RingShowType show, RingDirection direction, float rests)
    {
        var ring = Ring();
        ring.SetShowType((int)show);
        ring.SetDirection((int)direction);
        ring.InitItem(30);

        ring.OnBeginDrag(Pointer(new Vector2(0f, 150f), Vector2.zero));
        Assert.True(ring.isDragging);
        // The pointer goes from straight above the centre, 90°, to its left, 180°, so the target
        // grows by 90°.
        ring.OnDrag(Pointer(new Vector2(-150f, 0f), new Vector2(-10f, 0f)));
        Assert.Equal(90f, ring.targetAngle, 3);
        // While the finger holds it, the ring follows even past its start.
        _w.Frame(30);
        Assert.Equal(90f, ring.currentAngle, 1);
        ring.OnEndDrag(Pointer(new Vector2(-150f, 0f), Vector2.zero));
        Assert.False(ring.isDragging);
        _w.Frame(120);

        Assert.Equal(rests, ring.currentAngle, 1);
    }

    [Fact]
    public void A_drag_beyond_the_last_item_returns_it_to_the_end_of_the_arc()
    {
        var ring = Ring();
        ring.m_EndOffsetAngle = 5f;
        ring.InitItem(6);
        ring.OnBeginDrag(Pointer(new Vector2(0f, 150f), Vector2.zero));
        // The target is set directly instead of through OnDrag, well past the resting angle of
        // -65. The ring is held for 60 frames first, so the return begins after the release.
        ring.targetAngle = -170f;
        _w.Frame(60);
        ring.OnEndDrag(Pointer(Vector2.zero, Vector2.zero));
        _w.Frame(120);

        // Six items span 170°, the view 110°: the last one comes back to the view's end less the spare 5°.
        Assert.Equal(110f - 170f - 5f, ring.currentAngle, 1);
    }

    [Fact]
    public void Other_buttons_and_a_ring_without_content_ignore_the_pointer()
    {
        var ring = Ring();
        ring.InitItem(30);
        ring.OnBeginDrag(Pointer(new Vector2(0f, 150f), Vector2.zero, PointerEventData.InputButton.Right));
        ring.OnDrag(Pointer(new Vector2(-150f, 0f), Vector2.zero, PointerEventData.InputButton.Right));
        Assert.False(ring.isDragging);
        Assert.Equal(0f, ring.targetAngle);

        // Removing the content makes the ring inactive, and then even the left button starts no
        // drag.
        ring.m_Content = null;
        Assert.False(ring.IsActive());
        ring.OnBeginDrag(Pointer(new Vector2(0f, 150f), Vector2.zero));
        Assert.False(ring.isDragging);
        _w.Frame();
    }

    /// <summary>
    /// Two divisions are at risk here: a press on the centre has no direction to normalise, and a
    /// step of 0° cannot divide the angle to find the first index. The window then stays at the
    /// first four of the five items.
    /// </summary>
    [Fact]
    public void A_pointer_on_the_centre_or_a_ring_without_item_angles_turns_nothing_into_nan()
    {
        var ring = Ring(one: 0f, offset: 0f);
        ring.showType = RingShowType.Loop;
        ring.InitItem(5);
        ring.OnBeginDrag(Pointer(Vector2.zero, Vector2.zero));
        ring.OnDrag(Pointer(new Vector2(150f, 0f), new Vector2(150f, 0f)));
        Assert.Equal(90f, ring.targetAngle, 3);
        Assert.True(float.IsFinite(ring.angleVelocity));
        _w.Frame(5);

        Assert.True(float.IsFinite(ring.currentAngle));
        Assert.Equal([0, 1, 2, 3], Live(ring));
    }

    [Fact]
    public void Deleting_while_turned_keeps_the_window_and_refills_the_items_after_the_gap_at_once()
    {
        var ring = Ring();
        ring.InitItem(10);
        ring.showType = RingShowType.Loop;
        // Both angles are set, otherwise the later frame would ease the ring away from -65 back
        // towards its old target.
        ring.currentAngle = ring.targetAngle = -65f;
        ring.UpdateItemPostion();
        _w.TakeLog();
        var three = ring.itemDataList[3].ItemObj!;
        var two = ring.itemDataList[2].ItemObj!;

        // No frame runs between the deletion and the checks, so the window has to be complete when
        // DelItem returns. Item 1 stands before the gap and is not filled again.
        ring.DelItem(2);

        Assert.Equal(9, ring.itemCount);
        Assert.Equal([1, 2, 3, 4, 5], Live(ring));
        // The old item 3 shows item 2 now, moved to its place; 6 came into the window as the new 5.
        Assert.Equal(["self:2", "self:3", "self:4", "self:5"], _w.TakeLog());
        Assert.Same(three, ring.itemDataList[2].ItemObj);
        Assert.Equal(ring.itemDataList[2].ItemObj!.transform.localPosition, Expected(ring, 2));
        _w.Frame();
        Assert.True(two == null);

        // Nine items remain, so 9 is one past the last index. Both calls must leave the count and
        // the bindings alone.
        ring.DelItem(9);
        ring.DelItem(-1);
        Assert.Equal(9, ring.itemCount);
        Assert.Empty(_w.TakeLog());
    }

    /// <summary>
    /// Asks the ring itself where an index belongs, so the moved object is compared with the ring's
    /// own layout, not with a copied formula. The assertion stops a failed lookup from passing as a
    /// zero position.
    /// </summary>
    private static Vector3 Expected(UIRingWrapContent ring, int index)
    {
        Assert.True(ring.TryItemPosition(index, out var p));
        return p;
    }

    [Fact]
    public void A_tiny_change_is_taken_at_once_and_a_larger_one_eases_on_unscaled_time()
    {
        var ring = Ring();
        ring.showType = RingShowType.Loop;
        ring.InitItem(30);

        // A gap of 0.05° is closed in one frame, and the comparison is exact on purpose: easing
        // would stop short of the target.
        ring.targetAngle = -10.05f;
        ring.currentAngle = -10f;
        _w.Frame();
        Assert.Equal(-10.05f, ring.currentAngle);

        // At time scale 0 the scaled frame time is zero, so movement here proves that easing uses
        // unscaled time. The range shows that one frame starts the turn without finishing it.
        Time.timeScale = 0f;
        try
        {
            ring.targetAngle = -40f;
            _w.Frame();
            Assert.InRange(ring.currentAngle, -39.9f, -10.1f);
            _w.Frame(120);
            Assert.Equal(-40f, ring.currentAngle, 2);
            Assert.Equal([0, 1, 2, 3, 4], Live(ring));
        }
        finally
        {
            // The time scale is static, so leaving it at 0 would stop scaled time for later tests.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void Adding_refilling_and_clearing_items()
    {
        // With no self set, the script receives nil in its place. Two items are fewer than the
        // view holds, so AddItem can bind the third at once.
        var ring = Ring(withSelf: false);
        ring.InitItem(2);
        Assert.Equal(["nil:0", "nil:1"], _w.TakeLog());
        ring.AddItem();
        Assert.Equal(3, ring.itemCount);
        Assert.Equal(["nil:2"], _w.TakeLog());

        // The self value is read at the time of the call, so an item bound earlier with nil now
        // gets the owner.
        ring.onInitializeItemLuaSelf = _w.Owner;
        ring.UpdateItemData(2, null);
        Assert.Equal(["self:1"], _w.TakeLog());
        var seen = new List<string>();
        // A given callback replaces the Lua function for this call; the empty log a few lines
        // below confirms that the script was not run.
        ring.UpdateItemData(3, (self, item, index) => seen.Add($"{self != null}:{item.name}:{index}"));
        Assert.Equal(["True:Cell2:2"], seen);
        // Numbers start at 1; an item without an object is skipped.
        ring.UpdateItemData(0, null);
        ring.UpdateItemData(4, null);
        Assert.Empty(_w.TakeLog());

        // The objects are collected first because ClearItems empties the record list.
        var objects = ring.itemDataList.Select(r => r.ItemObj!).ToArray();
        ring.ClearItems();
        _w.Frame();
        Assert.Empty(ring.itemDataList);
        Assert.All(objects, o => Assert.True(o == null));
    }

    [Fact]
    public void A_view_of_no_items_sets_no_bounds_and_binds_nothing()
    {
        var ring = Ring();
        // With room for no items the view has no span, so the bounds stay null and no position can
        // be computed. Frames after SetDirtyCaching must cope with that without logging an error.
        ring.m_ViewItemNum = 0;
        ring.InitItem(5);
        Assert.Null(ring.viewBounds);
        Assert.Empty(Live(ring));
        Assert.False(ring.TryItemPosition(1, out var p));
        Assert.Equal(Vector3.zero, p);
        ring.SetDirtyCaching();
        _w.Frame(3);
        Assert.Empty(_w.TakeLog());
        Assert.Empty(_w.Errors);
    }
}
