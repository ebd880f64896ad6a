/*
 * Checks how a scroll view moves its content: clamping, elastic overscroll, inertia, wheel input,
 * scrollbars and coming to rest. Build makes a small vertical view, and DragBy hands it pointer
 * events directly, so those tests need no event system or raycast. Time passes either through
 * scroll.Step with a chosen delta, which lets decay and spring-back be worked out by hand, or
 * through the fixture's Frame where layout or drawing matters too. Positions are read from
 * content.anchoredPosition.y, which is 0 with the content's top on the view's top and grows as the
 * content moves up.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Controls;

public sealed class ScrollRectTests : UIFixture
{
    // A 200x300 view over a 200x1000 content anchored to the view's top.
    private static (ScrollRect scroll, RectTransform content) Build(ScrollRect.MovementType movement)
    {
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "Scroll", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 300));
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        // The content overhangs the view by 1000 - 300 = 700 units, so y runs from 0 to 700.
        // Changing either height shifts the 700, the 350 and the 0.3 expected further down.
        var content = Rect(view, "Content", new Vector2(0.5f, 1), Vector2.zero, new Vector2(200, 1000));
        // The pivot goes on the same top-centre point as the anchor, so a position of zero lines
        // up the two top edges. The position is written after the pivot, which makes the start
        // exact whatever the pivot change did to it.
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return (scroll, content);
    }

    /// <summary>
    /// The event system is null because the handlers are called directly; position and button are
    /// what these drags supply.
    /// </summary>
    private static PointerEventData At(Vector2 at) => new(null) { position = at, button = PointerEventData.InputButton.Left };

    // The view is centred on the 1334x750 screen: its centre is (667, 375).
    private static readonly Vector2 s_centre = new(667, 375);

    /// <summary>
    /// Plays a whole drag in one move, with no Step between the calls. A positive dy pushes the
    /// content up, towards its end; a negative one pulls its top edge down, away from the view's
    /// top.
    /// </summary>
    private static void DragBy(ScrollRect scroll, float dy)
    {
        scroll.OnBeginDrag(At(s_centre));
        scroll.OnDrag(At(s_centre + new Vector2(0, dy)));
        scroll.OnEndDrag(At(s_centre + new Vector2(0, dy)));
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Clamped);
        // The content already rests at the top, so pulling down by 200 must leave it at 0.
        DragBy(scroll, -200);
        Assert.Equal(0, content.anchoredPosition.y, 3);
        // A pull far beyond the range stops at 700, where the content's bottom meets the view's.
        // The normalized position runs the other way from y: 1 is the top and 0 the bottom, so 0.5
        // gives 0.5 * 700 = 350.
        DragBy(scroll, 5000);
        Assert.Equal(700, content.anchoredPosition.y, 3);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 1;
        Assert.Equal(0, content.anchoredPosition.y, 3);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void Elastic_overscroll_resists_and_springs_back_over_time()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Elastic);
        DragBy(scroll, -200);
        float pulled = content.anchoredPosition.y;
        // A loose bound first: the content has to follow the pointer past the edge, but by less
        // than the full 200. The exact value asserted next is about -80.5.
        Assert.InRange(pulled, -199, -1);
        // The rubber band: (1 - 1 / (200 * 0.55 / 300 + 1)) * 300 below the edge.
        Assert.Equal(-(1 - 1 / (200 * 0.55f / 300 + 1)) * 300, pulled, 2);

        // One short step has to move the content back visibly without carrying it over the edge.
        scroll.Step(0.05f);
        float after = content.anchoredPosition.y;
        Assert.InRange(after, pulled + 0.1f, 0);
        // A further second of small steps is enough to settle. The velocity is compared exactly,
        // so it has to end at zero and not merely fade towards it.
        for (int i = 0; i < 60; i++) scroll.Step(1 / 60f);
        Assert.Equal(0, content.anchoredPosition.y, 1);
        Assert.Equal(Vector2.zero, scroll.velocity);
    }

    [Fact]
    public void Inertia_coasts_and_decelerates_after_release()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Clamped);
        scroll.velocity = new Vector2(0, 600);
        scroll.Step(0.1f);
        float v1 = scroll.velocity.y;
        // Velocity decays before it is applied: 600 * 0.135^0.1 is about 491, and the first step
        // then moves the content by 491 * 0.1, about 49 units, not 60.
        Assert.Equal(600 * MathF.Pow(0.135f, 0.1f), v1, 2);
        Assert.Equal(v1 * 0.1f, content.anchoredPosition.y, 2);
        // Ten more seconds. The whole coast adds up to roughly 270 units, well short of 700, so
        // the content stops through decay and not against the edge. Decay alone would still leave
        // a tiny remainder, so the exact zero requires small velocities to be cut off.
        for (int i = 0; i < 100; i++) scroll.Step(0.1f);
        Assert.Equal(0, scroll.velocity.y);
        float rest = content.anchoredPosition.y;
        scroll.Step(0.1f);
        Assert.Equal(rest, content.anchoredPosition.y);

        // One step at this speed would cover over 8000 units, so the clamp has to act on coasting
        // as well as on drags.
        scroll.velocity = new Vector2(0, 100000);
        scroll.Step(0.1f);
        Assert.Equal(700, content.anchoredPosition.y, 2);
        scroll.StopMovement();
        Assert.Equal(Vector2.zero, scroll.velocity);
    }

    [Fact]
    public void Without_inertia_a_release_stops_dead()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Clamped);
        // The same velocity and step move the content about 49 units when inertia is on; here it
        // must not move.
        scroll.inertia = false;
        scroll.velocity = new Vector2(0, 600);
        scroll.Step(0.1f);
        Assert.Equal(0, content.anchoredPosition.y);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_reports_the_change()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Clamped);
        scroll.scrollSensitivity = 30;
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        // Wheel down is a negative delta: -2 at a sensitivity of 30 moves the content up by 60,
        // without a Step.
        scroll.OnScroll(new PointerEventData(null) { scrollDelta = new Vector2(0, -2) });
        Assert.Equal(60, content.anchoredPosition.y, 3);
        // After the step the listener has been called once in all, with the normalized position 1
        // - 60 / 700, about 0.914.
        scroll.Step(1 / 60f);
        Assert.Single(reported);
        Assert.Equal(1 - 60f / 700f, reported[0].y, 3);
    }

    [Fact]
    public void A_scrollbar_follows_and_drives_the_position()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Clamped);
        var barRt = Rect(scroll.transform, "Bar", new Vector2(1, 0.5f), Vector2.zero, new Vector2(20, 300));
        var bar = Add<Scrollbar>(barRt);
        var handle = Stretch(barRt, "Handle");
        bar.handleRect = handle;
        bar.direction = Scrollbar.Direction.BottomToTop;
        scroll.verticalScrollbar = bar;
        // The step brings the bar up to date: its size is the visible share, 300 / 1000 = 0.3, and
        // its value is 1 because the content is at the top.
        scroll.Step(1 / 60f);
        Assert.Equal(0.3f, bar.size, 3);
        Assert.Equal(1, bar.value, 3);

        // The other direction works without a Step: writing the bar's value moves the content at
        // once, and 0 is the bottom end.
        bar.value = 0;
        Assert.Equal(700, content.anchoredPosition.y, 2);
    }
    [Fact]
    public void An_expanding_scrollbar_takes_room_from_the_viewport_only_while_it_is_needed()
    {
        var canvas = MakeCanvas();
        var view = Rect(canvas.transform, "Scroll", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 300));
        var scroll = Add<ScrollRect>(view);
        // The viewport starts inset on every side: the scroll rect takes its edges over.
        var viewport = Stretch(view, "Viewport", 7, 7, 7, 7);
        Add<RectMask2D>(viewport);
        var content = Rect(viewport, "Content", new Vector2(0.5f, 1), Vector2.zero, new Vector2(0, 1000));
        // Anchored across the viewport's whole width with a zero width delta, so the content's
        // width shows directly how much room the viewport has.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.one;
        content.pivot = new Vector2(0.5f, 1);
        var barRt = Rect(view, "Bar", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(20, 300));
        var bar = Add<Scrollbar>(barRt);
        bar.handleRect = Stretch(barRt, "Handle");
        bar.direction = Scrollbar.Direction.BottomToTop;
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.verticalScrollbar = bar;
        scroll.verticalScrollbarSpacing = 4;
        scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHideAndExpandViewport;
        Frame();
        Assert.True(bar.gameObject.activeSelf);
        // The right edge gives up the bar's 20 units plus the spacing of 4, and the insets of 7
        // are gone. That leaves 200 - 24 = 176 for the content.
        Assert.True(viewport.offsetMin == Vector2.zero && viewport.offsetMax == new Vector2(-24, 0), $"{viewport.offsetMin} {viewport.offsetMax}");
        Assert.Equal(176, content.rect.width, 3);

        // Content that fits hides the bar and gives the whole width back.
        content.sizeDelta = new Vector2(0, 100);
        Frame();
        Frame();
        Assert.False(bar.gameObject.activeSelf);
        Assert.True(viewport.offsetMin == Vector2.zero && viewport.offsetMax == Vector2.zero, $"{viewport.offsetMin} {viewport.offsetMax}");

        // A plain auto-hide bar leaves the viewport where it was put.
        scroll.verticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
        content.sizeDelta = new Vector2(0, 1000);
        Frame();
        Frame();
        Assert.True(bar.gameObject.activeSelf);
        // The bar is showing again, yet the viewport keeps the full 200, so the bar lies over it.
        Assert.Equal(200, viewport.rect.width, 3);
    }

    [Fact]
    public void An_elastic_pull_back_ends_exactly_at_the_bound_and_stays_there()
    {
        var (scroll, content) = Build(ScrollRect.MovementType.Elastic);
        DragBy(scroll, -200);
        // On the bound to the rounding of the view's own coordinates (150 units from its centre), not stopped short.
        for (int i = 0; i < 120; i++) scroll.Step(1 / 60f);
        // Two seconds after release the content must be on the bound itself, within a tenth of a
        // thousandth, not just close to it.
        Assert.InRange(content.anchoredPosition.y, -1e-4f, 1e-4f);
        Assert.Equal(Vector2.zero, scroll.velocity);
        var rest = content.anchoredPosition;
        // One more second must not change the position at all, which catches a slow creep that a
        // tolerance would hide.
        for (int i = 0; i < 60; i++) scroll.Step(1 / 60f);
        Assert.Equal(rest, content.anchoredPosition);

        // From the far end too: 700 is where the content's bottom meets the view's.
        DragBy(scroll, 5000);
        Assert.True(content.anchoredPosition.y > 700);
        for (int i = 0; i < 120; i++) scroll.Step(1 / 60f);
        // Floats near 700 are about 0.00006 apart, so this tolerance leaves room for only a step
        // or two of rounding.
        Assert.InRange(content.anchoredPosition.y, 700 - 1e-4f, 700 + 1e-4f);
    }

    // The game's UI camera stands far from the world's origin and its canvas is a hundredth of a unit to the
    // pixel: a content's bounds measured through those transforms come out a few thousandths of a unit off.
    // Content one rect further down (a holder stretched over the view) is measured through world space.
    [Theory]
    [InlineData(76f, 0f, 0f, false)]
    [InlineData(76f, 133.3f, -41.7f, false)]
    [InlineData(1000f, -267.1f, 83.9f, false)]
    [InlineData(340f, 401.7f, -17.3f, false)]
    [InlineData(76f, 0f, 0f, true)]
    [InlineData(76f, 133.3f, -41.7f, true)]
    [InlineData(1000f, -267.1f, 83.9f, true)]
    public void Content_at_rest_in_a_camera_canvas_stops_moving_and_rebuilds_nothing(float contentHeight, float x, float y, bool nested)
    {
        var (canvas, _) = MakeCameraCanvas(new Vector3(667, 375, -10));
        var view = Rect(canvas.transform, "Scroll", new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(800, 340));
        Add<Image>(view);
        Add<RectMask2D>(view);
        var scroll = Add<ScrollRect>(view);
        // With nested set, the content's parent is the stretched holder and not the view itself.
        // The heights cover content shorter than the 340 view, equal to it and taller.
        var content = Rect(nested ? Stretch(view, "Holder") : view, "Content", new Vector2(0, 1), Vector2.zero, new Vector2(800, contentHeight));
        content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.zero;
        Add<Image>(content);
        scroll.content = content;
        scroll.horizontal = false;
        // The first frames may still lay out and build; measuring starts once they are done.
        for (int i = 0; i < 30; i++) Frame();

        var rest = content.anchoredPosition;
        // The count is static, so it is compared with its value here and not with zero. Both
        // checks are exact: a tiny correction repeated every frame would move the content or
        // trigger new builds.
        int builds = UIDrawList.BuildCount;
        for (int i = 0; i < 60; i++) Frame();
        Assert.Equal(rest, content.anchoredPosition);
        Assert.Equal(builds, UIDrawList.BuildCount);
        Assert.Equal(0f, rest.y, 1);
    }
}
