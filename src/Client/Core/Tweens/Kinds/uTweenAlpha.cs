/*
 * Fades an object by turning each eased factor into an alpha and assigning it to value. The setter
 * writes to a canvas group on the object itself if there is one, and otherwise to the alpha
 * channel of a cached set of graphics.
 */
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Alpha of the object's canvas group when it has one, else of its graphics (each keeps its colour).</summary>
public sealed class uTweenAlpha : uTween<float>
{
    public bool includeChildren;

    private float _value = 1f;
    private bool _useCanvasGroup;
    private CanvasGroup? _canvasGroup;
    private Graphic[]? _graphics;

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            // The lookup repeats on each write until it succeeds, so a group added later takes
            // over from the graphics.
            if (_useCanvasGroup || ResolveGroup())
            {
                _canvasGroup!.alpha = value;
                return;
            }
            // Collected once, so includeChildren must be set before the first write that finds no
            // group.
            _graphics ??= includeChildren ? GetComponentsInChildren<Graphic>(true) : GetComponents<Graphic>();
            foreach (var graphic in _graphics)
            {
                if (graphic == null) continue;
                var c = graphic.color;
                c.a = value;
                graphic.color = c;
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        ResolveGroup();
    }

    /// <summary>
    /// Not clamped: fading 0 to 1 with a factor of 1.09 writes 1.09.
    /// </summary>
    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenAlpha? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenAlpha>(go, from, to, duration, delay);

    private bool ResolveGroup()
    {
        if (_useCanvasGroup) return true;
        _canvasGroup = GetComponent<CanvasGroup>();
        _useCanvasGroup = _canvasGroup != null;
        return _useCanvasGroup;
    }
}
