using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class UICircleImageTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    private UICircleImage Circle(float percent, bool fill, float thickness = 5f, int segments = 20, float w = 100, float h = 100) =>
        _ui.Graphic<UICircleImage>(new Vector2(w, h), c =>
        {
            c.FillPercent = percent;
            c.Fill = fill;
            c.Thickness = thickness;
            c.Segements = segments;
            c.sprite = GraphicsWorld.Sprite(64, 64);
        });

    [Theory]
    [InlineData(1f, true, 21, 20)]
    [InlineData(1f, false, 40, 40)]
    [InlineData(0f, true, 1, 0)]
    [InlineData(0f, false, 0, 0)]
    // A partial fill shows one segment less than its rim points: ten points, nine segments.
    [InlineData(0.5f, true, 11, 9)]
    [InlineData(0.5f, false, 20, 18)]
    // Past the full circle the share is taken as 1 and below nothing as 0: the circle is never wound twice.
    [InlineData(1.5f, true, 21, 20)]
    [InlineData(2f, false, 40, 40)]
    [InlineData(-0.5f, true, 1, 0)]
    [InlineData(-1f, false, 0, 0)]
    public void Disc_and_ring_counts(float percent, bool fill, int verts, int triangles)
    {
        var mesh = GraphicsWorld.Build(Circle(percent, fill));
        Assert.Equal(verts, mesh.Verts.Length);
        Assert.Equal(triangles, mesh.Triangles.Count);
    }

    [Fact]
    public void A_disc_lies_on_its_radius_with_the_sprite_mapped_over_the_rectangle()
    {
        var mesh = GraphicsWorld.Build(Circle(1f, true));
        Assert.Equal(Vector3.zero, mesh.Verts[0].position);
        Assert.Equal(0.5f, mesh.Verts[0].uv0.x, 4);
        Assert.Equal(0.5f, mesh.Verts[0].uv0.y, 4);
        for (int k = 1; k < 21; k++) Assert.Equal(50f, mesh.Verts[k].position.magnitude, 3);
        // The rim point at 0 degrees sits on the right edge, the texture's right edge.
        Assert.Equal(new Vector3(50, 0, 0), mesh.Verts[1].position);
        Assert.Equal(1f, mesh.Verts[1].uv0.x, 4);
        Assert.Contains((20, 0, 1), mesh.Triangles);
    }

    [Fact]
    public void A_ring_thicker_than_half_the_width_is_drawn_half_the_width_thick()
    {
        var circle = Circle(1f, false, thickness: 500f);
        var mesh = GraphicsWorld.Build(circle);
        Assert.Equal(50f, circle.Thickness);
        // Inner radius r - 50 = 0: every inner point is the centre.
        Assert.Equal(Vector3.zero, mesh.Verts[0].position);
        Assert.Equal(Vector3.zero, mesh.Verts[10].position);
    }

    [Fact]
    public void In_a_wide_rectangle_the_inner_points_fall_past_the_centre_and_are_clamped_inside()
    {
        // Thickness limited by half the width (150), radius by half the height (50): inner radius -100.
        var mesh = GraphicsWorld.Build(Circle(1f, false, thickness: 150f, w: 300, h: 100));
        var inner90 = mesh.Verts[2 * 5].position; // 90 degrees: would be y = -100
        Assert.Equal(-50f, inner90.y, 3);
        var inner0 = mesh.Verts[0].position; // 0 degrees: x = -100, inside the 300-wide box
        Assert.Equal(-100f, inner0.x, 3);
        Assert.All(mesh.Verts, v => Assert.InRange(v.position.y, -50f, 50f));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 3)]
    [InlineData(10_000, UICircleImage.MaxSegments)]
    public void Out_of_range_segment_counts_are_clamped(int segments, int used)
    {
        var mesh = GraphicsWorld.Build(Circle(1f, true, segments: segments));
        Assert.Equal(used + 1, mesh.Verts.Length);
        Assert.Equal(used, mesh.Triangles.Count);
        Assert.Empty(_ui.World.Errors);
    }
}
