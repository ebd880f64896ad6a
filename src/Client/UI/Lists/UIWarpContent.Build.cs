using Client.Core.Logging;
using Client.Core.Pools;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

public sealed partial class UIWarpContent
{
    private const int PooledInAdvance = 4;

    private string?[] _names = [];
    private string? _namesOf;

    // The later of creation and Init starts it; every later Init runs it again from scratch.
    private void Build()
    {
        if (!isCreated || !isInitCalled) return;
        if (scrollRect == null || content == null || goItemPrefab == null)
        {
            DebugLog.LogE("异常:请检测<" + name + ">对象上UIWarpContent对应ScrollRect、Content、GoItemPrefab 是否存在值...." +
                          Text(scrollRect) + " _" + Text(content) + "_" + Text(goItemPrefab));
            return;
        }
        itemTemplateRect = goItemPrefab.GetComponent<RectTransform>();
        if (itemTemplateRect != null) itemTemplateRect.anchorMin = itemTemplateRect.anchorMax = new Vector2(0f, 1f);

        foreach (var record in itemDataList) ReleaseItem(record);
        itemDataList.Clear();
        // A negative count is no items: the list stays usable and the next Init sets it right.
        int count = Math.Max(0, requestedCount);
        for (int i = 0; i < count; i++) itemDataList.Add(new WarpItemData { Index = i });

        if (itemPool != null)
        {
            itemPool.UnSpawnAll();
        }
        else
        {
            poolName = goItemPrefab.name + GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture);
            itemPool = ListPools.Create(poolName, goItemPrefab, PooledInAdvance, content.gameObject);
        }

        if (count != itemCount)
        {
            itemCount = count;
            UpdateContentSize();
        }

        _onScrollValueChanged ??= OnScrollValueChanged;
        scrollRect.onValueChanged.RemoveAllListeners();
        scrollRect.onValueChanged.AddListener(_onScrollValueChanged);

        var position = content.anchoredPosition;
        if (arrangement == Arrangement.Vertical) content.anchoredPosition = new Vector2(position.x, 0f);
        else if (arrangement == Arrangement.Horizontal) content.anchoredPosition = new Vector2(0f, position.y);
        setUpdateRectItem(0);

        if (gridLayout == null)
        {
            gridLayout = content.GetComponent<GridLayoutGroup>();
            if (gridLayout != null)
            {
                bool scrolls = requestedCount > FixMaxCount;
                gridLayout.enabled = !scrolls;
                scrollRect.enabled = scrolls;
                if (ownImage == null) ownImage = GetComponent<Image>();
                if (ownImage != null) ownImage.raycastTarget = scrolls;
            }
        }
    }

    private static string Text(Engine.Core.Object? o) => o != null ? o.ToString() : string.Empty;

    /// <summary>The local position of item <paramref name="index"/> from the content's top-left corner.</summary>
    public Vector3 getLocalPositionByIndex(int index)
    {
        int perLine = PerLine;
        int q = index / perLine, r = index % perLine;
        var pivot = itemTemplateRect != null ? itemTemplateRect.pivot : new Vector2(0.5f, 0.5f);
        return arrangement switch
        {
            Arrangement.Vertical => new Vector3(cellWidth * pivot.x + (cellWidth + cellWidthSpace) * r,
                -(cellHeight + cellHeightSpace) * q + cellHeight * (pivot.y - 1f), 0f),
            Arrangement.Horizontal => new Vector3(cellWidth * pivot.x + (cellWidth + cellWidthSpace) * q,
                -(cellHeight + cellHeightSpace) * r + cellHeight * (pivot.y - 1f), 0f),
            _ => Vector3.zero,
        };
    }

    private void UpdateContentSize()
    {
        if (content == null) return;
        int lines = (int)MathF.Ceiling(itemCount / (float)PerLine);
        var size = content.sizeDelta;
        if (arrangement == Arrangement.Vertical)
            content.sizeDelta = new Vector2(size.x, cellHeight * lines + cellHeightSpace * (lines - 1));
        else if (arrangement == Arrangement.Horizontal)
            content.sizeDelta = new Vector2(deleteLastSpace ? cellWidth * lines + cellWidthSpace * (lines - 1) : (cellWidth + cellWidthSpace) * lines, size.y);
    }

    private int GetFirstVisibleLine()
    {
        if (content == null) return 0;
        var position = content.anchoredPosition;
        return arrangement switch
        {
            Arrangement.Vertical => (int)MathF.Floor(MathF.Max(position.y, 0f) / LinePitch(cellHeight + cellHeightSpace)),
            Arrangement.Horizontal => (int)MathF.Floor(MathF.Abs(MathF.Min(position.x, 0f)) / LinePitch(cellWidth + cellWidthSpace)),
            _ => 0,
        };
    }

    // A line of no height would put every position on an infinite line number; read as 1 like maxPerLine.
    private float LinePitch(float pitch)
    {
        if (pitch > 0f) return pitch;
        SayBadLineOnce("line size " + pitch + " read as 1");
        return 1f;
    }

    /// <summary>Binds the window of <see cref="viewCount"/> lines from <paramref name="line"/> and releases every other item.</summary>
    public void setUpdateRectItem(int line)
    {
        if (line < 0) return;
        currentLineIndex = line;
        if (itemCount < 1) return;
        int perLine = PerLine;
        long first = (long)line * perLine, end = ((long)line + viewCount) * perLine;
        int count = itemDataList.Count;
        int window = (int)Math.Clamp(first, 0, count), windowEnd = (int)Math.Clamp(end, window, count);
        // Only records of the last window can be bound, so only those and the new window are walked, as two
        // runs in index order, the order a walk over every record meets them in. A record count changed
        // since, or a rebind from inside an item's callback, walks every record as before.
        int lowFrom = 0, lowTo = count, highFrom = count, highTo = count;
        if (_boundCount == count && _rebinding == 0)
        {
            if (_boundTo <= window) (lowFrom, lowTo, highFrom, highTo) = (_boundFrom, _boundTo, window, windowEnd);
            else if (windowEnd <= _boundFrom) (lowFrom, lowTo, highFrom, highTo) = (window, windowEnd, _boundFrom, _boundTo);
            else (lowFrom, lowTo, highFrom, highTo) = (Math.Min(window, _boundFrom), Math.Max(windowEnd, _boundTo), count, count);
        }
        _boundCount = -1;
        int call = ++_rebindCalls;
        _rebinding++;
        try
        {
            for (int i = lowFrom; i < itemDataList.Count; i++)
            {
                // Once a callback has rebound the list, the rest of the records are all walked.
                if (call == _rebindCalls)
                {
                    if (i >= lowTo && i < highFrom) i = highFrom;
                    if (i >= highTo || i >= itemDataList.Count) break;
                }
                var record = itemDataList[i];
                if (i < first || i >= end) ReleaseItem(record);
                else BindItem(record);
            }
        }
        finally
        {
            _rebinding--;
        }
        if (call != _rebindCalls)
        {
            _boundCount = -1;
            return;
        }
        _boundFrom = window;
        _boundTo = windowEnd;
        _boundCount = count;
    }

    // While itemDataList holds _boundCount records, every bound one lies in [_boundFrom, _boundTo); -1: not known.
    private int _boundFrom, _boundTo, _boundCount = -1;
    private int _rebinding, _rebindCalls;

    private void BindItem(WarpItemData record)
    {
        if (record.ItemPoolCtrl == null)
        {
            if (itemPool == null || goItemPrefab == null) return;
            var item = itemPool.Spawn(Vector3.zero, Quaternion.identity);
            if (item == null) return;
            var t = item.transform;
            t.localScale = Vector3.one;
            t.localPosition = Vector3.zero;
            item.name = ItemName(record.Index);
            if (ChangeItemSize && t is RectTransform rt) rt.sizeDelta = new Vector2(cellWidth, cellHeight);
            var ctrl = item.GetComponent<PoolCtrl>();
            if (ctrl == null) ctrl = item.AddComponent<PoolCtrl>();
            record.ItemPoolCtrl = ctrl;
            ctrl.SetReleaseFunc(itemPool.ReleaseFunc);
            ctrl.Initialize(false);
            CallInitialize(item, record.Index);
        }
        var bound = record.ItemPoolCtrl;
        // The callback may have destroyed the object; the record then waits for the next rebind.
        if (bound == null)
        {
            record.ItemPoolCtrl = null;
            return;
        }
        bound.transform.localPosition = getLocalPositionByIndex(record.Index);
        if (!notIndexingAuto) bound.transform.SetSiblingIndex(record.Index);
    }

    // Names are made once per index and template, so scrolling back over seen items allocates nothing.
    private string ItemName(int index)
    {
        var template = goItemPrefab!.name;
        if (!ReferenceEquals(template, _namesOf))
        {
            _namesOf = template;
            _names = [];
        }
        if (index >= _names.Length) Array.Resize(ref _names, Math.Max(index + 1, _names.Length * 2));
        return _names[index] ??= template + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ReleaseItem(WarpItemData record)
    {
        PooledItems.Release(record.ItemPoolCtrl, goItemPrefab);
        record.ItemPoolCtrl = null;
    }

    private void CallInitialize(GameObject item, int index)
    {
        ListScriptCalls.Guarded(onInitializeItem, (item, index), static (d, a) => d(a.item, a.index));
        ListScriptCalls.Call(onInitializeItemLua, callbackSelf, item, index);
    }

    // The value itself is not used: the first visible line is read from the content's position.
    private void OnScrollValueChanged(Vector2 value)
    {
        int line = GetFirstVisibleLine();
        if (line != currentLineIndex) setUpdateRectItem(line);
    }
}
