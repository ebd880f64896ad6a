using System.Globalization;
using Client.Core.Logging;

namespace Client.Resources;

/// <summary>
/// A configuration table in memory: a JSON array whose first row holds the column titles (one of them
/// "id") and whose other rows are data. Look-ups by id scan every row, the last match winning.
/// </summary>
public sealed class ConfigTable
{
    public const string IdKey = "id";

    private List<List<object?>>? _rows;
    private List<object?>? _titles;
    private int _idColumn;
    private readonly ConfigRow _sharedRow = new();

    /// <summary>The file the table came from, named in its error lines; null when unknown.</summary>
    public string? Source { get; set; }

    /// <summary>Takes a decoded document as the content; false (logged) when no title is "id".</summary>
    public bool ResetData(List<List<object?>>? rows)
    {
        _rows = rows;
        _titles = rows is { Count: > 0 } ? rows[0] : null;
        if (_rows != null && _titles != null)
        {
            for (int i = 1; i < _rows.Count; i++)
            {
                if (_rows[i].Count == _titles.Count) continue;
                DebugLog.LogE("表格第{0}行数据出错，标题数：{1}，列数：{2}", i, _titles.Count, _rows[i].Count);
                if (Source != null) DebugLog.LogE("[ConfigTable] the row above is in {0}", Source);
            }
        }
        if (_titles != null)
        {
            for (int i = 0; i < _titles.Count; i++)
            {
                if (_titles[i] is not string title || title != IdKey) continue;
                _idColumn = i;
                return true;
            }
        }
        DebugLog.LogE("数据表中没有id列！！");
        if (Source != null) DebugLog.LogE("[ConfigTable] no id column in {0}", Source);
        return false;
    }

    /// <summary>The number of data rows.</summary>
    public int Count => _rows is { Count: > 0 } ? _rows.Count - 1 : 0;

    /// <summary>The data row index of the last row with that id, or -2.</summary>
    public int IndexOf(int id)
    {
        int found = -2;
        if (_rows == null) return found;
        for (int i = 1; i < _rows.Count; i++)
        {
            if (TryIdOf(i, out int rowId) && rowId == id) found = i - 1;
        }
        return found;
    }

    public Dictionary<string, object?>? GetRow(int id)
    {
        int index = IndexOf(id);
        return index < 0 ? null : GetRowByIndex(index);
    }

    /// <summary>A new map of the row, owned by the caller.</summary>
    public Dictionary<string, object?> GetRowByIndex(int index)
    {
        var map = new Dictionary<string, object?>();
        var row = _rows![index + 1];
        var titles = _titles!;
        int n = Math.Min(titles.Count, row.Count);
        for (int i = 0; i < n; i++) map[TitleText(titles[i])] = row[i];
        return map;
    }

    /// <summary>The table's shared row, refilled with the row of that id; null when there is none.</summary>
    public ConfigRow? UseRow(int id)
    {
        int index = IndexOf(id);
        return index < 0 ? null : UseRowByIndex(index);
    }

    /// <summary>The table's shared row, refilled; valid until the next UseRow on this table.</summary>
    public ConfigRow UseRowByIndex(int index)
    {
        Fill(_sharedRow, index);
        return _sharedRow;
    }

    /// <summary>The id of the data row, 0 outside the table.</summary>
    public int GetId(int index)
    {
        if (_rows == null || index + 1 < 1 || index + 1 >= _rows.Count) return 0;
        return TryIdOf(index + 1, out int id) ? id : 0;
    }

    /// <summary>
    /// Every data row in order, in one row object per enumeration that is refilled per step. Each
    /// enumeration has its own row, so a pass nested inside another does not overwrite the outer one.
    /// </summary>
    public IEnumerable<ConfigRow> Iterate()
    {
        int count = Count;
        var row = new ConfigRow();
        for (int i = 0; i < count; i++)
        {
            Fill(row, i);
            yield return row;
        }
    }

    // A row with fewer cells than titles (already reported) reads only the cells it has.
    private void Fill(ConfigRow target, int index)
    {
        target.Clear();
        target.Locate(Source, index + 1);
        var row = _rows![index + 1];
        var titles = _titles!;
        int n = Math.Min(titles.Count, row.Count);
        for (int i = 0; i < n; i++) target.Set(TitleText(titles[i]), row[i]);
    }

    // An id cell that is not an integer (logged with its row) matches no id, so one broken row cannot
    // throw out of every look-up in the table.
    private bool TryIdOf(int arrayRow, out int id)
    {
        id = 0;
        var row = _rows![arrayRow];
        if (_idColumn >= row.Count || row[_idColumn] is not { } cell) return true;
        if (ConfigRow.TryToInt32(cell, out id)) return true;
        DebugLog.LogE("[ConfigTable] {0}, row {1}: the id {2} is not an integer", Source ?? "table", arrayRow, Convert.ToString(cell, CultureInfo.InvariantCulture));
        return false;
    }

    private static string TitleText(object? title) => Convert.ToString(title, CultureInfo.InvariantCulture) ?? "";
}
