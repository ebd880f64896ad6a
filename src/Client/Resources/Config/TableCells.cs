namespace Client.Resources;

/// <summary>
/// A decoded table document: the cells of every row in one array, row after row, with where each row starts.
/// Tables run to tens of thousands of rows, and a list per row would be two objects more per row for the
/// collector to copy while the table is read.
/// </summary>
internal sealed class TableCells
{
    private object?[] _cells;
    private int[] _starts;
    private int _cellCount;

    public TableCells(int rowCapacity = 16, int cellCapacity = 64)
    {
        _cells = new object?[Math.Max(cellCapacity, 4)];
        _starts = new int[Math.Max(rowCapacity, 1) + 1];
    }

    /// <summary>The number of rows, the title row included.</summary>
    public int RowCount { get; private set; }

    public ReadOnlySpan<object?> Row(int row) => _cells.AsSpan(_starts[row], _starts[row + 1] - _starts[row]);

    public int Width(int row) => _starts[row + 1] - _starts[row];

    /// <summary>Makes room for about this many rows of this width in all, once the first rows show their size.</summary>
    public void Reserve(int rows, int width)
    {
        if (rows + 1 > _starts.Length) Array.Resize(ref _starts, rows + 1);
        long cells = (long)rows * width;
        if (cells > _cells.Length && cells < Array.MaxLength) Array.Resize(ref _cells, (int)cells);
    }

    public void Add(object? cell)
    {
        if (_cellCount == _cells.Length) Array.Resize(ref _cells, (int)Math.Min(Array.MaxLength, _cells.Length * 2L));
        _cells[_cellCount++] = cell;
    }

    /// <summary>Closes the row of the cells added since the last one.</summary>
    public void EndRow()
    {
        if (RowCount + 2 > _starts.Length) Array.Resize(ref _starts, _starts.Length * 2);
        _starts[++RowCount] = _cellCount;
    }

    public static TableCells From(List<List<object?>> rows)
    {
        int cells = 0;
        foreach (var row in rows) cells += row.Count;
        var table = new TableCells(rows.Count, cells);
        foreach (var row in rows)
        {
            foreach (var cell in row) table.Add(cell);
            table.EndRow();
        }
        return table;
    }
}
