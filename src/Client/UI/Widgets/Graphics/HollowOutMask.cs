using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Covers its rectangle in one colour but for a rectangular hole over <see cref="m_Target"/>; with
/// <see cref="IsHollowEvent"/> presses inside the hole reach what lies below. The tutorial guide points
/// it at the control the player must press.
/// </summary>
public sealed class HollowOutMask : MaskableGraphic, ICanvasRaycastFilter
{
    public const float Sqrt2 = 1.4142135f;

    public bool IsHollowEvent;
    public RectTransform? m_Target;
    public bool m_bAutoRefresh;

    // Both corners at the origin is the "no hole" value the mesh and the refresh agree on.
    private Vector2 _holeMin, _holeMax;

    internal Vector2 HoleMin => _holeMin;
    internal Vector2 HoleMax => _holeMax;

    public void SetTarget(RectTransform? target)
    {
        m_Target = target;
        m_bAutoRefresh = target != null;
        RefreshHole();
    }

    protected override void Update()
    {
        if (!m_bAutoRefresh || m_Target == null) return;
        var t = m_Target!;
        if (!t.hasChanged) return;
        t.hasChanged = false;
        RefreshHole();
    }

    // The target's own box placed at its local position: the mask's space only when the target is a
    // direct child of the mask, which is how the tutorial's proxy is built.
    private void RefreshHole()
    {
        if (m_Target == null || m_Target!.localScale == Vector3.zero)
        {
            _holeMin = _holeMax = Vector2.zero;
            SetAllDirty();
            return;
        }
        var t = m_Target!;
        var p = new Vector2(t.localPosition.x, t.localPosition.y);
        var r = t.rect;
        SetHole(p + r.min, p + r.max);
    }

    private void SetHole(Vector2 min, Vector2 max)
    {
        if (min == _holeMin && max == _holeMax) return;
        _holeMin = min;
        _holeMax = max;
        SetAllDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (_holeMin == Vector2.zero && _holeMax == Vector2.zero)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        vh.Clear();
        var rt = rectTransform!;
        var pivot = rt.pivot;
        float w = rt.rect.width, h = rt.rect.height;
        Color32 c = color;
        var uv = Vector4.zero;
        vh.AddVert(new Vector3(-pivot.x * w, (1 - pivot.y) * h), c, uv);
        vh.AddVert(new Vector3((1 - pivot.x) * w, (1 - pivot.y) * h), c, uv);
        vh.AddVert(new Vector3((1 - pivot.x) * w, -pivot.y * h), c, uv);
        vh.AddVert(new Vector3(-pivot.x * w, -pivot.y * h), c, uv);
        vh.AddVert(new Vector3(_holeMin.x, _holeMax.y), c, uv);
        vh.AddVert(new Vector3(_holeMax.x, _holeMax.y), c, uv);
        vh.AddVert(new Vector3(_holeMax.x, _holeMin.y), c, uv);
        vh.AddVert(new Vector3(_holeMin.x, _holeMin.y), c, uv);
        // The frame between the outer box and the hole, one side at a time clockwise from the top.
        vh.AddTriangle(4, 0, 1);
        vh.AddTriangle(4, 1, 5);
        vh.AddTriangle(5, 1, 2);
        vh.AddTriangle(5, 2, 6);
        vh.AddTriangle(6, 2, 3);
        vh.AddTriangle(6, 3, 7);
        vh.AddTriangle(7, 3, 0);
        vh.AddTriangle(7, 0, 4);
    }

    public bool IsRaycastLocationValid(Vector2 sp, Engine.Rendering.Camera? eventCamera)
    {
        if (!IsHollowEvent || m_Target == null) return true;
        return !RectTransformUtility.RectangleContainsScreenPoint(m_Target!, sp, eventCamera);
    }
}
