using Client.Core.Texts;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Core.Texts;

[Collection(GlobalStateCollection.Name)]
public sealed class StringConstTests
{
    private static readonly int[] s_numbers =
        [101, 102, 103, 104, 105, 106, 107, 108, 109, 110, 201, 202, 203, 204, 205, 206, 207, 208, 209, 210, 211, 301, 302, 303, 304];

    [Theory]
    [InlineData("cn", 106, "确定")]
    [InlineData("en", 106, "CONFIRM")]
    [InlineData("cn", 107, "取消")]
    [InlineData("en", 210, "Other\nDownloads")]
    [InlineData("cn", 209, "Facebook")]
    [InlineData("en", 209, "Facebook")]
    [InlineData("cn", 301, "检测到 {0:0.00}MB 补丁更新\n请在WIFI环境下载!")]
    public void TextOfTheCurrentVariant(string variant, int number, string expected)
    {
        using var log = new LogSandbox();
        Assert.Equal(expected, StringConst.GetText(number, variant, variant));
        Assert.Empty(log.Engine);
    }

    [Fact]
    public void BothVariantsHoldTheSameTwentyFiveNumbers()
    {
        Assert.Equal(["cn", "en"], StringConst.LanguageDict.Keys.Order());
        foreach (var texts in StringConst.LanguageDict.Values) Assert.Equal(s_numbers, texts.Keys.Order());
    }

    [Theory]
    [InlineData("cn")]
    [InlineData("en")]
    public void UnknownNumberGivesNull(string variant) => Assert.Null(StringConst.GetText(999, variant, variant));

    [Fact]
    public void UnknownVariantFallsBackToTheDefaultVariantSilently()
    {
        using var log = new LogSandbox();
        Assert.Equal("连接服务器中...", StringConst.GetText(104, "fr", "cn"));
        Assert.Empty(log.Engine);
    }

    [Fact]
    public void UnknownVariantAndDefaultFallBackToEnglishWithOneErrorPerCall()
    {
        using var log = new LogSandbox();

        Assert.Equal("Connecting...", StringConst.GetText(104, "fr", "de"));
        Assert.Equal("CANCEL", StringConst.GetText(107, "fr", "de"));

        Assert.Equal(
            [(Client.Core.Logging.DebugLog.LogType.Error, "找不到语言配置：fr"), (Client.Core.Logging.DebugLog.LogType.Error, "找不到语言配置：fr")],
            log.Engine);
    }

    [Fact]
    public void PublicGetTextFollowsTheLanguageManager() => Assert.Equal("CONFIRM", StringConst.GetText(106));
}
