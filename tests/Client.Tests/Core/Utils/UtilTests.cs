/*
 * Covers the Util helpers that work on plain values: version comparison, time texts, number
 * conversion, string cutting, digests and byte masking. They need neither engine nor world, so
 * most tests are a table of inputs and expected results. The one piece of shared state is the
 * static Util.Clock, which the last test replaces and restores.
 */
using Microsoft.Extensions.Time.Testing;
using Velkor;
using Xunit;

namespace Client.Tests.Core.Utils;

public sealed class UtilTests
{
    /// <summary>
    /// Parts are compared as numbers, so 2 is below 10, and only the first count parts matter. When
    /// all shared parts are equal, the version with fewer parts is the smaller one: 1.2 comes
    /// before 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", 3, -1)]
    [InlineData("1.2.0", "1.2", 3, 1)]
    [InlineData("2.0", "10.0", 2, -1)]
    [InlineData("1.0.4.1", "1.0.4.9", 3, 0)]
    [InlineData("1.3.0", "1.2.9", 3, 1)]
    [InlineData("1.2", "1.2", 3, 0)]
    [InlineData("1.2.3", "1.2.4", 2, 0)]
    public void VersionCompare(string a, string b, int count, int expected) =>
        Assert.Equal(expected, Util.VersionCompare(a, b, count));

    [Fact]
    public void VersionCompareOfANonNumericPartFails() =>
        Assert.Throws<FormatException>(() => Util.VersionCompare("1.x", "1.2", 2));

    /// <summary>
    /// Only the two largest units are shown: 90061 seconds are 1 day, 1 hour, 1 minute and 1
    /// second, which gives 01D01H. Zero and negative counts use the clock form, and days may take
    /// three digits.
    /// </summary>
    [Theory]
    [InlineData(59, "59S")]
    [InlineData(61, "01M01S")]
    [InlineData(3600, "01H00M")]
    [InlineData(90061, "01D01H")]
    [InlineData(100 * 86400, "100D00H")]
    [InlineData(0, "00:00:00")]
    [InlineData(-60, "-00:01:00")]
    public void ConvertSecondToStringWithoutLocalisation(int seconds, string expected) =>
        Assert.Equal(expected, Util.ConvertSecondToString(seconds, false));

    [Fact]
    public void ConvertSecondToStringLocalisedUsesInterfaceTexts() =>
        Assert.Equal("01ERROR_TEXT01ERROR_TEXT", Util.ConvertSecondToString(61, true));

    /// <summary>
    /// Whole days drop out, because only the time of day is formatted: 86459 seconds give 00:00:59.
    /// </summary>
    [Theory]
    [InlineData("{0:HH:mm:ss}", 3661, "01:01:01")]
    [InlineData("{0:HH:mm:ss}", 86400 + 59, "00:00:59")]
    [InlineData("{0:mm:ss}", 125, "02:05")]
    public void ConvertSecondToFormatStringFormatsTheTimeOfDay(string format, int seconds, string expected) =>
        Assert.Equal(expected, Util.ConvertSecondToFormatString(format, seconds));

    [Fact]
    public void ConvertSecondToFormatStringOfANegativeCountFails() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Util.ConvertSecondToFormatString("{0}", -1));

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 becomes 2 but 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(-2.5, -2)]
    [InlineData(3.5, 4)]
    [InlineData(3.4999, 3)]
    [InlineData("17", 17)]
    public void IntRoundsTiesToEvenAndParsesText(object value, int expected) =>
        Assert.Equal(expected, Util.Int(value));

    [Fact]
    public void LongAndFloatConvertNumbersFromLua()
    {
        // 4e9 does not fit in an int, so this fails if the conversion passes through one.
        Assert.Equal(4_000_000_000L, Util.Long(4e9));
        Assert.Equal(2L, Util.Long(2.5));
        Assert.Equal(1.23f, Util.Float(1.2345));
        // 0.125 is exact in binary and therefore a true tie, which goes to the even digit 2.
        Assert.Equal(0.12f, Util.Float(0.125));
        Assert.Throws<FormatException>(() => Util.Int("abc"));
    }

    /// <summary>
    /// Takes what follows the last underscore: the whole text if there is none, and an empty string
    /// if it comes last.
    /// </summary>
    [Theory]
    [InlineData("role_12_345", "345")]
    [InlineData("plain", "plain")]
    [InlineData("tail_", "")]
    public void Uid(string text, string expected) => Assert.Equal(expected, Util.Uid(text));

    /// <summary>
    /// The slash plays no part in the search, so a dot in a folder name also counts.
    /// </summary>
    [Theory]
    [InlineData("a/b/file.png", "png")]
    [InlineData("dir.v2/file", "v2/file")]
    [InlineData("noext", "")]
    public void GetFileExtName(string path, string expected) => Assert.Equal(expected, Util.GetFileExtName(path));

    /// <summary>
    /// The prefix check is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("http://a", true)]
    [InlineData("https://a", true)]
    [InlineData("ftp://a", false)]
    [InlineData("HTTP://a", false)]
    public void IsAbsoluteHttpPath(string path, bool expected) => Assert.Equal(expected, Util.IsAbsoluteHttpPath(path));

    /// <summary>
    /// The second row fails under any encoding but UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")]
    public void Md5OfUtf8Bytes(string text, string expected) => Assert.Equal(expected, Util.md5(text));

    [Fact]
    public void EncryptBuffXorsWithTheLowByteAndIsItsOwnInverse()
    {
        byte[] data = [0x00, 0x0F, 0xFF];
        // Only the low byte 0xF0 of the key is used: 0x00 becomes 0xF0, 0x0F becomes 0xFF and 0xFF
        // becomes 0x0F. Even key 0 returns a new array.
        var once = Util.EncryptBuff(data, 0x1F0);
        Assert.Equal(new byte[] { 0xF0, 0xFF, 0x0F }, once);
        Assert.Equal(data, Util.EncryptBuff(once, 0x1F0));
        Assert.NotSame(data, Util.EncryptBuff(data, 0));
        Assert.Empty(Util.EncryptBuff([], 7));
    }

    [Fact]
    public void GetTimeReadsTheClockInUnixMilliseconds()
    {
        var saved = Util.Clock;
        try
        {
            // 9999 ticks are just under one millisecond (10,000 ticks), so the result shows that
            // the remainder is cut off, not rounded up to 2000.
            Util.Clock = new FakeTimeProvider(new DateTimeOffset(1970, 1, 1, 0, 0, 1, 999, TimeSpan.Zero).AddTicks(9999));
            Assert.Equal(1999L, Util.GetTime());
        }
        finally
        {
            Util.Clock = saved;
        }
    }
}
