using Client.UI;
using Engine.Core;

namespace Morvane;

/// <summary>
/// Flies this object from one object towards the screen point above another, as a UI element: the
/// end is where the main camera sees the target (raised by one unit), turned back into a world
/// point by the UI camera. Both ends are read again every step.
/// </summary>
public class uTweenGameObject : uTween<GameObject?>
{
    private GameObject? _value;

    public override GameObject? value
    {
        get => _value;
        set => _value = value;
    }

    protected override void ApplyFactor(float factor, bool isFinished)
    {
        if (from == null || to == null) return;
        var p = from.transform.position;
        var q = ScreenEnd(to.transform.position);
        transform.position = p + (q - p) * factor;
    }

    internal static Vector3 ScreenEnd(Vector3 target)
    {
        var raised = target + Vector3.up;
        var main = Engine.Rendering.Camera.main;
        var screen = main != null ? main.WorldToScreenPoint(raised) : raised;
        var ui = UIManager.UICamera;
        return ui != null ? ui.ScreenToWorldPoint(screen) : screen;
    }

    /// <summary>Places this object on the start object and starts the flight.</summary>
    public static uTweenGameObject? Begin(GameObject go, GameObject from, GameObject to, float duration, float delay)
    {
        go.transform.position = from.transform.position;
        return Begin<uTweenGameObject>(go, from, to, duration, delay);
    }
}
