using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Screen/world/local conversions for rect transforms. A null camera means a screen-space overlay:
/// world space is screen pixels with y up from the bottom edge.
/// </summary>
public static class RectTransformUtility
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.x, worldPoint.y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.x, s.y);
    }

    /// <summary>Where the ray through a screen point meets the rect's plane, in world space.</summary>
    /// <summary>The camera's ray through a screen point; without a camera, straight into the screen (+z) from z -100.</summary>
    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPos) =>
        cam != null ? cam.ScreenPointToRay(new Vector3(screenPos.x, screenPos.y, 0f)) : new Ray(new Vector3(screenPos.x, screenPos.y, -100f), Vector3.forward);

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = Vector3.zero;
        if (rect == null) return false;
        var (origin, dir) = PointerRay(screenPoint, cam);
        return RayToWorldPointInRectangle(rect, origin, dir, out worldPoint);
    }

    /// <summary>The line the pointer tests follow through <paramref name="screenPoint"/>: one per pointer, whatever the rects tested.</summary>
    internal static (Vector3 Origin, Vector3 Direction) PointerRay(Vector2 screenPoint, Camera? cam)
    {
        if (cam == null) return (new Vector3(screenPoint.x, screenPoint.y, -1000f), Vector3.forward);
        var origin = cam.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 1f));
        var far = cam.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 2f));
        return (origin, (far - origin).normalized);
    }

    /// <summary>Whether the pointer's line (<see cref="PointerRay"/>) meets the rect's plane inside the rect, edges included.</summary>
    internal static bool RectangleContainsRay(RectTransform rect, Vector3 origin, Vector3 dir)
    {
        if (!RayToWorldPointInRectangle(rect, origin, dir, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        var r = rect.rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    internal static bool RayToWorldPointInRectangle(RectTransform rect, Vector3 origin, Vector3 dir, out Vector3 worldPoint)
    {
        worldPoint = Vector3.zero;
        var normal = rect.rotation * Vector3.back;
        var p0 = rect.position;
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(p0 - origin, normal) / denom;
        worldPoint = origin + dir * t;
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.x, local.y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => RectangleContainsScreenPoint(rect, screenPoint, null);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam)
    {
        if (rect == null) return false;
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        var r = rect.rect;
        // Inclusive on all edges: a click on the border of two buttons hits the one on top.
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    public static Vector2 PixelAdjustPoint(Vector2 point, Transform elementTransform, Canvas canvas)
    {
        var world = elementTransform.TransformPoint(new Vector3(point.x, point.y, 0));
        var screen = WorldToScreenPoint(canvas.rootCanvas.EventCamera, world);
        screen = new Vector2(MathF.Round(screen.x), MathF.Round(screen.y));
        if (elementTransform is RectTransform rt && ScreenPointToLocalPointInRectangle(rt, screen, canvas.rootCanvas.EventCamera, out var local))
            return local;
        return point;
    }

    public static Rect PixelAdjustRect(RectTransform rectTransform, Canvas canvas)
    {
        var r = rectTransform.rect;
        var min = PixelAdjustPoint(r.min, rectTransform, canvas);
        var max = PixelAdjustPoint(r.max, rectTransform, canvas);
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    /// <summary>The bounds of <paramref name="trans"/>'s rect transforms (its own and its descendants') in its own space.</summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform trans) => CalculateRelativeRectTransformBounds(trans, trans);

    /// <summary>
    /// The bounds of the rect transforms of <paramref name="child"/> and its descendants in <paramref name="root"/>'s
    /// local space; zero bounds at the origin when there is none.
    /// </summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform root, Transform child)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(child);
        var rects = child.GetComponentsInChildren<RectTransform>(includeInactive: false);
        if (rects.Length == 0) return new Bounds(Vector3.zero, Vector3.zero);
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        foreach (var rt in rects)
        {
            rt.GetWorldCorners(s_corners);
            for (int i = 0; i < 4; i++)
            {
                var p = root.InverseTransformPoint(s_corners[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var b = new Bounds(Vector3.zero, Vector3.zero);
        b.SetMinMax(min, max);
        return b;
    }

    /// <summary>The rect of <paramref name="child"/> alone in <paramref name="root"/>'s local space (masks clip by it).</summary>
    internal static Rect RelativeRect(Transform root, Transform child)
    {
        if (child is not RectTransform rt) return default;
        rt.GetWorldCorners(s_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = root.InverseTransformPoint(s_corners[i]);
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    public static void FlipLayoutOnAxis(RectTransform rect, int axis, bool keepPositioning, bool recursive)
    {
        if (rect == null) return;
        if (recursive)
            for (int i = 0; i < rect.childCount; i++)
                if (rect.GetChild(i) is RectTransform c) FlipLayoutOnAxis(c, axis, false, true);
        var pivot = rect.pivot;
        pivot[axis] = 1f - pivot[axis];
        rect.pivot = pivot;
        if (keepPositioning) return;
        var ap = rect.anchoredPosition;
        ap[axis] = -ap[axis];
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        float t = min[axis];
        min[axis] = 1f - max[axis];
        max[axis] = 1f - t;
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.anchoredPosition = ap;
    }

    /// <summary>Swaps the x and y of pivot, size, anchors and position (a horizontal bar turned vertical).</summary>
    public static void FlipLayoutAxes(RectTransform rect, bool keepPositioning, bool recursive)
    {
        if (rect == null) return;
        if (recursive)
            for (int i = 0; i < rect.childCount; i++)
                if (rect.GetChild(i) is RectTransform c) FlipLayoutAxes(c, false, true);
        static Vector2 Swap(Vector2 v) => new(v.y, v.x);
        rect.pivot = Swap(rect.pivot);
        rect.sizeDelta = Swap(rect.sizeDelta);
        if (keepPositioning) return;
        rect.anchoredPosition = Swap(rect.anchoredPosition);
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        rect.anchorMin = Swap(min);
        rect.anchorMax = Swap(max);
    }
}
