/*
 * Covers two bundle calls: loading with sub-assets, and recompressing an archive on disk. Each
 * test gets its own engine loop, log capture and temporary directory, and Dispose releases them.
 * The asynchronous calls are checked straight after they are made, with no loop step between, so
 * they must complete at once.
 */
using Xunit;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using static Engine.Tests.Assets.TestArchives;

namespace Engine.Tests.Assets;

/// <summary>Sub-asset loads (the asset alone: our archives keep none) and recompression (a copy of the archive).</summary>
public sealed class AssetBundleSubAssetTests : IDisposable
{
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly string _dir = Directory.CreateTempSubdirectory("subassets-").FullName;
    private readonly LogCapture _log = new();

    public AssetBundleSubAssetTests() => Engine.Platform.Debug.Output = null;

    /// <summary>
    /// The directory is deleted last, after bundles and loop are gone, so that no open file blocks
    /// the deletion.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAllAssetBundles(true);
        _log.Dispose();
        _loop.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Loading_with_sub_assets_answers_the_asset_alone_or_nothing()
    {
        var bundle = AssetBundle.LoadFromMemory(Bundle("ui/a.unity3d", ("Main.lua.bytes", AssetKind.Text, Text("x"))))!;
        // The same object must come back from all three ways of loading, so a second copy would
        // fail. A missing name gives an empty array, not null.
        var found = Assert.Single(bundle.LoadAssetWithSubAssets("Main.lua.bytes"));
        Assert.Same(bundle.LoadAsset("Main.lua.bytes"), found);
        Assert.Empty(bundle.LoadAssetWithSubAssets("missing"));
        var request = bundle.LoadAssetWithSubAssetsAsync("Main.lua.bytes");
        Assert.Same(found, Assert.Single(request.allAssets));
        Assert.True(request.isDone);
    }

    [Fact]
    public void Recompressing_copies_the_archive_and_a_missing_one_is_reported_as_failed()
    {
        var input = Path.Combine(_dir, "in.unity3d");
        var output = Path.Combine(_dir, "out.unity3d");
        File.WriteAllBytes(input, Bundle("ui/b.unity3d", ("A.txt", AssetKind.Text, Text("a"))));

        var op = AssetBundle.RecompressAssetBundleAsync(input, output, BuildCompression.LZ4);
        Assert.True(op.isDone);
        Assert.True(op.success);
        // LZ4 was asked for, yet the output must equal the input byte for byte, and no temporary
        // file may remain beside it.
        Assert.Equal(File.ReadAllBytes(input), File.ReadAllBytes(output));
        Assert.False(File.Exists(output + ".tmp"));

        // A missing input ends as a finished but unsuccessful operation instead of an exception,
        // and leaves no output file.
        var missing = AssetBundle.RecompressAssetBundleAsync(Path.Combine(_dir, "none.unity3d"), Path.Combine(_dir, "none-out.unity3d"), BuildCompression.LZMA, 0);
        Assert.True(missing.isDone);
        Assert.False(missing.success);
        Assert.False(File.Exists(Path.Combine(_dir, "none-out.unity3d")));
    }
}
