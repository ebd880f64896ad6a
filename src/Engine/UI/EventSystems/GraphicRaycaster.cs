using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Hits the raycast-target graphics of its canvas under a pointer, topmost first.</summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    public enum BlockingObjects { None = 0, TwoD = 1, ThreeD = 2, All = 3 }

    private Canvas? _canvas;
    private readonly List<(Graphic g, int depth)> _hits = new();

    public bool ignoreReversedGraphics { get; set; } = true;

    public BlockingObjects blockingObjects { get; set; } = BlockingObjects.None;

    private Canvas? canvas => _canvas != null ? _canvas : (_canvas = GetComponent<Canvas>());

    public override Camera? eventCamera => canvas is { } c ? c.rootCanvas.EventCamera : null;

    public override int sortOrderPriority => canvas is { } c && c.renderMode == RenderMode.ScreenSpaceOverlay ? c.sortingOrder : base.sortOrderPriority;

    public override int renderOrderPriority => canvas is { } c && c.renderMode == RenderMode.ScreenSpaceOverlay ? c.rootCanvas.renderOrder : base.renderOrderPriority;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var c = canvas;
        if (c == null || !c.isActiveAndEnabled) return;
        // Depths come from the draw order; refresh it if the UI changed since the last draw.
        CanvasRegistry.DrawLists();
        var cam = eventCamera;
        var pos = eventData.position;
        // Through a camera the pointer is put on the root canvas's plane once, where the cached boxes are.
        // Those boxes went through other roundings than the exact test: they reject only a unit beyond the rect.
        var (origin, dir) = RectTransformUtility.PointerRay(pos, cam);
        bool inCanvas = false;
        var p = pos;
        float margin = 0f;
        if (cam != null && c.rootCanvas.transform is RectTransform root && RectTransformUtility.RayToWorldPointInRectangle(root, origin, dir, out var onRoot))
        {
            var local = root.InverseTransformPoint(onRoot);
            p = new Vector2(local.x, local.y);
            inCanvas = true;
            margin = 1f;
        }
        _hits.Clear();
        var graphics = GraphicRegistry.GetGraphicsForCanvas(c);
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.raycastTarget || g.depth < 0 || g.Mesh.Cull || !g.isActiveAndEnabled) continue;
            // The cached box rejects the many graphics far from the pointer; the few left get the exact test.
            bool surelyInside = false;
            if (g.ScreenBoundsValid && g.BoundsInCanvas == (cam != null) && (cam == null || inCanvas))
            {
                var sb = g.ScreenBounds;
                if (p.x < sb.xMin - margin || p.x > sb.xMax + margin || p.y < sb.yMin - margin || p.y > sb.yMax + margin) continue;
                // A unit inside the box, the exact test could only agree.
                surelyInside = inCanvas && p.x > sb.xMin + margin && p.x < sb.xMax - margin && p.y > sb.yMin + margin && p.y < sb.yMax - margin;
            }
            if (!surelyInside && !g.IsRaycastLocationInside(origin, dir)) continue;
            if (!g.Raycast(pos, cam)) continue;
            _hits.Add((g, g.depth));
        }
        _hits.Sort(static (a, b) => b.depth.CompareTo(a.depth));

        var sorting = c.SortingCanvas;
        for (int i = 0; i < _hits.Count; i++)
        {
            var g = _hits[i].g;
            var go = g.gameObject;
            if (ignoreReversedGraphics && IsReversed(g.transform, cam)) continue;
            float distance = 0;
            if (cam != null)
            {
                var forward = cam.transform.forward;
                distance = Vector3.Dot(forward, g.transform.position - cam.transform.position);
                if (distance < 0) continue;
            }
            resultAppendList.Add(new RaycastResult
            {
                gameObject = go,
                module = this,
                distance = distance,
                screenPosition = pos,
                index = resultAppendList.Count,
                depth = g.depth,
                sortingLayer = sorting.cachedSortingLayerValue,
                sortingOrder = sorting.sortingOrder,
                renderOrder = sorting.renderOrder,
                worldPosition = g.transform.position,
                worldNormal = -(g.transform.rotation * Vector3.forward),
            });
        }
        _hits.Clear();
    }

    // A graphic turned away from the camera (flipped card backs) takes no clicks.
    private static bool IsReversed(Transform t, Camera? cam)
    {
        var forward = cam == null ? Vector3.forward : cam.transform.rotation * Vector3.forward;
        return Vector3.Dot(forward, t.rotation * Vector3.forward) <= 0;
    }
}
