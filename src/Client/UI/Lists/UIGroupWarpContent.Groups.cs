namespace Client.UI.Lists;

public sealed partial class UIGroupWarpContent
{
    private int GroupTotal => groupList?.Count ?? 0;

    private bool IsGroup(int group) => group >= 0 && group < GroupTotal;

    /// <summary>Appends an open group of <paramref name="count"/> items.</summary>
    public void AddHeader(int count)
    {
        if (goHeaderPrefab == null || goItemPrefab == null) return;
        groupList ??= [];
        // The new header is open, but its bound height stays its own until a Trigger, as for every header.
        groupList.Add(new GroupItemData(goHeaderPrefab.name, headerHeight) { Index = groupList.Count, IsOpen = true });
        var counts = CurrentCounts(groupList.Count);
        counts[^1] = Math.Max(0, count);
        ApplyGroupCounts(counts);
        Layout();
    }

    /// <summary>Adds <paramref name="count"/> items at the end of a group; bound objects are not re-initialised.</summary>
    public void AddItem(int group, int count)
    {
        if (!IsGroup(group) || count < 1) return;
        var counts = CurrentCounts(GroupTotal);
        counts[group] += count;
        ApplyGroupCounts(counts);
        Layout();
    }

    /// <summary>Removes <paramref name="count"/> items from the end of a group; more than it holds changes nothing.</summary>
    public void DelItem(int group, int count)
    {
        if (!IsGroup(group) || count < 1) return;
        var counts = CurrentCounts(GroupTotal);
        if (count > counts[group]) return;
        counts[group] -= count;
        ApplyGroupCounts(counts);
        Layout();
    }

    private int[] CurrentCounts(int length)
    {
        var counts = new int[length];
        for (int g = 0; g < length && g < GroupTotal; g++) counts[g] = groupList![g].ChildItemList?.Count ?? 0;
        return counts;
    }

    /// <summary>Opens or closes a group and lays the list out again.</summary>
    public void ClickHeader(int group)
    {
        if (!IsGroup(group)) return;
        groupList![group].Trigger(heightSpace);
        RefreshHeader(group);
        Layout();
        UpdateContentSize();
    }

    /// <summary>Sets the open state only: bound height, size and layout wait for the next Trigger.</summary>
    public void SetGroupOpen(int group, bool open)
    {
        if (IsGroup(group)) groupList![group].IsOpen = open;
    }

    public void RefreshHeader(int group)
    {
        if (!IsGroup(group)) return;
        var header = groupList![group];
        if (header.ItemPoolCtrl != null) CallBind(header);
    }

    public void RefreshGroup(int group)
    {
        if (!IsGroup(group)) return;
        var items = groupList![group].ChildItemList;
        if (items != null)
            foreach (var item in items)
                if (item.ItemPoolCtrl != null) CallBind(item);
        RefreshHeader(group);
    }

    public void RefreshAll()
    {
        for (int g = 0; g < GroupTotal; g++)
        {
            RefreshHeader(g);
            RefreshGroup(g);
        }
    }

    /// <summary>The group's item count; −1 for a group that does not exist.</summary>
    public int GetGroupCount(int group) => IsGroup(group) ? groupList![group].ChildItemList?.Count ?? 0 : -1;

    /// <summary>The group of an overall item index; −1 beyond the last group.</summary>
    public int GetItemGroupId(int index)
    {
        if (groupCounts == null) return -1;
        for (int g = 0; g < groupCounts.Length; g++)
        {
            if (index < groupCounts[g]) return g;
            index -= groupCounts[g];
        }
        return -1;
    }

    /// <summary>The position of an overall item index in its group; −1 beyond the last group.</summary>
    public int GetItemIndexInGroup(int index)
    {
        if (groupCounts == null) return -1;
        for (int g = 0; g < groupCounts.Length; g++)
        {
            if (index < groupCounts[g]) return index;
            index -= groupCounts[g];
        }
        return -1;
    }

    /// <summary>Stops the scroll view and puts the content's top back at the view's top.</summary>
    public void ResetPos()
    {
        if (scrollRect != null) scrollRect.StopMovement();
        if (content != null) content.anchoredPosition = new Engine.Core.Vector2(content.anchoredPosition.x, 0f);
    }
}
