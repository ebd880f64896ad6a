/*
 * Tints graphics by blending from and to with the eased factor and assigning the result to value,
 * whose setter replaces the whole colour, alpha included.
 */
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Colour of every graphic of the target (this object by default; with its descendants when asked).</summary>
public sealed class uTweenColor : uTween<Color>
{
    public GameObject? target;
    public bool includeChildren;

    private Color _value = Color.white;
    private Graphic[]? _graphics;

    public override Color value
    {
        get => _value;
        set
        {
            _value = value;
            var host = target != null ? target : gameObject;
            // The first write fixes this list, so later changes to target or includeChildren have
            // no effect.
            _graphics ??= includeChildren ? host.GetComponentsInChildren<Graphic>(true) : host.GetComponents<Graphic>();
            foreach (var graphic in _graphics)
                if (graphic != null) graphic.color = value;
        }
    }

    /// <summary>
    /// Unclamped so that overshooting curves can pass the end colour.
    /// </summary>
    protected override void ApplyFactor(float factor, bool isFinished) => value = Color.LerpUnclamped(from, to, factor);

    public static uTweenColor? Begin(GameObject go, Color from, Color to, float duration, float delay) =>
        Begin<uTweenColor>(go, from, to, duration, delay);
}
