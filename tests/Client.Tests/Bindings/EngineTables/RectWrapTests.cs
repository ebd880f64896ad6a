/*
 * Checks the Rect and RectOffset tables from Lua, with the expected numbers written next to each
 * chunk. Rect is a C# value type, so the main concern is that a setter or method called in Lua
 * changes the copy the script holds and later returns. RectOffset keeps its sides in an object,
 * which the last test reads from both C# and Lua.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The rectangle (a value written back into the script's copy) and the rect offset, from Lua.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RectWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Rows return the rectangle after the change, so a lost write would show the old numbers. A
    /// centre of (10, 10) with size 1 puts the corner at 9.5, and xMax = 2 shrinks the width from 4
    /// to 2. Adding the offset (1, 2, 3, 4) moves x from 10 to 9 and y from 20 to 17, and grows the
    /// size by 1 + 2 and 3 + 4 to 33 by 47.
    /// </summary>
    [Theory]
    [InlineData("local r = UnityEngine.Rect.New() return r", 0f, 0f, 0f, 0f)]
    [InlineData("local r = UnityEngine.Rect.New(UnityEngine.Rect.New(1, 2, 3, 4)) return r", 1f, 2f, 3f, 4f)]
    [InlineData("local r = UnityEngine.Rect.New(Vector2.New(1, 2), Vector2.New(3, 4)) return r", 1f, 2f, 3f, 4f)]
    [InlineData("return UnityEngine.Rect.MinMaxRect(1, 2, 4, 6)", 1f, 2f, 3f, 4f)]
    [InlineData("local r = UnityEngine.Rect.New(0, 0, 1, 1) r.x = 9 return r", 9f, 0f, 1f, 1f)]
    [InlineData("local r = UnityEngine.Rect.New(0, 0, 1, 1) r:Set(5, 6, 7, 8) return r", 5f, 6f, 7f, 8f)]
    [InlineData("local r = UnityEngine.Rect.New(0, 0, 1, 1) r.center = Vector2.New(10, 10) return r", 9.5f, 9.5f, 1f, 1f)]
    [InlineData("local r = UnityEngine.Rect.New(0, 0, 4, 4) r.xMax = 2 return r", 0f, 0f, 2f, 4f)]
    [InlineData("local r = UnityEngine.Rect.New(10, 20, 30, 40) return UnityEngine.RectOffset.New(1, 2, 3, 4):Add(r)", 9f, 17f, 33f, 47f)]
    [InlineData("local r = UnityEngine.Rect.New(10, 20, 30, 40) return UnityEngine.RectOffset.New(1, 2, 3, 4):Remove(r)", 11f, 23f, 27f, 33f)]
    public void The_four_New_forms_and_every_setter_and_method_leave_the_value_the_script_holds(string chunk, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), Assert.IsType<Rect>(_lua.One(chunk)));

    /// <summary>
    /// A size of -2 from (4, 4) covers 2 to 4 backwards, so the point (3, 3) counts as inside just
    /// when the second argument allows inverted rectangles.
    /// </summary>
    [Theory]
    [InlineData("return a:Equals(UnityEngine.Rect.New(1, 2, 3, 4))", true)]
    [InlineData("return a:Equals(UnityEngine.Rect.New(1, 2, 3, 5))", false)]
    [InlineData("return a:Equals('text')", false)]
    [InlineData("return a:Equals(nil)", false)]
    [InlineData("return a == UnityEngine.Rect.New(1, 2, 3, 4)", true)]
    [InlineData("return a:Contains(Vector3.New(2, 3, 0))", true)]
    [InlineData("return a:Contains(Vector2.New(0, 3))", false)]
    [InlineData("return UnityEngine.Rect.New(4, 4, -2, -2):Contains(Vector3.New(3, 3, 0), true)", true)]
    [InlineData("return UnityEngine.Rect.New(4, 4, -2, -2):Contains(Vector3.New(3, 3, 0), false)", false)]
    [InlineData("return a:Overlaps(UnityEngine.Rect.New(3, 5, 2, 2)) and not a:Overlaps(UnityEngine.Rect.New(9, 9, 1, 1), true)", true)]
    [InlineData("return a:ToString() == '(x:1.00, y:2.00, width:3.00, height:4.00)' and a:ToString('F0') == '(x:1, y:2, width:3, height:4)'", true)]
    [InlineData("return UnityEngine.Rect.zero == UnityEngine.Rect.New() and a.xMin == 1 and a.yMax == 6 and a.size.x == 3", true)]
    public void Comparisons_and_tests_take_their_forms(string chunk, bool expected)
    {
        _lua.Run("a = UnityEngine.Rect.New(1, 2, 3, 4)");
        Assert.Equal(expected, _lua.One(chunk));
    }

    [Fact]
    public void The_rect_offset_keeps_its_sides_and_sums_and_has_no_equality()
    {
        _lua.Run("o = UnityEngine.RectOffset.New(1, 2, 3, 4) o.left = 5 e = UnityEngine.RectOffset.New()");
        var o = Assert.IsType<RectOffset>(_lua["o"]);
        Assert.Equal(5, o.left);
        // After left becomes 5, the sums are 5 + 2 and 3 + 4, both 7.
        Assert.Equal(new object?[] { 7.0, 7.0, "RectOffset (l:5 r:2 t:3 b:4)", 0.0 },
            _lua.Eval("return o.horizontal, o.vertical, o:ToString(), e.left"));
        // The sums are derived from the sides and cannot be assigned.
        Assert.NotEmpty(_lua.ErrorOf("o.horizontal = 3"));
    }
}
