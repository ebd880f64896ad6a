using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors, pivot, anchored position and size delta
/// decide its own rectangle and its local position. Changes reach the children at once, so rects are
/// never stale when read.
/// </summary>
public sealed partial class RectTransform : Transform
{
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public delegate void ReapplyDrivenProperties(RectTransform driven);

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector3 _appliedLocal;
    private bool _applying;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Apply(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Apply(); } }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Apply(); } }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition.x, _anchoredPosition.y, localPosition.z);
        set
        {
            _anchoredPosition = new Vector2(value.x, value.y);
            var lp = localPosition;
            if (lp.z != value.z)
            {
                _applying = true;
                localPosition = new Vector3(lp.x, lp.y, value.z);
                _applying = false;
            }
            Apply();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Apply(); } }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Apply(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - (_anchoredPosition - Vector2.Scale(_sizeDelta, _pivot));
            _sizeDelta -= offset;
            _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - (_anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += Vector2.Scale(offset, _pivot);
            Apply();
        }
    }

    /// <summary>This rectangle in local space: its origin is the pivot.</summary>
    public Rect rect => _rect;

    /// <summary>Raised when a transform's rect is recomputed by a layout driver.</summary>
    public static event ReapplyDrivenProperties? reapplyDrivenProperties;

    internal static void RaiseReapply(RectTransform rt) => reapplyDrivenProperties?.Invoke(rt);

    private Rect ParentRect => parent is RectTransform p ? p._rect : default;

    /// <summary>Where the pivot sits in the parent's rect when the anchored position is zero.</summary>
    private Vector2 AnchorReference(Rect parentRect)
    {
        var parentSize = parentRect.size;
        // Unclamped: pivots may lie outside 0..1.
        return parentRect.position + new Vector2(
            (_anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x) * parentSize.x,
            (_anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y) * parentSize.y);
    }

    /// <summary>Recomputes rect and local position from the layout values and passes the change down.</summary>
    private void Apply()
    {
        var parentRect = ParentRect;
        var parentSize = parentRect.size;
        var anchorSpan = Vector2.Scale(_anchorMax - _anchorMin, parentSize);
        var size = anchorSpan + _sizeDelta;
        var newRect = new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        var anchorRef = AnchorReference(parentRect);
        var lp = localPosition;
        var newLocal = new Vector3(anchorRef.x + _anchoredPosition.x, anchorRef.y + _anchoredPosition.y, lp.z);
        bool sizeChanged = newRect.width != _rect.width || newRect.height != _rect.height;
        bool rectChanged = sizeChanged || newRect.x != _rect.x || newRect.y != _rect.y;
        _rect = newRect;
        if (lp != newLocal)
        {
            _applying = true;
            localPosition = newLocal;
            _applying = false;
        }
        _appliedLocal = newLocal;
        if (rectChanged)
        {
            for (int i = 0; i < childCount; i++)
                if (GetChild(i) is RectTransform child) child.Apply();
        }
        if (sizeChanged) NotifyDimensionsChanged();
        else NotifyMoved();
    }

    protected override void OnTransformChanged()
    {
        base.OnTransformChanged();
        if (_applying) return;
        // Scale and rotation move what is drawn too; the canvas redraws from the new matrices.
        CanvasRegistry.MarkMoved(this);
        var lp = localPosition;
        if (lp.x == _appliedLocal.x && lp.y == _appliedLocal.y) return;
        // Someone moved the transform itself (or a parent change kept the world position): the anchored
        // position follows the new local position.
        var anchorRef = AnchorReference(ParentRect);
        _anchoredPosition = new Vector2(lp.x - anchorRef.x, lp.y - anchorRef.y);
        _appliedLocal = lp;
        if (gameObject) CanvasRegistry.MarkMoved(this);
    }

    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        // Kept local values keep the anchored position: the transform re-anchors in its new parent.
        Apply();
        NotifyParentChanged();
    }

    /// <summary>Sets the size along one axis, keeping the anchors; the pivot stays put.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var sd = _sizeDelta;
        sd[i] = size - ParentRect.size[i] * (_anchorMax[i] - _anchorMin[i]);
        sizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge and places the rect at an inset from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        var min = _anchorMin;
        var max = _anchorMax;
        min[axis] = anchor;
        max[axis] = anchor;
        _anchorMin = min;
        _anchorMax = max;
        var sd = _sizeDelta;
        sd[axis] = size;
        _sizeDelta = sd;
        var ap = _anchoredPosition;
        ap[axis] = end ? -inset - size * (1 - _pivot[axis]) : inset + size * _pivot[axis];
        _anchoredPosition = ap;
        Apply();
    }

    /// <summary>Four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray == null || fourCornersArray.Length < 4) throw new ArgumentException("Calling GetLocalCorners with an array that is null or has less than 4 elements.");
        var r = _rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        for (int i = 0; i < 4; i++) fourCornersArray[i] = TransformPoint(fourCornersArray[i]);
    }

    /// <summary>Recomputes this transform's rect (and its children's) from its parent now.</summary>
    public void ForceUpdateRectTransforms() => Apply();

    internal override void AdoptFrom(Transform old)
    {
        base.AdoptFrom(old);
        Apply();
    }
}
