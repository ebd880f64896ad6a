using Client.Core.Pools;
using Engine.Core;

namespace Client.UI.Lists;

/// <summary>One item of a variable-size list: its position, its size as the caller measured it, and while it is bound the pooled object showing it.</summary>
public sealed class ListItemData
{
    public int index;

    /// <summary>Width and height of the item.</summary>
    public Vector2 itemSize;

    /// <summary>The pooled-object control of the bound object; null while the record is not bound.</summary>
    public PoolCtrl? ItemPoolCtrl;
}
