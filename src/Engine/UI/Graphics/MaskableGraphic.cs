/*
 * Adds culling by rect masks to a graphic. A RectMask2D calls Cull with its rectangle, or Uncull
 * when it is disabled; both end in SetCulled, which acts only when the state changes. The
 * recalculation methods do no clipping themselves and only mark geometry or material as changed.
 */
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
        // A copy gets its own event, so it doesn't call the source's listeners.
        onCullStateChanged = new CullStateChangedEvent();
    }

    public virtual Material GetModifiedMaterial(Material baseMaterial) => baseMaterial;

    /// <summary>Culls this graphic when it lies wholly outside <paramref name="clipRect"/> (canvas space).</summary>
    public virtual void Cull(Rect clipRect, bool validRect) => SetCulled(!validRect || !clipRect.Overlaps(CanvasRect()));

    internal void Uncull() => SetCulled(false);

    private void SetCulled(bool cull)
    {
        if (Mesh.Cull == cull) return;
        // The flag must be set before OnCullingChanged, which reads it to queue rebuilds held back
        // while the graphic was culled.
        Mesh.Cull = cull;
        OnCullingChanged();
        onCullStateChanged.Invoke(cull);
        CanvasRegistry.MarkGeometryChanged();
    }

    public virtual void SetClipRect(Rect clipRect, bool validRect) => CanvasRegistry.MarkGeometryChanged();

    public virtual void RecalculateClipping() => CanvasRegistry.MarkGeometryChanged();

    public virtual void RecalculateMasking() => SetMaterialDirty();

    private Rect CanvasRect()
    {
        var rt = rectTransform;
        var c = canvas;
        // Without a rect or canvas, an empty rectangle at the origin is tested.
        if (rt == null || c == null) return default;
        return RectTransformUtility.RelativeRect(c.rootCanvas.transform, rt);
    }
}
