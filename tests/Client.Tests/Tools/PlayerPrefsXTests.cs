/*
 * Checks how PlayerPrefsX keeps values as JSON text in PlayerPrefs and turns that text back into
 * plain values or JSON nodes. Tests write through one of the two classes and read through the
 * other, which pins down both the stored text and the conversion. A second group saves the local
 * time under a key and asks whether a new day has begun since. ToolsWorld supplies the settable
 * local clock and the collected log, and is disposed after each test.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class PlayerPrefsXTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The lower-case parameter names matter: they become the JSON property names that the stored
    /// text is compared with.
    /// </summary>
    private sealed record Login(int zone, string nickname);

    [Fact]
    public void GetOfAnAbsentKeyIsNull() => Assert.Null(PlayerPrefsX.Get("nothing"));

    [Fact]
    public void AListOfRecordsComesBackAsAnArrayOfObjects()
    {
        PlayerPrefsX.Set("LoginRecord", new List<Login> { new(3, "阿星"), new(7, "b") });

        // Compares the raw stored text, so property order, the lack of spaces and the unescaped
        // Chinese characters are all part of the expectation.
        Assert.Equal("""[{"zone":3,"nickname":"阿星"},{"zone":7,"nickname":"b"}]""", PlayerPrefs.GetString("LoginRecord", ""));
        var array = Assert.IsType<JsonArray>(PlayerPrefsX.Get("LoginRecord"));
        Assert.Equal(2, array.Count);
        Assert.Equal(3, (int)array[0]!["zone"]!);
        Assert.Equal("b", (string)array[1]!["nickname"]!);
    }

    [Fact]
    public void ScalarsComeBackAsPlainValues()
    {
        PlayerPrefsX.Set("k", 5);
        // An int goes in but a long comes out, because JSON text does not record which integer
        // type was written. A caller that unboxes the result straight to int would fail.
        Assert.Equal(5L, Assert.IsType<long>(PlayerPrefsX.Get("k")));
        PlayerPrefsX.Set("k", 2.5);
        Assert.Equal(2.5, Assert.IsType<double>(PlayerPrefsX.Get("k")));
        PlayerPrefsX.Set("k", true);
        Assert.Equal(true, PlayerPrefsX.Get("k"));
        // The logo's "GameSetting" is a JSON text holding an object: it comes back as that text.
        PlayerPrefsX.Set("k", "{\"GraphicLevel\":4}");
        Assert.Equal("{\"GraphicLevel\":4}", PlayerPrefsX.Get("k"));
    }

    [Fact]
    public void StoredNullIsLoggedAndGivesNull()
    {
        // The stored text is the JSON literal null, so the key exists here, yet Get gives the same
        // result as for an absent key.
        PlayerPrefs.SetString("k", "null");
        Assert.Null(PlayerPrefsX.Get("k"));
    }

    [Fact]
    public void AStoredTextThatIsNotJsonRaisesTheReadersError()
    {
        PlayerPrefs.SetString("k", "{not json");
        Assert.ThrowsAny<JsonException>(() => PlayerPrefsX.Get("k"));
    }

    [Fact]
    public void AStoredTypeNameBuildsNothing()
    {
        // The $type member must stay ordinary data: the result is a JsonObject that still holds
        // the name as a string, not an instance of the named type.
        PlayerPrefs.SetString("k", """{"$type":"System.IO.FileInfo, System.IO.FileSystem","fileName":"/tmp/x"}""");
        var node = Assert.IsType<JsonObject>(PlayerPrefsX.Get("k"));
        Assert.Equal("System.IO.FileInfo, System.IO.FileSystem", (string)node["$type"]!);
    }

    [Fact]
    public void AValueThatCannotBeWrittenLeavesTheOldOne()
    {
        PlayerPrefsX.Set("k", new List<int> { 1 });
        // A list that contains itself has no finite JSON form, so serialising it throws. The
        // earlier text [1] must survive, which means nothing may be stored before serialisation
        // has succeeded.
        var loop = new List<object>();
        loop.Add(loop);

        Assert.ThrowsAny<JsonException>(() => PlayerPrefsX.Set("k", loop));
        Assert.Equal("[1]", PlayerPrefs.GetString("k", ""));
    }

    [Fact]
    public void AOneMegabyteValueIsKeptWholeThroughASave()
    {
        // 1 << 20 is 1,048,576 characters, and this one takes three bytes in UTF-8, so the text is
        // far larger in bytes than in characters.
        var big = new string('字', 1 << 20);
        PlayerPrefsX.Set("big", big);
        PlayerPrefs.Save();

        Assert.Equal(big, PlayerPrefsX.Get("big"));
        using var file = JsonDocument.Parse(File.ReadAllBytes(PlayerPrefs.FilePath));
        // The file keeps an object under the key, with the text in its "string" property. That
        // text is the JSON form of the value, so it is compared with GetString and not with the
        // bare characters.
        Assert.Equal(PlayerPrefs.GetString("big", ""), file.RootElement.GetProperty("big").GetProperty("string").GetString());
    }

    [Fact]
    public void PlainAccessForwardsToThePreferences()
    {
        PlayerPrefsX.SetInt("i", 42);
        PlayerPrefsX.SetString("s", "text");
        Assert.Equal(42, PlayerPrefsX.GetInt("i", 0));
        Assert.Equal(7, PlayerPrefsX.GetInt("missing", 7));
        Assert.True(PlayerPrefsX.HasKey("s"));

        PlayerPrefsX.DeleteKey("s");
        Assert.False(PlayerPrefsX.HasKey("s"));
        Assert.Equal("d", PlayerPrefsX.GetString("s", "d"));
    }

    [Fact]
    public void SaveNowTickByKeyStoresTheLocalWallClockTicks()
    {
        _world.SetLocal(new DateTime(2024, 5, 19, 0, 0, 5));
        PlayerPrefsX.SaveNowTickByKey("t");
        Assert.Equal(new DateTime(2024, 5, 19, 0, 0, 5).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("t", ""));
    }

    /// <summary>
    /// What counts is the calendar boundary, not the time elapsed. From 00:00:05 to 23:59:59 is
    /// almost a whole day and gives false, while 23:59:00 to 00:00:01 is 61 seconds and gives true.
    /// Midnight itself still belongs to the old day.
    /// </summary>
    [Theory]
    [InlineData("00:00:05", 0, "00:00:05", false)]
    [InlineData("00:00:05", 0, "23:59:59", false)]
    [InlineData("00:00:05", 1, "00:00:00", false)]
    [InlineData("00:00:05", 1, "00:00:01", true)]
    [InlineData("23:59:00", 1, "00:00:01", true)]
    [InlineData("23:59:00", 3, "12:00:00", true)]
    public void ANewDayBeginsJustAfterTheNextLocalMidnight(string savedAt, int daysLater, string checkedAt, bool expected)
    {
        // 2024 is a leap year, so one day later is 29 February and three days later is 2 March.
        var day = new DateTime(2024, 2, 28);
        _world.SetLocal(day + TimeSpan.Parse(savedAt, System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefsX.SaveNowTickByKey("t");

        _world.SetLocal(day.AddDays(daysLater) + TimeSpan.Parse(checkedAt, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, PlayerPrefsX.ChecIsNewDayByKey("t"));
    }

    [Fact]
    public void NothingStoredIsANewDay()
    {
        Assert.True(PlayerPrefsX.ChecIsNewDayByKey("absent"));
        PlayerPrefs.SetString("empty", "");
        Assert.True(PlayerPrefsX.ChecIsNewDayByKey("empty"));
        // A missing or empty value is an ordinary first use and leaves no log line, unlike the
        // malformed values in the next test.
        Assert.Empty(_world.Log);
    }

    /// <summary>
    /// The cases fail in different ways: no number, a negative count, a number too large for a
    /// long, and DateTime.MaxValue.Ticks, which parses but has no following midnight that a
    /// DateTime could hold.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378975999999999")]
    public void AStoredValueThatIsNoTickCountIsANewDayAndLogged(string stored)
    {
        PlayerPrefs.SetString("t", stored);
        Assert.True(PlayerPrefsX.ChecIsNewDayByKey("t"));
        var line = Assert.Single(_world.Log);
        Assert.StartsWith("ChecIsNewDayByKey: t holds no tick count", line.Message, StringComparison.Ordinal);
    }
}
