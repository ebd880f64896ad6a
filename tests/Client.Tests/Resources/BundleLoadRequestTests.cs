/*
 * Covers how a bundle file is located and read: package files under stored names through an XOR
 * stream, data directory files as they are, and the failures of the name lookup. Tests build plain
 * bundles and call Start first, then rewrite files or set ResourceClientInfo, because Start itself
 * has to read the plain manifest. Opens then go through the module, and the asset text or the
 * logged error shows which path was taken. The last concerns are the asset cache of resident
 * bundles and a reset during an open.
 */
using BundleBuilder;
using Client.Launch;
using Client.Resources.Bundles;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Resources;

public sealed class BundleLoadRequestTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Package_bundles_open_under_their_stored_names_through_the_XOR_stream()
    {
        _world.Bundle("ui/a.unity3d", null, ("icon", "packed")).Start();
        // Re-store the package the way the builder's package copy does it.
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // The manifest bundle is re-stored as well, since it is opened again below through the
        // same mapping.
        foreach (var name in new[] { "ui/a.unity3d", "Linux" })
        {
            var plain = Path.Combine(_world.PackageDir, name);
            var stored = StoredNames.For(name, "Nurr2026");
            names[name] = stored;
            _world.WritePackageFile(stored, File.ReadAllBytes(plain).Select(b => (byte)(b ^ 0x5A)).ToArray());
            // With the plain copy gone, a successful open proves that the stored name was used.
            File.Delete(plain);
        }
        _world.WritePackageFile(StoredNames.DictionaryFileName, System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(names));
        // Only the low byte of the key counts: 0x15A is 0x100 + 0x5A, and the files above were
        // written with 0x5A.
        LaunchClient.ResourceClientInfo = new ResClientConfig { XORKey = 0x15A, DESKey = "Nurr2026" };

        var record = _world.Open("ui/a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES);
        Assert.Equal("packed", ((Engine.Assets.TextAsset)record!.GetAsset("icon", null)!).text);

        var manifestBundle = BundleLoadRequest.LoadAssetbundleSync(ResourceUpdateModule.SPath_Url + "Linux/", "Linux");
        Assert.True(manifestBundle != null);
        // Opened directly and not through the module, so no record would close it.
        manifestBundle!.Unload(true);
        Assert.Equal(names["ui/a.unity3d"], BundleLoadRequest.MapStoredName("ui/a.unity3d"));
    }

    [Fact]
    public void Data_directory_bundles_are_read_plain_whatever_the_keys()
    {
        _world.Bundle("ui/a.unity3d", null, ("icon", "package")).Start();
        var update = ResourceUpdateModule.GetInst()!;
        // Names in this list are read from the data directory. Both places hold the bundle with
        // different texts, so the text read tells which copy was opened.
        update.LoadFromDPathABFileList.Add("ui/a.unity3d");
        var dpath = Path.Combine(ResourceUpdateModule.DPath_Url_WithPlatformName, "ui", "a.unity3d");
        Directory.CreateDirectory(Path.GetDirectoryName(dpath)!);
        File.WriteAllBytes(dpath, BundleBuilder.ArchiveWriter.Write(
            new Engine.Assets.BundleDocument { Name = "ui/a.unity3d", Assets = [new() { Name = "icon", Kind = Engine.Assets.AssetKind.Text, File = "i" }] },
            new Dictionary<string, byte[]> { ["i"] = BundleWorld.Text("patched") }));
        // Set although the patched file is plain: running it through the XOR stream or the name
        // lookup would make the open fail.
        LaunchClient.ResourceClientInfo = new ResClientConfig { XORKey = 0x5A, DESKey = "Nurr2026" };

        var record = _world.Open("ui/a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES);
        Assert.Equal("patched", ((Engine.Assets.TextAsset)record!.GetAsset("icon", null)!).text);
    }

    [Fact]
    public void A_bundle_missing_from_the_name_dictionary_fails_with_a_logged_error()
    {
        _world.Bundle("ui/a.unity3d").Start();
        _world.WritePackageFile(StoredNames.DictionaryFileName, "{}"u8.ToArray());
        LaunchClient.ResourceClientInfo = new ResClientConfig { DESKey = "Nurr2026" };
        // The callback still runs, with null; otherwise Open would fail the test after its 10
        // frames.
        Assert.Null(_world.Open("ui/a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES));
        Assert.Contains(_world.Errors, e => e.StartsWith("[AssetBundleLoad]no stored name for bundle:ui/a.unity3d", StringComparison.Ordinal));
    }

    [Fact]
    public void Resident_requests_fill_the_asset_cache_and_others_do_not()
    {
        _world.Bundle("a.unity3d", null, ("x", "1"), ("y", "2")).Bundle("b.unity3d", null, ("x", "1")).Start();
        // Both assets of the bundle are cached on opening, before anyone asks for them.
        Assert.Equal(2, _world.Open("a.unity3d", "", LoadedABType.RESIDENT)!.assetCache.Count);
        Assert.Empty(_world.Open("b.unity3d", "q", LoadedABType.UNLOAD_BY_DEPENDENCES)!.assetCache);
    }

    [Fact]
    public void A_reset_with_an_open_in_flight_leaves_the_bundle_free_to_open_again()
    {
        _world.Bundle("a.unity3d").Start();
        var called = false;
        _world.Module.LoadAssetBundleAsync("a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES, _ => called = true);
        // No frame has run since the request, so the open is still under way when the reset comes.
        _world.Module.AssetBundleModuleReset();
        _world.Step(2);
        Assert.False(called);
        // The reset has to close the manifest bundle too, and the bundle in flight must not turn
        // up afterwards, or a second open of the same file would collide with it.
        Assert.Empty(Engine.Assets.AssetBundle.GetAllLoadedAssetBundles());

        // Needed because the reset also dropped the manifest.
        AssetBundleModule.Initialize();
        Assert.NotNull(_world.Open("a.unity3d", "y", LoadedABType.UNLOAD_BY_DEPENDENCES));
    }

    [Fact]
    public void A_stored_name_that_would_leave_the_package_folder_is_refused()
    {
        _world.Bundle("ui/a.unity3d").Start();
        // From the package folder sa/Linux this name climbs two levels and would land in the root
        // of the test folder, outside the package.
        _world.WritePackageFile(StoredNames.DictionaryFileName, "{\"ui/a.unity3d\":\"../../escape.unity3d\"}"u8.ToArray());
        LaunchClient.ResourceClientInfo = new ResClientConfig { DESKey = "Nurr2026" };
        Assert.Null(_world.Open("ui/a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES));
        Assert.Contains("[AssetBundleLoad]refused stored name:../../escape.unity3d of bundle:ui/a.unity3d", _world.Errors);
    }
}
