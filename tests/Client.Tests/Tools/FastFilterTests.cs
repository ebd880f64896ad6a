/*
 * Pins down FastFilter, which scans a text from left to right for listed words of 1 to 16 UTF-16
 * units. With fills a filter through AddKey, and the tests put the same text to HasBadWord,
 * FindOne, FindAll and Replace, so the four have to agree on what counts as a hit.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class FastFilterTests
{
    private static FastFilter With(params string[] words)
    {
        var filter = new FastFilter();
        foreach (var word in words) filter.AddKey(word);
        return filter;
    }

    [Fact]
    public void WordsUpToSixteenUnitsAreAcceptedAndLongerOnesChangeNothing()
    {
        var filter = With(new string('a', 16));
        var error = Assert.ThrowsAny<ArgumentException>(() => filter.AddKey(new string('b', 17)));
        Assert.Equal("参数最大16个字符", error.Message);
        Assert.ThrowsAny<ArgumentException>(() => filter.AddKey(""));

        // The rejected 17-unit word must leave nothing behind, not even its first 16 units.
        Assert.True(filter.HasBadWord("x" + new string('a', 16)));
        Assert.False(filter.HasBadWord(new string('b', 17)));
        Assert.Equal(string.Empty, filter.FindOne(new string('b', 20)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("敏感词")]
    public void WithNoWordsNothingIsFound(string text)
    {
        var filter = new FastFilter();
        Assert.False(filter.HasBadWord(text));
        Assert.Equal(string.Empty, filter.FindOne(text));
        Assert.Empty(filter.FindAll(text));
        // The same instance comes back when nothing matches, not an equal copy.
        Assert.Same(text, filter.Replace(text, '*'));
    }

    [Theory]
    [InlineData("abcab", "ab", "ab|ab", "**c**")]
    [InlineData("abcd", "ab", "ab", "**cd")]
    [InlineData("xxabx", "ab", "ab", "xx**x")]
    [InlineData("aaaa", "", "", "aaaa")]
    [InlineData("abd", "ab", "ab", "**d")]
    [InlineData("xbd", "bd", "bd", "x**")]
    [InlineData("你好坏蛋", "坏蛋", "坏蛋", "你好**")]
    [InlineData("a\uD800b\uDC00c", "", "", "a\uD800b\uDC00c")]
    public void TheShortestWordAtAStartWinsAndFindsNeverOverlap(string text, string expectedFirst, string expectedAll, string masked)
    {
        // After a hit the scan resumes behind it. In "abd", "ab" at 0 uses up the "b", so "bd" at
        // 1 is not reported; "abc" never wins because "ab" is complete first.
        var filter = With("ab", "abc", "abc", "bd", "坏蛋");
        Assert.Equal(expectedFirst.Length > 0, filter.HasBadWord(text));
        Assert.Equal(expectedFirst, filter.FindOne(text));
        // Splitting an empty string gives one empty entry, hence the separate case for no hits.
        Assert.Equal(expectedAll.Length == 0 ? [] : expectedAll.Split('|'), filter.FindAll(text));
        Assert.Equal(masked, filter.Replace(text, '*'));
    }

    [Fact]
    public void AWordStartingInsideAFailedCandidateIsStillFound()
    {
        // At start 0, "abd" runs "a", "b" along "abc" and fails on "d"; the word "bd" starts at 1.
        var filter = With("abc", "bd");
        Assert.True(filter.HasBadWord("abd"));
        Assert.Equal("bd", filter.FindOne("abd"));
        Assert.True(filter.HasBadWord("bd"));
    }

    [Fact]
    public void UnpairedSurrogatesAndLongLinesAreScannedUnitByUnit()
    {
        // Half a surrogate pair is a valid one-unit word, and Replace masks just that unit. In the
        // long line the hit is the very last of 100,000 units.
        var filter = With("\uD83D", "坏");
        var line = new string('好', 99_999) + "坏";
        Assert.Equal(new string('好', 99_999) + "*", filter.Replace(line, '*'));
        Assert.Equal("a*b", filter.Replace("a\uD83Db", '*'));
    }
}
