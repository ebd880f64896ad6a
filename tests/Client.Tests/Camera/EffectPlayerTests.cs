/*
 * Plays an EffectPlayer frame by frame and checks its sequence: hold, flight along a curve to a
 * target, highlight, then switching itself off and going back to its start. Make wires the shared
 * hold, move, highlight and icon objects under one host; the tests call PlayEffect, step
 * TouchWorld and watch which child is active and where the host stands. Timings are checked as
 * ranges of frames. The other cases interrupt the play, overlap two plays or leave out the target.
 */
using Client.Camera;
using Client.Core.Countdown;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class EffectPlayerTests : IDisposable
{
    /// <summary>
    /// Declared first because field initializers run from top to bottom, so the world is set up
    /// before the game objects below are created.
    /// </summary>
    private readonly TouchWorld _w = new();
    private readonly GameObject _hold = new("Hold");
    private readonly GameObject _move = new("Move");
    private readonly GameObject _highlight = new("Highlight");
    /// <summary>
    /// The player gets no field for the icon, unlike the three effects, so this object has to carry
    /// the name the player knows.
    /// </summary>
    private readonly GameObject _icon = new(EffectPlayer.IconName);
    private readonly Vector3 _p1 = new(5f, 5f, 0f);
    private readonly Vector3 _p2 = new(10f, 0f, 0f);

    public void Dispose() => _w.Dispose();

    private EffectPlayer Make(Vector3 at, bool withTarget = true)
    {
        var host = new GameObject("Coin");
        // The host stays inactive while it is put together, so the player does not become active
        // before its effects and transforms are assigned; PlayEffect switches it on.
        host.SetActive(false);
        host.transform.position = at;
        host.AddComponent<Animator>();
        foreach (var child in new[] { _hold, _move, _highlight, _icon }) child.transform.SetParent(host.transform, false);
        _highlight.AddComponent<DelayTimeRemove>();
        var player = host.AddComponent<EffectPlayer>();
        player.holdEffect = _hold;
        player.moveEffect = _move;
        player.highlightEffect = _highlight;
        player.intervalTrans = new GameObject("Interval").transform;
        player.intervalTrans.position = _p1;
        if (withTarget)
        {
            player.toTrans = new GameObject("To").transform;
            player.toTrans.position = _p2;
        }
        return player;
    }

    /// <summary>
    /// Curve points come from float arithmetic, so they are compared by distance with a tolerance
    /// of a thousandth.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_play_holds_then_flies_twenty_tenth_second_segments_through_the_curve_and_highlights()
    {
        var start = new Vector3(1f, 0f, 0f);
        var player = Make(start);
        // The last three arguments are the flight time, the hold time and the highlight time in
        // seconds. The three nines do not enter the path, which starts at the host's own position.
        player.PlayEffect(9f, 9f, 9f, 2f, 0.5f, 0.3f);
        Assert.True(_hold.activeSelf);
        Assert.True(_icon.activeSelf);
        Assert.True(player.GetComponent<Animator>()!.enabled);
        Assert.Equal(20, player.PathPoints.Count);
        Near(_p2, player.PathPoints[19]);
        // Point i lies at t = (i + 1) / 20 on the quadratic curve, so index 9 is t = 0.5 with
        // weights 0.25, 0.5 and 0.25. That gives (5.25, 2.5, 0), and index 19 is the target
        // itself.
        Near(0.25f * start + 0.5f * _p1 + 0.25f * _p2, player.PathPoints[9]);

        var flightFrames = 0;
        var seen = new List<Vector3>();
        // The bound of 60 frames ends the loop even if the highlight does not come on. Two seconds
        // of flight over 20 segments is 0.1 s each, about one frame a segment.
        for (var i = 0; i < 60 && !_highlight.activeSelf; i++)
        {
            _w.Frame();
            if (!_move.activeSelf) continue;
            flightFrames++;
            seen.Add(player.transform.position);
            Assert.False(_hold.activeSelf);
            Assert.False(_icon.activeSelf);
        }
        Assert.InRange(flightFrames, 19, 21);
        // The last segment ends on the frame the highlight comes on; every earlier point is passed on a flight frame.
        foreach (var point in player.PathPoints.Take(19)) Assert.Contains(seen, p => Vector3.Distance(p, point) < 1e-3f);
        Assert.True(_highlight.activeSelf);
        Assert.Equal(_p2, player.transform.position);

        // The highlight lasts 0.3 s, about three frames, so the player is still on after two
        // frames and off after four. One frame either way is left open.
        _w.Frame();
        _w.Frame();
        Assert.True(player.gameObject.activeSelf);
        _w.Frame();
        _w.Frame();
        Assert.False(player.gameObject.activeSelf);
        Assert.False(_highlight.activeSelf);
        Assert.Equal(start, player.transform.position);
    }

    [Fact]
    public void A_second_play_does_not_cancel_the_first()
    {
        var player = Make(new Vector3(1f, 0f, 0f));
        player.PlayEffect(0f, 0f, 0f, 2f, 1f, 0.3f);
        // Five frames use up about half of the one second hold. A restart by the second play would
        // need about ten more, outside the range checked below.
        for (var i = 0; i < 5; i++) _w.Frame();
        player.PlayEffect(0f, 0f, 0f, 2f, 1f, 0.3f);
        var frames = 0;
        while (!_move.activeSelf && frames < 30)
        {
            _w.Frame();
            frames++;
        }
        // The first hold ends a second after it began, not a second after the second play.
        Assert.InRange(frames, 5, 7);
    }

    [Fact]
    public void Switched_off_while_holding_it_never_flies_and_stands_at_its_start()
    {
        var start = new Vector3(1f, 2f, 3f);
        var player = Make(start);
        player.PlayEffect(0f, 0f, 0f, 2f, 1f, 0.3f);
        _w.Frame();
        player.gameObject.SetActive(false);
        // Forty frames outlast hold, flight and highlight together, 3.3 s, so a flight that was
        // merely delayed would be caught.
        for (var i = 0; i < 40; i++)
        {
            _w.Frame();
            Assert.False(_move.activeSelf);
        }
        Assert.False(player.gameObject.activeSelf);
        Assert.False(_hold.activeSelf);
        Assert.False(_highlight.activeSelf);
        Assert.Equal(start, player.transform.position);
    }

    /// <summary>
    /// A start at the origin is treated as no start to go back to, so after an interruption the
    /// host stays where the running segment left it. Being more than 1 from the target shows that
    /// the later segments did not run.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(0f, 0f, 0f, false)]
    public void Switched_off_mid_flight_the_running_segment_ends_and_only_a_non_origin_start_is_restored(float x, float y, float z, bool restored)
    {
        var start = new Vector3(x, y, z);
        var player = Make(start);
        player.PlayEffect(0f, 0f, 0f, 2f, 0.1f, 0.3f);
        while (!_move.activeSelf) _w.Frame();
        _w.Frame();
        _w.Frame();
        player.gameObject.SetActive(false);
        for (var i = 0; i < 30; i++) _w.Frame();

        Assert.False(_highlight.activeSelf);
        Assert.False(player.gameObject.activeSelf);
        if (restored) Assert.Equal(start, player.transform.position);
        else Assert.NotEqual(Vector3.zero, player.transform.position);
        Assert.True(Vector3.Distance(player.transform.position, _p2) > 1f);
    }

    /// <summary>
    /// Unlike an interrupted play, one that runs to its end restores even a start at the origin.
    /// </summary>
    [Fact]
    public void A_completed_play_from_the_origin_goes_back_to_the_origin()
    {
        var player = Make(Vector3.zero);
        player.PlayEffect(0f, 0f, 0f, 1f, 0.1f, 0.1f);
        for (var i = 0; i < 40; i++) _w.Frame();
        Assert.False(player.gameObject.activeSelf);
        Assert.Equal(Vector3.zero, player.transform.position);
    }

    [Fact]
    public void Without_a_target_it_holds_and_highlights_in_place_and_throws_nothing()
    {
        var start = new Vector3(1f, 0f, 0f);
        var player = Make(start, withTarget: false);
        player.PlayEffect(0f, 0f, 0f, 2f, 0.1f, 0.2f);
        var highlighted = false;
        for (var i = 0; i < 20; i++)
        {
            _w.Frame();
            // The highlight goes off again before the loop ends, so its having been on is
            // remembered across frames.
            highlighted |= _highlight.activeSelf;
        }
        Assert.True(highlighted);
        Assert.Empty(player.PathPoints);
        Assert.False(player.gameObject.activeSelf);
        Assert.Equal(start, player.transform.position);
    }
}
