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
}
