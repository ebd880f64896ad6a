using System.Text.Json;

namespace Client.Core.Audio;

/// <summary>
/// One row of a JSON array table whose first row holds the column titles. Integer reads give 0 for
/// a missing column or an empty cell, as every table reader of the client does.
/// </summary>
public readonly struct AudioTableRow
{
    private readonly JsonElement _cells;
    private readonly Dictionary<string, int> _columns;

    internal AudioTableRow(JsonElement cells, Dictionary<string, int> columns)
    {
        _cells = cells;
        _columns = columns;
    }

    public bool TryGetCell(string column, out JsonElement cell)
    {
        cell = default;
        if (!_columns.TryGetValue(column, out var index) || index >= _cells.GetArrayLength()) return false;
        cell = _cells[index];
        return cell.ValueKind is not (JsonValueKind.Null or JsonValueKind.Undefined);
    }

    public int GetInt(string column)
    {
        if (!TryGetCell(column, out var cell)) return 0;
        return cell.ValueKind switch
        {
            JsonValueKind.Number when cell.TryGetInt32(out var n) => n,
            JsonValueKind.Number => (int)cell.GetDouble(),
            JsonValueKind.String when int.TryParse(cell.GetString(), out var n) => n,
            _ => 0,
        };
    }
}
