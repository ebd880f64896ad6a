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
        int k = Math.Min(index, lstData.Count - 1);
        float sum = 0f;
        if (layout == Layout.Vertical)
        {
            for (int j = 0; j < k; j++) sum += lstData[j].itemSize.y + spacing.y;
            return new Vector2(0f, -sum);
        }
        if (layout == Layout.Horizontal)
        {
            for (int j = 0; j < k; j++) sum += lstData[j].itemSize.x + spacing.x;
            return new Vector2(sum, 0f);
        }
        return Vector2.zero;
    }

    /// <summary>The content's size: every item with the gap after it, the last gap included.</summary>
    public Vector2 GetContentSize()
    {
        float sum = 0f;
        if (layout == Layout.Vertical)
        {
            foreach (var record in lstData) sum += record.itemSize.y + spacing.y;
            return new Vector2(viewSize.x, sum);
        }
        if (layout == Layout.Horizontal)
        {
            foreach (var record in lstData) sum += record.itemSize.x + spacing.x;
            return new Vector2(sum, viewSize.y);
        }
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
        int count = lstData.Count, passed = 0;
        if (layout == Layout.Vertical)
        {
            float sum = spacing.y;
            for (; passed < count; passed++)
            {
                sum += lstData[passed].itemSize.y + spacing.y;
                if (p.y < sum) break;
            }
        }
        else if (layout == Layout.Horizontal)
        {
            // The horizontal sum starts a gap lower than the vertical one: the two axes were never alike here.
            float sum = -spacing.x;
            for (; passed < count; passed++)
            {
                sum += lstData[passed].itemSize.x + spacing.x;
                if (-p.x < sum) break;
            }
        }
        else
        {
            return 0;
        }
        return passed == count ? 0 : passed;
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
        for (int i = 0; i < count; i++)
        {
            var record = lstData[i];
            if (i < first || i > first + bound) ReleaseItem(record);
            else BindItem(record);
        }
        float progress = (first + 1) / (float)Math.Max(count + 2 - span, 1);
        OnProgress(Math.Clamp(progress, 0f, 1f));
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
            item.name = itemPrefab.name + record.index.ToString(CultureInfo.InvariantCulture);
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
