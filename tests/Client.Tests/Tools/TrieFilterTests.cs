/*
 * Checks the word filter through IWordFilter: lookup, listing and masking of words in a text. With
 * fills a new TrieFilter for each case. Matching works on folded characters, while results are cut
 * from the text as it was written.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class TrieFilterTests
{
    private static IWordFilter With(params string?[] words)
    {
        var filter = new TrieFilter();
        // Null and empty words go in as they are; AddKey must accept them without making every
        // text match.
        foreach (var word in words) filter.AddKey(word!);
        return filter;
    }

    [Theory]
    [InlineData("xＡＢy", "ＡＢ", "x**y")]
    [InlineData("xAbAB", "Ab", "x****")]
    [InlineData("xa b", "", "xa b")]
    [InlineData("", "", "")]
    public void WordsMatchInTheirFoldedFormAndGiveTheTextsOwnUnits(string text, string first, string masked)
    {
        var filter = With("ab");
        Assert.Equal(first.Length > 0, filter.HasBadWord(text));
        Assert.Equal(first, filter.FindOne(text));
        Assert.Equal(masked, filter.Replace(text, '*'));
    }

    [Fact]
    public void FindAllGivesEveryWordAtEachStartAndReplaceTheLongest()
    {
        var filter = With("ab", "abc", "bc");
        // Results come by start position, shorter words first: ab and abc at 0, bc at 1. FindOne
        // stops at the first of these, while Replace masks abc.
        Assert.Equal(["ab", "abc", "bc"], filter.FindAll("abcd"));
        Assert.Equal("***d", filter.Replace("abcd", '*'));
        Assert.Equal("ab", filter.FindOne("abcd"));
    }

    [Fact]
    public void TraditionalNumeralAndWideFormsFoldToTheWord()
    {
        var filter = With("坏蛋3号", "", null);
        Assert.Equal("壞蛋③號", filter.FindOne("你是壞蛋③號"));
        Assert.Equal("你是****", filter.Replace("你是坏蛋３号", '*'));
        var clean = "你好";
        // A text without a match comes back as the same instance, not as an equal copy.
        Assert.Same(clean, filter.Replace(clean, '*'));
        Assert.Empty(filter.FindAll(clean));
    }
}
