/*
 * Checks 2D collider queries from Lua against a fixed layout of three boxes, published as the
 * globals `a`, `b` and `far`. The constructor also sets an open contact filter and the directions
 * `up` and `right` for the chunks. The expected counts and distances follow from the box positions
 * and sizes, so moving or resizing a box changes the results of many tests. Queries that fill
 * arrays get them from C#, where the test then reads the entries.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The 2D collider and 2D box tables reached from Lua over boxes in the xy plane.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class Collider2DWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly BoxCollider2D _a, _b, _far;

    public Collider2DWrapTests()
    {
        // A at the origin, B overlapping its right edge by 0.5, the far box 10 units up.
        _a = Box("a", new Vector3(0f, 0f, 0f));
        _b = Box("b", new Vector3(1.5f, 0f, 0f));
        _far = Box("far", new Vector3(0f, 10f, 0f));
        _lua["a"] = _a;
        _lua["b"] = _b;
        _lua["far"] = _far;
        _lua["filter"] = default(ContactFilter2D).NoFilter();
        _lua.Run("up, right = Vector2.New(0, 1), Vector2.New(1, 0)");
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// A size of 2 reaches 1 unit to each side of the position. So A spans -1 to 1 on both axes, B
    /// spans 0.5 to 2.5 in x, and the far box spans 9 to 11 in y.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 2f);
        return box;
    }

    /// <summary>
    /// The bare filter form asks whether anything is touched: A has B, the far box has nothing. The
    /// layer argument is a bit mask, so 2 selects layer 1 only, where none of the boxes is.
    /// </summary>
    [Theory]
    [InlineData("return a:IsTouching(b)", true)]
    [InlineData("return a:IsTouching(far)", false)]
    [InlineData("return a:IsTouching(filter)", true)]
    [InlineData("return far:IsTouching(filter)", false)]
    [InlineData("return a:IsTouching(b, filter)", true)]
    [InlineData("return a:IsTouchingLayers()", true)]
    [InlineData("return a:IsTouchingLayers(2)", false)]
    [InlineData("return a:OverlapPoint(Vector2.New(0.5, 0.5))", true)]
    [InlineData("return a:OverlapPoint(Vector2.New(0, 5))", false)]
    public void Touch_and_point_tests(string chunk, bool expected)
    {
        Assert.Equal(expected, _lua.One(chunk));
    }

    [Fact]
    public void A_layer_filter_leaves_out_colliders_on_other_layers()
    {
        var filter = default(ContactFilter2D).NoFilter();
        // 1 << 3 has only bit 3 set, so B is ignored until its object moves to layer 3. The filter
        // itself is not changed between the two checks.
        filter.SetLayerMask(1 << 3);
        _lua["layer3"] = filter;
        Assert.Equal(false, _lua.One("return a:IsTouching(b, layer3)"));
        _b.gameObject.layer = 3;
        Assert.Equal(true, _lua.One("return a:IsTouching(b, layer3)"));
    }

    [Fact]
    public void Queries_fill_the_callers_native_arrays_and_answer_the_count()
    {
        var hits = new RaycastHit2D[4];
        var cols = new Collider2D[4];
        var contacts = new ContactPoint2D[4];
        _lua["hits"] = hits;
        _lua["cols"] = cols;
        _lua["contacts"] = contacts;
        // The sweep meets B at once (the boxes overlap) and the far box later.
        Assert.Equal(new object?[] { 1.0, 1.0, 1.0, 1.0, 2.0 }, _lua.Eval(
            "return a:Raycast(up, hits), a:OverlapCollider(filter, cols), a:GetContacts(contacts), a:GetContacts(filter, cols), a:Cast(up, filter, hits, 20)"));
        // Raycast and Cast share `hits`, and Cast is the last call in the chunk, so the entries
        // read here are those of the sweep.
        Assert.Same(_b, hits[0].collider);
        Assert.Equal(0f, hits[0].distance);
        Assert.Same(_far, hits[1].collider);
        Assert.Same(_b, cols[0]);
        Assert.Same(_b, contacts[0].otherCollider);
        // A negative separation means that the boxes penetrate each other.
        Assert.True(contacts[0].separation < 0f);
        // The swept box (top at y 1) meets the far box (bottom at y 9) after 8 units.
        Assert.Equal(8f, hits[1].distance, 3);
    }

    /// <summary>
    /// A ray or sweep of length 5 stops short of the far box, and 20 reaches it. Mask 2 shuts out
    /// the boxes' layer, while -1 has all bits set. Upward sweeps also count the overlapping B,
    /// hence 2 or 1. Downward from the far box the gap is 9 - 1 = 8, so 7.5 finds nothing and 8.5
    /// finds both A and B.
    /// </summary>
    [Theory]
    [InlineData("return a:Raycast(up, hits, 5)", 0.0)]
    [InlineData("return a:Raycast(up, hits, 20, 2)", 0.0)]
    [InlineData("return a:Raycast(up, hits, 20, -1)", 1.0)]
    [InlineData("return a:Raycast(up, filter, hits, 20)", 1.0)]
    [InlineData("return a:Cast(up, hits)", 2.0)]
    [InlineData("return a:Cast(up, hits, 5)", 1.0)]
    [InlineData("return a:Cast(up, hits, 20, false)", 2.0)]
    [InlineData("return far:Cast(Vector2.New(-1, 0), hits)", 0.0)]
    [InlineData("return far:Cast(Vector2.New(0, -1), hits, 7.5)", 0.0)]
    [InlineData("return far:Cast(Vector2.New(0, -1), hits, 8.5)", 2.0)]
    public void Ray_and_cast_forms_by_count_and_type(string chunk, double expected)
    {
        _lua["hits"] = new RaycastHit2D[4];
        Assert.Equal(expected, _lua.One(chunk));
    }

    [Fact]
    public void A_lua_table_given_for_the_hits_gets_the_count_but_stays_unchanged()
    {
        // The same upward ray counts 1 with a native array of four slots; with an empty Lua table
        // both the count and the table's length are 0.
        Assert.Equal(new object?[] { 0.0, 0.0 }, _lua.Eval("local t = {} local n = a:Raycast(up, t) return n, #t"));
    }

    [Fact]
    public void The_distance_record_is_a_boxed_copy_with_the_gap_or_the_overlap()
    {
        var apart = Assert.IsType<ColliderDistance2D>(_lua.One("return a:Distance(far)"));
        Assert.True(apart.isValid);
        // From A's top at 1 to the far box's bottom at 9 the gap is 8.
        Assert.Equal(8f, apart.distance, 3);
        var overlap = Assert.IsType<ColliderDistance2D>(_lua.One("return a:Distance(b)"));
        Assert.True(overlap.isOverlapped);
        // An overlap is given as a negative distance: B starts at x 0.5 and A ends at 1, which
        // makes -0.5.
        Assert.Equal(-0.5f, overlap.distance, 3);
        // A nil collider raises no error but gives a record marked as not valid.
        Assert.False(Assert.IsType<ColliderDistance2D>(_lua.One("return a:Distance(nil)")).isValid);
    }

    [Fact]
    public void The_body_and_the_composite_answer_from_the_hierarchy()
    {
        Assert.Equal(new object?[] { null, null }, _lua.Eval("return a.attachedRigidbody, a.composite"));
        var body = _a.gameObject.AddComponent<Rigidbody2D>();
        var composite = _a.gameObject.AddComponent<CompositeCollider2D>();
        _lua["body"] = body;
        _lua["comp"] = composite;
        // The composite is read into a local before the flag is set, because a collider answers
        // its composite only once `usedByComposite` is true.
        Assert.Equal(new object?[] { true, null, true }, _lua.Eval("local r = a.attachedRigidbody == body local c = a.composite a.usedByComposite = true return r, c, a.composite == comp"));
        Assert.Equal(1, composite.pathCount);
    }

    [Fact]
    public void Variables_round_trip_and_the_box_has_its_own()
    {
        _lua.Run("a.offset = Vector2.New(1, 2) a.density = 3 a.isTrigger = true a.size = Vector2.New(4, 6) a.edgeRadius = 0.25 a.autoTiling = true");
        Assert.Equal(new Vector2(1f, 2f), _a.offset);
        Assert.Equal(new Vector2(4f, 6f), _a.size);
        Assert.True(_a.isTrigger && _a.autoTiling);
        // Friction is stored as a float, and 0.4 widened to a double reads 0.4000000059604645. The
        // other three values are exact in both types.
        Assert.Equal(new object?[] { 3.0, 0.25, 1.0, 0.4000000059604645 }, _lua.Eval("return a.density, a.edgeRadius, a.shapeCount, a.friction"));
    }

    [Fact]
    public void A_destroyed_collider_is_an_indexing_error()
    {
        // Destroying the game object takes its collider with it, so the global `a` then fails like
        // a destroyed component.
        Engine.Core.Object.DestroyImmediate(_a.gameObject);
        Assert.Contains("attempt to index density on a nil value", _lua.ErrorOf("return a.density"), StringComparison.Ordinal);
    }
}
