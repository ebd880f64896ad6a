using Engine.Core;

namespace Engine.UI;

/// <summary>Sets its canvas's scale factor from the screen size every frame.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }

    public enum ScreenMatchMode { MatchWidthOrHeight = 0, Expand = 1, Shrink = 2 }

    public enum Unit { Centimeters = 0, Millimeters = 1, Inches = 2, Points = 3, Picas = 4 }

    private Canvas? _canvas;

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;
    public float referencePixelsPerUnit { get; set; } = 100f;
    public float scaleFactor { get; set; } = 1f;
    public Vector2 referenceResolution { get; set; } = new(800, 600);
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight { get; set; }
    public Unit physicalUnit { get; set; } = Unit.Points;
    public float fallbackScreenDPI { get; set; } = 96f;
    public float defaultSpriteDPI { get; set; } = 96f;
    public float dynamicPixelsPerUnit { get; set; } = 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        _canvas = GetComponent<Canvas>();
        Handle();
    }

    protected override void Update() => Handle();

    /// <summary>Applies the scale for the current screen now.</summary>
    public void Handle()
    {
        if (_canvas == null) _canvas = GetComponent<Canvas>();
        if (_canvas == null || !_canvas.isRootCanvas) return;
        _canvas.referencePixelsPerUnit = referencePixelsPerUnit;
        if (_canvas.renderMode != RenderMode.WorldSpace)
            _canvas.scaleFactor = ComputeScaleFactor(new Vector2(UIScreen.width, UIScreen.height));
    }

    /// <summary>The factor this scaler gives a canvas on a screen of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
            {
                var reference = referenceResolution;
                if (reference.x <= 0 || reference.y <= 0 || screenSize.x <= 0 || screenSize.y <= 0) return 1f;
                float sx = screenSize.x / reference.x, sy = screenSize.y / reference.y;
                return screenMatchMode switch
                {
                    ScreenMatchMode.Expand => MathF.Min(sx, sy),
                    ScreenMatchMode.Shrink => MathF.Max(sx, sy),
                    // Interpolate in log space so 2x wider and 2x taller average to 1, not 1.25.
                    _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), matchWidthOrHeight)),
                };
            }
            case ScaleMode.ConstantPhysicalSize:
                // Desktop screens report no DPI; the fallback stands in for it.
                return defaultSpriteDPI > 0 ? fallbackScreenDPI / defaultSpriteDPI : 1f;
            default:
                return scaleFactor;
        }
    }
}
