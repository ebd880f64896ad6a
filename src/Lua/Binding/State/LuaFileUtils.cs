using Engine.Assets;

namespace Vantrel;

/// <summary>
/// The script file reader. One instance is current at a time; constructing one makes it current. With
/// <see cref="beZip"/> clear, scripts are found on <see cref="searchPaths"/>; with it set, <see cref="ReadZipFile"/>
/// (overridden by the client's loader) supplies them.
/// </summary>
public class LuaFileUtils : IDisposable
{
    private static LuaFileUtils? s_instance;

    // Names ending so mark scripts that belong to the server side.
    private static readonly string[] s_serverSuffixes = ["_GS", "_GC", "_LS", "_C2S", "_S"];

    public LuaFileUtils() => s_instance = this;

    /// <summary>The current reader (a plain one is made on first use).</summary>
    public static LuaFileUtils Instance
    {
        get => s_instance ??= new LuaFileUtils();
        set => s_instance = value;
    }

#pragma warning disable CA1051, IDE1006
    /// <summary>Scripts come from bundles (true) or from files on the search paths (false).</summary>
    public bool beZip;

    /// <summary>Patterns such as "/data/lua/?.lua" in which "?" stands for the script name.</summary>
    public readonly List<string> searchPaths = [];

    /// <summary>Opened script bundles by name. The reader owns them and closes them when it is disposed.</summary>
    public readonly Dictionary<string, AssetBundle> searchBundles = [];
#pragma warning restore CA1051, IDE1006

    /// <summary>The bytes of a script, or null. Fails with "can't read {0}: invalid client file" for server-side names.</summary>
    public virtual byte[]? ReadFile(string name)
    {
        foreach (var suffix in s_serverSuffixes)
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                throw new LuaException(string.Format(null, "can't read {0}: invalid client file", name));
        if (beZip) return ReadZipFile(name);
        string? path = FindFile(name);
        return path != null ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The bytes of a script from the client's bundles; none by default.</summary>
    protected virtual byte[]? ReadZipFile(string name) => null;

    /// <summary>Stores an opened script bundle under <paramref name="name"/>, closing one stored there before.</summary>
    public void AddSearchBundle(string name, AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (searchBundles.TryGetValue(name, out var old) && old != bundle && old != null) old.Unload(false);
        searchBundles[name] = bundle;
    }

    /// <summary>Adds a folder ("dir" or a "dir/?.lua" pattern) to search in.</summary>
    public void AddSearchPath(string path)
    {
        string pattern = SearchPattern(path);
        if (!searchPaths.Contains(pattern)) searchPaths.Add(pattern);
    }

    public void RemoveSearchPath(string path) => searchPaths.Remove(SearchPattern(path));

    private static string SearchPattern(string path) =>
        path.Contains('?', StringComparison.Ordinal) ? path : Path.Combine(path, "?.lua");

    private static string WithoutLuaExtension(string name) =>
        name.EndsWith(".lua", StringComparison.Ordinal) ? name[..^4] : name;

    /// <summary>The full path of an existing script file, or null. Names may omit ".lua".</summary>
    public string? FindFile(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        name = WithoutLuaExtension(name);
        if (Path.IsPathRooted(name) || name.Contains("..", StringComparison.Ordinal))
        {
            // A script name is a path inside the script folders, never a way out of them.
            return null;
        }
        foreach (var pattern in searchPaths)
        {
            string full = pattern.Replace("?", name, StringComparison.Ordinal);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The places a script was looked for, for a not-found message.</summary>
    public virtual string FindFileError(string name)
    {
        name = WithoutLuaExtension(name);
        var sb = new System.Text.StringBuilder();
        foreach (var pattern in searchPaths)
            sb.Append("\n\tno file '").Append(pattern.Replace("?", name, StringComparison.Ordinal)).Append('\'');
        return sb.ToString();
    }

    public virtual void Dispose()
    {
        searchPaths.Clear();
        foreach (var bundle in searchBundles.Values)
            if (bundle != null) bundle.Unload(false);
        searchBundles.Clear();
        if (ReferenceEquals(s_instance, this)) s_instance = null;
        GC.SuppressFinalize(this);
    }
}
