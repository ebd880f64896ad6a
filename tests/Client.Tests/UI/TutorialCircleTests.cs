/*
 * Checks the tutorial circle, a full-screen image whose shader leaves a round hole over a target.
 * The constructor builds a guide panel with a 600 x 600 target and a stretched cover carrying the
 * circle, then steps one frame. Tests call FocusTarget and read the result from the material,
 * since its _Radius is what is drawn, while TargetRadius is where the shrinking ends.
 */
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class TutorialCircleTests : IDisposable
{
    private readonly PanelWorld _ui = new();
    private readonly TutorialCircle _circle;
    private readonly RectTransform _target;

    public TutorialCircleTests()
    {
        var panel = _ui.Panel("UI_Guide_Panel");
        _target = (RectTransform)_ui.Control<Image>(panel, "Target", new Vector2(100, 50)).transform;
        _target.sizeDelta = new Vector2(600, 600);
        var cover = new GameObject("Circle", typeof(RectTransform));
        var rect = (RectTransform)cover.transform;
        rect.SetParent(panel.transform, false);
        // The anchors span the panel and the size delta is zero, so the cover is exactly as large
        // as the panel.
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.sizeDelta = Vector2.zero;
        cover.AddComponent<Image>();
        _circle = cover.AddComponent<TutorialCircle>();
        _circle._targetRect = _target;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private float Radius => _circle.CircleMaterial!.GetFloat("_Radius");

    /// <summary>
    /// Half the diagonal of the 600 x 600 target is 300 x √2 = 424.264. A limit of 200 cuts that
    /// down, 1000 lies above it and changes nothing, and 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f)]
    [InlineData(0f, 424.264f)]
    [InlineData(1000f, 424.264f)]
    public void The_hole_shrinks_from_the_whole_screen_to_the_target_radius(float maxRadius, float radius)
    {
        _circle.MaxRadius = maxRadius;

        _circle.FocusTarget();
        var centre = _circle.CircleMaterial!.GetVector("_Center");
        Assert.Equal((100f, 50f), (MathF.Round(centre.x, 2), MathF.Round(centre.y, 2)));
        // It starts from the farthest screen corner (877 units; one smoothing step has run already).
        Assert.InRange(Radius, 850f, 877f);
        // 180 frames of 1/60 second give the smoothing three seconds. It closes in gradually, so
        // the drawn radius is compared to whole units only.
        _ui.Step(180);

        Assert.Equal(radius, _circle.TargetRadius, 2);
        Assert.Equal(radius, Radius, 0);
    }

    [Fact]
    public void A_target_scaled_to_nothing_hides_the_circle()
    {
        // A scale of zero gives the target no extent, so both radii must be 0 at once, with no
        // frame stepped to shrink them.
        _target.localScale = Vector3.zero;

        _circle.FocusTarget();

        Assert.Equal((0f, 0f), (_circle.TargetRadius, Radius));
    }

    /// <summary>
    /// A true result means the circle takes the press. Without hollow events it takes presses
    /// everywhere; with them, one at the target's centre falls through to what lies below.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void With_hollow_events_a_press_inside_the_target_passes_and_outside_is_caught(bool hollow, bool insideCaught, bool outsideCaught)
    {
        _circle.IsHollowEvent = hollow;
        var inside = _ui.ScreenCentre(_target);
        var outside = new Vector2(20, 20);

        Assert.Equal(insideCaught, _circle.IsRaycastLocationValid(inside, UIManager.UICamera));
        Assert.Equal(outsideCaught, _circle.IsRaycastLocationValid(outside, UIManager.UICamera));
    }

    [Fact]
    public void The_circle_draws_with_the_focus_circle_shader()
    {
        Assert.Equal(UIShaders.FocusCircle, _circle.CircleMaterial!.shader.name);
        _circle.HideCirlce();
        Assert.Equal(0f, Radius);
    }
}
