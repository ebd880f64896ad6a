using Engine.Core;

namespace Joyna;

/// <summary>
/// A stick whose direction snaps to a number of parts of the circle (eight for the usual eight ways),
/// optionally turned by an angle offset, and which can report full deflection whatever the push.
/// </summary>
public sealed class CustomJoystick : SimpleJoystick
{
    // Below this push the stick reads as centred, so a resting finger does not snap to a direction.
    private const float DeadZone = 0.1f;

    /// <summary>Any push past the dead zone reports full deflection.</summary>
    public bool ignorePower;

    /// <summary>Directions the stick snaps to; 0 or 1 leaves the direction free.</summary>
    public int partCount;

    public bool useAngleOffset;

    /// <summary>Degrees the snapping directions turn by (counter-clockwise from the right) when <see cref="useAngleOffset"/> is set.</summary>
    public float angleOffset;

    protected override Vector2 Shape(Vector2 deflection)
    {
        var power = deflection.magnitude;
        if (power < DeadZone) return ignorePower ? Vector2.zero : deflection;
        var angle = MathF.Atan2(deflection.y, deflection.x) * Mathf.Rad2Deg;
        if (partCount > 1)
        {
            var step = 360f / partCount;
            var offset = useAngleOffset ? angleOffset : 0f;
            angle = MathF.Round((angle - offset) / step) * step + offset;
        }
        var length = ignorePower ? 1f : power;
        var radians = angle * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(radians) * length, MathF.Sin(radians) * length);
    }
}
