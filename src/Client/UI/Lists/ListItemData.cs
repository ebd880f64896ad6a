using Client.Core.Pools;
using Engine.Core;

namespace Client.UI.Lists;

/// <summary>One item of a variable-size list: its position, its size as the caller measured it, and while it is bound the pooled object showing it.</summary>
public sealed class ListItemData
{
    private Vector2 _itemSize;

    public ListItemData() { }

    // A record no list holds yet changes no list's sums, so it is made without telling them.
    internal ListItemData(int index, Vector2 size)
    {
        this.index = index;
        _itemSize = size;
    }

    /// <summary>
    /// Counts the sizes set on any record. A list keeps running sums of its records' sizes and takes them anew
    /// when this has moved, so a size changed in place is read like one the list was given.
    /// </summary>
    internal static int SizeChanges => s_sizeChanges;

    private static int s_sizeChanges;

    public int index;

    /// <summary>Width and height of the item.</summary>
    public Vector2 itemSize
    {
        get => _itemSize;
        set
        {
            _itemSize = value;
            Interlocked.Increment(ref s_sizeChanges);
        }
    }

    /// <summary>The pooled-object control of the bound object; null while the record is not bound.</summary>
    public PoolCtrl? ItemPoolCtrl;
}
