/*
 * Checks how LanguageMgr picks the start language from the device language and the configured
 * list, and how later changes and variant lookups behave. Start sets both inputs and then rebuilds
 * the singleton, so each test works on a fresh instance. These inputs are static, so Dispose
 * resets them, and the class runs in the global state collection.
 */
using Client.Launch;
using Client.Resources;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Resources;

[Collection(GlobalStateCollection.Name)]
public sealed class LanguageMgrTests : IDisposable
{
    private readonly LogSandbox _log = new();

    public void Dispose()
    {
        LanguageMgr.ResetInstance();
        Client.Launch.Client.ResourceClientInfo = new ResClientConfig();
        Application.systemLanguageOverride = null;
        _log.Dispose();
    }

    private static LanguageMgr Start(SystemLanguage device, params string[] configured)
    {
        // Both inputs are set before the reset, so the instance created by the Instance call below
        // starts from them.
        Application.systemLanguageOverride = device;
        Client.Launch.Client.ResourceClientInfo = new ResClientConfig { Languages = configured };
        LanguageMgr.ResetInstance();
        return LanguageMgr.Instance;
    }

    /// <summary>
    /// A device language in the list wins. A Chinese device with only English configured gets
    /// English, a list holding only the unsupported French falls back to Chinese, and an empty list
    /// gives English even on a Chinese device.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, new[] { "English" }, "English", "en")]
    [InlineData(SystemLanguage.English, new[] { "Chinese", "English" }, "English", "en")]
    [InlineData(SystemLanguage.Chinese, new[] { "Chinese", "English" }, "Chinese", "cn")]
    [InlineData(SystemLanguage.French, new[] { "French" }, "Chinese", "cn")]
    [InlineData(SystemLanguage.Chinese, new string[0], "English", "en")]
    public void The_start_language_follows_the_device_among_the_supported_ones(SystemLanguage device, string[] configured, string name, string variant)
    {
        var languages = Start(device, configured);
        Assert.Equal((name, variant, variant), (languages.LanguageName, languages.Variant, languages.NormalVariant));
    }

    [Fact]
    public void An_unsupported_language_is_named_and_leaves_its_place_empty()
    {
        var languages = Start(SystemLanguage.French, "French");
        // The unsupported entry keeps its index with null in it, so code that walks SupportList
        // must expect null.
        Assert.Null(languages.SupportList![0]);
        Assert.Contains(_log.Engine, e => e.Text == "【Language】配置了不支持的语言：French");
        Assert.Equal(-1, languages.IsSupport(SystemLanguage.French));
    }

    [Fact]
    public void Without_force_an_unsupported_device_keeps_the_current_language()
    {
        var languages = Start(SystemLanguage.English, "Chinese", "English");
        languages.SetSupport(["Chinese"], false);
        Assert.Equal("English", languages.LanguageName);
        // 0 means supported here, while an unsupported language gives -1, so the result must not
        // be tested as zero or non-zero.
        Assert.Equal(0, languages.IsSupport(SystemLanguage.Chinese));
    }

    [Fact]
    public void A_saved_language_may_be_any_known_one()
    {
        var languages = Start(SystemLanguage.English, "English");
        // Only English is configured, yet the saved name is accepted: it is checked against the
        // known languages, not the support list.
        languages.SetSavedLanguage("ChineseSimplified");
        Assert.Equal(("ChineseSimplified", "cn"), (languages.LanguageName, languages.Variant));

        // An unknown name is logged and the language chosen before stays in force.
        languages.SetSavedLanguage("Klingon");
        Assert.Equal("ChineseSimplified", languages.LanguageName);
        Assert.Contains(_log.Engine, e => e.Text == "找不到有效的语言配置：Klingon");
        Assert.Equal("cn", languages.FindVariant("Chinese"));
        Assert.Null(languages.FindVariant("Klingon", true));
    }

    /// <summary>
    /// Chinese keeps both cn and ios_sp_cn, whereas ChineseSimplified keeps only cn. An unknown
    /// language gives an empty list, so nothing would be dropped for it.
    /// </summary>
    [Theory]
    [InlineData("Chinese", new[] { "en" })]
    [InlineData("English", new[] { "cn", "ios_sp_cn" })]
    [InlineData("ChineseSimplified", new[] { "ios_sp_cn", "en" })]
    [InlineData("Nonsense", new string[0])]
    public void Unused_variants_are_those_of_the_other_languages(string language, string[] unused)
    {
        var languages = Start(SystemLanguage.English, "English");
        Assert.Equal(unused.Order(), languages.GetUnusedVariant(language).Order());
    }
}
