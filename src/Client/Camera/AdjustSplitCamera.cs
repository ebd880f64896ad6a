using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// Fits a camera that draws part of the screen to the screen's aspect, once, when it is made: a screen narrower
/// than the design widens the field of view; a wider one squeezes the viewport into a centred band of the design
/// aspect and leaves the rest of the width to other cameras. A portrait screen counts with its inverted aspect.
/// </summary>
public sealed class AdjustSplitCamera : MonoBehaviour
{
    public float DefaultWidth = 1334f;

    public float DefaultHeight = 750f;

    /// <summary>Set once the adjustment has run; a camera is never fitted twice.</summary>
    public bool adjusted;

    protected override void Awake()
    {
        if (adjusted) return;
        var camera = GetComponent<Engine.Rendering.Camera>();
        if (camera == null) return;
        var design = DefaultWidth / DefaultHeight;
        var screen = (float)Screen.width / Screen.height;
        if (screen < 1f) screen = 1f / screen;
        if (design > screen)
        {
            camera.fieldOfView = 2f * MathF.Atan(design * MathF.Tan(camera.fieldOfView * 0.5f * 0.017453292f) / screen) * 57.29578f;
        }
        else
        {
            var r = camera.rect;
            var width = design * r.width / screen;
            var x = (1f - design / screen) * 0.5f + design * r.x / screen;
            camera.rect = new Rect(x, r.y, width, r.height);
        }
        adjusted = true;
    }
}
