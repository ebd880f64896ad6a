using System.Globalization;
using Client.Core.Logging;

namespace Client.Resources;

/// <summary>One row of a configuration table: column title to cell, with typed getters.</summary>
public sealed class ConfigRow
{
    private readonly Dictionary<string, object?> _cells = [];

    // Where the cells came from, so a bad cell's error names its file and row; null source when unknown.
    private string? _source;
    private int _arrayRow;

    /// <summary>The cell as <typeparamref name="T"/>; null for an absent key, a null cell or a cell of another type (logged).</summary>
    public T? Get<T>(string key) where T : class
    {
        if (!_cells.TryGetValue(key, out var cell) || cell == null) return null;
        if (cell is T typed) return typed;
        CastError(cell, TypeName(typeof(T)));
        return null;
    }

    /// <summary>
    /// The cell as a 32-bit integer: 0 for an absent key or null cell; reals round to the nearest with
    /// ties to even, booleans give 1 and 0, text is parsed as a decimal integer. A value that does not
    /// convert is logged with its file and row and gives 0: one bad cell must not stop a reader's loop.
    /// </summary>
    public int GetInt(string key)
    {
        if (TryGetInt(key, out int value)) return value;
        CastError(_cells[key]!, nameof(Int32));
        return 0;
    }

    /// <summary>The cell as a 32-bit integer as <see cref="GetInt"/> converts it; false, silently, for a value that does not convert.</summary>
    internal bool TryGetInt(string key, out int value)
    {
        value = 0;
        var cell = Get<object>(key);
        return cell == null || TryToInt32(cell, out value);
    }

    /// <summary>The standard conversion of a cell to a 32-bit integer, without throwing.</summary>
    internal static bool TryToInt32(object cell, out int value)
    {
        value = 0;
        switch (cell)
        {
            case long whole when whole is >= int.MinValue and <= int.MaxValue:
                value = (int)whole;
                return true;
            case int small:
                value = small;
                return true;
            case double real:
                real = Math.Round(real, MidpointRounding.ToEven);
                if (!(real >= int.MinValue && real <= int.MaxValue)) return false;
                value = (int)real;
                return true;
            case bool flag:
                value = flag ? 1 : 0;
                return true;
            case string text:
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    /// <summary>The cell as a list of plain values, or null (logged) when it is not an array.</summary>
    public List<object?>? GetList(string key)
    {
        if (Get<List<object?>>(key) is { } array) return [.. array];
        DebugLog.LogE(key + " Can't convert to array.");
        return null;
    }

    public object? this[string key] => Get<object>(key);

    public bool Contains(string key) => _cells.ContainsKey(key);

    /// <summary>Adds a cell; the key must not be present yet.</summary>
    public void Add(string key, object? value) => _cells.Add(key, value);

    public void Clear() => _cells.Clear();

    internal void Set(string key, object? value) => _cells[key] = value;

    internal void Locate(string? source, int arrayRow)
    {
        _source = source;
        _arrayRow = arrayRow;
    }

    private void CastError(object cell, string target)
    {
        DebugLog.LogE("Cast {0} to {1} : {2}", TypeName(cell), target, Convert.ToString(cell, CultureInfo.InvariantCulture));
        if (_source != null) DebugLog.LogE("[ConfigTable] the cell above is in {0}, row {1}", _source, _arrayRow);
    }

    private static string TypeName(object cell) => cell is List<object?> ? "JArray" : cell.GetType().Name;

    private static string TypeName(Type type) => type == typeof(List<object?>) ? "JArray" : type.Name;
}
