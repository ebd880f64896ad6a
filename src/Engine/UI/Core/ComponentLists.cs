using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Component lookups for the layout and rebuild passes. Reading the object's list with plain type
/// tests avoids the generic GetComponents path, which pays a runtime type lookup per component.
/// </summary>
internal static class ComponentLists
{
    // Handlers and layout callbacks may start another lookup before the outer one is done, so lists
    // are rented from a stack rather than shared.
    private static readonly Stack<List<Component>> s_pool = new();

    public static List<Component> Rent() => s_pool.Count > 0 ? s_pool.Pop() : new List<Component>(4);

    public static void Return(List<Component> list)
    {
        list.Clear();
        s_pool.Push(list);
    }

    public static void CopyLive(GameObject go, List<Component> into)
    {
        into.Clear();
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) into.Add(list[i]);
    }
}
