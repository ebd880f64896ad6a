using System.Globalization;
using Client.Core.Logging;
using Client.Core.Pools;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

public partial class UIDiffSizeWarpContent
{
    private const int PooledInAdvance = 4;

    private Engine.UI.UnityAction<Vector2>? _onScrollValueChanged;
    private ReScrollRect.OnScrollBeginDragWithParam? _onPressBegin;
    private ReScrollRect.OnScrollEndDragWithParam? _onPressEnd;

    /// <summary>The size of the item at <paramref name="index"/>; (0, 0) and a log line past the end.</summary>
    public Vector2 GetSizeAt(int index)
    {
        if (index > lstData.Count - 1)
        {
            DebugLog.LogE("Current index is out of range:" + index.ToString(CultureInfo.InvariantCulture));
            return Vector2.zero;
        }
        // Below the start is no record either; the list's own callers never ask for one.
        return index < 0 ? Vector2.zero : lstData[index].itemSize;
    }

    /// <summary>The anchored position of item <paramref name="index"/> in the content: the sizes and gaps of the items before it.</summary>
    public Vector2 GetItemPosition(int index)
    {
        if (layout != Layout.Vertical && layout != Layout.Horizontal) return Vector2.zero;
        int k = Math.Min(index, lstData.Count - 1);
        float sum = StartOf(Math.Max(k, 0));
        return layout == Layout.Vertical ? new Vector2(0f, -sum) : new Vector2(sum, 0f);
    }

    /// <summary>The content's size: every item with the gap after it, the last gap included.</summary>
    public Vector2 GetContentSize()
    {
        if (layout == Layout.Vertical) return new Vector2(viewSize.x, StartOf(lstData.Count));
        if (layout == Layout.Horizontal) return new Vector2(StartOf(lstData.Count), viewSize.y);
        return Vector2.zero;
    }

    public void UpdateContentSize()
    {
        var content = _Content;
        if (content != null) content.sizeDelta = GetContentSize();
    }

    /// <summary>The first record over the view, from the content's position; 0 when the content is past every record.</summary>
    public int GetFirstVisibleIndex()
    {
        var content = _Content;
        if (content == null) return 0;
        var p = content.anchoredPosition;
        int passed;
        // The reaches start a gap above a vertical content and a gap below a horizontal one: the two axes
        // were never alike here.
        if (layout == Layout.Vertical) passed = FirstShortOf(p.y);
        else if (layout == Layout.Horizontal) passed = FirstShortOf(-p.x);
        else return 0;
        return passed == lstData.Count ? 0 : passed;
    }

    /// <summary>How many records from the first visible one fill the view, plus one.</summary>
    public int GetVisibleSpan()
    {
        if (layout != Layout.Vertical && layout != Layout.Horizontal) return 1;
        bool vertical = layout == Layout.Vertical;
        float extent = vertical ? viewSize.y : viewSize.x, gap = vertical ? spacing.y : spacing.x;
        int first = GetFirstVisibleIndex(), count = lstData.Count, n = 0;
        float sum = 0f;
        while (first + n < count && sum < extent)
        {
            var size = lstData[first + n].itemSize;
            sum += (vertical ? size.y : size.x) + gap;
            n++;
        }
        return n + 1;
    }

    public int GetBoundCount() => Math.Min(GetVisibleSpan(), lstData.Count - GetFirstVisibleIndex());

    /// <summary>Binds the records from the first visible one through the bound count after it and releases every other.</summary>
    public void UpdateItems()
    {
        int first = GetFirstVisibleIndex(), span = GetVisibleSpan(), count = lstData.Count;
        int bound = Math.Min(span, count - first);
        int window = first, windowEnd = Math.Min(first + bound + 1, count);
        // Only records of the last window can be bound, so only those and the new window are walked, as two
        // runs in index order, the order a walk over every record meets them in. Records added, removed or
        // replaced since, or a rebind from inside an item's callback, walk every record as before.
        int lowFrom = 0, lowTo = count, highFrom = count, highTo = count;
        if (BoundFresh() && _rebinding == 0)
        {
            if (_boundTo <= window) (lowFrom, lowTo, highFrom, highTo) = (_boundFrom, _boundTo, window, windowEnd);
            else if (windowEnd <= _boundFrom) (lowFrom, lowTo, highFrom, highTo) = (window, windowEnd, _boundFrom, _boundTo);
            else (lowFrom, lowTo, highFrom, highTo) = (Math.Min(window, _boundFrom), Math.Max(windowEnd, _boundTo), count, count);
        }
        var walked = lstData;
        int version = VersionOf(walked);
        _boundOf = null;
        int call = ++_rebindCalls;
        _rebinding++;
        try
        {
            for (int i = lowFrom; i < count; i++)
            {
                // Once a callback has rebound the list or changed its records, the rest of them are all walked.
                if (call == _rebindCalls && ReferenceEquals(walked, lstData) && VersionOf(walked) == version)
                {
                    if (i >= lowTo && i < highFrom) i = highFrom;
                    if (i >= highTo) break;
                }
                var record = lstData[i];
                if (i < first || i > first + bound) ReleaseItem(record);
                else BindItem(record);
            }
        }
        finally
        {
            _rebinding--;
        }
        if (call == _rebindCalls && ReferenceEquals(walked, lstData) && VersionOf(walked) == version)
        {
            _boundOf = walked;
            _boundVersion = version;
            _boundCount = count;
            _boundFrom = window;
            _boundTo = windowEnd;
        }
        else
        {
            // A rebind from a callback left its own window known; what this walk left beside it is not.
            _boundOf = null;
        }
        float progress = (first + 1) / (float)Math.Max(count + 2 - span, 1);
        OnProgress(Math.Clamp(progress, 0f, 1f));
    }

    // While _boundOf is the record list, unchanged since it held _boundCount records at _boundVersion, every
    // bound record lies in [_boundFrom, _boundTo); null: not known.
    private List<ListItemData>? _boundOf;
    private int _boundVersion, _boundCount, _boundFrom, _boundTo;
    private int _rebinding, _rebindCalls;

    private bool BoundFresh() =>
        ReferenceEquals(_boundOf, lstData) && _boundCount == lstData.Count && _boundVersion == VersionOf(lstData);

    // Names are made once per index and template, so scrolling back over seen items allocates nothing.
    private readonly Dictionary<int, string> _names = [];
    private string? _namesOf;

    private string ItemName(GameObject template, int index)
    {
        var prefix = template.name;
        if (!ReferenceEquals(prefix, _namesOf))
        {
            _namesOf = prefix;
            _names.Clear();
        }
        if (!_names.TryGetValue(index, out var name))
        {
            name = prefix + index.ToString(CultureInfo.InvariantCulture);
            _names[index] = name;
        }
        return name;
    }

    private void BindItem(ListItemData record)
    {
        if (record.ItemPoolCtrl == null)
        {
            if (itemPool == null || itemPrefab == null) return;
            var item = itemPool.Spawn(Vector3.zero, Quaternion.identity);
            if (item == null) return;
            var t = item.transform;
            t.localScale = Vector3.one;
            t.localPosition = Vector3.zero;
            item.name = ItemName(itemPrefab, record.index);
            var ctrl = item.GetComponent<PoolCtrl>();
            if (ctrl == null) ctrl = item.AddComponent<PoolCtrl>();
            record.ItemPoolCtrl = ctrl;
            ctrl.SetReleaseFunc(itemPool.ReleaseFunc);
            ctrl.Initialize(false);
            CallInitialize(item, record.index);
        }
        var bound = record.ItemPoolCtrl;
        // The callback may have destroyed the object; the record then waits for the next rebind.
        if (bound == null)
        {
            record.ItemPoolCtrl = null;
            return;
        }
        if (bound.transform is RectTransform rt) rt.anchoredPosition = GetItemPosition(record.index);
    }

    private void ReleaseItem(ListItemData record)
    {
        PooledItems.Release(record.ItemPoolCtrl, itemPrefab);
        record.ItemPoolCtrl = null;
    }

    private void CallInitialize(GameObject item, int index)
    {
        ListScriptCalls.Guarded(onInitializeItem, (item, index), static (d, a) => d(a.item, a.index));
        ListScriptCalls.Call(onInitializeItemLua, callbackSelf, item, index);
    }

    private void InitList()
    {
        var scroll = _ScrollRect;
        var content = _Content;
        if (scroll == null || content == null)
        {
            DebugLog.LogE("[UIDiffSizeWarpContent]{0} needs a ReScrollRect with a content on its own object", name);
        }
        else
        {
            _onScrollValueChanged ??= OnScrollValueChanged;
            scroll.onValueChanged.RemoveAllListeners();
            scroll.onValueChanged.AddListener(_onScrollValueChanged);
            scroll.OnPointerDownWithParam = _onPressBegin ??= OnPressBegin;
            scroll.OnPointerUpWithParam = _onPressEnd ??= OnPressEnd;
            var position = content.anchoredPosition;
            bool vertical = layout == Layout.Vertical;
            scroll.horizontal = !vertical;
            scroll.vertical = vertical;
            content.anchoredPosition = vertical ? new Vector2(position.x, 0f) : new Vector2(0f, position.y);
            var view = scroll.viewport != null ? scroll.viewport : scroll.transform as RectTransform;
            if (view != null) viewSize = view.rect.size;
        }

        foreach (var record in lstData) ReleaseItem(record);
        lstData.Clear();

        if (itemPool != null)
        {
            itemPool.UnSpawnAll();
            return;
        }
        if (itemPrefab == null || content == null)
        {
            DebugLog.LogE("[UIDiffSizeWarpContent]{0} has no item template or no content: nothing is bound", name);
            return;
        }
        poolName = itemPrefab.name + GetInstanceID().ToString(CultureInfo.InvariantCulture);
        itemPool = ListPools.Create(poolName, itemPrefab, PooledInAdvance, content.gameObject);
    }

    private void SetItemList(List<ListItemData> list)
    {
        lstData = list;
        var content = _Content;
        if (needMoveTop && content != null)
        {
            float total = GetContentSize().y;
            // The end of the list touches the bottom of the view.
            if (total > viewSize.y) content.anchoredPosition = new Vector2(0f, total - viewSize.y);
        }
        UpdateItems();
    }

    // The value itself is not used: the first visible record is read from the content's position.
    private void OnScrollValueChanged(Vector2 value)
    {
        int first = GetFirstVisibleIndex();
        if (first < 0 || first == lastFirstIndex) return;
        UpdateItems();
        lastFirstIndex = first;
    }
}
