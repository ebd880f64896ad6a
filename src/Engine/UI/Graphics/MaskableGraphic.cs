using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A graphic that masks above it can clip.</summary>
public abstract class MaskableGraphic : Graphic, IClippable, IMaskable
{
    public sealed class CullStateChangedEvent : UnityEvent<bool> { }

    private bool _maskable = true;

    public CullStateChangedEvent onCullStateChanged { get; set; } = new();

    public bool maskable
    {
        get => _maskable;
        set
        {
            if (_maskable == value) return;
            _maskable = value;
            SetMaterialDirty();
        }
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        onCullStateChanged = new CullStateChangedEvent();
    }

    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    /// <summary>Culls this graphic when it lies wholly outside <paramref name="clipRect"/> (canvas space).</summary>
    public virtual void Cull(Rect clipRect, bool validRect)
    {
        bool cull = !validRect || !clipRect.Overlaps(CanvasRect());
        if (Mesh.Cull == cull) return;
        Mesh.Cull = cull;
        OnCullingChanged();
        onCullStateChanged.Invoke(cull);
        CanvasRegistry.MarkGeometryChanged();
    }

    internal void Uncull()
    {
        if (!Mesh.Cull) return;
        Mesh.Cull = false;
        OnCullingChanged();
        onCullStateChanged.Invoke(false);
        CanvasRegistry.MarkGeometryChanged();
    }

    public virtual void SetClipRect(Rect clipRect, bool validRect) => CanvasRegistry.MarkGeometryChanged();

    public virtual void RecalculateClipping() => CanvasRegistry.MarkGeometryChanged();

    public virtual void RecalculateMasking() => SetMaterialDirty();

    private static readonly Vector3[] s_corners = new Vector3[4];

    private Rect CanvasRect()
    {
        var rt = rectTransform;
        var c = canvas;
        if (rt == null || c == null) return default;
        rt.GetWorldCorners(s_corners);
        var root = c.rootCanvas.transform;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = root.InverseTransformPoint(s_corners[i]);
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
