namespace RuntimeAtlas;

/// <summary>Removal from a list where the order does not matter: the last element fills the gap.</summary>
public static class ListExtensions
{
    /// <summary>Removes and returns the last element.</summary>
    public static T Pop<T>(this List<T> list)
    {
        var last = list.Count - 1;
        var item = list[last];
        list.RemoveAt(last);
        return item;
    }

    /// <summary>Removes the element at <paramref name="index"/> in constant time by moving the last one there.</summary>
    public static void QuickRemoveAt<T>(this List<T> list, int index)
    {
        var last = list.Pop();
        if (index < list.Count) list[index] = last;
    }
}
