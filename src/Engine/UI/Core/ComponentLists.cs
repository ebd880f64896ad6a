using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Component lookups for the layout and rebuild passes. Reading the object's list with plain type
/// tests avoids the generic GetComponents path, which pays a runtime type lookup per component.
/// </summary>
internal static class ComponentLists
{
    public static void CopyLive(GameObject go, List<Component> into)
    {
        into.Clear();
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) into.Add(list[i]);
    }
}
