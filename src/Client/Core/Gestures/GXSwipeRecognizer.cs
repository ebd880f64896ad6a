/*
 * Collects the positions of a stroke and decides whether they form a swipe. HandleBegan stores the
 * first point and the time, HandleMoved and HandleEnded add points, and CheckCriteria tests time,
 * length and straightness before it fills in velocity and direction. The points outlive the reset,
 * so startPoint and endPoint stay readable until the next stroke begins.
 */
using Engine.Core;
using Engine.Platform;

namespace Client.Core.Gestures;

/// <summary>A quick, nearly straight stroke: recognized with its direction and speed in cm/s.</summary>
public sealed class GXSwipeRecognizer : GXAbstractGestureRecognizer
{
    /// <summary>
    /// The travelled path may be at most this many times the straight distance: 440 pixels for a
    /// 400 pixel stroke.
    /// </summary>
    private const float StraightnessLimit = 1.1f;
    private readonly float _minimumDistanceCm;
    private readonly List<Vector2> _points = [];
    private float _startTime;

    /// <summary>
    /// Longest time in seconds for the stroke; zero or less removes the limit.
    /// </summary>
    public float timeToSwipe = 0.5f;
    public float swipeVelocity;
    public GXSwipeDirection completedSwipeDirection;
    public int minimumNumberOfTouches = 1;
    public int maximumNumberOfTouches = 2;
    /// <summary>
    /// When false, the stroke is judged only at the lift.
    /// </summary>
    public bool triggerWhenCriteriaMet = true;

    public GXSwipeRecognizer()
        : this(2f)
    {
    }

    public GXSwipeRecognizer(float minimumDistanceCm) => _minimumDistanceCm = minimumDistanceCm;

    public event Action<GXSwipeRecognizer>? gestureRecognizedEvent;

    public Vector2 startPoint => _points.Count == 0 ? Vector2.zero : _points[0];

    public Vector2 endPoint => _points.Count == 0 ? Vector2.zero : _points[^1];

    public override string ToString() =>
        string.Format(null, "{0}, swipe direction: {1}, swipe velocity: {2}, start point: {3}, end point: {4}", base.ToString(), completedSwipeDirection, swipeVelocity, startPoint, endPoint);

    /// <summary>The direction of a stroke from its angle (screen y up): the first matching closed range wins.</summary>
    public static GXSwipeDirection DirectionOf(Vector2 delta)
    {
        var n = delta.normalized;
        // 57.29578 converts radians to degrees.
        var a = MathF.Atan2(n.y, n.x) * 57.29578f;
        if (a < 0f) a += 360f;
        // Turns the angle clockwise, so up, at 90 degrees, becomes 270. A delta of (1, 1) gives
        // 45, then 315, which is UpRight.
        a = 360f - a;
        // Each range spans 45 degrees and shares its ends with its neighbours; exactly 292.5
        // yields UpRight because it is tested before Up.
        if (a >= 292.5f && a <= 337.5f) return GXSwipeDirection.UpRight;
        if (a >= 247.5f && a <= 292.5f) return GXSwipeDirection.Up;
        if (a >= 202.5f && a <= 247.5f) return GXSwipeDirection.UpLeft;
        if (a >= 157.5f && a <= 202.5f) return GXSwipeDirection.Left;
        if (a >= 112.5f && a <= 157.5f) return GXSwipeDirection.DownLeft;
        if (a >= 67.5f && a <= 112.5f) return GXSwipeDirection.Down;
        if (a >= 22.5f && a <= 67.5f) return GXSwipeDirection.DownRight;
        // Takes what is left on both sides of the wrap: above 337.5 and below 22.5.
        return GXSwipeDirection.Right;
    }

    protected override bool HandleBegan(List<GXTouch> touches)
    {
        if (state != GXGestureRecognizerState.Possible) return false;
        foreach (var touch in touches)
            if (!m_trackingTouches.Contains(touch)) m_trackingTouches.Add(touch);
        // With too few fingers the state stays Possible and the tracked ones are kept, so a later
        // finger can complete the number.
        if (m_trackingTouches.Count >= minimumNumberOfTouches && m_trackingTouches.Count <= maximumNumberOfTouches)
        {
            _points.Clear();
            _points.Add(touches[0].position);
            _startTime = Now;
            state = GXGestureRecognizerState.Began;
        }
        return false;
    }

    protected override void HandleMoved(List<GXTouch> touches)
    {
        if (state != GXGestureRecognizerState.Began) return;
        _points.Add(touches[0].position);
        // Recognition resets the recognizer, so further moves of the same finger do not raise a
        // second swipe.
        if (triggerWhenCriteriaMet && CheckCriteria()) state = GXGestureRecognizerState.Recognized;
    }

    protected override void HandleEnded(List<GXTouch> touches)
    {
        if (state != GXGestureRecognizerState.Began) return;
        _points.Add(touches[0].position);
        // The lift is the last chance: a stroke that misses the criteria here is dropped.
        state = CheckCriteria() ? GXGestureRecognizerState.Recognized : GXGestureRecognizerState.FailedOrEnded;
    }

    protected override void RaiseRecognized() => gestureRecognizedEvent?.Invoke(this);

    private bool CheckCriteria()
    {
        var elapsed = Now - _startTime;
        if (timeToSwipe > 0f && elapsed > timeToSwipe) return false;
        if (_points.Count < 2) return false;
        var first = _points[0];
        var last = _points[^1];
        var straight = Vector2.Distance(first, last);
        var straightCm = straight / PixelsPerCm;
        if (straightCm < _minimumDistanceCm) return false;
        var path = 0f;
        for (var i = 1; i < _points.Count; i++) path += Vector2.Distance(_points[i - 1], _points[i]);
        if (path > straight * StraightnessLimit) return false;
        // Written only after all tests pass, so a rejected stroke leaves the previous result in
        // place. 4 cm in 0.25 s gives 16 cm/s.
        swipeVelocity = straightCm / elapsed;
        completedSwipeDirection = DirectionOf(last - first);
        return true;
    }
}
