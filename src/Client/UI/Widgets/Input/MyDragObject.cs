using Client.UI;
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>
/// A UI element dragged along a fixed height (local y 60) that reports begin, end and release to
/// scripts and, once scripts have seen where the drag ended, jumps back to where it began. With
/// <see cref="DragUpFunc"/> set it moves with the pointer; <see cref="isTrigger"/> makes
/// <see cref="DestroyFunc"/> and <see cref="MouseUpFunc"/> one-shot together until the next enable.
/// </summary>
public sealed class MyDragObject : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    private const float PinnedY = 60f;

    public Vector3 currPos;
    public float DropGoBackTime = 0.5f;
    public Action<object?>? StartDragFunc;
    public object? StartFuncParam1;
    public Action<object?, object?>? DestroyFunc;
    public object? DestroyFuncParam1;
    public object? DestroyFuncParam2;
    public Action<Vector3, object?, object?>? DistanceFunc;
    public object? DistanceFuncParam1;
    public object? DistanceFuncParam2;
    public Action<object?>? MouseUpFunc;
    public object? MouseUpParam;
    public bool isTrigger;
    public Action<Vector3>? DragUpFunc;

    private Transform? _rect;
    private Vector3 _beginPosition;

    private Transform Rect => _rect ??= transform as RectTransform ?? transform;

    protected override void OnEnable() => EnableStep();

    /// <summary>What enabling does (re-arm the one-shot callbacks); scripts reach it as "OnEnable".</summary>
    public void EnableStep() => isTrigger = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _beginPosition = Rect.localPosition;
        StartDragFunc?.Invoke(StartFuncParam1);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var rect = Rect;
        if (DragUpFunc != null)
        {
            var delta = eventData.delta;
            rect.localPosition += new Vector3(delta.x / Scale(UIManager.ScreenWidthScale), delta.y / Scale(UIManager.ScreenHeightScale), 0f);
            currPos = rect.localPosition;
        }
        if (DistanceFunc != null)
        {
            rect.localPosition += new Vector3(0f, 1f, 0f);
            currPos = rect.localPosition;
        }
        var p = rect.localPosition;
        rect.localPosition = new Vector3(p.x, PinnedY, p.z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (DestroyFunc != null && !isTrigger)
        {
            DestroyFunc(DestroyFuncParam1, DestroyFuncParam2);
            isTrigger = true;
        }
        if (DragUpFunc != null)
        {
            DragUpFunc(currPos);
            // A callback that cleared itself keeps the element where the drag ended.
            if (DragUpFunc != null) Rect.localPosition = _beginPosition;
        }
        if (DistanceFunc != null)
        {
            DistanceFunc(currPos, DistanceFuncParam1, DistanceFuncParam2);
            if (DistanceFunc != null) Rect.localPosition = _beginPosition;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (MouseUpFunc == null || isTrigger) return;
        MouseUpFunc(MouseUpParam);
        isTrigger = true;
    }

    // Before the UI root has measured the screen its scales are 0; the pointer's own pixels are the
    // only sound answer then.
    private static float Scale(float scale) => scale > 0f ? scale : 1f;
}
