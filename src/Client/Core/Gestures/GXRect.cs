/*
 * Holds a touch area in screen units, converted from design units by the constructor with the
 * scale Gestrix gives at that moment. Later changes of scale do not reach an existing rectangle,
 * and values written to the fields afterwards are taken as already scaled.
 */
using Engine.Core;

namespace Client.Core.Gestures;

/// <summary>A screen rectangle authored at the design resolution and scaled to the screen when made.</summary>
public struct GXRect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public GXRect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        Scale();
    }

    public GXRect(float width, float height, Vector2 center)
        : this(center.x - width / 2f, center.y - height / 2f, width, height)
    {
    }

    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>
    /// All four edges count as inside.
    /// </summary>
    public readonly bool contains(Vector2 point) =>
        x <= point.x && point.x <= x + width && y <= point.y && point.y <= y + height;

    public override readonly string ToString() => string.Format(null, "x: {0}, y: {1}, w: {2}, h: {3}", x, y, width, height);

    private void Scale()
    {
        var modifier = Gestrix.CurrentScaleModifier;
        x *= modifier.x;
        width *= modifier.x;
        y *= modifier.y;
        height *= modifier.y;
    }
}
