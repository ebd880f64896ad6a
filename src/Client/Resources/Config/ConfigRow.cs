using System.Globalization;
using Client.Core.Logging;

namespace Client.Resources;

/// <summary>One row of a configuration table: column title to cell, with typed getters.</summary>
public sealed class ConfigRow
{
    private readonly Dictionary<string, object?> m_cells = [];

    /// <summary>The cell as <typeparamref name="T"/>; null for an absent key, a null cell or a cell of another type (logged).</summary>
    public T? Get<T>(string key) where T : class
    {
        if (!m_cells.TryGetValue(key, out var cell) || cell == null) return null;
        if (cell is T typed) return typed;
        DebugLog.LogE("Cast {0} to {1} : {2}", TypeName(cell), TypeName(typeof(T)), Convert.ToString(cell, CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// The cell as a 32-bit integer: 0 for an absent key or null cell; reals round to the nearest with
    /// ties to even, booleans give 1 and 0, text is parsed as a decimal integer. A value that does not
    /// convert throws (the caller's table is wrong, and only it knows which file that is).
    /// </summary>
    public int GetInt(string key)
    {
        var value = Get<object>(key);
        return value == null ? 0 : Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    /// <summary>The cell as a list of plain values, or null (logged) when it is not an array.</summary>
    public List<object?>? GetList(string key)
    {
        if (Get<List<object?>>(key) is { } array) return [.. array];
        DebugLog.LogE(key + " Can't convert to array.");
        return null;
    }

    public object? this[string key] => Get<object>(key);

    public bool Contains(string key) => m_cells.ContainsKey(key);

    /// <summary>Adds a cell; the key must not be present yet.</summary>
    public void Add(string key, object? value) => m_cells.Add(key, value);

    public void Clear() => m_cells.Clear();

    internal void Set(string key, object? value) => m_cells[key] = value;

    private static string TypeName(object cell) => cell is List<object?> ? "JArray" : cell.GetType().Name;

    private static string TypeName(Type type) => type == typeof(List<object?>) ? "JArray" : type.Name;
}
