namespace Client.UI.Lists;

public sealed partial class UIWarpContent
{
    /// <summary>
    /// Inserts one item at <paramref name="index"/> (0 … itemCount). Records stand for positions: a record is
    /// appended and every bound item from the index on shows other data now, so it is re-initialised next frame.
    /// </summary>
    public void AddItem(int index)
    {
        if (index < 0 || index > itemCount) return;
        itemDataList.Add(new WarpItemData { Index = itemCount });
        itemCount++;
        UpdateContentSize();
        MarkFrom(index);
        setUpdateRectItem(GetFirstVisibleLine());
    }

    /// <summary>Removes the item at <paramref name="index"/> (0 … itemCount − 1): the last record goes, the rest are re-initialised.</summary>
    public void DelItem(int index)
    {
        if (index < 0 || index >= itemCount || itemDataList.Count == 0) return;
        var last = itemDataList[^1];
        if (last.ItemPoolCtrl != null) last.ItemPoolCtrl.Release();
        last.ItemPoolCtrl = null;
        itemDataList.RemoveAt(itemDataList.Count - 1);
        itemCount--;
        UpdateContentSize();
        MarkFrom(index);
        setUpdateRectItem(GetFirstVisibleLine());
    }

    private void MarkFrom(int index)
    {
        foreach (var record in itemDataList)
        {
            if (record.Index < index || record.ItemPoolCtrl == null) continue;
            record.DirtyFlag = true;
            isDirty = true;
        }
    }

    /// <summary>Re-initialises the bound item <paramref name="index"/> next frame; an unbound one changes nothing.</summary>
    public void UpdateItem(int index)
    {
        foreach (var record in itemDataList)
        {
            if (record.Index != index || record.ItemPoolCtrl == null) continue;
            record.DirtyFlag = true;
            isDirty = true;
            return;
        }
    }

    /// <summary>Re-initialises every bound item now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < itemDataList.Count; i++)
        {
            var record = itemDataList[i];
            if (record.ItemPoolCtrl == null) continue;
            CallInitialize(record.ItemPoolCtrl.gameObject, record.Index);
            record.DirtyFlag = false;
        }
    }

    /// <summary>Unbinds everything and sets the count to 0; the records stay until the next Init.</summary>
    public void ClearItems()
    {
        itemCount = 0;
        itemPool?.UnSpawnAll();
        foreach (var record in itemDataList) record.ItemPoolCtrl = null;
    }

    // Re-initialisations asked for since the last frame, served once, in index order.
    private void ServeDirty()
    {
        for (int i = 0; i < itemDataList.Count; i++)
        {
            var record = itemDataList[i];
            if (!record.DirtyFlag || record.ItemPoolCtrl == null) continue;
            CallInitialize(record.ItemPoolCtrl.gameObject, record.Index);
            record.DirtyFlag = false;
        }
        isDirty = false;
    }
}
