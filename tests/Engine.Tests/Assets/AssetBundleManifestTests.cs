/*
 * Builds small manifests in memory and checks the dependency queries on them. Load packs the given
 * list into an archive, takes the manifest asset out and releases the archive. The engine loop and
 * the log capture live for one test, because xUnit makes a new instance per test and disposes it
 * afterwards.
 */
using Xunit;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using static Engine.Tests.Assets.TestArchives;

namespace Engine.Tests.Assets;

public sealed class AssetBundleManifestTests : IDisposable
{
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly LogCapture _log = new();

    public AssetBundleManifestTests() => Engine.Platform.Debug.Output = null;

    /// <summary>
    /// Bundles are unloaded while the loop still runs, and the loop goes last.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        _log.Dispose();
        _loop.Dispose();
    }

    private static AssetBundleManifest Load(params (string, string[])[] bundles)
    {
        var b = AssetBundle.LoadFromMemory(Manifest(bundles))!;
        var m = b.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        // Passing false frees the bundle but keeps the loaded manifest usable, which the callers
        // depend on.
        b.Unload(false);
        return m;
    }

    [Fact]
    public void Lists_bundles_variants_and_dependencies_in_build_order()
    {
        var m = Load(
            ("ui/login.unity3d", ["ui/common.unity3d", "ui/a.unity3d.cn"]),
            ("ui/common.unity3d", ["shader.unity3d"]),
            ("ui/a.unity3d.cn", ["shader.unity3d"]),
            ("ui/a.unity3d.en", []),
            ("shader.unity3d", []));

        Assert.Equal(5, m.GetAllAssetBundles().Length);
        Assert.Equal(["ui/a.unity3d.cn", "ui/a.unity3d.en"], m.GetAllAssetBundlesWithVariant());
        Assert.Equal(["ui/common.unity3d", "ui/a.unity3d.cn"], m.GetDirectDependencies("ui/login.unity3d"));
        // Direct dependencies come first, in listed order, then theirs. The shader bundle is
        // reached by two routes but listed once.
        Assert.Equal(["ui/common.unity3d", "ui/a.unity3d.cn", "shader.unity3d"], m.GetAllDependencies("ui/login.unity3d"));
        Assert.Empty(m.GetAllDependencies("unknown.unity3d"));
        Assert.Equal(new string('0', 32), m.GetAssetBundleHash("shader.unity3d"));
        Assert.False(m.HasDependencyCycle("ui/login.unity3d"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_cycle_is_reported_once_and_marks_every_bundle_that_reaches_it()
    {
        var m = Load(
            ("top.unity3d", ["a.unity3d"]),
            ("a.unity3d", ["b.unity3d"]),
            ("b.unity3d", ["a.unity3d"]),
            ("free.unity3d", []));

        Assert.True(m.HasDependencyCycle("a.unity3d"));
        Assert.True(m.HasDependencyCycle("b.unity3d"));
        Assert.True(m.HasDependencyCycle("top.unity3d"));
        Assert.False(m.HasDependencyCycle("free.unity3d"));
        // A bundle in a cycle is left out of its own dependency list, though b leads back to it.
        Assert.Equal(["b.unity3d"], m.GetAllDependencies("a.unity3d"));
        // Four cycle queries and a dependency query have run by now, and the log must still hold a
        // single error.
        var error = Assert.Single(_log.Errors);
        Assert.Contains("a.unity3d -> b.unity3d -> a.unity3d", error, StringComparison.Ordinal);
    }
}
