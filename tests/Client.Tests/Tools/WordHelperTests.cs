/*
 * Checks the character tables in Dict and the conversions WordHelper offers on top of them:
 * between simplified and traditional forms, between full and half width, and from circled numerals
 * to digits. ToSenseWord combines these foldings for a single character, and HasNontext and
 * RemoveNontext judge text by its folded characters. All of it is called statically, with no
 * setup.
 */
using Client.Tools;
using Xunit;

namespace Client.Tests.Tools;

public sealed class WordHelperTests
{
    [Fact]
    public void TheIdeographTablesCoverTheWholeRange()
    {
        // 20902 is 0x9FA5 - 0x4E00 + 1, one entry for each code unit of the ideograph range.
        Assert.All(new[] { Dict.Simplified, Dict.Traditional, Dict.strChineseFirstPY }, t => Assert.Equal(20902, t.Length));
        Assert.Equal(64, Dict.nums1.Length);
        Assert.Equal(64, Dict.nums2.Length);
        Assert.DoesNotContain(Dict.strChineseFirstPY, c => c is 'I' or 'V' or (< 'A') or (> 'Z' and < '\u4E00'));
    }

    [Theory]
    [InlineData('萬', '万', '萬')]
    [InlineData('万', '万', '萬')]
    [InlineData('國', '国', '國')]
    [InlineData('中', '中', '中')]
    [InlineData('a', 'a', 'a')]
    public void TheTablesPairSimplifiedAndTraditionalForms(char c, char simplified, char traditional)
    {
        // Mind the direction: SimplifiedToTraditional returns the simplified form, 万 for 萬, and
        // TraditionalToSimplified the traditional one. A character already in the wanted form, or
        // in neither table, comes back unchanged.
        Assert.Equal(simplified, Dict.SimplifiedToTraditional(c));
        Assert.Equal(traditional, Dict.TraditionalToSimplified(c));
    }

    /// <summary>
    /// U+9FA6 is one past the end of the table and comes back unchanged, as Latin letters do.
    /// </summary>
    [Theory]
    [InlineData('一', 'Y')]
    [InlineData('中', 'Z')]
    [InlineData('国', 'G')]
    [InlineData('阿', 'A')]
    [InlineData('\u9FA6', '\u9FA6')]
    [InlineData('x', 'x')]
    public void GetFirstPinYinGivesTheInitial(char c, char expected) => Assert.Equal(expected, Dict.GetFirstPinYin(c));

    /// <summary>
    /// Foldings add up: Ａ is first narrowed by 0xFEE0 to A and then lowered to a. The same shift
    /// turns U+FF00 into a space.
    /// </summary>
    [Theory]
    [InlineData('Ａ', 'a')]
    [InlineData('７', '7')]
    [InlineData('③', '3')]
    [InlineData('㈢', '3')]
    [InlineData('⓪', '0')]
    [InlineData('➒', '9')]
    [InlineData('萬', '万')]
    [InlineData('Z', 'z')]
    [InlineData('é', 'é')]
    [InlineData('\uFF00', ' ')]
    [InlineData('ｚ', 'z')]
    public void ToSenseWordFoldsWidthCaseNumeralsAndTraditionalForms(char c, char expected) =>
        Assert.Equal(expected, WordHelper.ToSenseWord(c));

    [Theory]
    [InlineData("ab 12中", false)]
    [InlineData("ＡＢ萬③", false)]
    [InlineData("", false)]
    [InlineData("a-b", true)]
    [InlineData("名\uD842\uDFB7", true)]
    public void HasNontextTestsTheFoldedUnits(string text, bool expected) => Assert.Equal(expected, WordHelper.HasNontext(text));

    /// <summary>
    /// Replaces a refused character with U+0001 and keeps the length. The test uses the folded form
    /// but the output keeps the original, so wide letters stay wide.
    /// </summary>
    [Theory]
    [InlineData("A-b", "A\u0001b")]
    [InlineData("ＡＢ!", "ＡＢ\u0001")]
    public void RemoveNontextMarksOnlyTheUnitsThatAreNotText(string text, string expected) =>
        Assert.Equal(expected, WordHelper.RemoveNontext(text));

    [Theory]
    [InlineData("a b", "ａ　ｂ")]
    [InlineData("A~1", "Ａ～１")]
    [InlineData("中", "中")]
    public void FullAndHalfWidthRoundTrip(string narrow, string wide)
    {
        // The space pairs with U+3000; the other characters from ! to ~ shift by 0xFEE0.
        // Ideographs have no second width and pass through.
        Assert.Equal(wide, WordHelper.ToSBC(narrow));
        Assert.Equal(narrow, WordHelper.ToDBC(wide));
    }

    [Fact]
    public void ChineseConversionsAndNumeralsGiveInternedResults()
    {
        Assert.Equal("萬國", WordHelper.ToTraditionalChinese("万国"));
        Assert.Equal("万国", WordHelper.ToSimplifiedChinese("萬國"));
        // ⑽ stands for ten and has no single digit, so it is left alone.
        Assert.Equal("第1名⑽", WordHelper.TransitionToNumberString("第①名⑽"));
        Assert.Equal("ab3万", WordHelper.ToSenseIllegalWords("ＡB③萬"));
        // Two different inputs with one result give the same string instance, which shows the
        // result is interned.
        Assert.Same(WordHelper.ToSimplifiedChinese("萬國"), WordHelper.ToSimplifiedChinese("萬国"));
    }
}
