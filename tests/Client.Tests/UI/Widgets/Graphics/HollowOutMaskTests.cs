/*
 * Tests HollowOutMask, a full-screen graphic with a rectangular hole over a target. The
 * constructor sets up a mask and a target of known size, and _rebuilds counts how often the mask
 * marks its vertices dirty. The tests set, move or clear the target, then check the hole's bounds,
 * the mesh, that count, or which objects a raycast finds at a screen point.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Graphics;

[Collection(GlobalStateCollection.Name)]
public sealed class HollowOutMaskTests : IDisposable
{
    private readonly GraphicsWorld _ui = new();
    private readonly HollowOutMask _mask;
    private readonly RectTransform _target;
    private int _rebuilds;

    public HollowOutMaskTests()
    {
        // A full-screen mask with a 100 x 50 target 200 to the right of its centre.
        _mask = _ui.Graphic<HollowOutMask>(new Vector2(1334, 750));
        // Registered after the mask has woken, so the dirtying done at wake-up is not counted.
        _mask.RegisterDirtyVerticesCallback(() => _rebuilds++);
        _target = _ui.Rect("Target", new Vector2(100, 50), _mask.transform);
        _target.anchoredPosition = new Vector2(200, 0);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_hole_is_an_eight_triangle_frame_around_the_target()
    {
        _mask.SetTarget(_target);
        Assert.True(_mask.m_bAutoRefresh);
        // The target is 100 x 50 centred at (200, 0) in the mask, so the hole spans 200 ± 50 by 0
        // ± 25.
        Assert.Equal(new Vector2(150, -25), _mask.HoleMin);
        Assert.Equal(new Vector2(250, 25), _mask.HoleMax);
        var mesh = GraphicsWorld.Build(_mask);
        Assert.Equal(
            [new Vector3(-667, 375), new Vector3(667, 375), new Vector3(667, -375), new Vector3(-667, -375),
             new Vector3(150, 25), new Vector3(250, 25), new Vector3(250, -25), new Vector3(150, -25)],
            mesh.Verts.Select(v => v.position));
        // Vertices 0 to 3 are the outer corners and 4 to 7 the hole's, both clockwise from the top
        // left. Each side of the frame takes two triangles, and none joins three hole corners,
        // which leaves the middle open.
        Assert.Equal([(4, 0, 1), (4, 1, 5), (5, 1, 2), (5, 2, 6), (6, 2, 3), (6, 3, 7), (7, 3, 0), (7, 0, 4)], mesh.Triangles);
        Assert.All(mesh.Verts, v => Assert.Equal(Vector4.zero, v.uv0));
    }

    [Fact]
    public void No_target_or_a_zero_scale_target_gives_the_plain_rectangle()
    {
        _mask.SetTarget(_target);
        _mask.SetTarget(null);
        Assert.False(_mask.m_bAutoRefresh);
        Assert.Equal(4, GraphicsWorld.Build(_mask).Verts.Length);
        // At zero scale the target has no area, so the mask falls back to four vertices as if it
        // had no target.
        _target.localScale = Vector3.zero;
        _mask.SetTarget(_target);
        Assert.Equal(4, GraphicsWorld.Build(_mask).Verts.Length);
    }

    [Fact]
    public void A_followed_target_moves_the_hole_next_frame_and_a_still_one_rebuilds_nothing()
    {
        _mask.SetTarget(_target);
        _ui.World.Step();
        // The step before lets the initial changes settle, so the count covers later frames alone.
        _rebuilds = 0;
        _ui.World.Step(frames: 3);
        Assert.Equal(0, _rebuilds);
        _target.anchoredPosition = new Vector2(-100, 100);
        // Moving the target does not touch the mask at once; the hole is updated in the next
        // frame.
        Assert.Equal(new Vector2(150, -25), _mask.HoleMin);
        _ui.World.Step();
        Assert.Equal(new Vector2(-150, 75), _mask.HoleMin);
        Assert.Equal(1, _rebuilds);
    }

    [Fact]
    public void A_target_that_changed_but_leaves_the_hole_where_it_was_rebuilds_nothing()
    {
        _mask.SetTarget(_target);
        _ui.World.Step();
        _rebuilds = 0;

        // Raises the change flag without moving anything. Both the per-frame follow and a repeated
        // SetTarget must see equal bounds and leave the mesh alone.
        _target.hasChanged = true;
        _ui.World.Step();
        _mask.SetTarget(_target);
        Assert.Equal(0, _rebuilds);
        Assert.Equal((new Vector2(150, -25), new Vector2(250, 25)), (_mask.HoleMin, _mask.HoleMax));
    }

    [Fact]
    public void Presses_pass_through_the_hole_only_when_the_mask_lets_them()
    {
        _mask.SetTarget(_target);
        // The mask's centre is at screen point (667, 375), half of 1334 x 750, and the target lies
        // 200 to its right.
        var inside = new Vector2(667 + 200, 375);
        var outside = new Vector2(100, 100);
        Assert.Contains(_mask.gameObject, _ui.HitsAt(inside));
        _mask.IsHollowEvent = true;
        Assert.DoesNotContain(_mask.gameObject, _ui.HitsAt(inside));
        Assert.Contains(_mask.gameObject, _ui.HitsAt(outside));
        _mask.SetTarget(null);
        // IsHollowEvent is still on, but without a target there is no hole, so the same point hits
        // the mask again.
        Assert.Contains(_mask.gameObject, _ui.HitsAt(inside));
    }

    [Fact]
    public void Sqrt2_is_the_single_precision_root_of_two()
    {
        // Widened to double, the float root differs from the true 1.41421356... in the eighth
        // decimal, so comparing 12 decimals rejects a double-precision constant.
        Assert.Equal(1.41421353816986, (double)HollowOutMask.Sqrt2, 12);
    }
}
