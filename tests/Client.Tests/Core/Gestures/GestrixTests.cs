/*
 * Tests how the Gestrix manager hands touches to its recognizers: order, claiming, the limit on
 * fingers, lost touches, and the scaling of sizes to the screen. GestureFixture supplies a 1000 by
 * 500 screen and feeds one set of touches per frame, and a Probe recognizer writes down each
 * handler call with its touch count. The manager is a process-wide instance, so the class belongs
 * to the global-state collection and the fixture clears it after each test.
 */
using Client.Core.Gestures;
using Client.Core.Logging;
using Client.Tests.Core.Logging;
using Engine.Core;
using Engine.Platform;
using Xunit;
using static Client.Tests.Core.Gestures.GestureFixture;

namespace Client.Tests.Core.Gestures;

[Collection(GlobalStateCollection.Name)]
public sealed class GestrixTests : IDisposable
{
    /// <summary>
    /// Fields are initialized in this order, so the log is captured before the engine starts;
    /// Dispose undoes them in reverse.
    /// </summary>
    private readonly LogSandbox _log = new();
    private readonly GestureFixture _fx = new();

    public void Dispose()
    {
        _fx.Dispose();
        _log.Dispose();
    }

    private sealed class Probe : GXAbstractGestureRecognizer
    {
        public readonly List<string> Calls = [];
        public bool Claim;

        protected override bool HandleBegan(List<GXTouch> touches)
        {
            Calls.Add("began:" + touches.Count);
            // Only touches that have just begun, and are not yet tracked, are taken on. The return
            // value then tells the manager whether to keep them from lower recognizers.
            foreach (var t in touches)
                if (t.phase == TouchPhase.Began && !m_trackingTouches.Contains(t)) m_trackingTouches.Add(t);
            return Claim;
        }

        protected override void HandleMoved(List<GXTouch> touches) => Calls.Add("moved:" + touches.Count);

        protected override void HandleEnded(List<GXTouch> touches) => Calls.Add("ended:" + touches.Count);

        protected override void RaiseRecognized()
        {
        }
    }

    [Fact]
    public void A_third_finger_is_ignored_with_two_cached_touches()
    {
        var probe = new Probe();
        Gestrix.addGestureRecognizer(probe);

        _fx.Frame(Finger(0, TouchPhase.Began, 10, 10), Finger(1, TouchPhase.Began, 20, 20), Finger(2, TouchPhase.Began, 30, 30));

        // All three fingers land in the same frame, yet the handler is called once and with two
        // touches.
        Assert.Equal(["began:2"], probe.Calls);
    }

    [Fact]
    public void A_claiming_recognizer_hides_its_began_touches_from_lower_ones()
    {
        var high = new Probe { zIndex = 5, Claim = true };
        var low = new Probe();
        // The lower recognizer is added first, so it would see the touch first if adding order
        // decided.
        Gestrix.addGestureRecognizer(low);
        Gestrix.addGestureRecognizer(high);

        _fx.Frame(Finger(0, TouchPhase.Began, 10, 10));
        _fx.Frame(Finger(0, TouchPhase.Ended, 10, 10));

        Assert.Equal(["began:1", "ended:1"], high.Calls);
        Assert.Empty(low.Calls);
    }

    [Fact]
    public void Handlers_run_at_most_once_per_frame_and_stationary_touches_are_no_moves()
    {
        var probe = new Probe();
        Gestrix.addGestureRecognizer(probe);
        _fx.Frame(Finger(0, TouchPhase.Began, 10, 10), Finger(1, TouchPhase.Began, 50, 50));
        _fx.Frame(Finger(0, TouchPhase.Moved, 12, 10), Finger(1, TouchPhase.Moved, 52, 50));
        // The same stationary frame is sent twice: with the flag off it gives no call, with it on
        // it gives the second "moved:2".
        _fx.Frame(Finger(0, TouchPhase.Stationary, 12, 10), Finger(1, TouchPhase.Stationary, 52, 50));
        probe.MoveIsCheckStationary = true;
        _fx.Frame(Finger(0, TouchPhase.Stationary, 12, 10), Finger(1, TouchPhase.Stationary, 52, 50));

        Assert.Equal(["began:2", "moved:2", "moved:2"], probe.Calls);
    }

    [Fact]
    public void A_finger_the_platform_forgets_is_ended_with_a_warning()
    {
        var probe = new Probe();
        Gestrix.addGestureRecognizer(probe);
        _fx.Frame(Finger(0, TouchPhase.Began, 10, 10));
        // The finger vanishes without an Ended phase. The manager must end it itself, or the
        // recognizer would track it for good; the warning quotes the last phase seen, Began.
        _fx.Frame();

        Assert.Equal(["began:1", "ended:1"], probe.Calls);
        Assert.Contains(_log.Engine, l => l.Type == DebugLog.LogType.Warning && l.Text == "found touch Unity forgot to end with phase: Began");
    }

    [Fact]
    public void Removing_a_recognizer_that_was_never_added_logs_it()
    {
        Gestrix.removeGestureRecognizer(new GXTapRecognizer());
        Assert.Contains(_log.Engine, l => l.Text.StartsWith("Trying to remove gesture recognizer that has not been added: [GXTapRecognizer] state: Possible", StringComparison.Ordinal));
    }

    [Fact]
    public void Recognizers_are_kept_highest_zIndex_first()
    {
        var a = new Probe { zIndex = 1 };
        var b = new Probe { zIndex = 9 };
        Gestrix.addGestureRecognizer(a);
        Gestrix.addGestureRecognizer(b);
        // Claim is read when touches begin, so it can be set after adding. With b claiming, a
        // stays empty only if b is asked first, although a was added first.
        b.Claim = true;
        _fx.Frame(Finger(0, TouchPhase.Began, 10, 10));
        Assert.Single(b.Calls);
        Assert.Empty(a.Calls);
    }

    [Fact]
    public void Rectangles_scale_from_the_design_resolution_unless_told_not_to()
    {
        // The screen is 1000 by 500, twice the design size, so width 100 becomes 200, y 10 becomes
        // 20, and distances are doubled too.
        Gestrix.designTimeResolution = new Vector2(500f, 250f);
        var scaled = new GXRect(10f, 10f, 100f, 50f);
        Assert.Equal(200f, scaled.width);
        Assert.Equal(20f, scaled.y);
        Assert.Equal(2f, Gestrix.runtimeDistanceModifier);

        _fx.Manager.autoScaleRectsAndDistances = false;
        Gestrix.designTimeResolution = new Vector2(500f, 250f);
        var plain = new GXRect(10f, 10f, 100f, 50f);
        Assert.Equal(100f, plain.width);
        // Unscaled, the rectangle runs from 10 to 110 across and 10 to 60 up. Its far corner still
        // counts as inside, half a pixel further does not.
        Assert.True(plain.contains(new Vector2(110f, 60f)));
        Assert.False(plain.contains(new Vector2(110.5f, 60f)));
    }

    [Theory]
    [InlineData(254f, 100f)]
    [InlineData(0f, 62.992126f)]
    public void Centimetres_follow_the_screen_density_with_160_dpi_when_unknown(float dpi, float pixelsPerCm)
    {
        _fx.Engine.Backend.Dpi = dpi;
        _fx.Frame();
        Assert.Equal(pixelsPerCm, _fx.Manager.ScreenPixelsPerCm, 4);
    }
}
