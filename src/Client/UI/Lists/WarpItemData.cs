using Client.Core.Pools;

namespace Client.UI.Lists;

/// <summary>One position of a recycled list: its index and, while it is in the bound window, the pooled object showing it.</summary>
public sealed class WarpItemData
{
    public int Index;

    /// <summary>The pooled-object control of the bound object; null while the record is not bound.</summary>
    public PoolCtrl? ItemPoolCtrl;

    /// <summary>The item's content changed and its bound object waits for re-initialisation.</summary>
    public bool DirtyFlag = true;
}
