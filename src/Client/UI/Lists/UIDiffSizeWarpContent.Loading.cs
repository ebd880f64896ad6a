using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

public partial class UIDiffSizeWarpContent
{
    /// <summary>How long after a request at one end another let-go at that end is ignored, in scaled seconds.</summary>
    public const float RequestGuard = 1f;

    /// <summary>How long a flushed batch waits before it is inserted, in scaled seconds.</summary>
    public const float InsertDelay = 0.2f;

    // Batches taken out of the waiting lists whose insert sequence has not run yet.
    private readonly List<(List<ListItemData> Batch, bool Top)> _inserting = [];

    private void OnPressBegin(PointerEventData eventData) => pressPosition = eventData.position;

    private void OnPressEnd(PointerEventData eventData)
    {
        releasePosition = eventData.position;
        CheckScrollEnds();
    }

    private void CheckScrollEnds()
    {
        var scroll = _ScrollRect;
        if (scrollbar == null && scroll != null)
            scrollbar = layout == Layout.Vertical ? scroll.verticalScrollbar : scroll.horizontalScrollbar;
        if (scrollbar == null) return;
        float value = scrollbar.value;
        if (value > 0f && value < 1f) return;
        if (value == 1f) StartCoroutine(History());
        else if (value == 0f) StartCoroutine(Newer());
    }

    private IEnumerator History()
    {
        if (!historyReady) yield break;
        historyReady = false;
        LoadHistory();
        yield return new WaitForSeconds(RequestGuard);
        historyReady = true;
    }

    private IEnumerator Newer()
    {
        if (!newerReady) yield break;
        newerReady = false;
        LoadNewer();
        yield return new WaitForSeconds(RequestGuard);
        newerReady = true;
    }

    private void LoadHistory()
    {
        if (lstTopData.Count == 0) ListScriptCalls.Call(onLoadHistoryItemLua, callbackSelf);
        if (lstData.Count > 0) FlushPending(true);
    }

    private void LoadNewer()
    {
        if (lstBottomData.Count == 0) ListScriptCalls.Call(onLoadNewItemLua, callbackSelf);
        if (lstData.Count > 0) FlushPending(false);
    }

    private void FlushPending(bool top)
    {
        var source = top ? lstTopData : lstBottomData;
        if (source.Count == 0 || !isInitialized) return;
        var batch = new List<ListItemData>(source);
        source.Clear();
        _inserting.Add((batch, top));
        StartCoroutine(Insert(batch, top));
    }

    private IEnumerator Insert(List<ListItemData> batch, bool top)
    {
        yield return new WaitForSeconds(InsertDelay);
        _inserting.RemoveAll(w => ReferenceEquals(w.Batch, batch));
        bool vertical = layout != Layout.Horizontal;
        float batchExtent = 0f;
        foreach (var record in batch) batchExtent += vertical ? record.itemSize.y + spacing.y : record.itemSize.x + spacing.x;
        int n = batch.Count, former = lstData.Count;
        if (top)
        {
            foreach (var record in lstData) record.index += n;
            lstData.InsertRange(0, batch);
            ListScriptCalls.Call(onHistoryAddLua, callbackSelf);
        }
        else
        {
            foreach (var record in batch) record.index += former;
            lstData.AddRange(batch);
            ListScriptCalls.Call(onNewItemAddLua, callbackSelf);
        }
        UpdateContentSize();
        UpdateItems();

        var content = _Content;
        if (content == null) yield break;
        float drag = vertical ? MathF.Abs(releasePosition.y - pressPosition.y) : MathF.Abs(releasePosition.x - pressPosition.x);
        var first = batch[0].itemSize;
        float move = top ? batchExtent - drag : drag + (vertical ? first.y + spacing.y : first.x + spacing.x);
        // Along the list's own axis: a vertical list scrolls on with a growing y, a horizontal one with a shrinking x.
        var p = content.anchoredPosition;
        content.anchoredPosition = vertical ? new Vector2(p.x, p.y + move) : new Vector2(p.x - move, p.y);
    }

    // The engine ends a component's sequences when its object is switched off. A batch taken for insertion would
    // be lost with them, and a guard that never ends would block that end for good: the batches go back to wait
    // for the next let-go, and both ends are free again.
    private void KeepPendingWork()
    {
        for (int i = _inserting.Count - 1; i >= 0; i--)
        {
            var (batch, top) = _inserting[i];
            (top ? lstTopData : lstBottomData).InsertRange(0, batch);
        }
        _inserting.Clear();
        historyReady = true;
        newerReady = true;
    }
}
