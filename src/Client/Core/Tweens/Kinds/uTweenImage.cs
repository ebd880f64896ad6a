/*
 * Drives an Image's fill amount between two floats: Begin starts the run, a sample arrives in
 * ApplyFactor, and the value setter stores the blended number and writes it to the image.
 */
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Fill amount of the object's image.</summary>
public sealed class uTweenImage : uTween<float>
{
    private float _value;
    private Image? _target;

    private Image? Target => _target != null ? _target : _target = GetComponent<Image>();

    public override float value
    {
        get => _value;
        set
        {
            // Stored before the lookup, so the getter returns the last tweened number even when no
            // Image exists.
            _value = value;
            var t = Target;
            if (t != null) t.fillAmount = value;
        }
    }

    /// <summary>The image the tween fills; found on first use.</summary>
    public Image? cacheImage => Target;

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenImage? Begin(Image image, float from, float to, float duration, float delay) =>
        Begin<uTweenImage>(image.gameObject, from, to, duration, delay);
}
