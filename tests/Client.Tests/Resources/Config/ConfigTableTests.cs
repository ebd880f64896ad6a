/*
 * Checks the config tables read from JSON whose first row is the header and whose other rows are
 * data. JsonManager offers two ways in: Parse2Table builds a whole table with lookup by id or
 * index, and ParseConfigRows streams the rows through one reused row object. Typed getters convert
 * cells on reading and log what they can't convert instead of throwing. Each test opens a
 * LogSandbox first and compares the exact error texts in order, so an additional or missing
 * message fails it. The last test covers plain documents decoded into records.
 */
using System.Text;
using Client.Resources;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Resources.Config;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps other tests of global state
/// from mixing their messages into this log.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ConfigTableTests
{
    /// <summary>
    /// The id column is deliberately not first, id 5 occurs twice, and score and tags change type
    /// from row to row.
    /// </summary>
    private const string Sample = """
        [["name","id","score","tags"],
         ["a",1,2.5,[1,"x"]],
         ["b",5,3.5,null],
         ["c",5,"12",true]]
        """;

    private static ConfigTable Table(string json) => JsonManager.Parse2Table(json)!;

    private static List<string> Errors(LogSandbox log) =>
        log.Engine.Where(e => e.Type == Client.Core.Logging.DebugLog.LogType.Error).Select(e => e.Text).ToList();

    [Fact]
    public void The_id_column_is_found_anywhere_and_the_last_duplicate_wins()
    {
        using var log = new LogSandbox();
        var table = Table(Sample);

        Assert.Equal(3, table.Count);
        // Rows b and c share id 5 and the later one, at index 2, is found. The earlier row is
        // still counted and reachable by index; an unknown id gives -2.
        Assert.Equal(2, table.IndexOf(5));
        Assert.Equal(-2, table.IndexOf(9));
        Assert.Null(table.UseRow(9));
        Assert.Equal("c", table.GetRow(5)!["name"]);
        Assert.Equal(1, table.GetId(0));
        // One past the last row: an index out of range gives id 0 and logs nothing.
        Assert.Equal(0, table.GetId(3));
        Assert.Equal(0, table.GetId(-1));
        Assert.Empty(Errors(log));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 12)]
    public void GetInt_rounds_reals_to_even_and_parses_text(int index, int expected)
    {
        using var log = new LogSandbox();
        // Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4; the text "12" is
        // parsed.
        Assert.Equal(expected, Table(Sample).UseRowByIndex(index).GetInt("score"));
    }

    [Fact]
    public void Typed_getters_log_their_exact_errors()
    {
        using var log = new LogSandbox();
        var table = Table(Sample);
        var row = table.UseRowByIndex(0);

        Assert.Null(row.Get<string>("id"));
        // A missing column reads as 0 without a message; the expected list below has no entry for
        // it.
        Assert.Equal(0, row.GetInt("missing"));
        Assert.Equal("Int64:1,String:x", string.Join(",", row.GetList("tags")!.Select(v => v!.GetType().Name + ":" + v)));
        Assert.Null(row.GetList("absent"));
        Assert.Null(row.GetList("name"));
        // The cell is true, which converts to 1 without an error.
        Assert.Equal(1, table.UseRowByIndex(2).GetInt("tags"));
        Assert.Null(table.UseRowByIndex(1).GetList("tags"));

        // A wrong type asked of GetList logs two lines, the failed cast and the column; an absent
        // column or a null cell logs only the second.
        Assert.Equal(
            ["Cast Int64 to String : 1", "absent Can't convert to array.", "Cast String to JArray : a", "name Can't convert to array.",
             "tags Can't convert to array."],
            Errors(log));
    }

    [Fact]
    public void A_table_without_an_id_column_streams_nothing_but_still_parses_whole()
    {
        using var log = new LogSandbox();
        var bytes = Encoding.UTF8.GetBytes("""[["name","level"],["a",7]]""");

        Assert.Empty(JsonManager.ParseConfigRows(bytes));
        var table = JsonManager.Parse2Table(bytes)!;

        Assert.Equal("a", table.GetRowByIndex(0)["name"]);
        // One message for each of the two calls: the stream gives up on it, while the whole table
        // can still be read by index.
        Assert.Equal(["数据表中没有id列！！", "数据表中没有id列！！"], Errors(log));
    }

    [Fact]
    public void Rows_of_the_wrong_width_are_reported_and_read_as_far_as_they_go()
    {
        using var log = new LogSandbox();
        // Values are taken inside the Select because the row object is reused; collecting the rows
        // themselves and reading them later would lose the earlier ones.
        var rows = JsonManager.ParseConfigRows(Encoding.UTF8.GetBytes("""[["id","v"],[1,"a","extra"],[2]]"""), "client/Sample")
            .Select(r => (r.GetInt("id"), r.Get<string>("v"), r.Contains("v"))).ToList();

        // The extra cell of the first row is dropped. In the second row v is absent, not null:
        // Contains is false and Get returns null without a message.
        Assert.Equal([(1, "a", true), (2, null, false)], rows);
        Assert.Equal(
            ["表格第1行数据出错，标题数：2，列数：3", "[ConfigTable] the row above is in client/Sample",
             "表格第2行数据出错，标题数：2，列数：1", "[ConfigTable] the row above is in client/Sample"],
            Errors(log));
    }

    // The reader sizes its store from the first data row: a long first row and many short ones after it, or the
    // other way round, must still give every row whole and in order, and the streamed form the same rows.
    [Theory]
    [InlineData(2000, 3)]
    [InlineData(0, 3000)]
    public void Tables_whose_rows_differ_in_length_read_every_row(int firstNameLength, int rows)
    {
        using var log = new LogSandbox();
        var json = new StringBuilder("[[\"id\",\"name\",\"tags\"],[1,\"").Append('n', firstNameLength).Append("\",[]]");
        for (int i = 2; i <= rows; i++) json.Append(",[").Append(i).Append(",\"r").Append(i).Append("\",[").Append(i).Append(",2]]");
        // The closing row lacks its tags cell, so every case also ends in a row of the wrong
        // width.
        json.Append(",[9999,\"short\"]]");
        var table = Table(json.ToString());

        Assert.Equal(rows + 1, table.Count);
        Assert.Equal(new string('n', firstNameLength), table.GetRow(1)!["name"]);
        Assert.Equal("r" + rows, table.GetRow(rows)!["name"]);
        Assert.Equal([(long)rows, 2L], (List<object?>)table.GetRow(rows)!["tags"]!);
        Assert.Equal(["id", "name"], table.GetRow(9999)!.Keys);
        // Data rows are numbered from 1, so with 3 regular rows the short one is row 4. Checked
        // before the streaming pass below, which reports the same row again.
        Assert.Equal([$"表格第{rows + 1}行数据出错，标题数：3，列数：2"], Errors(log));
        var ids = JsonManager.ParseConfigRows(Encoding.UTF8.GetBytes(json.ToString())).Select(r => r.GetInt("id")).ToList();
        Assert.Equal([.. Enumerable.Range(1, rows), 9999], ids);
    }

    [Fact]
    public void A_pass_nested_inside_another_does_not_overwrite_the_outer_row()
    {
        using var log = new LogSandbox();
        var bytes = Encoding.UTF8.GetBytes("""[["id"],[1],[2]]""");
        var pairs = new List<(int, int)>();

        foreach (var outer in JsonManager.ParseConfigRows(bytes))
        {
            // Every enumeration needs its own row object. With a shared one the outer id would
            // follow the inner row, and the second pair would read (2, 2) instead of (1, 2).
            foreach (var inner in JsonManager.ParseConfigRows(bytes)) pairs.Add((outer.GetInt("id"), inner.GetInt("id")));
        }
        var table = Table("""[["id"],[1],[2]]""");
        foreach (var outer in table.Iterate())
        {
            foreach (var inner in table.Iterate()) pairs.Add((outer.GetInt("id"), inner.GetInt("id")));
        }

        Assert.Equal([(1, 1), (1, 2), (2, 1), (2, 2), (1, 1), (1, 2), (2, 1), (2, 2)], pairs);
    }

    [Fact]
    public void One_enumeration_reuses_one_row_object()
    {
        using var log = new LogSandbox();
        var rows = JsonManager.ParseConfigRows(Encoding.UTF8.GetBytes("""[["id"],[1],[2],[3]]""")).Distinct().Count();
        // Three rows, one distinct object: a caller has to copy what it needs before moving on.
        Assert.Equal(1, rows);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"id\":1}")]
    [InlineData("[[\"id\"],[1]")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_file_that_is_not_a_table_is_logged_with_its_name_and_throws_nothing(string text)
    {
        using var log = new LogSandbox();
        var bytes = Encoding.UTF8.GetBytes(text);

        // Holds for the truncated text too, although its row [1] is complete: no row is handed out
        // from a file that turns out to be broken.
        Assert.Empty(JsonManager.ParseConfigRows(bytes, "client/Broken"));
        Assert.Null(JsonManager.Parse2Table(bytes, "client/Broken"));
        Assert.Contains(Errors(log), e => e.StartsWith("[JsonManager] client/Broken: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Cells_that_do_not_convert_are_logged_with_their_file_and_row_and_reading_goes_on()
    {
        using var log = new LogSandbox();
        var bytes = Encoding.UTF8.GetBytes("""[["id","n"],[1,"abc"],["x",7],[3,1e20],[4,{"k":1}]]""");

        // Each failed conversion gives 0 and the pass continues: the text abc, the id x, 1e20,
        // which is beyond Int32, and the nested object.
        var read = JsonManager.ParseConfigRows(bytes, "client/Sample").Select(r => (r.GetInt("id"), r.GetInt("n"))).ToList();
        var table = JsonManager.Parse2Table(bytes, "client/Sample")!;

        Assert.Equal([(1, 0), (0, 7), (3, 0), (4, 0)], read);
        // The row with id x stays in the table at index 1 and reports id 0, but it is not filed
        // under 0, so looking up 0 gives -2.
        Assert.Equal((2, -2, 0), (table.IndexOf(3), table.IndexOf(0), table.GetId(1)));
        // Messages from a cell come in pairs, the failed cast and then its file and row. The three
        // about the id follow the whole streaming pass, so they stem from the table and its
        // lookups.
        Assert.Equal(
            ["Cast String to Int32 : abc", "[ConfigTable] the cell above is in client/Sample, row 1",
             "Cast String to Int32 : x", "[ConfigTable] the cell above is in client/Sample, row 2",
             "Cast Double to Int32 : 1E+20", "[ConfigTable] the cell above is in client/Sample, row 3",
             "Cast Dictionary`2 to Int32 : System.Collections.Generic.Dictionary`2[System.String,System.Object]",
             "[ConfigTable] the cell above is in client/Sample, row 4",
             "[ConfigTable] client/Sample, row 2: the id x is not an integer",
             "[ConfigTable] client/Sample, row 2: the id x is not an integer",
             "[ConfigTable] client/Sample, row 2: the id x is not an integer"],
            Errors(log));
    }

    [Fact]
    public void A_string_that_is_not_UTF8_is_a_broken_file_not_a_crash()
    {
        using var log = new LogSandbox();
        // 0xFF and 0xFE never occur in valid UTF-8. They sit inside a quoted string, so the JSON
        // structure around them is sound and only the decoding can fail.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("[[\"id\",\"s\"],[1,\""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\"]]")];

        Assert.Empty(JsonManager.ParseConfigRows(bytes, "client/Broken"));
        Assert.Null(JsonManager.Parse2Table(bytes, "client/Broken"));
        // Two messages, one from each way of reading.
        Assert.Equal(2, Errors(log).Count(e => e.StartsWith("[JsonManager] client/Broken: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_text_gives_the_same_rows()
    {
        using var log = new LogSandbox();
        var withBom = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Sample)).ToArray();

        var fromBytes = JsonManager.Parse2Table(withBom)!;
        var fromText = Table(Sample);

        Assert.Equal(fromText.Count, fromBytes.Count);
        Assert.Equal(Describe(fromText.GetRowByIndex(2)), Describe(fromBytes.GetRowByIndex(2)));
        Assert.Equal("name=c,id=5,score=12,tags=True", Describe(fromBytes.GetRowByIndex(2)));
        // A header without data rows is a valid, empty table and not a broken file.
        Assert.Equal(0, Table("""[["id"]]""").Count);
    }

    /// <summary>
    /// Joins cells in column order. A list would print only its type name, so the comparison uses
    /// the last row, whose tags cell is a plain true.
    /// </summary>
    private static string Describe(Dictionary<string, object?> row) => string.Join(",", row.Select(kv => kv.Key + "=" + kv.Value));

    private sealed class Record
    {
        /// <summary>
        /// Starts at -1 so that a value that was never decoded can't pass for a decoded one.
        /// </summary>
        public int Level = -1;
        public string? Name { get; set; }
    }

    [Fact]
    public void Documents_decode_into_records_and_a_null_document_is_logged()
    {
        using var log = new LogSandbox();
        var record = JsonManager.Deserialize<Record>("""{"level":"3","name":"小明"}""")!;

        // The key level matches the field Level despite its case, and the text "3" becomes a
        // number.
        Assert.Equal((3, "小明"), (record.Level, record.Name));
        // The property is written before the field although it is declared after it, and the
        // Chinese text is left unescaped.
        Assert.Equal("""{"Name":"小明","Level":3}""", JsonManager.Serialize(record));
        Assert.Null(JsonManager.Deserialize<Record>("null"));
        // A missing file gives null and logs its path instead of throwing.
        Assert.Null(JsonManager.DeserializeFile<Record>(Path.Combine(log.Root, "missing.json")));
        Assert.Contains("Json.Deserialize出错，得到null，请检查配置格式！！", Errors(log));
        Assert.Contains(Path.Combine(log.Root, "missing.json"), Errors(log));
    }
}
