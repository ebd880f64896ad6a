/*
 * Tests the three lookups that turn a package or item identifier into launch data: PackageConfig
 * to a group, EnhancedPackageConfig to a product address, and ProductConfig to a store product id.
 * Each test writes JSON through LaunchFiles, loads it and queries the result. The two package
 * lookups prefer an entry of the form "identifier@build" to the bare identifier, and a failed load
 * leaves the tested configuration empty.
 */
using Client.Launch;
using Xunit;

namespace Client.Tests.Launch;

public sealed class PackageConfigTests : IDisposable
{
    private readonly LaunchFiles _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// The bare entry stands before the suffixed one, so a search that took the first match would
    /// give the wrong group.
    /// </summary>
    private const string Packages = """
        [ { "id": 1, "name": "bare", "packages": ["com.nurr.game", "com.other"] },
          { "id": 3, "packages": ["com.nurr.game@57"] } ]
        """;

    /// <summary>
    /// Build 57 matches "com.nurr.game@57" and gives group 3; build 58 has no suffixed entry and
    /// falls back to the bare name in group 1. An unknown identifier gives null.
    /// </summary>
    [Theory]
    [InlineData("com.nurr.game", "57", 3)]
    [InlineData("com.nurr.game", "58", 1)]
    [InlineData("com.other", "57", 1)]
    [InlineData("com.unknown", "57", null)]
    public void The_build_suffixed_entry_wins_over_a_bare_one_anywhere_in_the_file(string identifier, string versionCode, int? group)
    {
        var config = new PackageConfig();
        Assert.True(config.Load(_files.Write("package.json", Packages)));
        Assert.Equal(group, config.FindPackage(identifier, versionCode)?.id);
    }

    [Theory]
    [InlineData("""[ { "name": "x", "packages": [] } ]""")]
    [InlineData("""[ { "id": "1", "packages": [] } ]""")]
    [InlineData("""[ { "id": 1, "packages": [2] } ]""")]
    [InlineData("""[ { "id": 1 } ]""")]
    [InlineData("""{ "id": 1 }""")]
    [InlineData("""[ { "id": 1, "packages": [""")]
    [InlineData("")]
    public void A_missing_key_a_wrong_type_or_a_broken_file_fails_the_load_and_names_the_file(string text)
    {
        var config = new PackageConfig();
        // A good load comes first, so the empty list below shows that a failed load discards the
        // earlier groups instead of keeping them.
        Assert.True(config.Load(_files.Write("package.json", Packages)));
        var path = _files.Write("package.json", text);

        Assert.False(config.Load(path));
        Assert.Empty(config.groups);
        Assert.Contains(_files.Errors, e => e.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Product_groups_skip_elements_without_an_address_and_prefer_the_suffixed_id()
    {
        var config = new EnhancedPackageConfig();
        Assert.True(config.Load(_files.Write("package_config.json", """
            [ { "ids": ["com.nurr.game"] },
              { "surl": "products/a.json", "ids": ["com.nurr.game"] },
              { "surl": "https://pay.example/b.json", "ids": ["com.nurr.game@7"] } ]
            """)));
        // Three elements are read but the one without "surl" is skipped, leaving two. Were it
        // kept, it would be the first bare match for build 8 and have no address.
        Assert.Equal(2, config.productUrlGroups.Count);
        Assert.Equal("https://pay.example/b.json", config.FindProductPackage("com.nurr.game", "7")?.productUrl);
        Assert.Equal("products/a.json", config.FindProductPackage("com.nurr.game", "8")?.productUrl);
        Assert.Null(config.FindProductPackage("com.other", "7"));
    }

    [Fact]
    public void Products_map_item_ids_and_fall_back_to_the_item_id()
    {
        // This is the shared instance, so loaded products stay visible to other code until another
        // load replaces them.
        var config = ProductConfig.Instance;
        Assert.True(config.Load(_files.Write("product.json", """{ "gem_60": "com.nurr.gem60", "gem_300": "" }""")));
        Assert.True(ProductConfig.hasSeverConfig);
        Assert.Equal("com.nurr.gem60", config.GetProductId("gem_60"));
        // An empty product id is treated like a missing one: "gem_300" and the unlisted "card"
        // both come back as their own item id.
        Assert.Equal("gem_300", config.GetProductId("gem_300"));
        Assert.Equal("card", config.GetProductId("card"));

        // A number in place of the string fails the whole load and also clears the flag and the
        // ids of the load before.
        Assert.False(config.Load(_files.Write("product.json", """{ "gem_60": 5 }""")));
        Assert.False(ProductConfig.hasSeverConfig);
        Assert.Empty(config.productIds);
    }
}
