using Client.Resources;
using Client.Resources.Bundles;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Engine.Core;
using Engine.Platform;
using Xunit;
using DebugLogType = Client.Core.Logging.DebugLog.LogType;

namespace Client.Tests.Resources;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalisationTests : IDisposable
{
    private static readonly string[] s_otherFiles =
        ["Interface", "Dialogue", "Task", "Item", "Unit", "Skill", "Activity", "Name", "CAMPAIGN", "Review"];

    private readonly BundleWorld _world = new();
    private readonly LogSandbox _log = new();

    public LocalisationTests()
    {
        if (LanguageService.Exists) LanguageService.Instance.Clear();
        LanguageMgr.ResetInstance();
    }

    public void Dispose()
    {
        if (LanguageService.Exists) LanguageService.Instance.Clear();
        LanguageMgr.ResetInstance();
        Application.systemLanguageOverride = null;
        _log.Dispose();
        _world.Dispose();
    }

    private IEnumerable<string> Logged(DebugLogType type) => _log.Engine.Where(e => e.Type == type).Select(e => e.Text);

    /// <summary>The text bundles of both variants, the Hint file of each given, the others with one row.</summary>
    private void TextBundles(string cnHint, string enHint, string variant = "en")
    {
        (string, string)[] Files(string hint, string sample) =>
            [("StringConfig_Hint.json.bytes", hint), .. s_otherFiles.Select(f => ("StringConfig_" + f + ".json.bytes", $"[[\"id\",\"string\"],[1,\"{sample}\"]]"))];
        _world.Bundle("lua_config_string.unity3d.cn", null, Files(cnHint, "示例"))
            .Bundle("lua_config_string.unity3d.en", null, Files(enHint, "Sample"))
            .Start();
        LanguageMgr.Instance.SetVariantForTests(variant);
        _world.Module.GetLanguageGameSetting();
        _world.Open("lua_config_string.unity3d", "", LoadedABType.RESIDENT);
    }

    [Theory]
    [InlineData("cn", "服务器已满")]
    [InlineData("en", "The server is full")]
    public void Texts_come_from_the_variant_the_bundle_module_serves(string variant, string text)
    {
        TextBundles("""[["id","string"],[40,"服务器已满"]]""", """[["id","string"],[40,"The server is full"]]""", variant);

        Assert.Equal(text, LanguageService.Instance.GetFromFile(TextType.HINT, 40));
        Assert.Equal(variant == "cn" ? "示例" : "Sample", LanguageService.Instance.GetFromFile(TextType.REVIEW, 1, "ignored"));
        Assert.DoesNotContain(Logged(DebugLogType.Error), e => e.Contains("Localization", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_text_warns_and_gives_the_error_text()
    {
        TextBundles("""[["id","string"],[1,"a"]]""", """[["id","string"],[1,"a"]]""");
        var texts = LanguageService.Instance;

        Assert.Equal("ERROR_TEXT", texts.GetFromFile(TextType.HINT, 99999));
        Assert.Equal("ERROR_TEXT", texts.GetFromFile(TextType.DESC, 1));
        Assert.Equal(["HINT Localization ID Not Found : 99999", "Localization Type Not Found : DESC"],
            Logged(DebugLogType.Warning).Where(w => w.Contains("Localization", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_text_that_does_not_format_gives_the_red_error_text()
    {
        TextBundles("""[["id","string"],[200,"Welcome to {0}"]]""", """[["id","string"],[200,"Welcome to {0}"]]""");
        var texts = LanguageService.Instance;

        Assert.Equal("Welcome to Oak", texts.GetFromFileWithParam(TextType.HINT, 200, ["Oak"]));
        Assert.Equal("<color=red>GetFromFileWithParam Error:HINT,200</color>", texts.GetFromFileWithParam(TextType.HINT, 200, []));
        Assert.Contains(Logged(DebugLogType.Error), e => e.StartsWith("GetFromFileWithParam Error:HINT,200 [System.FormatException", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1", "[ReadTextAsset]string/StringConfig_Hint format error,id:1")]
    [InlineData("\"one\"", "[ReadTextAsset]string/StringConfig_Hint format error,id:one")]
    [InlineData("4294967296", "[ReadTextAsset]string/StringConfig_Hint format error,id:4294967296")]
    public void A_repeated_or_unreadable_id_ends_its_file_and_keeps_what_came_before(string thirdId, string error)
    {
        var hint = $$"""[["id","string"],[1,"a"],[2,"b"],[{{thirdId}},"c"],[4,"d"]]""";
        TextBundles(hint, hint);
        var texts = LanguageService.Instance;

        Assert.Equal(["a", "b"], texts.StringsByFile[(int)TextType.HINT].Values);
        Assert.Contains(error, Logged(DebugLogType.Error));
        Assert.Equal("Sample", texts.GetFromFile(TextType.INTERFACE, 1));
    }

    [Fact]
    public void A_broken_file_is_named_and_the_other_files_still_load()
    {
        TextBundles("""[["id","string"],[1,"a"],""", """[["id","string"],[1,"a"],""");
        var texts = LanguageService.Instance;

        Assert.Empty(texts.StringsByFile[(int)TextType.HINT]);
        Assert.Contains(Logged(DebugLogType.Error), e => e.StartsWith("[JsonManager] string/StringConfig_Hint: ", StringComparison.Ordinal));
        Assert.Equal("Sample", texts.GetFromFile(TextType.NAME, 1));
    }

    [Fact]
    public void Without_text_bundles_every_file_is_reported_missing_and_an_unknown_language_is_named()
    {
        _world.Start();
        var texts = LanguageService.Instance;
        int Missing() => Logged(DebugLogType.Error).Count(e => e.StartsWith("Localization Files Not Found :", StringComparison.Ordinal));
        int before = Missing();
        texts.Language = "French";

        Assert.Contains("Localization Files Not Found :string/StringConfig_Hint", Logged(DebugLogType.Error));
        Assert.Equal(11, Missing() - before);
        Assert.Contains("Invalid Language French", Logged(DebugLogType.Error));
        Assert.Equal("French", LanguageService.Default);
        texts.Language = "Chinese";
        Assert.Equal("Chinese", LanguageService.Default);
    }

    [Fact]
    public void A_language_text_fills_its_text_once_and_a_negative_id_leaves_it()
    {
        TextBundles("""[["id","string"]]""", """[["id","string"]]""");
        var shown = new GameObject("shown").AddComponent<Engine.UI.Text>();
        var kept = new GameObject("kept").AddComponent<Engine.UI.Text>();
        shown.text = kept.text = "before";
        var a = shown.gameObject.AddComponent<LanguageText>();
        a.ID = 1;
        a.Type = TextType.INTERFACE;
        kept.gameObject.AddComponent<LanguageText>();

        _world.Step();

        Assert.Equal("Sample", shown.text);
        Assert.Equal("before", kept.text);
        Assert.Same(LanguageService.Instance, a.Localization);
    }
}
