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
        var (origin, dir) = PointerLine(pos, cam);
        bool inCanvas = false;
        var p = pos;
        float margin = 0f;
        if (cam != null && c.rootCanvas.transform is RectTransform root && OnRootPlane(root, origin, dir, out p))
        {
            inCanvas = true;
            margin = 1f;
        }
        else p = pos;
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

        if (_hits.Count == 0) return;
        var sorting = c.SortingCanvas;
        // The camera's facing and place, and each hit's, are taken once for all the tests and the result.
        var viewForward = cam == null ? Vector3.forward : cam.transform.rotation * Vector3.forward;
        var viewFrom = cam == null ? Vector3.zero : cam.transform.position;
        for (int i = 0; i < _hits.Count; i++)
        {
            var g = _hits[i].g;
            var go = g.gameObject;
            var gt = g.transform;
            var facing = gt.rotation * Vector3.forward;
            // A graphic turned away from the camera (flipped card backs) takes no clicks.
            if (ignoreReversedGraphics && Vector3.Dot(viewForward, facing) <= 0) continue;
            var at = gt.position;
            float distance = 0;
            if (cam != null)
            {
                distance = Vector3.Dot(viewForward, at - viewFrom);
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
                worldPosition = at,
                worldNormal = -facing,
            });
        }
        _hits.Clear();
    }

    // One pass of the event system over its raycasters asks the same pointer line of the same camera of
    // every camera canvas, and the canvases nested in one root meet that root's plane at the same point:
    // both are made once per pass. Outside a pass (a raycaster asked directly) they are made anew.
    private static int s_passDepth, s_pass;
    private static int s_linePass = -1;
    private static Camera? s_lineCamera;
    private static Vector2 s_linePosition;
    private static long s_lineMoved;
    private static Vector3 s_lineOrigin, s_lineDirection;
    private static RectTransform? s_lineRoot;
    private static bool s_lineOnRoot;
    private static Vector2 s_lineLocal;

    internal static void BeginPass()
    {
        s_passDepth++;
        s_pass++;
    }

    internal static void EndPass()
    {
        if (s_passDepth > 0) s_passDepth--;
        // A raycaster asked between passes must not find this pass's line.
        s_linePass = -1;
        s_lineCamera = null;
        s_lineRoot = null;
    }

    private static bool LineKept(Vector2 pos, Camera cam) =>
        s_passDepth > 0 && s_linePass == s_pass && ReferenceEquals(s_lineCamera, cam) && s_linePosition.Equals(pos) && s_lineMoved == Transform.ChangeCount;

    private static (Vector3 Origin, Vector3 Direction) PointerLine(Vector2 pos, Camera? cam)
    {
        if (cam == null || s_passDepth == 0) return RectTransformUtility.PointerRay(pos, cam);
        if (LineKept(pos, cam)) return (s_lineOrigin, s_lineDirection);
        (s_lineOrigin, s_lineDirection) = RectTransformUtility.PointerRay(pos, cam);
        (s_linePass, s_lineCamera, s_linePosition, s_lineMoved, s_lineRoot) = (s_pass, cam, pos, Transform.ChangeCount, null);
        return (s_lineOrigin, s_lineDirection);
    }

    // Where the pointer's line meets the root canvas's plane, in the root's own space.
    private static bool OnRootPlane(RectTransform root, Vector3 origin, Vector3 dir, out Vector2 local)
    {
        bool kept = s_passDepth > 0 && s_linePass == s_pass && s_lineMoved == Transform.ChangeCount
            && s_lineOrigin.Equals(origin) && s_lineDirection.Equals(dir);
        if (kept && ReferenceEquals(s_lineRoot, root))
        {
            local = s_lineLocal;
            return s_lineOnRoot;
        }
        local = default;
        bool onRoot = RectTransformUtility.RayToWorldPointInRectangle(root, origin, dir, out var world);
        if (onRoot)
        {
            var l = root.InverseTransformPoint(world);
            local = new Vector2(l.x, l.y);
        }
        if (kept) (s_lineRoot, s_lineOnRoot, s_lineLocal) = (root, onRoot, local);
        return onRoot;
    }

}
