using System.Text.Json;

namespace Client.Resources;

/// <summary>
/// Reads a table document (a JSON array of rows, each an array of cells) straight from UTF-8 into
/// lists with the reader's natural types: whole numbers as <see cref="long"/>, other numbers as
/// <see cref="double"/>, strings, booleans, null, arrays as lists and objects as maps. Tables are the
/// bulk of the game's data, so this walks the bytes once instead of going through a serializer.
/// </summary>
internal static class TableReader
{
    internal static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Tables are mostly small whole numbers and flags: share their boxes instead of allocating one per cell.
    private const int SmallMin = -128, SmallMax = 4095;
    private static readonly object[] s_small = Enumerable.Range(SmallMin, SmallMax - SmallMin + 1).Select(static i => (object)(long)i).ToArray();
    private static readonly object s_true = true, s_false = false;

    private static readonly JsonReaderOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The rows kept in one run of cells (what a configuration table holds), or null for a document that is just
    /// null. A malformed or wrongly shaped document throws <see cref="JsonException"/>.
    /// </summary>
    public static TableCells? ReadCells(ReadOnlySpan<byte> utf8)
    {
        try
        {
            return ReadTable(utf8);
        }
        catch (InvalidOperationException e)
        {
            // The reader checks a string's UTF-8 only when the string is taken out: that is still a broken file.
            throw new JsonException(e.Message, e);
        }
    }

    private static TableCells? ReadTable(ReadOnlySpan<byte> utf8)
    {
        var reader = Begin(ref utf8, out bool isNull);
        if (isNull) return null;
        var table = new TableCells();
        long firstDataRow = 0;
        while (NextRow(ref reader))
        {
            long rowStart = reader.TokenStartIndex;
            while (true)
            {
                Next(ref reader);
                if (reader.TokenType == JsonTokenType.EndArray) break;
                table.Add(ReadValue(ref reader));
            }
            table.EndRow();
            // The first data row's length tells about how many rows the rest of the bytes hold: the run of cells is
            // sized once instead of doubling through the large-object heap.
            if (table.RowCount == 2)
            {
                firstDataRow = Math.Max(1, reader.BytesConsumed - rowStart);
                long estimate = utf8.Length / firstDataRow + 16;
                if (estimate < int.MaxValue) table.Reserve((int)estimate, table.Width(1));
            }
        }
        End(ref reader);
        return table;
    }

    private static Utf8JsonReader Begin(ref ReadOnlySpan<byte> utf8, out bool isNull)
    {
        if (utf8.StartsWith(Utf8Bom)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8, s_options);
        if (!reader.Read()) throw new JsonException("the document is empty");
        isNull = reader.TokenType == JsonTokenType.Null;
        if (!isNull && reader.TokenType != JsonTokenType.StartArray) throw Shape(ref reader, "an array of rows");
        return reader;
    }

    // True at the start of the next row, false at the end of the rows.
    private static bool NextRow(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        if (reader.TokenType == JsonTokenType.EndArray) return false;
        if (reader.TokenType != JsonTokenType.StartArray) throw Shape(ref reader, "a row (an array of cells)");
        return true;
    }

    private static void End(ref Utf8JsonReader reader)
    {
        if (reader.Read()) throw Shape(ref reader, "the end of the document");
    }

    private static List<object?> ReadArray(ref Utf8JsonReader reader)
    {
        var cells = new List<object?>();
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) return cells;
            cells.Add(ReadValue(ref reader));
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.TryGetInt64(out var whole) ? Box(whole) : reader.GetDouble(),
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.True => s_true,
        JsonTokenType.False => s_false,
        JsonTokenType.Null => null,
        JsonTokenType.StartArray => ReadArray(ref reader),
        JsonTokenType.StartObject => ReadObject(ref reader),
        _ => throw Shape(ref reader, "a value"),
    };

    private static object Box(long value) => value is >= SmallMin and <= SmallMax ? s_small[value - SmallMin] : value;

    private static Dictionary<string, object?> ReadObject(ref Utf8JsonReader reader)
    {
        var map = new Dictionary<string, object?>();
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) return map;
            var key = reader.GetString()!;
            Next(ref reader);
            map[key] = ReadValue(ref reader);
        }
    }

    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the document ends early");
    }

    private static JsonException Shape(ref Utf8JsonReader reader, string expected) =>
        new($"expected {expected} at byte {reader.TokenStartIndex}, found {reader.TokenType}");
}
