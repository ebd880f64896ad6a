using Client.UI.Lists.Cache;
using Engine.Core;
using Engine.UI;
using Vantrel;

namespace Client.UI.Lists.Steppers;

/// <summary>
/// Turns a scroll view into a pager: pages stand at evenly spaced values of the scroll view's scrollbar, a
/// released drag glides to the page whose range holds the value, arrows and dots move to a neighbour or a
/// chosen page, and a row of dots made from a template is announced to scripts. Main thread only.
/// </summary>
public sealed class PageScrollTool : MonoBehaviour
{
    /// <summary>The scrollbar values that belong to one page.</summary>
    public sealed class ActiveValue
    {
        public float minValue;
        public float maxValue;
    }

    private const float SmoothTime = 0.1f;
    private const float SnapDistance = 0.01f;

    public ReScrollRect? scrollView;
    public Transform? bottomParent;
    public GameObject? bottomPrefab;
    public LuaTable? callbackSelf;
    public LuaFunction? onInitBottomItemLua;
    public LuaFunction? OnShowBottomItemLua;
    public float targetValue;
    public bool isMoving;
    public float velocity;
    public Scrollbar? scrollbar;
    public int currentPage;
    public int pageCount;
    public readonly Dictionary<float, ActiveValue> pageRanges = [];
    public readonly Dictionary<int, GameObject> pageDots = [];
    public readonly List<float> pageValues = [];

    public void InitPages(int count)
    {
        scrollView = GetComponent<ReScrollRect>();
        if (scrollbar == null && scrollView != null)
            scrollbar = scrollView.horizontalScrollbar != null ? scrollView.horizontalScrollbar : scrollView.verticalScrollbar;
        if (scrollView != null)
        {
            scrollView.OnPointerUp = OnPressEnd;
            scrollView.OnPointerDown = OnPressBegin;
        }
        // No pages for a count below one: the pager then has nothing to glide to and no dots.
        if (count < 0) count = 0;
        BuildPageValues(count);
        pageCount = count;
        if (bottomParent != null)
        {
            FriendChatTools.DeleteAllChilds(bottomParent.gameObject);
            pageDots.Clear();
        }
        if (bottomParent != null && bottomPrefab != null)
        {
            for (int i = 0; i < count; i++)
            {
                var dot = Instantiate(bottomPrefab);
                dot.transform.SetParent(bottomParent, false);
                dot.transform.localPosition = Vector3.zero;
                dot.transform.localScale = Vector3.one;
                pageDots[i] = dot;
                ListScriptCalls.Call(onInitBottomItemLua, callbackSelf, dot, i);
            }
        }
        if (count > 0) ShowDots(0);
    }

    // A single page has no spacing to divide: it stands at 0 and owns the whole track.
    private void BuildPageValues(int count)
    {
        pageValues.Clear();
        pageRanges.Clear();
        float step = count > 1 ? 1f / (count - 1) : 0f;
        for (int i = 0; i < count; i++)
        {
            float v = step * i;
            pageValues.Add(v);
            pageRanges[v] = new ActiveValue
            {
                minValue = i == 0 ? 0f : v - step / 2f,
                maxValue = i == count - 1 ? 1f : v + step / 2f,
            };
        }
    }

    /// <summary>Moves on to the next page; nothing on the last.</summary>
    public void OnLeftClick()
    {
        if (currentPage >= pageCount - 1 || currentPage < -1) return;
        targetValue = pageValues[currentPage + 1];
        isMoving = true;
    }

    /// <summary>Moves back to the previous page; nothing on the first.</summary>
    public void OnRightClick()
    {
        if (currentPage <= 0 || currentPage > pageValues.Count) return;
        targetValue = pageValues[currentPage - 1];
        isMoving = true;
    }

    public void OnBottomClick(int page)
    {
        if (page < 0 || page >= pageValues.Count) return;
        ShowDots(page);
        currentPage = page;
        targetValue = pageValues[page];
        isMoving = true;
    }

    public void SetSelectPage(int page) => currentPage = page;

    public void SetSelf(LuaTable? self)
    {
        ListScriptCalls.Replace(ref callbackSelf, self);
    }

    private void ShowDots(int page)
    {
        currentPage = page;
        if (pageDots.Count == 0) return;
        for (int i = 0; i < pageCount; i++)
        {
            if (!pageDots.TryGetValue(i, out var dot)) continue;
            ListScriptCalls.Call(OnShowBottomItemLua, callbackSelf, dot, i, i == page);
        }
    }

    private void OnPressBegin() => isMoving = false;

    private void OnPressEnd()
    {
        FindNearestPage();
        isMoving = true;
        velocity = 0f;
    }

    private void FindNearestPage()
    {
        if (scrollbar == null) return;
        float v = scrollbar.value;
        bool first = true;
        foreach (var (value, range) in pageRanges)
        {
            // Only the first page owns its lower bound, so a value on a border belongs to the page below it.
            bool inside = (v > range.minValue || (first && v >= range.minValue)) && v <= range.maxValue;
            first = false;
            if (!inside) continue;
            targetValue = value;
            return;
        }
    }

    protected override void Update()
    {
        if (!isMoving || scrollbar == null) return;
        float v = scrollbar.value;
        if (Mathf.Abs(v - targetValue) < SnapDistance)
        {
            scrollbar.value = targetValue;
            isMoving = false;
            // A release that lands on its page snaps with no moving frame: the dots would still show the page
            // the drag began on.
            int landed = pageValues.IndexOf(targetValue);
            if (landed != currentPage) ShowDots(landed);
            return;
        }
        scrollbar.value = Mathf.SmoothDamp(v, targetValue, ref velocity, SmoothTime, Mathf.Infinity, Time.deltaTime);
        int page = pageValues.IndexOf(targetValue);
        currentPage = page;
        ShowDots(page);
    }

    protected override void OnDestroy()
    {
        ListScriptCalls.Release(ref onInitBottomItemLua);
        ListScriptCalls.Release(ref OnShowBottomItemLua);
        ListScriptCalls.Release(ref callbackSelf);
    }
}
