/*
 * Covers what follows the chain of launch files: the choice between patching, a forced update and
 * a close-server stop, and the handling of damaged files. Most tests build a LaunchTree that
 * describes the served site, run Connect to its end, then start Download and step frames until a
 * log line or state shows the decision. Download is started and not run to completion, since
 * several outcomes leave it waiting. Tests of the chain itself skip the helper and step Connect on
 * their own.
 */
using Client.Launch;
using DevServer.Files;
using Engine.Platform;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class LaunchManagerTests
{
    /// <summary>
    /// Returns a world whose chain has already succeeded, which Download needs. The caller owns the
    /// world and must dispose it.
    /// </summary>
    private static LaunchWorld Connected(LaunchTree tree)
    {
        var world = new LaunchWorld(tree);
        world.Run(world.Launch.Connect(), "the chain");
        Assert.True(world.Launch.IsGetGroupOk);
        return world;
    }

    private static readonly LaunchTree s_window = new() { VersionMin = "1.0.2", VersionMax = "1.0.5" };

    [Theory]
    [InlineData("1.0.5.0", false, "patch")]
    [InlineData("1.0.5.0", true, "patch+version file")]
    [InlineData("1.0.3.0", false, "patch+version file")]
    [InlineData("1.0.1.9", false, "forced update")]
    [InlineData("1.0.6.0", false, "forced update")]
    public void The_version_window_decides_between_patching_and_the_forced_update(string version, bool mini, string outcome)
    {
        using var world = Connected(s_window);
        LaunchClient.Version = version;
        world.Update.IsMiniClient = mini;
        world.Start(world.Launch.Download());
        // Waits for either outcome, because each one rules out the signal of the other.
        world.StepUntil(() => world.All.Contains("DownloadPatchFiles Continue") || world.Update.UIState == UIResUpdateStateEnum.ForceUpdate, "a decision");

        // The version file leaves only a log line as its trace, so it is looked for once the
        // forced update is ruled out.
        var actual = world.Update.UIState == UIResUpdateStateEnum.ForceUpdate ? "forced update"
            : world.All.Contains("[ResUpdate] TryDownloadClientVersionFile") ? "patch+version file" : "patch";
        Assert.Equal(outcome, actual);
        Assert.False(world.Launch.IsShowCloseServerNotice);
        if (outcome != "forced update")
            Assert.Equal(world.Server.BaseUrl + "dev/assets", world.Update.Url);
    }

    [Fact]
    public void The_close_server_notice_stops_the_launch_unless_dm_tmp_is_in_the_persistent_folder()
    {
        using var world = Connected(new LaunchTree { Notices = ["""{ "type": 1, "show": 1, "title": "维护" }"""] });
        world.Start(world.Launch.Download());
        world.StepUntil(() => world.Launch.IsShowCloseServerNotice, "the close-server notice");
        Assert.False(world.Update.isDown);
        Assert.Equal(NoticeInfoType.CloseServerNotice, NoticeManager.Instance.LastNotice!.Value.Type);

        // The file is empty: its presence alone lifts the stop, while the notice is still being
        // served.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, LaunchManager.CloseServerBypassFile), "");
        // Download is started a second time on the same world, so the flag left by the first run
        // must be cleared as well.
        world.Start(world.Launch.Download());
        world.StepUntil(() => world.All.Contains("DownloadPatchFiles Continue"), "the patch start");
        Assert.False(world.Launch.IsShowCloseServerNotice);
    }

    [Fact]
    public void The_close_server_notice_button_has_the_update_panel_connect_again()
    {
        using var world = new LaunchWorld(new LaunchTree { Notices = ["""{ "type": 1, "show": 1, "title": "维护" }"""] });
        // The update panel is a real one here: its component types must be registered and the
        // resource root set before ShowUpdate can build it.
        Client.Core.ClientComponents.Register();
        Engine.UI.UIComponents.Register();
        Engine.Assets.Resources.RootPath = Path.Combine(PatchWorld.ContentFolder(), "Resources");
        try
        {
            world.Update.ShowUpdate();
            Assert.NotNull(world.Update.UpdatePanel);
            world.StepUntil(() => world.Launch.IsShowCloseServerNotice, "the close-server notice");
            // package.json is requested once per run of the chain, so its count tells how often
            // the chain has started.
            Assert.Equal(1, world.Server.CountRequests("package.json"));
            Assert.Equal(UIResUpdateStateEnum.ResTryUpdate, world.Update.UpdatePanel!.State);

            // The maintenance is over: the button runs the whole chain again and this time the patch starts.
            File.WriteAllText(Path.Combine(world.FilesRoot, "dev", "notice.json"), "[]");
            // Calls the notice's button handler directly, as a click would.
            NoticeManager.Instance.LastNoticeAction!(null);
            world.StepUntil(() => world.All.Contains("DownloadPatchFiles Continue"), "the patch start");
            Assert.Equal(2, world.Server.CountRequests("package.json"));
            Assert.False(world.Launch.IsShowCloseServerNotice);
        }
        finally
        {
            // Panels and the resource root are static, so they are cleared even when an assertion
            // fails.
            Velkor.PanelManager.Clear();
            Engine.Assets.Resources.RootPath = null;
        }
    }

    [Theory]
    [InlineData("https://nurr.example/download", "https://nurr.example/download")]
    [InlineData("file:///etc/passwd", null)]
    public void The_forced_update_notice_opens_only_a_web_store_address(string store, string? opened)
    {
        using var world = Connected(new LaunchTree
        {
            VersionMax = "1.0.0",
            StoreUrl = store,
            Notices = ["""{ "type": 4, "show": 1 }"""],
        });
        // Above the maximum of 1.0.0, which forces the update.
        LaunchClient.Version = "1.0.6.0";
        world.Start(world.Launch.Download());
        world.StepUntil(() => world.Update.UIState == UIResUpdateStateEnum.ForceUpdate, "the forced update");
        // The state changes before the notice is up, so one more frame is stepped.
        world.Step();
        // The notice carries the store address unchanged, even the file: one. The filter acts only
        // when the button opens it.
        Assert.Equal((NoticeInfoType.ForceUpdateNotice, "", store, false), NoticeManager.Instance.LastNotice);

        NoticeManager.Instance.LastNoticeAction!(null);
        Assert.Equal(opened == null ? [] : [opened], world.Backend.OpenedUrls);
        // Further frames show that the launch stays stopped after the button was pressed.
        for (var i = 0; i < 10; i++) world.Step();
        Assert.False(world.Update.isDown);
    }

    [Fact]
    public void A_forced_update_without_its_notice_only_changes_the_panel_state()
    {
        using var world = Connected(new LaunchTree { VersionMax = "1.0.0" });
        LaunchClient.Version = "1.0.6.0";
        world.Start(world.Launch.Download());
        world.StepUntil(() => world.Update.UIState == UIResUpdateStateEnum.ForceUpdate, "the forced update");
        // The tree has no notice of type 4, so there is nothing to show and the state is the only
        // sign of the forced update.
        Assert.Null(NoticeManager.Instance.LastNotice);
        Assert.Null(world.Box);
    }

    /// <summary>
    /// Pairs a chain file with content that must not be accepted. Every file in s_chain gets a
    /// truncated text and one that is not JSON; the added rows parse as JSON but have a wrong type,
    /// a missing field or a group folder that climbs out with "../".
    /// </summary>
    public static TheoryData<string, string> BadFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in s_chain)
        {
            data.Add(file, "[ { \"id\": 1, ");
            data.Add(file, "not json");
        }
        data.Add("package.json", """[ { "id": "one", "packages": [] } ]""");
        data.Add("package.json", """[ { "packages": [] } ]""");
        data.Add("package_config.json", """[ { "surl": 5, "ids": [] } ]""");
        data.Add("group.json", """[ { "id": 1, "version": "9.9", "group": "dev", "channels": [ { "id": 160000, "urls": [1] } ] } ]""");
        data.Add("group.json", """[ { "id": 1, "version": "9.9", "channels": [] } ]""");
        data.Add("group.json", """[ { "id": 1, "version": "9.9", "group": "../../escape", "channels": [ { "id": 160000, "urls": [] } ] } ]""");
        data.Add("dev/server_list.json", """{ "id": 1, "name": "x", "version_min": "1.0.0", "games": [] }""");
        data.Add("dev/server_list.json", """{ "id": 1, "name": "x", "version_min": "1.0.0", "version_max": "1.0.0", "games": [ { "id": "a" } ] }""");
        data.Add("dev/notice.json", """[ { "type": 1, "show": { } } ]""");
        data.Add("dev/debug.json", """{ "gm_view_flag": "yes" }""");
        data.Add("dev/web_config.json", """{ "config_type": "main" }""");
        data.Add("dev/web_config.json", """{ "languages": [1] }""");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_chain_file_ends_the_chain_with_a_logged_error_and_no_exception(string file, string content)
    {
        using var world = new LaunchWorld();
        File.WriteAllText(Path.Combine(world.FilesRoot, file), content);
        world.Run(world.Launch.Connect(), "the chain");

        // Bad content has to be reported as an error; an exception that reaches the log fails the
        // row.
        Assert.DoesNotContain(world.Lines(LogType.Exception), _ => true);
        // The error must name the file without its folder, or mention "escape" for the row whose
        // group folder is the fault.
        Assert.Contains(world.Errors, e => e.Contains(file.Replace("dev/", "", StringComparison.Ordinal), StringComparison.Ordinal)
            || e.Contains("escape", StringComparison.Ordinal));
        // The notice file is read leniently: one that does not parse means no notices, and the launch goes on.
        if (file == "dev/notice.json" && !content.Contains("show", StringComparison.Ordinal))
        {
            // Only the two unparsable notice rows come here. The row whose "show" is an object
            // parses as a list and ends the chain like the other bad files.
            Assert.True(world.Launch.IsGetGroupOk);
            Assert.Contains("Notice Parse Error:base node is not list", world.Errors);
            return;
        }
        Assert.False(world.Launch.IsGetGroupOk);
        Assert.DoesNotContain(world.All, l => l.Contains("===>Get group files complete<===", StringComparison.Ordinal));
        Assert.Contains(world.Errors, e => e.Contains("Failed to", StringComparison.Ordinal));
        Assert.Null(world.Box);
        // The "../../escape" row must not have created a folder outside the data folder.
        Assert.False(Directory.Exists(Path.Combine(world.Root, "pd", "escape")));
    }

    [Fact]
    public void A_group_folder_that_is_a_link_out_of_the_data_folder_takes_no_file_and_the_file_is_asked_for_again()
    {
        using var world = new LaunchWorld();
        var outside = Path.Combine(world.Root, "outside");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(LaunchManager.LocalDataPath);
        // The name "dev" holds no "..", so a check on the path's text alone would let it through;
        // the link itself has to be resolved.
        Directory.CreateSymbolicLink(LaunchManager.LocalDataPath + "dev", outside);

        world.Start(world.Launch.Connect());
        // The refused file leads to a box offering a retry, so the chain is waiting and cannot be
        // run to its end.
        world.StepUntil(() => world.Box != null, "the retry box");

        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.Contains(world.Errors, e => e.Contains("refused a path outside the data folder", StringComparison.Ordinal));
        Assert.False(world.Launch.IsGetGroupOk);
    }
}
