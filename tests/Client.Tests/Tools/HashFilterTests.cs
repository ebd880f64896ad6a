/*
 * Pins down HashFilter, which searches by word length first and by position second, so a short
 * word late in the text comes before a longer one at its start. The tests show what this order
 * does to FindOne, FindAll and Replace.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class HashFilterTests
{
    private static HashFilter With(params string?[] words)
    {
        var filter = new HashFilter();
        foreach (var word in words) filter.AddKey(word);
        return filter;
    }

    [Theory]
    [InlineData(new[] { "a", "ab" }, "xab", "a")]
    [InlineData(new[] { "bc", "ab" }, "xabc", "ab")]
    [InlineData(new[] { "abc" }, "xab", "")]
    public void FindOneGivesTheShortestThenLeftmostWord(string[] words, string text, string expected) =>
        Assert.Equal(expected, With(words).FindOne(text));

    [Fact]
    public void FindAllIsLazyAndEachWalkScansAgain()
    {
        var filter = With("aa", "a");
        var hits = filter.FindAll("aaab");
        // Added after the FindAll call yet found by the first walk, since scanning starts only on
        // enumeration. Overlapping hits count: "aaab" holds "aa" at 0 and at 1.
        filter.AddKey("aaa");

        var first = hits.ToList();
        var again = hits.ToList();
        filter.AddKey("b");
        var afterB = hits.ToList();

        Assert.Equal(["a", "a", "a", "aa", "aa", "aaa"], first);
        Assert.Equal(["a", "a", "a", "aa", "aa", "aaa"], again);
        Assert.Equal(["a", "a", "a", "b", "aa", "aa", "aaa"], afterB);
    }

    /// <summary>
    /// Masked text is no longer matched. In "aaa" the hit at 0 destroys the one at 1; in "abcd"
    /// masking "bc" first leaves "a**d", so "abcd" is gone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "aa" }, "aaa", "**a")]
    [InlineData(new[] { "ab" }, "abcab", "**c**")]
    [InlineData(new[] { "bc", "abcd" }, "abcd", "a**d")]
    [InlineData(new[] { "ab" }, "", "")]
    public void ReplaceMasksShorterWordsFirst(string[] words, string text, string expected) =>
        Assert.Equal(expected, With(words).Replace(text, '*'));

    [Fact]
    public void EmptyKeysAreIgnoredAndAnEmptyTextFindsNothing()
    {
        // Empty and null keys are skipped without an exception, and the repeated "ab" yields one
        // hit, not two.
        var filter = With("", null, "ab", "ab");
        Assert.False(filter.HasBadWord(""));
        Assert.Equal(string.Empty, filter.FindOne(""));
        Assert.Empty(filter.FindAll(""));
        Assert.True(filter.HasBadWord("xab"));
        Assert.Equal(["ab"], filter.FindAll("ab"));
        var text = "xyz";
        Assert.Same(text, filter.Replace(text, '*'));
    }
}
