/*
 * Pins the behaviour of the UtilityHelp helpers: object tree walks, colour and duration texts,
 * date and period parsing, ratios and file reads. Each test calls the static helpers directly and
 * needs ToolsWorld around it for the engine objects, the collected log, the temporary folder and
 * the clock in a UTC+8 zone. Bad input is treated differently from helper to helper: some log and
 * return a fallback, others throw, and the tests fix which is which. Log assertions with Single
 * also prove that nothing else was logged.
 */
using System.Text;
using Client.Tools;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class UtilityHelpTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static GameObject Node(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform);
        return go;
    }

    [Fact]
    public void FindInChildrenSearchesDepthFirstAndSkipsTheNodeItself()
    {
        var root = Node("target");
        var first = Node("first", root);
        var middle = Node("middle", first);
        // Two descendants share the name of the root. This one is deeper but lies under the first
        // child, so a depth-first search meets it before the root's direct child added below; a
        // breadth-first search would return the other.
        var deep = Node("target", middle);
        Node("target", root);

        Assert.Same(deep.transform, UtilityHelp.FindInChildren(root.transform, "target"));
        Assert.Same(deep, UtilityHelp.FindObjectInChildren(root.transform, "target"));
        Assert.Same(middle.transform, UtilityHelp.FindInChildren(root.transform, "middle"));
        Assert.Null(UtilityHelp.FindInChildren(root.transform, "Target"));
        Assert.Null(UtilityHelp.FindInChildren(null, "target"));
        // The node has the wanted name but no children, so the result is null.
        Assert.Null(UtilityHelp.FindObjectInChildren(deep.transform, "target"));
    }

    [Fact]
    public void ForeachChildDoVisitsInPreOrderAndLogsANullObjectOnce()
    {
        var root = Node("a");
        var b = Node("b", root);
        Node("c", b);
        Node("d", root);
        var seen = new List<string>();

        UtilityHelp.ForeachChildDo(root, go => seen.Add(go.name));
        UtilityHelp.ForeachChildDo(root, null);
        // Neither null call adds to the list, and the two together log a single error.
        UtilityHelp.ForeachChildDo(null, go => seen.Add("null"));

        Assert.Equal(["a", "b", "c", "d"], seen);
        Assert.Equal(("ForeachChildDo", LogType.Error), Assert.Single(_world.Log));
    }

    [Fact]
    public void SetChildrenActiveSetsEveryDescendant()
    {
        var root = Node("a");
        var leaf = Node("c", Node("b", root));

        UtilityHelp.SetChildrenActive(root, false);
        Assert.False(root.activeSelf);
        // activeSelf is the object's own flag and does not follow an inactive parent, so this
        // proves that the leaf itself was set.
        Assert.False(leaf.activeSelf);
        UtilityHelp.SetChildrenActive(null, true);
        Assert.Equal(("SetChildrenActive", LogType.Error), Assert.Single(_world.Log));
    }

    [Fact]
    public void GetOrAddComponentAddsOnlyWhenMissing()
    {
        var go = Node("camera");
        var added = UtilityHelp.GetOrAddComponent<Probe>(go);
        Assert.NotNull(added);
        Assert.Same(added, UtilityHelp.GetOrAddComponent<Probe>(go));
        Assert.Single(go.GetComponents<Probe>());
        Assert.Null(UtilityHelp.GetOrAddComponent<Probe>(null));
    }

    public sealed class Probe : MonoBehaviour
    {
    }

    [Fact]
    public void AssertRaisesOnFalse()
    {
        UtilityHelp.Assert(true);
        Assert.Throws<InvalidOperationException>(() => UtilityHelp.Assert(false));
    }

    [Fact]
    public void ColoursFromByteComponents()
    {
        var colour = UtilityHelp.RGBColor(255, 128, 0);
        // Components are divided by 255, so 128 becomes 0.50196, rounded here to 0.502; alpha is
        // 1.
        Assert.Equal((1f, 0.502f, 0f, 1f), (colour.r, MathF.Round(colour.g, 3), colour.b, colour.a));
        // Components are written in hexadecimal without padding: 255, 0, 16 gives FF, 0, 10, and
        // 15, 240, 16 gives F, F0, 10, so both read FF010.
        Assert.Equal("FF010", UtilityHelp.RGB16Str(255, 0, 16));
        Assert.Equal("FF010", UtilityHelp.RGB16Str(15, 240, 16));
    }

    [Theory]
    [InlineData(0, "00:00", "00m00s", "0m0s", "", "0", "0")]
    [InlineData(59, "00:59", "00m59s", "0m59s", "59s", "59s", "59")]
    [InlineData(125, "02:05", "02m05s", "2m5s", "2m5s", "2m5s", "2m5")]
    [InlineData(3600, "01:00:00", "01h00m00s", "1h0m0s", "1h", "1h0m", "10m")]
    [InlineData(3725, "01:02:05", "01h02m05s", "1h2m5s", "1h2m5s", "1h2m", "12m")]
    [InlineData(86400, "1:00:00", "1d00m00s", "1d0m0s", "1d", "1d", "1")]
    [InlineData(93784, "1:02:03:04", "1d02h03m04s", "1d2h3m4s", "1d2h3m4s", "1d2h", "12")]
    public void DurationLayouts(int seconds, string colon, string colonUnits, string dhms, string chinese, string hmsUnits, string hms)
    {
        // 93784 s is 86400 + 7200 + 180 + 4: 1 day, 2 h, 3 min, 4 s. The colon layouts leave out a
        // zero hour even after a day, so 86400 gives 1:00:00, which is day, minutes, seconds.
        Assert.Equal(colon, UtilityHelp.GetDetailTimeSringWithDHMS_colon(seconds, false));
        Assert.Equal(colonUnits, UtilityHelp.GetDetailTimeSringWithDHMS_colon(seconds, true));
        Assert.Equal(dhms, UtilityHelp.GetDetailTimeSringWithDHMS(seconds));
        Assert.Equal(chinese, UtilityHelp.GetDetailTimeSringWithChineseDHMS(seconds));
        // This layout shows at most the two largest units, so 3725 s gives 1h2m. With false the
        // letters d, h and s are left out but m stays: 12m.
        Assert.Equal(hmsUnits, UtilityHelp.GetDetailTimeSringWithHMS(seconds, true));
        Assert.Equal(hms, UtilityHelp.GetDetailTimeSringWithHMS(seconds, false));
    }

    /// <summary>
    /// The epoch reads 08:00 in the UTC+8 test zone. Fractions round to whole milliseconds with
    /// halves away from zero: 2.5 ms counts as 3, and -2.5 ms as -3, which gives 59.997.
    /// </summary>
    [Theory]
    [InlineData(0.0, "1970-01-01 08:00:00.000")]
    [InlineData(1700000000.0, "2023-11-15 06:13:20.000")]
    [InlineData(0.0025, "1970-01-01 08:00:00.003")]
    [InlineData(-0.0025, "1970-01-01 07:59:59.997")]
    public void GetLocalDTBySecCountsFromTheEpochInLocalTime(double seconds, string expected) =>
        Assert.Equal(expected, UtilityHelp.GetLocalDTBySec(seconds).ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// 1e15 seconds is more than 31 million years, far beyond the year 9999 where DateTime ends.
    /// </summary>
    [Fact]
    public void GetLocalDTBySecOutsideTheCalendarRaises() =>
        Assert.ThrowsAny<ArgumentException>(() => UtilityHelp.GetLocalDTBySec(1e15));

    [Theory]
    [InlineData("2024-2-29", "7:05:09", "2024-02-29 07:05:09")]
    [InlineData(" 2024 - 12 - 01 ", "23: 59 :59", "2024-12-01 23:59:59")]
    public void ConvertDateTimeOfTexts(string date, string time, string expected)
    {
        var value = UtilityHelp.ConvertDateTime(date, time);
        Assert.Equal(expected, value.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Unspecified, value.Kind);
    }

    [Theory]
    [InlineData("2024/2/29", "7:05:09")]
    [InlineData("2024-2-29", "7:05")]
    public void ConvertDateTimeOfAWrongPieceCountLogsAndGivesUtcNow(string date, string time)
    {
        // The fallback reads the tools' clock, not the system's: 10:00 local in UTC+8 is 02:00
        // UTC. The slashed date counts as a single piece because only dashes split it, and 7:05
        // has two pieces instead of three.
        _world.SetLocal(new DateTime(2024, 6, 1, 10, 0, 0));
        Assert.Equal(new DateTime(2024, 6, 1, 2, 0, 0, DateTimeKind.Utc), UtilityHelp.ConvertDateTime(date, time));
        Assert.Equal(("ConvertDateTime : " + date + "  " + time, LogType.Error), Assert.Single(_world.Log));
    }

    /// <summary>
    /// Here the piece count is right but a piece is not a number or is out of range. These cases
    /// throw instead of falling back to the current time.
    /// </summary>
    [Theory]
    [InlineData("2024-Feb-29", "7:05:09")]
    [InlineData("2024-2-30", "7:05:09")]
    [InlineData("2024-2-29", "25:00:00")]
    public void ConvertDateTimeOfBadPiecesRaises(string date, string time) =>
        Assert.ThrowsAny<Exception>(() => UtilityHelp.ConvertDateTime(date, time));

    [Fact]
    public void ConvertDateTimeOfADateKeepsItsDayOnly()
    {
        var date = new DateTime(2024, 2, 29, 18, 30, 0, DateTimeKind.Utc);
        var value = UtilityHelp.ConvertDateTime(date, "7:05:09");
        Assert.Equal(new DateTime(2024, 2, 29, 7, 5, 9), value);
        // DateTime equality compares ticks and ignores Kind, so the loss of the Utc kind needs its
        // own check.
        Assert.Equal(DateTimeKind.Unspecified, value.Kind);

        // A time text that cannot be split into three gives the date back unchanged, with its
        // 18:30 kept.
        Assert.Equal(date, UtilityHelp.ConvertDateTime(date, "7-05"));
        Assert.Equal(("ConvertDateTime : 7-05", LogType.Error), Assert.Single(_world.Log));
    }

    [Theory]
    [InlineData("abcde", 10, "abc")]
    [InlineData("abcde", 30, "abcde")]
    [InlineData("abcde", 2, "")]
    [InlineData("ab\U0001F600cd", 9, "ab")]
    [InlineData("ab\U0001F600cd", 12, "ab\U0001F600")]
    public void GetStringByteLenWithMaxLenCutsToAThirdOfTheLimit(string text, int limit, string expected)
    {
        // The cut is at limit / 3 UTF-16 units: 10 gives 3, and 2 gives 0. The emoji takes two
        // units, so limit 9 would cut it in half and the result stops before it; limit 12 allows
        // four units and keeps it whole.
        UtilityHelp.GetStringByteLenWithMaxLen(text, limit, out var result);
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// -1 / 3 is 0 in integer division, so a check made on the quotient would miss this limit.
    /// </summary>
    [Fact]
    public void GetStringByteLenWithMaxLenOfANegativeLimitRaises() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => UtilityHelp.GetStringByteLenWithMaxLen("abc", -1, out _));

    [Theory]
    [InlineData("2d", 172800, false)]
    [InlineData("3H", 10800, false)]
    [InlineData("15m", 900, false)]
    [InlineData("45", 45, false)]
    [InlineData("-2d", -172800, false)]
    [InlineData("--", 0, false)]
    [InlineData("30s", 0, true)]
    [InlineData("xd", 0, true)]
    [InlineData("999999999999d", 0, true)]
    [InlineData("24856d", 0, true)]
    [InlineData("24855d", 2147472000, false)]
    public void GetPeriodSecondsParsesUnitsAndLogsWhatItCannot(string text, int expected, bool logged)
    {
        // Units are d, h and m in either case, and a bare number is seconds. 24855 days are
        // 2147472000 s, the last whole day below int.MaxValue (2147483647); 24856 days would
        // overflow, so they log and give 0. Two dashes also give 0, but without a log entry.
        Assert.Equal(expected, UtilityHelp.GetPeriodSeconds(text));
        if (!logged) Assert.Empty(_world.Log);
        else Assert.StartsWith("GetPeriodSeconds:", Assert.Single(_world.Log).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike other unreadable texts, an empty one throws instead of logging and returning 0.
    /// </summary>
    [Fact]
    public void GetPeriodSecondsOfAnEmptyTextRaises() =>
        Assert.ThrowsAny<ArgumentException>(() => UtilityHelp.GetPeriodSeconds(""));

    /// <summary>
    /// 1 of 4 gives 0.25, so the division is done in floating point. A whole of 0 gives 0, and a
    /// ratio above 1 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1f)]
    [InlineData(0, 5, 0f)]
    [InlineData(5, 0, 0f)]
    [InlineData(1, 4, 0.25f)]
    public void GetPercentOfIntegersIsClamped(int part, int whole, float expected) =>
        Assert.Equal(expected, UtilityHelp.GetPercent(part, whole));

    [Theory]
    [InlineData(1.5f, 3f, 0.5f)]
    [InlineData(4f, 3f, 1f)]
    [InlineData(-1f, 3f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void GetPercentOfFloatsIsClamped(float part, float whole, float expected) =>
        Assert.Equal(expected, UtilityHelp.GetPercent(part, whole));

    [Fact]
    public void FilesAreReadAsTextOrRawAndTestedForExistence()
    {
        var path = Path.Combine(_world.Root, "utf16.txt");
        // Encoding.Unicode writes UTF-16 with a byte order mark. ReadAllBytes decodes the text and
        // returns it as UTF-8 without a mark, while ReadAllBytes2 returns the stored bytes.
        File.WriteAllText(path, "名字", Encoding.Unicode);

        Assert.Equal(Encoding.UTF8.GetBytes("名字"), UtilityHelp.ReadAllBytes(path));
        Assert.Equal(File.ReadAllBytes(path), UtilityHelp.ReadAllBytes2(path));
        Assert.True(UtilityHelp.CheckFileExists(path));
        // A directory that exists does not count as a file.
        Assert.False(UtilityHelp.CheckFileExists(_world.Root));
        Assert.False(UtilityHelp.CheckFileExists(path + ".missing"));
        Assert.Throws<FileNotFoundException>(() => UtilityHelp.ReadAllBytes2(path + ".missing"));
        Assert.Throws<FileNotFoundException>(() => UtilityHelp.ReadAllBytes(path + ".missing"));
    }
}
