using Engine.Core;

namespace Engine.UI;

/// <summary>The per-object drawing state of a graphic: its tint (what fades animate) and culling.</summary>
public sealed class CanvasRenderer : Component
{
    private Graphic? Graphic => gameObject.GetComponent<Graphic>();

    public bool cull
    {
        get => Graphic is { } g && g.Mesh.Cull;
        set { if (Graphic is { } g) { g.Mesh.Cull = value; CanvasRegistry.MarkGeometryChanged(); } }
    }

    public Color GetColor() => Graphic is { } g ? g.Mesh.TintColor : Color.white;

    public void SetColor(Color color)
    {
        if (Graphic is not { } g) return;
        g.Mesh.TintColor = color;
        CanvasRegistry.MarkGeometryChanged();
    }

    public float GetAlpha() => GetColor().a;

    public void SetAlpha(float alpha)
    {
        var c = GetColor();
        c.a = alpha;
        SetColor(c);
    }

    public int absoluteDepth => Graphic is { } g ? g.depth : -1;

    public bool hasRectClipping => Graphic is { } g && g.Mesh.RectClipping;

    /// <summary>Clips the graphic to <paramref name="rect"/>, given in its root canvas's local space, besides any mask above it.</summary>
    public void EnableRectClipping(Rect rect)
    {
        if (Graphic is not { } g) return;
        g.Mesh.RectClipping = true;
        g.Mesh.ClipRect = rect;
        CanvasRegistry.MarkGeometryChanged();
    }

    public void DisableRectClipping()
    {
        if (Graphic is not { } g || !g.Mesh.RectClipping) return;
        g.Mesh.RectClipping = false;
        CanvasRegistry.MarkGeometryChanged();
    }
}
