/*
 * Runs real bundle downloads against a loopback server, through the module and through a bare
 * BundleDownloadOperation. PatchBundle publishes a bundle both in the server file list, with its
 * MD5 and length, and on the server; a test then points the source address there and steps frames
 * until the transfer ends. Results are judged by the stored file, the logged errors, the retry box
 * and the server's request count.
 */
using System.Security.Cryptography;
using Client.Core.Texts;
using Client.Launch;
using Client.Resources.Bundles;
using Client.UI;
using Xunit;

namespace Client.Tests.Resources;

public sealed class BundleDownloadTests : IDisposable
{
    private readonly BundleWorld _world = new();
    private readonly LoopbackFileServer _server = new();

    public void Dispose()
    {
        _world.Dispose();
        _server.Dispose();
    }

    // The transfer itself runs on the web client's threads; frames are stepped until it has ended.
    private void StepUntil(Func<bool> done)
    {
        // The limit is wall-clock time rather than a frame count, since frames run far faster than
        // a transfer on other threads; the short sleep gives those threads room.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "download did not end in time");
            _world.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Builds the bundle in memory only and never writes it to the package folder, so it can come
    /// from nowhere but the server.
    /// </summary>
    private byte[] PatchBundle()
    {
        var bytes = BundleBuilder.ArchiveWriter.Write(
            new Engine.Assets.BundleDocument { Name = "ui/patch.unity3d", Assets = [new() { Name = "a", Kind = Engine.Assets.AssetKind.Text, File = "a" }] },
            new Dictionary<string, byte[]> { ["a"] = BundleWorld.Text(new string('x', 5000)) });
        // The hash is taken from the intact bytes, so a body corrupted on its way out of the
        // server can't match it.
        ResourceUpdateModule.SetServerFileList([("ui/patch.unity3d", Convert.ToHexStringLower(MD5.HashData(bytes)), bytes.LongLength)]);
        // The path starts with Linux/ because setting the source address appends the platform
        // folder to it.
        _server.Add("Linux/ui/patch.unity3d", bytes);
        return bytes;
    }

    private static string Stored => Path.Combine(ResourceUpdateModule.DPath_Url_WithPlatformName, "ui", "patch.unity3d");

    [Fact]
    public void A_body_with_one_corrupted_byte_is_rejected_and_the_retry_box_fetches_it_again()
    {
        _world.Start();
        var bytes = PatchBundle();
        AssetBundleModule.SetSourceAssetBundleURL(_server.BaseUrl);
        _server.CorruptNext(1);
        var m = _world.Module;

        m.DownLoadAssetBundle("ui/patch.unity3d", null);
        // Read this method by its result: it gives false while the bundle's download is
        // outstanding, a failed one awaiting retry included, and true once none is.
        Assert.False(m.IsInDownLoadList("ui/patch.unity3d"));
        StepUntil(() => m.IsDownloadErrorShown);

        Assert.False(File.Exists(Stored));
        // The folder may not have been created at all; if it was, it must hold no partial or
        // temporary file either.
        Assert.Empty(Directory.Exists(Path.GetDirectoryName(Stored)!) ? Directory.GetFiles(Path.GetDirectoryName(Stored)!) : []);
        Assert.Contains(_world.Errors, e => e.StartsWith("[BundleDownload]ui/patch.unity3d rejected: MD5", StringComparison.Ordinal));
        _world.Step();
        var box = UI_MessageBox_Manager.GetInst().Current!;
        Assert.Equal(StringConst.GetText(108), box.Content);
        // Another frame with the error still pending must keep the same box rather than open a
        // second one.
        _world.Step();
        Assert.Same(box, UI_MessageBox_Manager.GetInst().Current);

        box.OnOk!();
        StepUntil(() => m.IsInDownLoadList("ui/patch.unity3d"));

        Assert.Equal(bytes, File.ReadAllBytes(Stored));
        // One request for the corrupted body and one for the retry.
        Assert.Equal(2, _server.Requests);
        Assert.Null(UI_MessageBox_Manager.GetInst().Current);
        Assert.False(m.IsDownloadErrorShown);
    }

    [Fact]
    public void A_good_download_is_stored_and_leaves_the_list()
    {
        _world.Start();
        var bytes = PatchBundle();
        AssetBundleModule.SetSourceAssetBundleURL(_server.BaseUrl);
        var m = _world.Module;
        Assert.True(m.IsInDownLoadList("ui/patch.unity3d"));
        Assert.Equal(0f, AssetBundleModule.GetDownLoadFileInfo("ui/patch.unity3d"));

        m.DownLoadAssetBundle("ui/patch.unity3d", null);
        // Asking again while the first download is pending joins it: the server sees a single
        // request.
        m.DownLoadAssetBundle("ui/patch.unity3d", null);
        StepUntil(() => m.IsInDownLoadList("ui/patch.unity3d"));

        Assert.Equal(bytes, File.ReadAllBytes(Stored));
        Assert.Equal(1, _server.Requests);
        Assert.Null(UI_MessageBox_Manager.GetInst().Current);
    }

    [Fact]
    public void Retry_after_success_does_nothing_and_after_failure_uses_the_address_of_construction()
    {
        _world.Start();
        PatchBundle();
        AssetBundleModule.SetSourceAssetBundleURL(_server.BaseUrl);
        _server.CorruptNext(1);
        var op = new BundleDownloadOperation("ui/patch.unity3d", null, null);
        // Nothing is served at this address, so the retry can succeed only if the operation kept
        // the one it was built with.
        AssetBundleModule.SetSourceAssetBundleURL("http://127.0.0.1:9/elsewhere/");
        StepUntil(op.IsDone);
        Assert.False(op.OnFinish());
        op.Retry();
        StepUntil(op.IsDone);
        Assert.True(op.OnFinish());
        // After a success this leaves the operation done and sends nothing, which keeps the
        // request count at 2.
        op.Retry();
        Assert.True(op.IsDone());
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public void Without_a_local_manifest_the_module_downloads_it_stores_it_as_New_and_opens_it_resident()
    {
        // Start is not called here, because it would write the manifest into the package folder
        // and leave nothing to download.
        _world.Bundle("ui/a.unity3d");
        _server.Add("Linux/Linux", _world.ManifestBundleBytes());
        var update = new Engine.Core.GameObject("update").AddComponent<ResourceUpdateModule>();
        update.ClientVersionType = ClientVersionNewType.ServerNew_SPath;
        AssetBundleModule.SetSourceAssetBundleURL(_server.BaseUrl);

        AssetBundleModule.Initialize();
        Assert.True(AssetBundleModule.AssetBundleManifestObject == null);
        StepUntil(() => AssetBundleModule.AssetBundleManifestObject != null);

        Assert.Equal(["ui/a.unity3d"], AssetBundleModule.AssetBundleManifestObject!.GetAllAssetBundles());
        // On disk the manifest gets the suffix New, yet its record is still keyed by the plain
        // platform name, as the next check shows.
        Assert.True(File.Exists(Path.Combine(ResourceUpdateModule.DPath_Url_WithPlatformName, "LinuxNew")));
        Assert.Equal(LoadedABType.RESIDENT, AssetBundleModule.LoadedBundles["Linux"].Type);
        Assert.True(_world.Module.IsInDownLoadList("Linux"));
    }
}
