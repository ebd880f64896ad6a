/*
 * Checks the mesh of HexagramMesh, a six-cornered value chart, by its vertex positions, texture
 * coordinates and triangles. Chart makes the widget through GraphicsWorld; a test may then change
 * values or size, and GraphicsWorld.Build forces the rebuild and returns the probe that recorded
 * the mesh.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class HexagramMeshTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The sprite covers x 32 to 96 of a 128-wide texture, hence u 0.25 to 0.75. A sprite filling
    /// its texture would not reveal texture coordinates that ignore the sprite's rect.
    /// </summary>
    private HexagramMesh Chart() => _ui.Graphic<HexagramMesh>(new Vector2(300, 300), h =>
        h.sprite = GraphicsWorld.Sprite(128, 128, new Rect(32, 0, 64, 128)));

    [Fact]
    public void All_ones_draw_the_full_hexagon_over_the_whole_sprite()
    {
        var mesh = GraphicsWorld.Build(Chart());
        Assert.Equal(6, mesh.Verts.Length);
        // Four triangles fan out from vertex 0, so the mesh needs no centre vertex.
        Assert.Equal([(0, 1, 2), (0, 2, 3), (0, 3, 4), (0, 4, 5)], mesh.Triangles);
        // First vertex at 210 degrees on the circumradius 122.5; the top one (90 degrees) third.
        Assert.Equal(-122.5f * 0.8660254f, mesh.Verts[0].position.x, 2);
        Assert.Equal(-61.25f, mesh.Verts[0].position.y, 2);
        Assert.Equal(122.5f, mesh.Verts[2].position.y, 2);
        // The sprite's rect is u 0.25..0.75, v 0..1: the top corner maps to its top middle.
        Assert.Equal(0.5f, mesh.Verts[2].uv0.x, 4);
        Assert.Equal(1f, mesh.Verts[2].uv0.y, 4);
        Assert.Equal(0.25f, mesh.Verts[0].uv0.x, 4);
        Assert.Equal(0.75f, mesh.Verts[3].uv0.x, 4);
    }

    [Fact]
    public void Values_are_clamped_and_go_to_their_slots_bottom_first_then_clockwise()
    {
        var chart = Chart();
        // Bottom 2 (drawn as 1), lower-left 0.5, upper-left -1 (drawn as 0), top 0.25, upper-right 1, lower-right 0.75.
        chart.Draw([2f, 0.5f, -1f, 0.25f, 1f, 0.75f]);
        var v = GraphicsWorld.Build(chart).Verts;
        float r = 122.5f;
        Assert.Equal(-r, v[5].position.y, 2);                        // 270: bottom, value 0 = 2 -> 1
        Assert.Equal(-r * 0.5f * 0.8660254f, v[0].position.x, 2);    // 210: lower-left, value 1
        Assert.Equal(Vector3.zero, v[1].position);                   // 150: upper-left, value 2 = -1 -> 0
        Assert.Equal(r * 0.25f, v[2].position.y, 2);                 // 90: top, value 3
        Assert.Equal(r * 0.8660254f, v[3].position.x, 2);            // 30: upper-right, value 4
        Assert.Equal(-r * 0.75f * 0.5f, v[4].position.y, 2);         // 330: lower-right, value 5
    }

    [Fact]
    public void ModifySize_changes_the_chart_at_the_next_rebuild()
    {
        var chart = Chart();
        chart.ModifySize(100f);
        // The size acts as a diameter: 100 puts the top vertex at 50.
        Assert.Equal(50f, GraphicsWorld.Build(chart).Verts[2].position.y, 3);
    }

    [Fact]
    public void Draw_with_fewer_than_six_values_is_refused_with_an_error()
    {
        var chart = Chart();
        chart.Draw([0f, 0f, 0f, 0f, 0f]);
        // The refused zeros leave the former shape in place; had they been drawn, the top vertex
        // would sit at 0.
        Assert.Equal(122.5f, GraphicsWorld.Build(chart).Verts[2].position.y, 2);
        Assert.Contains(_ui.World.Errors, e => e.Contains("[HexagramMesh]"));
    }
}
