using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// Places its pop-up next to a target: the first of eight placements (right of the target, then
/// left, above, below) that fits the screen, pushed back inside along the other axis. The screen
/// rectangle is taken once, in the units of the first canvas scaler above, and kept.
/// </summary>
public sealed class UIScreenAdapter : MonoBehaviour
{
    public enum UIAnchorType
    {
        Bottom = 0,
        BottomLeft = 1,
        BottomRight = 2,
        Left = 3,
        Right = 4,
        Top = 5,
        TopLeft = 6,
        TopRight = 7,
    }

    /// <summary>One placement: the target's anchor, three own anchors tried in order, and the fit test over the correction.</summary>
    public sealed class AnchorData(UIAnchorType curType, UIAnchorType[] referArray, Func<Vector2, bool> adapter)
    {
        public UIAnchorType curType { get; } = curType;
        public UIAnchorType[] referArray { get; } = referArray;
        public Func<Vector2, bool> adapter { get; } = adapter;
    }

    private static readonly Func<Vector2, bool> s_fitsHorizontally = c => c.x == 0f;
    private static readonly Func<Vector2, bool> s_fitsVertically = c => c.y == 0f;
    private static readonly UIAnchorType[] s_toTheRight = [UIAnchorType.TopLeft, UIAnchorType.Left, UIAnchorType.BottomLeft];
    private static readonly UIAnchorType[] s_toTheLeft = [UIAnchorType.TopRight, UIAnchorType.Right, UIAnchorType.BottomRight];

    private Transform? _root;
    private Rect _screenRect;
    private List<AnchorData>? _placements;

    /// <summary>The screen in the root's units; all zeros until the first <see cref="AdaptScreen"/> found a scaler.</summary>
    internal Rect ScreenRect => _screenRect;

    /// <summary>Places this object next to <paramref name="target"/>; it stays where it is when no placement fits.</summary>
    public void AdaptScreen(GameObject target)
    {
        if (IsZero(_screenRect)) TakeScreenRect();
        if (_root == null)
        {
            Debug.LogError("root is null");
            return;
        }
        if (target == null || transform is not RectTransform own) return;
        var t = Bounds(_root!, target.transform);
        var s = Bounds(_root!, transform);
        _placements ??= Placements();
        foreach (var placement in _placements)
        {
            foreach (var refer in placement.referArray)
            {
                var centre = Anchor(t, placement.curType) + (s.center - Anchor(s, refer));
                var correction = Correction(centre, s.size * 0.5f);
                if (!placement.adapter(correction)) continue;
                own.anchoredPosition = centre + correction;
                return;
            }
        }
    }

    private static List<AnchorData> Placements() =>
    [
        new(UIAnchorType.TopRight, s_toTheRight, s_fitsHorizontally),
        new(UIAnchorType.Right, s_toTheRight, s_fitsHorizontally),
        new(UIAnchorType.BottomRight, s_toTheRight, s_fitsHorizontally),
        new(UIAnchorType.TopLeft, s_toTheLeft, s_fitsHorizontally),
        new(UIAnchorType.Left, s_toTheLeft, s_fitsHorizontally),
        new(UIAnchorType.BottomLeft, s_toTheLeft, s_fitsHorizontally),
        new(UIAnchorType.Top, [UIAnchorType.Bottom, UIAnchorType.BottomLeft, UIAnchorType.BottomRight], s_fitsVertically),
        new(UIAnchorType.Bottom, [UIAnchorType.Top, UIAnchorType.TopLeft, UIAnchorType.TopRight], s_fitsVertically),
    ];

    private void TakeScreenRect()
    {
        var scaler = GetComponentInParent<CanvasScaler>(true);
        if (scaler == null) return;
        _root = scaler.transform;
        int w = Screen.width, h = Screen.height;
        // Whole pixels halved toward zero, then into the scaler's units along the axis it follows.
        float k = scaler.matchWidthOrHeight == 1f ? scaler.referenceResolution.y / h : scaler.referenceResolution.x / w;
        _screenRect = new Rect(-(w / 2) * k, -(h / 2) * k, w * k, h * k);
    }

    private Vector2 Correction(Vector2 centre, Vector2 half)
    {
        var r = _screenRect;
        if (IsZero(r)) return Vector2.zero;
        return new Vector2(Axis(centre.x, half.x, r.x, r.width), Axis(centre.y, half.y, r.y, r.height));
    }

    // The low edge is held to the rectangle's start, the high edge to half its size (the screen is centred on the root).
    private static float Axis(float centre, float half, float start, float size)
    {
        float low = centre - half, high = centre + half;
        if (low < start) return start - low;
        if (high > size / 2f) return -(high - size / 2f);
        return 0f;
    }

    private static Vector2 Anchor(Rect box, UIAnchorType type)
    {
        var c = box.center;
        var e = box.size * 0.5f;
        return type switch
        {
            UIAnchorType.Bottom => new Vector2(c.x, c.y - e.y),
            UIAnchorType.BottomLeft => new Vector2(c.x - e.x, c.y - e.y),
            UIAnchorType.BottomRight => new Vector2(c.x + e.x, c.y - e.y),
            UIAnchorType.Left => new Vector2(c.x - e.x, c.y),
            UIAnchorType.Right => new Vector2(c.x + e.x, c.y),
            UIAnchorType.Top => new Vector2(c.x, c.y + e.y),
            UIAnchorType.TopLeft => new Vector2(c.x - e.x, c.y + e.y),
            UIAnchorType.TopRight => new Vector2(c.x + e.x, c.y + e.y),
            _ => c,
        };
    }

    // The box of the object and everything below it, in the root's space.
    private static Rect Bounds(Transform root, Transform obj)
    {
        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(root, obj);
        return Rect.MinMaxRect(b.min.x, b.min.y, b.max.x, b.max.y);
    }

    private static bool IsZero(Rect r) => r.x == 0f && r.y == 0f && r.width == 0f && r.height == 0f;
}
