using System.Globalization;

namespace Client.UI.Lists.Rings;

/// <summary>An arc of degrees kept as its two ends and its half size; moving one end moves the other with it.</summary>
public sealed class AngleBounds
{
    public AngleBounds()
    {
    }

    public AngleBounds(float min, float max) => SetMinMax(min, max);

    public float extents { get; set; }

    public float min
    {
        get => _min;
        set => SetMin(value);
    }

    public float max
    {
        get => _max;
        set => SetMax(value);
    }

    public float center => _min + extents;

    /// <summary>Setting the size leaves both ends where they are: only the half size changes.</summary>
    public float size
    {
        get => 2f * extents;
        set => extents = value * 0.5f;
    }

    private float _min, _max;

    public void SetMinMax(float min, float max)
    {
        _min = min;
        _max = max;
        extents = (max - min) * 0.5f;
    }

    public void SetMin(float v)
    {
        _min = v;
        _max = v + 2f * extents;
    }

    public void SetMax(float v)
    {
        _max = v;
        _min = v - 2f * extents;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "AngleBounds: center[{0}],extents[{1}],min[{2}],max[{3}]", center, extents, _min, _max);
}
