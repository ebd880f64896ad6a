/*
 * Tests the lazy loading of the emoji table from JSON into a static dictionary. The first use of
 * EmojiIndex calls ReadConfigBytes, which the constructor replaces with a reader that notes the
 * requested name and serves the text in _table. The result is kept, even when loading failed,
 * until Clear is called, so each test starts and ends with Clear.
 */
using System.Globalization;
using System.Text;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Client.UI.Widgets;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class EmojiConfigUtilsTests : IDisposable
{
    private readonly LogSandbox _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the reader that was in
    /// place before the fake one and lets Dispose put it back.
    /// </summary>
    private readonly Func<string, byte[]?> _read = EmojiConfigUtils.ReadConfigBytes;
    private readonly List<string> _asked = [];
    /// <summary>
    /// The text the fake reader serves; null stands for a missing file.
    /// </summary>
    private string? _table;

    public EmojiConfigUtilsTests()
    {
        EmojiConfigUtils.Clear();
        EmojiConfigUtils.ReadConfigBytes = name =>
        {
            _asked.Add(name);
            return _table == null ? null : Encoding.UTF8.GetBytes(_table);
        };
    }

    public void Dispose()
    {
        EmojiConfigUtils.ReadConfigBytes = _read;
        EmojiConfigUtils.Clear();
        _log.Dispose();
    }

    private IEnumerable<string> Errors => _log.Engine.Where(e => e.Type == DebugLog.LogType.Error).Select(e => e.Text);

    [Fact]
    public void The_table_is_read_once_with_numbers_or_numeric_texts_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // A player's culture that writes decimals with a comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Parsing "0.5" by this culture would take the dot as a group separator and give 5, so the
        // expected values hold only if the table is read culture-independently.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            _table = """[{ "Key": "[smile]", "X": 0.25, "Y": "0.5", "Size": "0.125", "Note": "happy" }, { "Key": "[cry]", "X": 0, "Y": 1, "Size": 1 }]""";
            var table = EmojiConfigUtils.EmojiIndex;
            Assert.Equal(["ui/UIEmojiConfig"], _asked);
            Assert.Equal((0.25f, 0.5f, 0.125f, 0), (table["[smile]"].x, table["[smile]"].y, table["[smile]"].size, table["[smile]"].len));
            Assert.Equal(2, table.Count);
            // The same dictionary comes back and the reader is not asked again.
            Assert.Same(table, EmojiConfigUtils.EmojiIndex);
            Assert.Single(_asked);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Loading stops at the first bad entry. With a duplicate key, a word for a number or a missing
    /// Size in second place, only "[a]" is kept, and a valid "[c]" after it is not reached. Text
    /// that is not an array of entries keeps none.
    /// </summary>
    [Theory]
    [InlineData("""[{ "Key": "[a]", "X": 0, "Y": 0, "Size": 1 }, { "Key": "[a]", "X": 1, "Y": 1, "Size": 1 }, { "Key": "[c]", "X": 0, "Y": 0, "Size": 1 }]""", 1)]
    [InlineData("""[{ "Key": "[a]", "X": 0, "Y": 0, "Size": 1 }, { "Key": "[b]", "X": "left", "Y": 0, "Size": 1 }, { "Key": "[c]", "X": 0, "Y": 0, "Size": 1 }]""", 1)]
    [InlineData("""[{ "Key": "[a]", "X": 0, "Y": 0, "Size": 1 }, { "Key": "[b]", "X": 0, "Y": 0 }]""", 1)]
    [InlineData("""{ "Key": "[a]" }""", 0)]
    [InlineData("""not json""", 0)]
    public void A_broken_table_ends_the_load_with_an_error_keeping_the_entries_before_and_is_not_read_again(string json, int kept)
    {
        _table = json;
        Assert.Equal(kept, EmojiConfigUtils.EmojiIndex.Count);
        Assert.NotEmpty(Errors);
        // A valid table is now on offer, but the failed load counts as done, so it is picked up
        // only after Clear.
        _table = """[{ "Key": "[z]", "X": 0, "Y": 0, "Size": 1 }]""";
        Assert.Equal(kept, EmojiConfigUtils.EmojiIndex.Count);
        Assert.Single(_asked);

        EmojiConfigUtils.Clear();
        Assert.True(EmojiConfigUtils.EmojiIndex.ContainsKey("[z]"));
    }

    [Fact]
    public void No_table_file_leaves_the_table_empty()
    {
        // The reader returns null here. Unlike a broken table, a missing one is no error and logs
        // nothing.
        Assert.Empty(EmojiConfigUtils.EmojiIndex);
        Assert.Empty(Errors);
    }
}
