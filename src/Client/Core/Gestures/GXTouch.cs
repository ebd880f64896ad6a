using Engine.Core;
using Engine.Platform;

namespace Client.Core.Gestures;

/// <summary>One finger as the recognizers see it; the manager refreshes the same records every frame.</summary>
public sealed class GXTouch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 startPosition;
    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase = TouchPhase.Ended;

    public GXTouch(int fingerId) => this.fingerId = fingerId;

    public Vector2 previousPosition => position - deltaPosition;

    public override string ToString() => string.Format(null, "[GXTouch] fingerId: {0}, phase: {1}, position: {2}", fingerId, phase, position);

    /// <summary>A canceled touch counts as ended: recognizers only know the two ends.</summary>
    public void PopulateWithTouch(in Touch touch)
    {
        position = touch.position;
        deltaPosition = touch.deltaPosition;
        deltaTime = touch.deltaTime;
        tapCount = touch.tapCount;
        if (touch.phase == TouchPhase.Began) startPosition = position;
        phase = touch.phase == TouchPhase.Canceled ? TouchPhase.Ended : touch.phase;
    }
}
