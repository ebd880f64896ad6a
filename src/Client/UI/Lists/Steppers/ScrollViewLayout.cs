using System.Collections;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists.Steppers;

/// <summary>
/// Makes item objects for scripts under a layout parent and, when <see cref="CanLerp"/> is on, brings the
/// content to rest with the child nearest the anchor exactly on it: once a released drag has nearly stopped
/// coasting, a damped step pulls the content a little further every frame, and scripts hear when it settles.
/// Main thread only.
/// </summary>
public sealed class ScrollViewLayout : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum LerpType { Horizontal = 0, Vertical = 1, Grid = 2 }

    // World units per frame under which a coasting content is taken over by the snap, and the snap's own
    // speed (units per second) under which it counts as settled.
    private const float CoastLimit = 0.5f;
    private const float SettledSpeed = 0.5f;
    private const float RepositionDelay = 0.05f;

    public GameObject? itemPrefab;
    public Transform? LayoutParent;
    public ScrollRect? scroll;
    public GameObject? anchorObject;
    public bool CanLerp;
    public LerpType lerpType = LerpType.Grid;
    public int anchorIndex;
    public int lerpTargetIndex;
    public int currentSelectIndex;
    public Vector3 contentPosition;
    public bool isPressed;
    public bool isReleased;
    public Vector3 lastContentPosition;
    public Vector3 contentVelocity;
    public LuaFunction? startDragFunc;
    public LuaFunction? onDraggingFunc;
    public LuaFunction? refreshFunc;

    private Transform? Content => scroll == null ? null : scroll.content;

    public void Create(LuaFunction? fn)
    {
        var go = Make(itemPrefab);
        if (go == null) return;
        go.transform.SetAsLastSibling();
        go.transform.localPosition = Vector3.zero;
        ListScriptCalls.CallWith(fn, go);
    }

    /// <summary>Like <see cref="Create"/> from <paramref name="template"/>, but first among the siblings, and the content is re-aimed once it has been laid out.</summary>
    public void CreateWithGameobject(GameObject? template, LuaFunction? fn)
    {
        var go = Make(template);
        if (go == null) return;
        go.transform.SetAsFirstSibling();
        go.transform.localPosition = Vector3.zero;
        ListScriptCalls.CallWith(fn, go);
        StartCoroutine(Reposition());
    }

    private GameObject? Make(GameObject? template)
    {
        if (template == null) return null;
        var go = Instantiate(template, Vector3.zero, Quaternion.identity);
        go.transform.SetParent(LayoutParent, true);
        go.transform.localScale = Vector3.one;
        return go;
    }

    public IEnumerator Reposition()
    {
        yield return new WaitForSeconds(RepositionDelay);
        if (scroll != null) scroll.verticalNormalizedPosition = 1f;
        LerpToIndex(lerpTargetIndex);
    }

    /// <summary>Jumps the content so child <paramref name="index"/> lies on the anchor; an index with no child is ignored.</summary>
    public void LerpToIndex(int index)
    {
        var content = Content;
        if (content == null || anchorObject == null || index < 0 || index >= content.childCount) return;
        lerpTargetIndex = index;
        var offset = anchorObject.transform.position - content.GetChild(index).position;
        if (lerpType == LerpType.Horizontal) offset.y = 0f;
        var p = content.position + offset;
        p.z = 0f;
        content.position = p;
    }

    public int getClosestIndex()
    {
        var content = Content;
        if (content == null || anchorObject == null) return -1;
        return ListMotion.NearestChild(content, anchorObject.transform.position, out _);
    }

    public void SetRefreshFunc(LuaFunction? fn)
    {
        if (!ReferenceEquals(fn, refreshFunc)) refreshFunc?.Dispose();
        refreshFunc = fn;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isPressed = true;
        isReleased = false;
        ListScriptCalls.Call(startDragFunc, null);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        isPressed = false;
        isReleased = true;
    }

    protected override void Start()
    {
        var content = Content;
        if (content != null) contentPosition = lastContentPosition = content.position;
        isPressed = false;
        isReleased = true;
        if (scroll != null) scroll.verticalNormalizedPosition = 1f;
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (!CanLerp || content == null) return;
        contentPosition = content.position;
        contentVelocity = contentPosition - lastContentPosition;
        if (!isPressed && isReleased)
        {
            var offset = Vector3.zero;
            anchorIndex = anchorObject == null ? -1 : ListMotion.NearestChild(content, anchorObject.transform.position, out offset);
            if (contentVelocity.magnitude < CoastLimit) SnapStep(content, offset);
        }
        lastContentPosition = contentPosition;
    }

    // A critically damped step with a fresh zero speed and twice the frame as smoothing time covers about
    // 26 % of the way each frame; the speed it leaves says when the content has come to rest.
    private void SnapStep(Transform content, Vector3 offset)
    {
        if (lerpType == LerpType.Horizontal) offset.y = 0f;
        else if (lerpType == LerpType.Vertical) offset.x = 0f;
        var speed = Vector3.zero;
        float dt = Time.deltaTime;
        var p = content.position;
        content.position = Vector3.SmoothDamp(p, p + offset, ref speed, 2f * dt, Mathf.Infinity, dt);
        bool settled = speed.magnitude < SettledSpeed;
        scroll!.inertia = settled;
        isReleased = !settled;
        if (settled) ListScriptCalls.Call(refreshFunc, null);
    }

    protected override void OnDestroy()
    {
        ListScriptCalls.Release(ref startDragFunc);
        ListScriptCalls.Release(ref onDraggingFunc);
        ListScriptCalls.Release(ref refreshFunc);
    }
}
