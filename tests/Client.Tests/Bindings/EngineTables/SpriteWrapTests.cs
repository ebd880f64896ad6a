/*
 * Makes sprites from Lua with Sprite.Create and checks their scale, geometry, physics shape and
 * failures. The constructor fills Lua globals with a 64 by 32 texture, rects, a centred pivot and
 * the optional arguments, and the chunks combine them. Sprites are kept in the global s where a
 * later chunk has to read the same one.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>Sprites made and read from Lua through the generated sprite table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SpriteWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public SpriteWrapTests()
    {
        _lua["tex"] = new Texture2D(64, 32) { name = "atlas" };
        _lua["r"] = new Rect(0, 0, 64, 32);
        _lua["mid"] = new Vector2(0.5f, 0.5f);
        _lua["full"] = Engine.UI.SpriteMeshType.FullRect;
        _lua["edge"] = new Vector4(1, 1, 1, 1);
        // Runs from x 32 to 96 on a texture 64 wide, so it sticks out on the right.
        _lua["wide"] = new Rect(32, 0, 64, 32);
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The fourth argument is the number of pixels per unit; without it the sprite gets 100.
    /// </summary>
    [Theory]
    [InlineData("s = UnityEngine.Sprite.Create(tex, r, mid)", 100f)]
    [InlineData("s = UnityEngine.Sprite.Create(tex, r, mid, 32)", 32f)]
    [InlineData("s = UnityEngine.Sprite.Create(tex, r, mid, 32, 0)", 32f)]
    [InlineData("s = UnityEngine.Sprite.Create(tex, r, mid, 16, 0, full)", 16f)]
    [InlineData("s = UnityEngine.Sprite.Create(tex, r, mid, 16, 0, full, edge)", 16f)]
    [InlineData("s = UnityEngine.Sprite.Create(tex, r, mid, 16, 0, full, edge, false)", 16f)]
    public void The_factory_takes_three_to_eight_arguments(string chunk, float pixelsPerUnit)
    {
        _lua.Run(chunk);
        Assert.Equal((double)pixelsPerUnit, _lua.One("return s.pixelsPerUnit"));
        Assert.Equal(true, _lua.One("return s.texture == tex and s.rect.width == 64"));
    }

    [Fact]
    public void Geometry_and_physics_shape_follow_the_rect_and_its_pivot()
    {
        _lua.Run("s = UnityEngine.Sprite.Create(tex, r, mid, 32)");
        // At 32 pixels per unit the 64 by 32 rect measures 2 by 1 units. The pivot in the middle
        // puts its corners at -1 and 1 across and at -0.5 and 0.5 upwards, and two triangles take
        // 6 indices.
        Assert.Equal(true, _lua.One("local v = s.vertices return v.Length == 4 and v[0].x == -1 and v[0].y == -0.5 and s.triangles.Length == 6"));
        var bounds = Assert.IsType<Bounds>(_lua.One("return s.bounds"));
        Assert.Equal(new Vector3(2f, 1f, 0f), bounds.size);
        var points = new List<Vector2>();
        _lua["pts"] = points;
        // The call returns the point count and fills the very list that C# holds as points.
        Assert.Equal(4.0, _lua.One("return s:GetPhysicsShape(0, pts)"));
        Assert.Equal(new Vector2(1f, 0.5f), points[2]);
        Assert.Equal(1.0, _lua.One("return s:GetPhysicsShapeCount()"));
    }

    /// <summary>
    /// The last row asks for shape 3 of a sprite that has one shape, so the index is out of range.
    /// </summary>
    [Theory]
    [InlineData("UnityEngine.Sprite.Create(tex, r)", "invalid arguments to method: UnityEngine.Sprite.Create")]
    [InlineData("UnityEngine.Sprite.New()", "attempt to call")]
    [InlineData("local s = UnityEngine.Sprite.Create(tex, r, mid) s.pixelsPerUnit = 1", "pixelsPerUnit")]
    [InlineData("local s = UnityEngine.Sprite.Create(tex, r, mid) s:GetPhysicsShapePointCount(3)", "physics shapes")]
    public void Bad_calls_raise(string chunk, string text) =>
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);

    [Fact]
    public void A_rect_outside_the_texture_gives_nil() =>
        Assert.Equal(true, _lua.One("return UnityEngine.Sprite.Create(tex, wide, mid) == nil"));
}
