/*
 * Runs the whole update against a local file server and checks what is downloaded, verified, moved
 * into place and read afterwards. A test builds the package, then the server's tree, then starts
 * the server, and only then the update. RunUpdate carries it through to the end, while StartUpdate
 * with StepUntil lets a test stop at a message box and answer it. The server's request log shows
 * what was fetched, and the data folder and VerifyFileList show what was accepted.
 */
using System.Security.Cryptography;
using Client.Launch;
using Client.Resources.Bundles;
using DevServer.Files;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class ResourceUpdateModuleTests
{
    /// <summary>
    /// A seeded Random gives the same bytes for the same length and seed, so a test can rebuild the
    /// expected contents instead of keeping them.
    /// </summary>
    private static byte[] Payload(int length, byte seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Content passed only to the server's tree, so its bundle has to be downloaded.
    /// </summary>
    private static readonly Dictionary<string, byte[]> s_extra = new() { ["notes.bytes"] = Payload(300_000, 1) };

    [Fact]
    public void A_client_at_the_servers_version_runs_from_the_package_and_downloads_nothing()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        // With both ends of the window at 1.0.0, the packaged client is neither too old nor too
        // new.
        new LaunchTree { VersionMin = "1.0.0", VersionMax = "1.0.0" }.Write(world.Files);
        world.StartServer();
        world.RunUpdate();

        var update = world.Update!;
        Assert.Equal(ClientVersionNewType.SPathNew, update.ClientVersionType);
        Assert.Empty(update.NeedUpdateABFileList);
        Assert.Contains("Linux", update.LoadFromSPathABFileList);
        // The server may still be asked for other files; only requests for assets would mean a
        // download.
        Assert.DoesNotContain(world.Server!.RequestedPaths, p => p.Contains("/assets/", StringComparison.Ordinal));
        Assert.True(BundleLoadManager.IsBundleInitOk);
        Assert.True(File.Exists(world.DPathFile(ResourceUpdateModule.FileListVerifyName)));
        Assert.Equal(ResourceUpdateModule.SPath_Url, update.GetDataReadPath("lua_base_64.unity3d"));
    }

    [Fact]
    public void A_newer_server_version_is_downloaded_verified_and_promoted_and_the_next_start_reads_it_from_the_data_folder()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        var server = world.BuildServer(s_extra);
        world.StartServer();
        world.RunUpdate();

        var name = PatchTree.BundleOf("notes.bytes");
        Assert.Equal(server.Bundles[name], File.ReadAllBytes(world.DPathFile(name)));
        Assert.Equal(server.Bundles["Linux"], File.ReadAllBytes(world.DPathFile("Linux")));
        // The new version list waits under this name during the update. Once it has become
        // client.json, the waiting copy must be gone.
        Assert.False(File.Exists(world.DPathFile("client.jsonNew")));
        Assert.Contains(PatchWorld.ServerVersion, File.ReadAllText(world.DPathFile("client.json")), StringComparison.Ordinal);
        Assert.Equal(PatchWorld.ServerVersion, LaunchClient.Version);
        // The record holds the MD5 as lowercase hex, so the comparison depends on letter case.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(server.Bundles[name])), ResourceUpdateModule.VerifyFileList[name].MD5);
        Assert.Contains(name, world.Update!.LoadFromDPathABFileList);
        Assert.Equal(ResourceUpdateModule.DPath_Url, world.Update.GetDataReadPath(name));
        Assert.DoesNotContain(world.Errors, e => e.Contains("rejected", StringComparison.Ordinal));
        // Counted before the restart and checked at the end, to show that the first run really did
        // reach the server.
        var requests = world.Server!.Requests.Count;

        // The second start works on the data folder the first one left, so the version found there
        // is now the newer one.
        using var next = world.Restart();
        next.RunUpdate();
        Assert.Equal(ClientVersionNewType.DPathNew, next.Update!.ClientVersionType);
        Assert.Empty(next.Update.NeedUpdateABFileList);
        Assert.DoesNotContain(next.Server!.RequestedPaths, p => p.EndsWith(".unity3d", StringComparison.Ordinal));
        Assert.True(requests > 0);
    }

    [Fact]
    public void A_corrupted_download_is_rejected_never_recorded_and_fetched_again()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        var server = world.BuildServer(s_extra);
        var name = PatchTree.BundleOf("notes.bytes");
        // One reply is spoiled, so the first fetch fails and the retry gets good bytes.
        world.StartServer().Corrupt("dev/assets/Linux/" + name, 1);
        var update = world.StartUpdate();

        world.StepUntil(() => world.Box != null && AssetBundleModule.GetInst()?.IsDownloadErrorShown == true, "the retry box");
        // Checked while the box is still open: a bad file that was put in place or recorded now
        // could pass as good on a later start.
        Assert.False(File.Exists(world.DPathFile(name)));
        Assert.False(ResourceUpdateModule.VerifyFileList.ContainsKey(name));
        Assert.Contains(world.Errors, e => e.StartsWith("[BundleDownload]" + name + " rejected: MD5", StringComparison.Ordinal));

        world.Box!.OnOk!();
        world.StepUntil(() => update.isDown, "the update");
        Assert.Equal(server.Bundles[name], File.ReadAllBytes(world.DPathFile(name)));
        // One spoiled fetch and one good one make two.
        Assert.Equal(2, world.Server!.CountRequests("dev/assets/Linux/" + name));
    }

    [Fact]
    public void Twenty_five_patch_bundles_keep_at_most_ten_downloads_in_flight()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        // Seeds run from 2 to 26, so no two bundles share a seed and a mix-up between them would
        // show in the byte comparison.
        var extra = Enumerable.Range(0, 25).ToDictionary(i => "part" + i + ".bytes", i => Payload(20_000, (byte)(i + 2)));
        var server = world.BuildServer(extra);
        world.StartServer();
        // Slow replies make the downloads overlap. Fast ones could finish before ten were ever
        // open together.
        foreach (var file in extra.Keys) world.Server!.Slow("dev/assets/Linux/" + PatchTree.BundleOf(file), TimeSpan.FromMilliseconds(20), 4096);
        world.RunUpdate();

        // Exact equality proves both sides: the limit is reached and it is not passed.
        Assert.Equal(10, world.PeakInFlight);
        foreach (var file in extra.Keys)
            Assert.Equal(server.Bundles[PatchTree.BundleOf(file)], File.ReadAllBytes(world.DPathFile(PatchTree.BundleOf(file))));
    }

    [Fact]
    public void A_version_bundle_that_does_not_open_asks_for_a_retry_instead_of_waiting_for_ever()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        world.BuildServer(s_extra);
        var served = Path.Combine(world.Files, "dev", "assets", "Linux", "lua_config_client.unity3d");
        // The good bytes are kept so that the served file can be repaired while the box is open.
        var good = File.ReadAllBytes(served);
        File.WriteAllText(served, "not a bundle");
        world.StartServer();
        var update = world.StartUpdate();

        world.StepUntil(() => world.Box != null, "the retry box");
        Assert.Equal(LaunchManager.Format(Client.Core.Texts.StringConst.GetText(105)!, "/Linux/lua_config_client.unity3d"), world.Box!.Content);
        Assert.False(update.isClientFileDown);
        // The repair has to come before OK, since OK starts the retry that reads this file again.
        File.WriteAllBytes(served, good);
        world.Box.OnOk!();
        world.StepUntil(() => update.isDown, "the update");
        Assert.Equal(PatchWorld.ServerVersion, LaunchClient.Version);
    }
}
