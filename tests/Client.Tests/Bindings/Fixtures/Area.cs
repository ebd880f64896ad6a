/*
 * Keeps a start and a width, and works out the right edge on each read, so Grow moves xMax without
 * touching x.
 */
namespace Client.Tests.Bindings.Fixtures;

/// <summary>A structure that scripts hold as a boxed copy.</summary>
public struct Area
{
    public Area(float x, float width)
    {
        this.x = x;
        this.width = width;
    }

#pragma warning disable CA1051, IDE1006, SA1307 // engine-style lower-case value fields
    public float x;
    public float width;
#pragma warning restore CA1051, IDE1006, SA1307

    public readonly float xMax => x + width;

    public void Grow(float by) => width += by;

    /// <summary>
    /// Sums field by field, not as a union: (1, 2) + (3, 4) gives x 4 and width 6.
    /// </summary>
    public static Area operator +(Area a, Area b) => new(a.x + b.x, a.width + b.width);

    public override readonly string ToString() => "Area(" + x + ", " + width + ")";
}
