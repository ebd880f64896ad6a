using Client.Core.Pools;

namespace Client.UI.Lists;

/// <summary>A header or an item of a grouped list: what it is made from, its height and, while bound, its pooled object.</summary>
public sealed class GroupItemData
{
    public GroupItemData(string name, float height)
    {
        Name = name;
        Height = height;
        BoundY = height;
    }

    /// <summary>A header's group number; an item's index over all groups.</summary>
    public int Index;

    public PoolCtrl? ItemPoolCtrl;

    /// <summary>A header's items; null for items and for a header whose counts were never applied.</summary>
    public List<GroupItemData>? ChildItemList;

    public bool IsOpen { get; set; }

    /// <summary>The template the node is made from, also the key of its pool.</summary>
    public string Name { get; }

    public float Height { get; }

    /// <summary>The height the node takes up: its own, or for a header opened by <see cref="Trigger"/> its items' too.</summary>
    public float BoundY { get; set; }

    /// <summary>Opens or closes the header; its bound height follows only when it has items.</summary>
    public void Trigger(float spacing)
    {
        IsOpen = !IsOpen;
        if (ChildItemList == null) return;
        if (!IsOpen)
        {
            BoundY = Height;
            return;
        }
        float y = Height;
        foreach (var item in ChildItemList) y += item.BoundY + spacing;
        BoundY = y;
    }
}
