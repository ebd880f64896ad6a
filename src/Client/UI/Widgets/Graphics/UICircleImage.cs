using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>A sprite drawn as a disc, a sector (<see cref="FillPercent"/> below 1) or a ring (<see cref="Fill"/> false).</summary>
public sealed class UICircleImage : Image
{
    // A circle of fewer than three sides is no circle, and a template asking for thousands would build
    // a mesh of tens of thousands of vertices for one widget.
    internal const int MinSegments = 3;
    internal const int MaxSegments = 1000;

    private const float TwoPi = 6.2831855f;

    public float FillPercent = 1f;
    public bool Fill = true;
    public float Thickness = 5f;
    public int Segements = 20;

    private Rect _rect;
    private Vector2 _uvOrigin, _uvScale;
    private float _xMin, _xMax, _yMin, _yMax;
    private UIVertex _vert = UIVertex.simpleVert;

    protected override void Awake()
    {
        base.Awake();
        CacheRect(true);
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        if (rectTransform is { } rt && rt.rect.size != _rect.size) CacheRect(true);
    }

    private void CacheRect(bool markDirty)
    {
        if (rectTransform is not { } rt) return;
        _rect = rt.rect;
        Thickness = Math.Clamp(Thickness, 0f, Math.Max(0f, _rect.width * 0.5f));
        if (markDirty) SetAllDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        // Fields set after creation (a template, a script) meet the same limits as a resize.
        CacheRect(false);
        _vert.color = color;
        var s = overrideSprite;
        Vector4 outer = Vector4.zero;
        if (s != null)
        {
            var uv = s.uv;
            outer = new Vector4(uv[0].x, uv[0].y, uv[2].x, uv[2].y);
        }
        float w = _rect.width, h = _rect.height;
        _uvOrigin = new Vector2(outer.x, outer.y);
        _uvScale = new Vector2(w != 0 ? (outer.z - outer.x) / w : 0f, h != 0 ? (outer.w - outer.y) / h : 0f);
        _xMin = _rect.xMin;
        _xMax = _rect.xMax;
        _yMin = _rect.yMin;
        _yMax = _rect.yMax;

        int segments = Math.Clamp(Segements, MinSegments, MaxSegments);
        float percent = Math.Clamp(FillPercent, 0f, 1f);
        int n = (int)MathF.Ceiling(percent * segments);
        float step = TwoPi / segments;
        float r = Math.Min(w, h) * 0.5f;
        // Around the rectangle's middle whatever the pivot, so a circle never sits on a corner.
        var centre = _rect.center;
        bool whole = percent == 1f;

        if (Fill)
        {
            AddVert(vh, centre.x, centre.y);
            for (int k = 0; k < n; k++) AddVert(vh, centre.x + r * MathF.Cos(k * step), centre.y + r * MathF.Sin(k * step));
            for (int k = 1; k < n; k++) vh.AddTriangle(k, 0, k + 1);
            if (whole && n > 0) vh.AddTriangle(n, 0, 1);
            return;
        }
        float inner = r - Thickness;
        for (int k = 0; k < n; k++)
        {
            float cos = MathF.Cos(k * step), sin = MathF.Sin(k * step);
            AddVert(vh, centre.x + inner * cos, centre.y + inner * sin);
            AddVert(vh, centre.x + r * cos, centre.y + r * sin);
        }
        for (int k = 0; k < n - 1; k++)
        {
            vh.AddTriangle(2 * k + 1, 2 * k, 2 * k + 3);
            vh.AddTriangle(2 * k, 2 * k + 2, 2 * k + 3);
        }
        if (whole && n > 0)
        {
            vh.AddTriangle(2 * n - 1, 2 * n - 2, 1);
            vh.AddTriangle(2 * n - 2, 0, 1);
        }
    }

    private void AddVert(VertexHelper vh, float x, float y)
    {
        x = Math.Clamp(x, _xMin, Math.Max(_xMin, _xMax));
        y = Math.Clamp(y, _yMin, Math.Max(_yMin, _yMax));
        _vert.position = new Vector3(x, y, 0f);
        _vert.uv0 = new Vector4(_uvOrigin.x + _uvScale.x * (x - _xMin), _uvOrigin.y + _uvScale.y * (y - _yMin), 0f, 0f);
        vh.AddVert(_vert);
    }
}
