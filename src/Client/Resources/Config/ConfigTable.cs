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

    private TableCells? _rows;
    private string[]? _titles;
    private int _idColumn;
    private readonly ConfigRow _sharedRow = new();

    /// <summary>The file the table came from, named in its error lines; null when unknown.</summary>
    public string? Source { get; set; }

    /// <summary>Takes a decoded document as the content; false (logged) when no title is "id".</summary>
    public bool ResetData(List<List<object?>>? rows) => ResetData(rows == null ? null : TableCells.From(rows));

    internal bool ResetData(TableCells? rows)
    {
        _rows = rows;
        _titles = null;
        if (rows is { RowCount: > 0 })
        {
            // The titles are read as text once, not once per row filled.
            var titles = rows.Row(0);
            _titles = new string[titles.Length];
            for (int i = 0; i < titles.Length; i++) _titles[i] = TitleText(titles[i]);
            for (int i = 1; i < rows.RowCount; i++)
            {
                if (rows.Width(i) == titles.Length) continue;
                DebugLog.LogE("表格第{0}行数据出错，标题数：{1}，列数：{2}", i, titles.Length, rows.Width(i));
                if (Source != null) DebugLog.LogE("[ConfigTable] the row above is in {0}", Source);
            }
            for (int i = 0; i < titles.Length; i++)
            {
                if (titles[i] is not string title || title != IdKey) continue;
                _idColumn = i;
                return true;
            }
        }
        DebugLog.LogE("数据表中没有id列！！");
        if (Source != null) DebugLog.LogE("[ConfigTable] no id column in {0}", Source);
        return false;
    }

    /// <summary>The number of data rows.</summary>
    public int Count => _rows is { RowCount: > 0 } ? _rows.RowCount - 1 : 0;

    /// <summary>The data row index of the last row with that id, or -2.</summary>
    public int IndexOf(int id)
    {
        int found = -2;
        if (_rows == null) return found;
        for (int i = 1; i < _rows.RowCount; i++)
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
        var row = _rows!.Row(index + 1);
        var titles = _titles!;
        int n = Math.Min(titles.Length, row.Length);
        for (int i = 0; i < n; i++) map[titles[i]] = row[i];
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
        if (_rows == null || index + 1 < 1 || index + 1 >= _rows.RowCount) return 0;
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
        var row = _rows!.Row(index + 1);
        var titles = _titles!;
        int n = Math.Min(titles.Length, row.Length);
        for (int i = 0; i < n; i++) target.Set(titles[i], row[i]);
    }

    // An id cell that is not an integer (logged with its row) matches no id, so one broken row cannot
    // throw out of every look-up in the table.
    private bool TryIdOf(int arrayRow, out int id)
    {
        id = 0;
        var row = _rows!.Row(arrayRow);
        if (_idColumn >= row.Length || row[_idColumn] is not { } cell) return true;
        if (ConfigRow.TryToInt32(cell, out id)) return true;
        DebugLog.LogE("[ConfigTable] {0}, row {1}: the id {2} is not an integer", Source ?? "table", arrayRow, Convert.ToString(cell, CultureInfo.InvariantCulture));
        return false;
    }

    private static string TitleText(object? title) => Convert.ToString(title, CultureInfo.InvariantCulture) ?? "";
}
