/*
 * Covers which folder the update module reads a bundle or the manifest from, and what happens to
 * its local files when the package is up to date, lacks its digest or is cleared in mid-download.
 * The two theories set the module's lists and flags by hand in a BundleWorld and ask for a single
 * decision. The facts use a PatchWorld, where the trees are built first, and an update moves on
 * only while the test steps frames.
 */
using Client.Launch;
using Client.Tests.Resources;
using DevServer.Files;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Launch;

public sealed partial class ResourceUpdateModuleTests
{
    [Theory]
    [InlineData(true, true, "SPath")]
    [InlineData(false, true, "DPath")]
    [InlineData(true, false, "SPath")]
    [InlineData(false, false, "SPath")]
    public void A_bundle_is_read_from_the_data_folder_only_when_only_the_data_folder_list_has_it(bool inSPath, bool inDPath, string folder)
    {
        using var world = new BundleWorld();
        world.Bundle("a.unity3d").Start();
        var update = ResourceUpdateModule.GetInst()!;
        // Both lists are emptied first, so the two flags alone decide, whatever the world's start
        // put there. A name in both lists, or in neither, is read from the package.
        update.LoadFromSPathABFileList.Clear();
        update.LoadFromDPathABFileList.Clear();
        if (inSPath) update.LoadFromSPathABFileList.Add("ui/a.unity3d");
        if (inDPath) update.LoadFromDPathABFileList.Add("ui/a.unity3d");

        Assert.Equal(folder == "SPath" ? ResourceUpdateModule.SPath_Url : ResourceUpdateModule.DPath_Url, update.GetDataReadPath("ui/a.unity3d"));
    }

    [Theory]
    [InlineData(ClientVersionNewType.SPathNew, false, "SPath")]
    [InlineData(ClientVersionNewType.SPathNew, true, "DPath")]
    [InlineData(ClientVersionNewType.DPathNew, false, "DPath")]
    [InlineData(ClientVersionNewType.ServerNew_SPath, false, "DPath")]
    [InlineData(ClientVersionNewType.ServerNew_DPath, false, "DPath")]
    public void The_manifest_is_read_from_the_package_only_for_a_full_package_running_its_own_version(ClientVersionNewType type, bool mini, string side)
    {
        using var world = new BundleWorld();
        world.Bundle("a.unity3d").Start();
        var update = ResourceUpdateModule.GetInst()!;
        update.ClientVersionType = type;
        update.IsMiniClient = mini;
        try
        {
            update.CheckLocalPathABFileList();

            // The manifest goes by the platform folder's name, so the list holding that name shows
            // where it will be read from. Checking both lists also shows that it stands in just
            // one.
            var platform = Client.Resources.Bundles.AssetBundleModule.PlatformFolderName;
            Assert.Equal(side == "SPath", update.LoadFromSPathABFileList.Contains(platform));
            Assert.Equal(side == "DPath", update.LoadFromDPathABFileList.Contains(platform));
        }
        finally
        {
            update.IsMiniClient = false;
        }
    }

    [Fact]
    public void An_update_that_runs_from_the_package_keeps_the_verify_list_it_seeded()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        new LaunchTree { VersionMin = "1.0.0", VersionMax = "1.0.0" }.Write(world.Files);
        world.StartServer();
        var update = world.StartUpdate();
        // Read before any frame runs: PrepareLocalFiles has already seeded the verify list, as a
        // byte copy of the package's file list.
        var seeded = File.ReadAllBytes(world.DPathFile(ResourceUpdateModule.FileListVerifyName));
        // A file list some earlier run left in the data folder is no list of this run.
        File.WriteAllText(world.DPathFile(ResourceUpdateModule.FileListName), "{}");
        world.StepUntil(() => update.isDown, "the update");

        Assert.Equal(ClientVersionNewType.SPathNew, update.ClientVersionType);
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Package, ResourceUpdateModule.FileListName)), seeded);
        Assert.Equal(seeded, File.ReadAllBytes(world.DPathFile(ResourceUpdateModule.FileListVerifyName)));
    }

    [Fact]
    public void A_package_without_a_file_list_digest_counts_as_a_new_installation_at_every_start()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        File.Delete(Path.Combine(world.Package, ResourceUpdateModule.FileListMd5Name));
        // With the key gone, the first start has nothing to compare with. The second pass is the
        // telling one: the first must have stored nothing that makes it count as a known
        // installation.
        PlayerPrefs.DeleteKey(ResourceUpdateModule.NewSetupKey);

        for (var start = 0; start < 2; start++)
        {
            var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
            update.PrepareLocalFiles();
            Assert.True(update.IsNewSetup, "start " + start);
            Engine.Core.Object.DestroyImmediate(update.gameObject);
        }
        Assert.Contains("DeleteLocalCache:" + ResourceUpdateModule.DPath_Url_WithPlatformName, world.All);
    }

    [Fact]
    public void A_cache_clear_during_the_patch_download_ends_the_bundle_start_without_its_completion()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        world.BuildServer(s_extra);
        world.StartServer();
        var name = PatchTree.BundleOf("notes.bytes");
        // Slowed so that the transfer is still in flight when StepUntil looks between two frames.
        world.Server!.Slow("dev/assets/Linux/" + name, TimeSpan.FromMilliseconds(20), 4096);
        var update = world.StartUpdate();
        world.StepUntil(() => BundleLoadManager.DownloadsInFlight > 0, "the patch download");

        update.DeleteLocalCacheDialog(false);
        // Pressing OK starts the reset at once: IsResetting is already true before the next frame.
        world.Box!.OnOk!();
        Assert.True(update.IsResetting);
        // 120 steps move the pause clock by 30 s (120 times 250 ms), which gives a start-up that
        // was still going to complete the time to show it.
        for (var i = 0; i < 120; i++) world.Step();

        Assert.False(update.isDown);
        Assert.False(BundleLoadManager.IsBundleInitOk);
        Assert.DoesNotContain("[BundleLoadManager]resident bundles preloaded", world.All);
    }
}
