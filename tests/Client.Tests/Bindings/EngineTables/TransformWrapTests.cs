/*
 * Exercises the Lua tables for transforms and rect transforms by running short chunks and checking
 * the resulting positions, sizes and return values in C#. Each test gets its own Lua state with
 * two globals: t, the object under test, and axes, a reference object turned a quarter about y.
 * Tests that need a panel create one and publish it as rt. The tween tests also step the engine by
 * hand, so time passes only as far as they ask. The shared collection keeps these tests from
 * running alongside others that touch the same process-wide state.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>Transforms, rect transforms and the rect-layout utility reached from Lua through their generated tables.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TransformWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();
    private readonly Transform _t;

    public TransformWrapTests()
    {
        _t = new GameObject("mover").transform;
        // Turned a quarter about y: its right is world -z, so moves along its axes differ from world moves.
        var axes = new GameObject("axes").transform;
        axes.rotation = Quaternion.Euler(0f, 90f, 0f);
        _lua["t"] = _t;
        _lua["axes"] = axes;
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Compares by distance, because turning by a quaternion leaves small rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// With the quarter turn, own x points along world -z and own z along world x. Translate(1, 2,
    /// 3) in own space therefore lands at (3, 2, -1), while the same numbers in world space land at
    /// (1, 2, 3). Leaving out the last argument means own space.
    /// </summary>
    [Theory]
    [InlineData("t:Translate(Vector3.New(1, 0, 0))", 0f, 0f, -1f)]
    [InlineData("t:Translate(Vector3.New(1, 0, 0), UnityEngine.Space.World)", 1f, 0f, 0f)]
    [InlineData("t:Translate(Vector3.New(1, 0, 0), axes)", 0f, 0f, -1f)]
    [InlineData("t:Translate(1, 0, 0, axes)", 0f, 0f, -1f)]
    [InlineData("t:Translate(1, 2, 3)", 3f, 2f, -1f)]
    [InlineData("t:Translate(1, 2, 3, UnityEngine.Space.World)", 1f, 2f, 3f)]
    [InlineData("t:Translate(1, 0, 0, UnityEngine.Space.Self)", 0f, 0f, -1f)]
    public void Translate_forms_are_told_apart_by_the_argument_after_the_vector(string chunk, float x, float y, float z)
    {
        // The mover is turned like the axes object, so "own space" and "the axes' space" agree and world differs.
        _t.rotation = Quaternion.Euler(0f, 90f, 0f);
        _lua.Run(chunk);
        Near(new Vector3(x, y, z), _t.position);
    }

    [Fact]
    public void A_plain_number_where_the_space_is_expected_fails_the_form_and_the_method_error_names_it()
    {
        Assert.Contains("invalid arguments to method: UnityEngine.Transform.Translate", _lua.ErrorOf("t:Translate(Vector3.New(1, 0, 0), 1)"), StringComparison.Ordinal);
        _lua.Run("t:Translate(Vector3.New(1, 0, 0), UnityEngine.Space.IntToEnum(0))");
        // The position also shows that the rejected call moved nothing: had it done so, x would be
        // 2 here.
        Near(new Vector3(1f, 0f, 0f), _t.position);
    }

    /// <summary>
    /// Three effects are told apart. A vector is turned and scaled, so (1, 0, 0) becomes (0, 0,
    /// -2); a direction is only turned, giving (0, 0, -1); a point is also moved by the position,
    /// giving (5, 0, -2). The inverse forms start from those results and return to (1, 0, 0).
    /// </summary>
    [Theory]
    [InlineData("return t:TransformVector(Vector3.New(1, 0, 0))", 0f, 0f, -2f)]
    [InlineData("return t:TransformVector(1, 0, 0)", 0f, 0f, -2f)]
    [InlineData("return t:InverseTransformVector(0, 0, -2)", 1f, 0f, 0f)]
    [InlineData("return t:TransformDirection(1, 0, 0)", 0f, 0f, -1f)]
    [InlineData("return t:TransformPoint(1, 0, 0)", 5f, 0f, -2f)]
    [InlineData("return t:InverseTransformPoint(Vector3.New(5, 0, -2))", 1f, 0f, 0f)]
    public void Conversions_take_a_vector_or_three_numbers(string chunk, float x, float y, float z)
    {
        _t.position = new Vector3(5f, 0f, 0f);
        _t.rotation = Quaternion.Euler(0f, 90f, 0f);
        _t.localScale = new Vector3(2f, 2f, 2f);
        Near(new Vector3(x, y, z), Assert.IsType<Vector3>(_lua.One(chunk)));
    }

    [Fact]
    public void Hierarchy_members_and_variables_reach_the_transform()
    {
        var child = new GameObject("kid").transform;
        _lua["kid"] = child;
        _lua.Run("kid:SetParent(t) kid.localPosition = Vector3.New(0, 1, 0) t.position = Vector3.New(2, 0, 0) kid:SetAsFirstSibling()");
        // Lua numbers arrive in C# as doubles, hence 1.0 and 0.0 for the child count and the
        // sibling index.
        Assert.Equal(new object?[] { 1.0, true, true, 0.0, true, true },
            _lua.Eval("return t.childCount, kid:IsChildOf(t), t:Find('kid') == kid, kid:GetSiblingIndex(), kid.root == t, t:GetChild(0) == kid"));
        // The parent moved after the child's local position was set and carried it along: (2, 0,
        // 0) + (0, 1, 0).
        Near(new Vector3(2f, 1f, 0f), child.position);
        var matrix = Assert.IsType<Matrix4x4>(_lua.One("local m = kid.localToWorldMatrix return m"));
        // The local origin put through the matrix must give the child's world position.
        Near(new Vector3(2f, 1f, 0f), matrix.MultiplyPoint(Vector3.zero));
        _lua.Run("t:DetachChildren()");
        Assert.Null(child.parent);
        Assert.Equal(true, _lua.One("return t:Find('kid') == nil and t.parent == nil"));
    }

    [Theory]
    [InlineData("tw = t:PositionTo(Vector3.New(1, 0, 0))", "/0.3 s")]
    [InlineData("tw = t:PositionTo(Vector3.New(1, 0, 0), 1.5)", "/1.5 s")]
    [InlineData("tw = t:LocalScaleTo(Vector3.New(2, 2, 2))", "/0.3 s")]
    [InlineData("tw = rt:SizeDeltaTo(Vector2.New(10, 10))", "/0.3 s")]
    [InlineData("tw = rt:PositionTo(Vector3.New(1, 0, 0), 2)", "/2 s")]
    public void Tween_starters_run_for_three_tenths_of_a_second_unless_told(string chunk, string duration)
    {
        // Asking for a RectTransform at creation makes it the object's transform, so rt offers
        // SizeDeltaTo as well as PositionTo.
        _lua["rt"] = new GameObject("panel", typeof(RectTransform)).transform;
        _lua.Run(chunk);
        var tween = _lua["tw"];
        Assert.NotNull(tween);
        // The tween's text contains its total duration, which lets the default be read without
        // running the tween.
        Assert.Contains(duration, tween!.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_duration_has_the_target_reached_after_three_tenths_of_a_second()
    {
        _lua.Run("tw = t:PositionTo(Vector3.New(1, 0, 0))");
        // Five steps make 0.25 s, short of the 0.3 s default, so the mover is still under way; two
        // more make 0.35 s and carry it past the end.
        _lua.Engine.Step(0.05f, 5);
        Assert.True(_t.position.x is > 0f and < 1f, _t.position.ToString());
        _lua.Engine.Step(0.05f, 2);
        Near(new Vector3(1f, 0f, 0f), _t.position);
    }

    [Fact]
    public void Corners_are_returned_in_a_new_array_or_filled_into_the_one_given()
    {
        var rt = (RectTransform)new GameObject("panel", typeof(RectTransform)).transform;
        rt.sizeDelta = new Vector2(100f, 50f);
        _lua["rt"] = rt;
        var fresh = Assert.IsType<Vector3[]>(_lua.One("return rt:GetLocalCorners()"));
        // The pivot is in the middle, so a 100 by 50 panel reaches from (-50, -25) to (50, 25).
        // Index 0 is the lower left corner and index 2 the one opposite.
        Assert.Equal(new Vector3(-50f, -25f, 0f), fresh[0]);
        var given = new Vector3[4];
        _lua["arr"] = given;
        // When given an array, the call fills it and returns nothing to Lua.
        Assert.Empty(_lua.Eval("return rt:GetWorldCorners(arr)"));
        Assert.Equal(new Vector3(50f, 25f, 0f), given[2]);
        Assert.Contains("invalid arguments to method: UnityEngine.RectTransform.GetLocalCorners", _lua.ErrorOf("rt:GetLocalCorners(arr, 1)"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_rect_of_a_rect_transform_is_a_copy_and_cannot_be_assigned()
    {
        var rt = (RectTransform)new GameObject("panel", typeof(RectTransform)).transform;
        rt.sizeDelta = new Vector2(100f, 50f);
        _lua["rt"] = rt;
        _lua["horizontal"] = RectTransform.Axis.Horizontal;
        // Lua changes its own copy to 99, while the panel's rect keeps a width of 100.
        Assert.Equal(99.0, _lua.One("local r = rt.rect r.width = 99 return r.width"));
        Assert.Equal(100f, rt.rect.width);
        Assert.NotEmpty(_lua.ErrorOf("rt.rect = UnityEngine.Rect.New(0, 0, 1, 1)"));
        _lua.Run("rt.sizeDelta = Vector2.New(20, 10) rt:SetSizeWithCurrentAnchors(horizontal, 30)");
        // Only the horizontal size was set, so the width goes from 20 to 30 and the height stays
        // 10.
        Assert.Equal(new Vector2(30f, 10f), rt.sizeDelta);
    }

    [Fact]
    public void The_layout_utility_returns_the_out_point_after_the_boolean_and_bounds_as_a_script_value()
    {
        var rt = (RectTransform)new GameObject("panel", typeof(RectTransform)).transform;
        rt.sizeDelta = new Vector2(100f, 50f);
        rt.position = new Vector3(200f, 100f, 0f);
        _lua["rt"] = rt;
        var r = _lua.Eval("return UnityEngine.RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Vector2.New(210, 105), nil, nil)");
        Assert.Equal(true, r[0]);
        // The local point is measured from the pivot at (200, 100): (210, 105) - (200, 100) = (10,
        // 5).
        Assert.Equal(new Vector2(10f, 5f), r[1]);
        // The panel covers 150 to 250 across and 75 to 125 up, so the first point is inside and
        // the second outside. The last argument may be left out or passed as nil.
        Assert.Equal(new object?[] { true, false },
            _lua.Eval("local U = UnityEngine.RectTransformUtility return U.RectangleContainsScreenPoint(rt, Vector2.New(210, 105)), U.RectangleContainsScreenPoint(rt, Vector2.New(0, 0), nil)"));
        var b = Assert.IsType<Bounds>(_lua.One("return UnityEngine.RectTransformUtility.CalculateRelativeRectTransformBounds(rt)"));
        Assert.Equal(new Vector3(100f, 50f, 0f), b.size);
        Assert.NotEmpty(_lua.ErrorOf("UnityEngine.RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, Vector2.New(0, 0), nil)"));
    }
}
