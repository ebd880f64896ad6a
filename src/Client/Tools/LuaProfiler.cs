namespace Client.Tools;

/// <summary>
/// The script profiler's name list: scripts ask once for an id per sample name and open samples by id.
/// This build starts no profiler sample; the list is what the sampling calls check against.
/// </summary>
public static class LuaProfiler
{
    /// <summary>The sample names; a name's index is its id. The same name asked twice gets two ids.</summary>
    public static List<string> list = [];

    public static void Clear() => list.Clear();

    /// <summary>The id of a new sample named <paramref name="name"/>: the list's count, before the name is appended.</summary>
    public static int GetID(string name)
    {
        int id = list.Count;
        list.Add(name);
        return id;
    }

    /// <summary>Checks that <paramref name="id"/> names a sample; an id never handed out throws.</summary>
    public static void BeginSample(int id) => _ = list[id];

    public static void EndSample() { }
}
