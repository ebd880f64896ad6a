/*
 * Tests the shared WordFilter instance, directly and through LuaHelper, on word and range tables
 * held in memory. The constructor resets the instance and points the static LoadTable at a
 * dictionary; Initialize fills that dictionary and loads from it; Dispose puts both back, so one
 * test's words do not reach the next. The two tables work in opposite ways: listed words are
 * forbidden, while the ranges name the characters that are allowed, and a valid name has to
 * satisfy both.
 */
using System.Text;
using Client.Core.Scripting;
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class WordFilterTests : IDisposable
{
    /// <summary>
    /// The first row names the columns and the rest hold hexadecimal bounds, both inclusive:
    /// digits, lower-case letters and ideographs. Capitals and the space are left out, and several
    /// cases below depend on that.
    /// </summary>
    private const string Ranges = """[["id","from","to"],[1,"30","39"],[2,"61","7a"],[3,"4E00","9FA5"]]""";

    private readonly ToolsWorld _world = new();
    private readonly Dictionary<string, string> _tables = [];

    public WordFilterTests()
    {
        WordFilter.ResetInstance();
        // A name without an entry gives null, which the filter takes as a table that is not found.
        WordFilter.LoadTable = name => _tables.TryGetValue(name, out var text) ? Encoding.UTF8.GetBytes(text) : null;
    }

    public void Dispose()
    {
        WordFilter.ResetInstance();
        // LoadTable is static and would outlive this test, still reading from its dictionary.
        WordFilter.LoadTable = Velkor.ResourceManager.LoadMultiVersionConfigBytes;
        _world.Dispose();
    }

    /// <summary>
    /// Builds a table in the same row form as the ranges: Words("ab") gives
    /// [["id","string"],[1,"ab"]]. The serializer quotes and escapes each word.
    /// </summary>
    private static string Words(params string[] words) =>
        "[[\"id\",\"string\"]" + string.Concat(words.Select((w, i) => ",[" + (i + 1) + "," + System.Text.Json.JsonSerializer.Serialize(w) + "]")) + "]";

    /// <summary>
    /// A null argument leaves the table as an earlier call in the same test set it; it does not
    /// remove it.
    /// </summary>
    private bool Initialize(string? words, string? ranges)
    {
        if (words != null) _tables["normal/BadWords"] = words;
        if (ranges != null) _tables["normal/CodeRanges"] = ranges;
        return WordFilter.Instance.Initialize();
    }

    [Theory]
    [InlineData("abc123", false)]
    [InlineData("张三丰", false)]
    [InlineData("", false)]
    [InlineData("ab c", true)]
    [InlineData("ABC", true)]
    [InlineData("名\uD842\uDFB7", true)]
    public void HasNontextWalksTheRangesUnitByUnit(string text, bool expected)
    {
        // The listed word "ab" has no effect here, since HasNontext looks at the ranges alone. The
        // surrogate pair fails because its halves are tested as separate units, and neither falls
        // within a range.
        Assert.True(Initialize(Words("ab"), Ranges));
        Assert.Equal(expected, WordFilter.Instance.HasNontext(text));
    }

    [Fact]
    public void BoundsAreHexInEitherCaseAndAMissingCellIsZero()
    {
        // A bare number is read by its digits as hexadecimal too, so 30 means 0x30 and not thirty.
        // A reversed row is kept as it stands.
        Assert.True(Initialize(Words("x"), """[["id","from","to"],[1,30,39],[2,null,"0"],[3,"7A","61"]]"""));
        Assert.Equal([new CodeRange(0x30, 0x39), new CodeRange(0, 0), new CodeRange(0x7A, 0x61)], WordFilter.Instance.CodeRanges!);
        // The reversed row admits nothing.
        Assert.True(WordFilter.Instance.HasNontext("a"));
        Assert.False(WordFilter.Instance.HasNontext("3\0"));
    }

    [Fact]
    public void ListedWordsAreFoundAndMaskedShortestFirst()
    {
        Assert.True(Initialize(Words("ab", "abc", "坏蛋"), Ranges));

        // "ab" matches before the longer "abc" is tried, so the c stays.
        Assert.Equal("**cd", WordFilter.Instance.Filter("abcd", '*'));
        Assert.Equal("你是##", LuaHelper.FilterWord("你是坏蛋", '#'));
        Assert.Equal("你是**", LuaHelper.FilterWord("你是坏蛋"));
        Assert.True(LuaHelper.HasFilterWord("xxabx"));
        var clean = "clean";
        // Text without a listed word comes back as the same instance.
        Assert.Same(clean, WordFilter.Instance.Filter(clean, '*'));
        Assert.False(WordFilter.Instance.HasFilterWord(""));
        Assert.Equal("", WordFilter.Instance.Filter("", '*'));
    }

    [Theory]
    [InlineData("player1", true)]
    [InlineData("坏蛋玩家", false)]
    [InlineData("Player1", false)]
    public void ANameIsValidWithAllowedUnitsAndNoListedWord(string name, bool expected)
    {
        // "Player1" fails on its capital P, which is outside the ranges; "坏蛋玩家" is within them but
        // contains the listed word.
        Assert.True(Initialize(Words("坏蛋"), Ranges));
        Assert.Equal(expected, LuaHelper.IsValidName(name));
    }

    [Fact]
    public void AnOverLongWordIsSkippedAndBothTablesAreStillRead()
    {
        // Seventeen characters are one over the limit. Initialize reports false, yet the words
        // before and after the long one are in use.
        Assert.False(Initialize(Words("ab", "cd", new string('x', 17), "ef"), Ranges));

        Assert.Contains(("参数最大16个字符", LogType.Error), _world.Log);
        Assert.True(WordFilter.Instance.HasFilterWord("zab"));
        Assert.True(WordFilter.Instance.HasFilterWord("zcd"));
        Assert.True(WordFilter.Instance.HasFilterWord("zef"));
        Assert.Equal(3, WordFilter.Instance.CodeRanges!.Count);
    }

    [Fact]
    public void ABadRangeRowIsSkippedAndTheOthersKept()
    {
        Assert.False(Initialize(Words("ab"), """[["id","from","to"],[1,"30","39"],[2,"zz","7A"],[3,"61","7A"]]"""));
        // The bad row is logged once, with the text that could not be read.
        Assert.Single(_world.Log, l => l.Message.Contains("zz", StringComparison.Ordinal));
        Assert.Equal([new CodeRange(0x30, 0x39), new CodeRange(0x61, 0x7A)], WordFilter.Instance.CodeRanges!);
    }

    [Fact]
    public void AWordTableThatIsNotJsonIsLoggedAndTheRangesStillLoad()
    {
        Assert.False(Initialize("not json", Ranges));
        Assert.NotEmpty(_world.Log);
        Assert.False(WordFilter.Instance.HasFilterWord("abc"));
        // With no words loaded, the ranges alone decide whether a name is valid.
        Assert.True(LuaHelper.IsValidName("abc"));
    }

    [Fact]
    public void NamesAreRefusedWhileNoRangesAreLoaded()
    {
        Assert.False(Initialize(Words("ab"), null));
        Assert.Contains(("normal/CodeRanges: the table is not found", LogType.Error), _world.Log);
        Assert.False(LuaHelper.IsValidName("player"));

        // The word table from the first call is still there. A range table with just its header
        // loads successfully but admits no character, so names are still refused.
        Assert.True(Initialize(null, """[["id","from","to"]]"""));
        Assert.False(LuaHelper.IsValidName("player"));
    }

    [Fact]
    public void ReleaseDropsTheWordsAndKeepsTheRanges()
    {
        Assert.True(Initialize(Words("ab"), Ranges));
        WordFilter.Instance.Release();

        Assert.False(WordFilter.Instance.IsInitialized);
        Assert.False(WordFilter.Instance.HasFilterWord("ab"));
        Assert.Equal("ab", WordFilter.Instance.Filter("ab", '*'));
        // The ranges outlive Release: both letters are still recognised as allowed.
        Assert.False(WordFilter.Instance.HasNontext("ab"));
    }

    [Fact]
    public void ALongChatLineWithUnpairedSurrogatesIsMasked()
    {
        Assert.True(Initialize(Words("坏蛋"), Ranges));
        // 50,000 lone surrogates, two listed characters and 49,998 more make 100,000. Masking
        // replaces character for character, so the length and the position of the match are kept.
        var line = new string('\uDC00', 50_000) + "坏蛋" + new string('好', 49_998);

        var masked = WordFilter.Instance.Filter(line, '*');
        Assert.Equal(100_000, masked.Length);
        Assert.Equal("**", masked.Substring(50_000, 2));
        Assert.True(WordFilter.Instance.HasNontext(line));
    }
}
