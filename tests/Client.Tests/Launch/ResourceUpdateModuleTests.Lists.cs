/*
 * Exercises the lists an update decides by: the server's file list with its digest, the data
 * folder's copy of it, and the verify list of stored bundles. The longer tests run a whole update
 * in a PatchWorld, and several restart over the same folders and count the requests that reach the
 * new server, which shows what was fetched again and what was trusted. The shorter ones call the
 * static save, verify and list methods directly, without a server. The verify list is static, so
 * tests read it from the type and not from one module.
 */
using Client.Launch;
using Client.Resources.Bundles;
using DevServer.Files;
using Engine.Assets;
using Engine.Platform;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class ResourceUpdateModuleTests
{
    [Fact]
    public void A_file_list_that_never_matches_its_digest_is_checked_six_times_then_the_player_is_asked()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        world.BuildServer(s_extra);
        var md5 = Path.Combine(world.Files, "dev", "assets", "Linux", ResourceUpdateModule.FileListMd5Name);
        var good = File.ReadAllText(md5);
        // The digest has the right form but the wrong value, so its download succeeds and only the
        // comparison with the list fails. The good text is kept to mend the server later.
        File.WriteAllText(md5, new string('0', 32) + "\n");
        world.StartServer();
        var update = world.StartUpdate();

        world.StepUntil(() => world.Box != null, "the retry box");
        Assert.Equal(LaunchManager.Format(Client.Core.Texts.StringConst.GetText(105)!, "CheckFileTxtMD5Ok"), world.Box!.Content);
        // Each check requests the digest once, so the request count is the number of checks: six
        // before the box, and a seventh after OK.
        Assert.Equal(6, world.Server!.CountRequests("dev/assets/Linux/" + ResourceUpdateModule.FileListMd5Name));
        Assert.False(update.CheckFileTxtMD5Ok);

        // OK starts a new series; with the server mended the first check of it passes.
        File.WriteAllText(md5, good);
        world.Box.OnOk!();
        world.StepUntil(() => update.isDown, "the update");
        Assert.Equal(7, world.Server.CountRequests("dev/assets/Linux/" + ResourceUpdateModule.FileListMd5Name));
        Assert.Equal(PatchWorld.ServerVersion, LaunchClient.Version);
    }

    [Fact]
    public void Later_starts_trust_the_verify_list_and_a_changed_package_starts_over_from_it()
    {
        var name = PatchTree.BundleOf("notes.bytes");
        using var world = new PatchWorld();
        world.BuildPackage();
        world.BuildServer(s_extra);
        world.StartServer();
        world.RunUpdate();

        // The verify list's digests are trusted: the next start reads the bundle from the data folder without hashing it.
        using var next = world.Restart();
        next.RunUpdate();
        // The first update left the data folder at the server's version, so this start runs from
        // there and has nothing to fetch.
        Assert.Equal(ClientVersionNewType.DPathNew, next.Update!.ClientVersionType);
        Assert.Empty(next.Update.NeedUpdateABFileList);
        Assert.Contains(name, next.Update.LoadFromDPathABFileList);
        Assert.False(next.Update.IsNewSetup);

        // A new package (its file list's digest text changed) clears the cache and runs from the package again.
        using var third = next.Restart();
        // One trailing space is enough, although the file list itself is unchanged: the digest
        // file's text is compared as it stands, without trimming.
        File.AppendAllText(Path.Combine(third.Package, ResourceUpdateModule.FileListMd5Name), " ");
        var update = third.StartUpdate();
        Assert.True(update.IsNewSetup);
        Assert.Equal(ClientVersionNewType.SPathNew, update.ClientVersionType);
        Assert.False(File.Exists(third.DPathFile(ResourceUpdateModule.ClientJsonName)));
        Assert.Equal(PatchWorld.PackageVersion, LaunchClient.Version);
    }

    [Fact]
    public void Bundles_damaged_in_the_data_folder_are_fetched_again_a_cut_or_deleted_one_at_the_next_start_a_flipped_one_after_it_failed_to_read()
    {
        var extra = Enumerable.Range(0, 3).ToDictionary(i => "damage" + i + ".bytes", i => Payload(40_000, (byte)(30 + i)));
        // The order matters below: index 0 is the bundle that gets cut, 1 the deleted one and 2
        // the flipped one.
        var names = extra.Keys.Select(PatchTree.BundleOf).ToArray();
        using var world = new PatchWorld();
        world.BuildPackage();
        var server = world.BuildServer(extra);
        world.StartServer();
        world.RunUpdate();
        string Served(string bundle) => "dev/assets/Linux/" + bundle;
        // This baseline shows that the first update fetched each of the three once, so all of them
        // are stored before the damage.
        Assert.All(names, n => Assert.Equal(1, world.Server!.CountRequests(Served(n))));

        // One cut short, one deleted, one with a byte flipped: all three are still in the verify list.
        using var next = world.Restart();
        var cut = next.DPathFile(names[0]);
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..1000]);
        File.Delete(next.DPathFile(names[1]));
        var flipped = next.DPathFile(names[2]);
        var bytes = File.ReadAllBytes(flipped);
        // XOR with a value other than zero always changes the byte, and the file keeps its length,
        // so a comparison of sizes cannot notice it.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(flipped, bytes);
        next.RunUpdate();

        Assert.Equal(ClientVersionNewType.DPathNew, next.Update!.ClientVersionType);
        // A wrong size or a missing file is enough to queue a bundle again, even though the verify
        // list still names it.
        Assert.Equal(names[..2], next.Update.NeedUpdateABFileList);
        Assert.Equal(server.Bundles[names[0]], File.ReadAllBytes(cut));
        Assert.Equal(server.Bundles[names[1]], File.ReadAllBytes(next.DPathFile(names[1])));
        // Each start has a fresh server: its counts are this start's requests.
        Assert.Equal(1, next.Server!.CountRequests(Served(names[0])));
        Assert.Equal(1, next.Server.CountRequests(Served(names[1])));
        // The flipped one has its recorded size: the start (which hashes nothing) cannot tell, reading it can.
        Assert.Equal(0, next.Server.CountRequests(Served(names[2])));
        Assert.Contains(names[2], next.Update.LoadFromDPathABFileList);
        var bundle = AssetBundle.LoadFromFile(flipped);
        // The damage may show when the bundle is opened or when the asset is read. The
        // null-conditional call accepts both, as long as no asset comes out.
        Assert.Null(bundle?.LoadAsset<TextAsset>(extra.Keys.ElementAt(2)));
        bundle?.Unload(true);
        Assert.False(ResourceUpdateModule.VerifyFileList.ContainsKey(names[2]));
        // The entry must leave the file as well as the list in memory, because the next start
        // works from the file.
        Assert.DoesNotContain("\"" + names[2] + "\"", File.ReadAllText(next.DPathFile(ResourceUpdateModule.FileListVerifyName)), StringComparison.Ordinal);
        Assert.Contains(next.Errors, e => e == "[ResUpdate]" + names[2] + " is damaged: it leaves the verify list and the next start fetches it again");
        Assert.Equal(Client.Core.Texts.StringConst.GetText(211), next.Box!.Content);
        next.Box.OnOk!();

        using var third = next.Restart();
        third.RunUpdate();
        // Without its entry the bundle can no longer pass on its size, so it is the one name
        // queued. The two repaired earlier are left alone.
        Assert.Equal([names[2]], third.Update!.NeedUpdateABFileList);
        Assert.Equal(server.Bundles[names[2]], File.ReadAllBytes(third.DPathFile(names[2])));
        Assert.Equal(1, third.Server!.CountRequests(Served(names[2])));
        Assert.True(ResourceUpdateModule.VerifyFileList.ContainsKey(names[2]));
    }

    [Fact]
    public void A_damaged_data_folder_file_list_waits_for_the_patch_address_and_is_then_fetched_again()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        world.BuildServer(s_extra);
        world.StartServer();
        world.RunUpdate();

        using var next = world.Restart();
        // A trailing space keeps the JSON readable but changes the file's digest, so the list no
        // longer matches the one recorded for it.
        File.AppendAllText(next.DPathFile(ResourceUpdateModule.FileListName), " ");
        var update = next.StartUpdate();
        Assert.Equal(ClientVersionNewType.ServerNew_DPath, update.ClientVersionType);
        // Nothing can be fetched before the launch chain names the patch server.
        Assert.Contains("DoDownloadFileTxt Error: url is null", next.Errors);

        next.StepUntil(() => update.isDown, "the update");
        // The early failure for want of an address stays in the log: the player sees no box, and
        // the later attempt succeeds.
        Assert.Null(next.Box);
        Assert.True(update.CheckFileTxtMD5Ok);
        // Equal bytes show that the list was replaced by the server's, since the added space is
        // gone.
        Assert.Equal(File.ReadAllBytes(Path.Combine(next.Files, "dev", "assets", "Linux", ResourceUpdateModule.FileListName)),
            File.ReadAllBytes(next.DPathFile(ResourceUpdateModule.FileListName)));
        Assert.Equal(PatchWorld.ServerVersion, LaunchClient.Version);
    }

    [Fact]
    public void A_verify_list_that_does_not_parse_counts_as_empty_and_its_bundles_are_fetched_again()
    {
        var name = PatchTree.BundleOf("notes.bytes");
        using var world = new PatchWorld();
        world.BuildPackage();
        var server = world.BuildServer(s_extra);
        world.StartServer();
        world.RunUpdate();

        using var next = world.Restart();
        // The JSON breaks off after a colon, like a file whose writing was cut short.
        File.WriteAllText(next.DPathFile(ResourceUpdateModule.FileListVerifyName), "{ \"patch/notes.unity3d\": ");
        next.RunUpdate();

        Assert.Contains(next.Errors, e => e.StartsWith("[ResUpdate]file list ", StringComparison.Ordinal) && e.Contains("is not readable", StringComparison.Ordinal));
        // The stored bundle is intact, but with no entry to vouch for it, it is fetched once more.
        // The unreadable list costs a download and does not stop the update.
        Assert.Equal(1, next.Server!.CountRequests("dev/assets/Linux/" + name));
        Assert.Equal(server.Bundles[name], File.ReadAllBytes(next.DPathFile(name)));
        Assert.True(ResourceUpdateModule.VerifyFileList.ContainsKey(name));
        Assert.Null(next.Box);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_data_folder_version_a_package_without_bundles_is_a_mini_client(bool includeBundles)
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        // Replaces the configuration the world installed, and has to do so before
        // PrepareLocalFiles, which decides on the mini client.
        LaunchClient.ResourceClientInfo = new ResClientConfig { IncludeAssetBundle = includeBundles };
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        update.PrepareLocalFiles();

        Assert.Equal(!includeBundles, update.IsMiniClient);
        Assert.Contains("IsMiniClient = " + (includeBundles ? "False" : "True"), world.All);
        // Both cases give SPathNew, so the version type alone does not tell a mini client from a
        // full package; the flag does.
        Assert.Equal(ClientVersionNewType.SPathNew, update.ClientVersionType);
        update.IsMiniClient = false;
    }

    /// <summary>
    /// The refused names cover a climb, an absolute path and a climb written with backslashes. Read
    /// as separators, sub\..\..\escape.bin enters sub, returns to the platform folder and then
    /// leaves it, ending in the same place as ../escape.bin.
    /// </summary>
    [Theory]
    [InlineData("a.bin", 0, true)]
    [InlineData("a.bin", 4096, true)]
    [InlineData("sub/dir/b.bin", 4097, true)]
    [InlineData("../escape.bin", 10, false)]
    [InlineData("/tmp/escape.bin", 10, false)]
    [InlineData("sub\\..\\..\\escape.bin", 10, false)]
    public void Downloaded_files_are_written_whole_into_the_platform_folder_and_nowhere_else(string name, int length, bool written)
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(ResourceUpdateModule.DPath_Url_WithPlatformName);
        var bytes = Payload(length, 9);
        Assert.Equal(written, ResourceUpdateModule.SaveBytesToFile(name, bytes));
        if (written) Assert.Equal(bytes, File.ReadAllBytes(world.DPathFile(name)));
        else Assert.Contains(world.Errors, e => e.StartsWith("[SaveBytesToFile]refused file name:", StringComparison.Ordinal));
        // Data is first written under a .download name, so none may remain, whether the file was
        // saved or refused.
        Assert.Empty(Directory.GetFiles(Path.Combine(world.Root, "pd"), "*.download", SearchOption.AllDirectories));
        // This is where both climbing names would land, one level above the platform folder.
        Assert.False(File.Exists(Path.Combine(world.Root, "pd", "drevik", "assets", "escape.bin")));
    }

    [Fact]
    public void A_stored_bundle_is_written_into_the_verify_list_as_indented_records_with_its_name_unescaped()
    {
        using var world = new PatchWorld();
        const string name = "ui+extra/面板.unity3d";
        Directory.CreateDirectory(Path.GetDirectoryName(world.DPathFile(name))!);
        File.WriteAllText(world.DPathFile(name), "abc");
        File.WriteAllText(world.DPathFile("b.unity3d"), "");

        // No download was verified here, so size and MD5 come from the files: 3 bytes for abc, and
        // 0 for the empty file, which is listed all the same.
        ResourceUpdateModule.AddToFileTxtVerify(name);
        ResourceUpdateModule.AddToFileTxtVerify("b.unity3d");

        // The records stand in the order they were added. Line endings are normalised, so the
        // comparison does not depend on the platform's newline.
        Assert.Equal(
            "{\n" +
            "  \"ui+extra/面板.unity3d\": {\n" +
            "    \"name\": \"ui+extra/面板.unity3d\",\n" +
            "    \"size\": 3,\n" +
            "    \"MD5\": \"900150983cd24fb0d6963f7d28e17f72\"\n" +
            "  },\n" +
            "  \"b.unity3d\": {\n" +
            "    \"name\": \"b.unity3d\",\n" +
            "    \"size\": 0,\n" +
            "    \"MD5\": \"d41d8cd98f00b204e9800998ecf8427e\"\n" +
            "  }\n" +
            "}",
            File.ReadAllText(world.DPathFile("FileList_verify.json")).ReplaceLineEndings("\n"));
    }

    [Theory]
    // A bundle stored from a body the server's digest vouched for enters the verify list with that digest:
    // the file is not read back, so bytes changed behind the game's back with size and time kept stay unseen.
    [InlineData(false, "900150983cd24fb0d6963f7d28e17f72")]
    // Touched after it was written (its time moved), the file is read and its own digest listed.
    [InlineData(true, "4a8a08f09d37b73795649038408b5f33")]
    public void A_verified_bundle_enters_the_verify_list_with_its_checked_digest_unless_the_file_changed_since(bool touched, string listed)
    {
        using var world = new PatchWorld();
        Directory.CreateDirectory(Path.GetDirectoryName(world.DPathFile("a.unity3d"))!);
        // The server's record describes the text abc: its MD5 and its length of 3.
        ResourceUpdateModule.SetServerFileList([("a.unity3d", "900150983cd24fb0d6963f7d28e17f72", 3)]);
        var body = "abc"u8.ToArray();
        Assert.True(ResourceUpdateModule.VerifyDownloaded("a.unity3d", body, out _));
        // The very array that was checked is saved. That link carries the checked digest over to
        // the file; an equal copy would not do, as the next test shows.
        Assert.True(ResourceUpdateModule.SaveBytesToFile("a.unity3d", body));
        Assert.Equal("abc", File.ReadAllText(world.DPathFile("a.unity3d")));

        var written = File.GetLastWriteTimeUtc(world.DPathFile("a.unity3d"));
        File.WriteAllText(world.DPathFile("a.unity3d"), touched ? "c" : "xyz");
        // Untouched, xyz has the size and time of the saved abc, so the file looks unchanged.
        // Touched, the file is one byte long and its time is 5 s later.
        File.SetLastWriteTimeUtc(world.DPathFile("a.unity3d"), touched ? written.AddSeconds(5) : written);
        ResourceUpdateModule.AddToFileTxtVerify("a.unity3d");

        var entry = ResourceUpdateModule.VerifyFileList["a.unity3d"];
        Assert.Equal(listed, entry.MD5);
        // The size goes with the digest: 3 from the checked download, or 1 from reading the file
        // that now holds c.
        Assert.Equal(touched ? 1 : 3, entry.size);
    }

    [Fact]
    public void A_bundle_saved_from_bytes_no_digest_vouched_for_is_read_back_for_the_verify_list()
    {
        using var world = new PatchWorld();
        ResourceUpdateModule.SetServerFileList([("a.unity3d", "900150983cd24fb0d6963f7d28e17f72", 3)]);
        Assert.True(ResourceUpdateModule.VerifyDownloaded("a.unity3d", "abc"u8.ToArray(), out _));
        // Another array than the one checked, though its bytes are the same.
        Assert.True(ResourceUpdateModule.SaveBytesToFile("a.unity3d", "abc"u8.ToArray()));
        var written = File.GetLastWriteTimeUtc(world.DPathFile("a.unity3d"));
        File.WriteAllText(world.DPathFile("a.unity3d"), "xyz");
        // Size and time again match what was saved, so the file itself gives no reason to read it.
        // What differs from the test above is that the saved array was not the checked one.
        File.SetLastWriteTimeUtc(world.DPathFile("a.unity3d"), written);

        ResourceUpdateModule.AddToFileTxtVerify("a.unity3d");

        // This is the MD5 of xyz, the file's present text. The digest of abc here would mean that
        // the earlier check had been applied to bytes it never saw.
        Assert.Equal("d16fb36f0911f878998c136191af705e", ResourceUpdateModule.VerifyFileList["a.unity3d"].MD5);
    }

    [Fact]
    public void The_completion_callback_runs_before_the_bundle_layer_counts_as_started()
    {
        using var world = new PatchWorld();
        world.BuildPackage();
        var update = new Engine.Core.GameObject("ResourceUpdate").AddComponent<ResourceUpdateModule>();
        // No launch chain runs in this test, so the local files are prepared and the lists read by
        // hand, in the order the chain uses, before the bundle layer starts.
        update.PrepareLocalFiles();
        update.ReadFileListJsonVerify();
        var calls = new List<bool>();
        // Each call records the flag as it stands at that moment. The single false expected below
        // therefore shows two things: the callback ran once, and it ran before the layer counted
        // as started.
        BundleLoadManager.GetInst(null).ABLoadMgrInit(() => calls.Add(BundleLoadManager.IsBundleInitOk));

        world.StepUntil(() => BundleLoadManager.IsBundleInitOk, "the start-up");
        Assert.Equal([false], calls);
        Assert.Equal(UIResUpdateStateEnum.LoadResource, update.UIState);
        // No server list was fetched, so nothing is queued and the start-up goes straight on to
        // loading from the package.
        Assert.Empty(update.NeedUpdateABFileList);
    }
}
