namespace Engine.UI;

/// <summary>Named sorting layers of canvases: "Default" is id 0, value 0; further names sort in the order they were added.</summary>
public static class SortingLayers
{
    private static readonly List<string> s_names = new() { "Default" };

    public static int NameToId(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = s_names.IndexOf(name);
        if (i >= 0) return i;
        s_names.Add(name);
        return s_names.Count - 1;
    }

    public static string IdToName(int id) => id >= 0 && id < s_names.Count ? s_names[id] : "";

    public static int GetLayerValueFromId(int id) => id >= 0 && id < s_names.Count ? id : 0;

    /// <summary>Declares the layers in their sorting order (first is drawn first).</summary>
    public static void Define(params string[] names)
    {
        foreach (var n in names) NameToId(n);
    }
}
