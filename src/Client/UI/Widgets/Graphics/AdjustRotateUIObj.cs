using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Resizes listed rectangles when its own one changes: a width change goes into the height of
/// <see cref="horObjs"/>, a height change into the width of <see cref="verObjs"/> (for content shown turned by 90°).
/// </summary>
public sealed class AdjustRotateUIObj : MonoBehaviour
{
    public sealed class UIRotateObj
    {
        public RectTransform? uiRt;
        public Vector2 initSize;
    }

    public List<UIRotateObj>? horObjs;
    public List<UIRotateObj>? verObjs;

    private RectTransform? _rect;
    private Vector2 _lastSize;

    protected override void Awake()
    {
        _rect = transform as RectTransform;
        if (_rect != null) _lastSize = _rect.sizeDelta;
        Record(horObjs);
        Record(verObjs);
    }

    private static void Record(List<UIRotateObj>? list)
    {
        if (list == null) return;
        foreach (var o in list)
            if (o?.uiRt != null) o.initSize = o.uiRt!.sizeDelta;
    }

    protected override void Update()
    {
        if (_rect == null) return;
        var s = _rect!.sizeDelta;
        var last = _lastSize;
        bool adjusted = false;
        if (s.x != last.x && horObjs != null)
        {
            foreach (var o in horObjs)
                if (o?.uiRt != null && last.x != 0f) o.uiRt!.sizeDelta = new Vector2(o.uiRt.sizeDelta.x, s.x / last.x * o.initSize.y);
            adjusted = true;
        }
        if (s.y != last.y && verObjs != null)
        {
            foreach (var o in verObjs)
                if (o?.uiRt != null && last.y != 0f) o.uiRt!.sizeDelta = new Vector2(s.y / last.y * o.uiRt.sizeDelta.x, o.initSize.y);
            adjusted = true;
        }
        if (adjusted) _lastSize = s;
    }
}
