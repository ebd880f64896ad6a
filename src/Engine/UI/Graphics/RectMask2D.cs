using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Clips its children to its rect and culls the ones wholly outside it.</summary>
public sealed class RectMask2D : UIBehaviour, IClippable, ICanvasRaycastFilter
{
    private static readonly List<MaskableGraphic> s_children = new();
    private static readonly Vector3[] s_corners = new Vector3[4];

    public Vector4 padding { get; set; }

    public Rect canvasRect
    {
        get
        {
            var rt = rectTransform;
            var c = GetComponentInParent<Canvas>();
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
            return Rect.MinMaxRect(x0 + padding.x, y0 + padding.y, x1 - padding.z, y1 - padding.w);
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
        foreach (var g in s_children) g.Uncull();
        s_children.Clear();
        CanvasRegistry.MarkHierarchyChanged();
        base.OnDisable();
    }
}
