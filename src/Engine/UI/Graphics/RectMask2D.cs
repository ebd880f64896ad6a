/*
 * Culls the maskable graphics below it against its padded rectangle. While enabled it is
 * registered with ClipperRegistry, whose Cull runs PerformClipping once the canvas version has
 * moved. The static child list is shared between masks, so each use clears it before and after.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Clips its children to its rect and culls the ones wholly outside it.</summary>
public sealed class RectMask2D : UIBehaviour, IClippable, ICanvasRaycastFilter
{
    private static readonly List<MaskableGraphic> s_children = new();

    private Vector4 _padding;

    public Vector4 padding
    {
        get => _padding;
        set
        {
            if (_padding == value) return;
            _padding = value;
            CanvasRegistry.MarkGeometryChanged();
        }
    }

    public Rect canvasRect
    {
        get
        {
            var rt = rectTransform;
            var c = GetComponentInParent<Canvas>();
            if (rt == null || c == null) return default;
            // Measured in the root canvas's space, as MaskableGraphic measures itself, so the two
            // rectangles can be compared.
            var r = RectTransformUtility.RelativeRect(c.rootCanvas.transform, rt);
            // Padding runs left, bottom, right, top, and positive values shrink the box: x from 0
            // to 100 with padding.x 10 and padding.z 20 gives 10 to 80.
            return Rect.MinMaxRect(r.xMin + padding.x, r.yMin + padding.y, r.xMax - padding.z, r.yMax - padding.w);
        }
    }

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return true;
        return rectTransform is not { } rt || RectTransformUtility.RectangleContainsScreenPoint(rt, sp, eventCamera);
    }

    public void RecalculateClipping() => CanvasRegistry.MarkGeometryChanged();

    internal void PerformClipping()
    {
        if (!IsActive()) return;
        var clip = canvasRect;
        s_children.Clear();
        GetComponentsInChildren(false, s_children);
        // The mask's own graphic is skipped, as are graphics that opted out through maskable.
        foreach (var g in s_children)
            if (!ReferenceEquals(g.gameObject, gameObject) && g.maskable) g.Cull(clip, true);
        s_children.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ClipperRegistry.Register(this);
        CanvasRegistry.MarkHierarchyChanged();
    }

    protected override void OnDisable()
    {
        ClipperRegistry.Unregister(this);
        s_children.Clear();
        GetComponentsInChildren(false, s_children);
        // Once unregistered, this mask gets no further pass, so children it culled must be
        // uncovered here.
        foreach (var g in s_children) g.Uncull();
        s_children.Clear();
        CanvasRegistry.MarkHierarchyChanged();
        base.OnDisable();
    }
}
