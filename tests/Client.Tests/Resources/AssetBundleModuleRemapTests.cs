/*
 * Exercises how a requested bundle name is turned into one of its listed variants, plus the static
 * helpers for file names and source addresses. Each test gets a fresh BundleWorld whose manifest
 * lists three variants of one bundle without writing their files. Tests set the variant names on
 * the module, call RemapVariantName and compare the returned name and the logged errors. Results
 * are remembered per requested name, so variant names have to be set before the first remap of
 * that name.
 */
using Client.Resources.Bundles;
using Xunit;

namespace Client.Tests.Resources;

public sealed class AssetBundleModuleRemapTests : IDisposable
{
    private const string Ambiguous = "[RemapVariantName]Ambigious asset bundle variant chosen because there was no matching active variant: ";
    private readonly BundleWorld _world = new();

    /// <summary>
    /// The order of listing matters: with no active variant the expected choice is cn, the first
    /// one listed.
    /// </summary>
    public AssetBundleModuleRemapTests() =>
        _world.Listed("ui/a.unity3d.cn").Listed("ui/a.unity3d.en").Listed("ui/a.unity3d.review").Start();

    public void Dispose() => _world.Dispose();

    // requested name, configuration, language, review UI → chosen bundle, ambiguity logged
    [Theory]
    [InlineData("ui/a.unity3d", "", "en", "", "ui/a.unity3d.en", false)]
    [InlineData("ui/a.unity3d", "", "", "", "ui/a.unity3d.cn", true)]
    [InlineData("ui/a.unity3d", "", "fr", "", "ui/a.unity3d.cn", true)]
    [InlineData("ui/a.unity3d", "en", "cn", "", "ui/a.unity3d.en", false)]
    [InlineData("ui/a.unity3d", "", "en", "Review", "ui/a.unity3d.en", false)]
    [InlineData("ui/a.unity3d", "", "fr", "Review", "ui/a.unity3d.review", false)]
    [InlineData("UI/A.unity3d.cn", "", "en", "", "ui/a.unity3d.en", false)]
    [InlineData("UI/Login.unity3d", "", "en", "", "ui/login.unity3d", false)]
    public void Picks_the_highest_priority_active_variant(string name, string config, string language, string review, string expected, bool ambiguous)
    {
        var m = _world.Module;
        m.ConfigVariantName = config;
        m.LanguageVariantName = language;
        m.ReviewUIVariantName = review;

        Assert.Equal(expected, m.RemapVariantName(name));
        // The chosen name is part of the logged text, so the fallback row for fr looks for the
        // prefix followed by ui/a.unity3d.cn.
        Assert.Equal(ambiguous, _world.Errors.Contains(Ambiguous + expected));
    }

    [Fact]
    public void A_choice_is_fixed_at_the_first_remap_and_plain_names_are_not_cached()
    {
        var m = _world.Module;
        m.LanguageVariantName = "en";
        Assert.Equal("ui/a.unity3d.en", m.RemapVariantName("ui/a.unity3d"));
        m.LanguageVariantName = "cn";
        Assert.Equal("ui/a.unity3d.en", m.RemapVariantName("ui/a.unity3d"));
        // Another casing counts as a new request, so it is resolved afresh with cn now active,
        // while the spelling above keeps its en answer.
        Assert.Equal("ui/a.unity3d.cn", m.RemapVariantName("ui/A.unity3d"));
        Assert.Equal("ui/login.unity3d", m.RemapVariantName("UI/Login.unity3d"));
    }

    [Fact]
    public void Review_variants_are_stored_lower_cased()
    {
        _world.Module.ReviewUIVariantName = "Review";
        _world.Module.ReviewArtVariantName = "ART";
        Assert.Equal("review", _world.Module.ReviewUIVariantName);
        Assert.Equal("art", _world.Module.ReviewArtVariantName);
    }

    [Fact]
    public void File_names_keep_the_suffix_of_their_first_use_and_the_source_gets_its_platform_folder()
    {
        Assert.Equal("remap_se.unity3d", AssetBundleModule.GetABFileName("remap_se", ".unity3d"));
        // The empty suffix is ignored because the call above has already fixed the file name for
        // this key.
        Assert.Equal("remap_se.unity3d", AssetBundleModule.GetABFileName("remap_se", string.Empty));
        AssetBundleModule.SetSourceAssetBundleURL("/data/x");
        // A bare path gains the file scheme, a closing slash and the platform folder; the http
        // address below already ends in a slash and gains only the folder.
        Assert.Equal("file:///data/x/Linux/", AssetBundleModule.BaseDownloadingURL);
        AssetBundleModule.SetSourceAssetBundleURL("http://127.0.0.1:1/patch/");
        Assert.Equal("http://127.0.0.1:1/patch/Linux/", AssetBundleModule.BaseDownloadingURL);
    }
}
