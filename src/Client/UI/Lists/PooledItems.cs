using Client.Core.Pools;
using Engine.Core;

namespace Client.UI.Lists;

/// <summary>What the flat lists do with the pooled object of a line that leaves the view.</summary>
internal static class PooledItems
{
    /// <summary>
    /// Sends <paramref name="ctrl"/> back to its pool and gives it the template's name again, as the pool first
    /// handed it out (the lists name a bound object after its line). Nothing happens for a missing or destroyed object.
    /// </summary>
    public static void Release(PoolCtrl? ctrl, GameObject? template)
    {
        if (ctrl == null) return;
        ctrl.Release();
        if (template != null) ctrl.gameObject.name = template.name;
    }
}
