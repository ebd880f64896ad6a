/*
 * Drives the launcher's file chain end to end: LaunchManager's coroutines run in a headless engine
 * and fetch over loopback HTTP from a development file server. Most tests build a LaunchWorld, run
 * or start Connect on it, and then compare the server's request record, the captured log, the
 * message box and the static client settings. Run suits a sequence that ends by itself, while
 * Start with StepUntil suits one that waits for a button or is watched midway. The client settings
 * and clocks are static, so each world must be disposed before another test relies on them.
 */
using System.Text.RegularExpressions;
using Client.Core.Texts;
using Client.Launch;
using DevServer.Files;
using Engine.Platform;
using Velkor;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class LaunchManagerTests
{
    /// <summary>
    /// Order matters, because the tests compare this list with the server's request record as a
    /// sequence. Each entry is also the relative path under both the served folder and
    /// Util.DataPath, and the "dev/" entries belong to the group that the default tree selects.
    /// </summary>
    private static readonly string[] s_chain =
    [
        "package.json", "package_config.json", "group.json",
        "dev/server_list.json", "dev/notice.json", "dev/debug.json", "dev/web_config.json",
    ];

    /// <summary>
    /// Accepts a lower-case JSON path followed by exactly fourteen digits, as in
    /// "/package.json?v=20260506020509". The digits are not pinned, because the world's clock moves
    /// with each frame and later requests may carry a later stamp.
    /// </summary>
    [GeneratedRegex(@"^/[a-z_/]+\.json\?v=\d{14}$")]
    private static partial Regex StampedTarget();

    [Fact]
    public void Connect_fetches_the_chain_in_order_with_a_stamp_and_stores_every_file()
    {
        using var world = new LaunchWorld();
        world.Run(world.Launch.Connect(), "the chain");

        Assert.True(world.Launch.IsGetGroupOk);
        Assert.Equal(s_chain, world.Server.RequestedPaths);
        Assert.All(world.Server.Requests, r => Assert.Matches(StampedTarget(), r));
        // Compares bytes rather than text, so a change of encoding or line ends between the served
        // file and the stored one would fail.
        foreach (var file in s_chain)
            Assert.Equal(File.ReadAllBytes(Path.Combine(world.FilesRoot, file)), File.ReadAllBytes(Util.DataPath + file));
        Assert.Contains("FindGroup:Url[" + world.Server.BaseUrl + "],Version[1.0.0.1],Channel[160000]", world.All);
        Assert.Contains("===>Get group files complete<===", world.All);
        Assert.Equal(160000, LaunchClient.ChannelToLocateGroup);
        Assert.Equal("dev", world.Launch.group!.group);
        Assert.Equal(Util.DataPath + "dev/debug.json", world.Launch.DebugFilePath);
        Assert.Null(world.Box);
    }

    /// <summary>
    /// The two digits after the year are the minute, not the month. 23:59:01 on 6 May 2026 gives
    /// 2026, 59, 06, 11, 59, 01, hence "20265906115901". The first two rows cannot show this, since
    /// May and minute 5 both read "05"; they show instead that 14 and 2 o'clock share one stamp.
    /// </summary>
    [Theory]
    [InlineData(14, 5, 9, "20260506020509")]
    [InlineData(2, 5, 9, "20260506020509")]
    [InlineData(23, 59, 1, "20265906115901")]
    public void The_stamp_is_year_minute_day_twelve_hour_minute_second(int hour, int minute, int second, string stamp)
    {
        // The local zone is pinned to UTC, so the hour in the stamp is the row's hour on any
        // machine.
        LaunchManager.Clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 5, 6, hour, minute, second, TimeSpan.Zero));
        ((Microsoft.Extensions.Time.Testing.FakeTimeProvider)LaunchManager.Clock).SetLocalTimeZone(TimeZoneInfo.Utc);
        try
        {
            Assert.Equal(stamp, LaunchManager.Stamp());
        }
        finally
        {
            // The clock is static, so a fake one left behind would freeze the stamps of later
            // tests.
            LaunchManager.Clock = TimeProvider.System;
        }
    }

    [Fact]
    public void Without_a_network_box_102_comes_back_after_every_press_until_there_is_one()
    {
        using var world = new LaunchWorld();
        Application.internetReachabilityOverride = NetworkReachability.NotReachable;
        // Start is needed here, as Connect cannot finish while the network is reported missing and
        // Run would hit its deadline.
        world.Start(world.Launch.Connect());

        // OnOk closes the box at once, which the null check proves; the next box can only come
        // from the coroutine looking at the network again in a later frame.
        for (var press = 0; press < 3; press++)
        {
            world.StepUntil(() => world.Box != null, "box 102");
            Assert.Equal(StringConst.GetText(102), world.Box!.Content);
            world.Box.OnOk!();
            Assert.Null(world.Box);
        }
        Assert.Empty(world.Server.Requests);
        // No box is open after the third press, so the waiting coroutine picks up the change
        // without another click.
        Application.internetReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        world.StepUntil(() => world.Launch.IsGetGroupOk, "the chain");
        Assert.Equal(s_chain, world.Server.RequestedPaths);
    }

    [Fact]
    public void A_file_failing_on_every_mirror_shows_box_103_and_the_button_fetches_only_that_file_again()
    {
        using var world = new LaunchWorld();
        // Five failures use up the five tries on the single mirror. The request after the button
        // press is the sixth and is answered, which gives the count of 6 below.
        world.Server.Fail("dev/notice.json", 5);
        world.Start(world.Launch.Connect());

        world.StepUntil(() => world.Box != null, "box 103");
        Assert.Equal(StringConst.GetText(103), world.Box!.Content);
        Assert.Equal(5, world.Server.CountRequests("dev/notice.json"));
        Assert.Equal(5, world.Lines(LogType.Warning).Count(w => w.StartsWith("[HttpDownloader]" + world.Server.BaseUrl + "dev/notice.json?v=", StringComparison.Ordinal)));
        Assert.Contains(world.Lines(LogType.Warning), w => w.StartsWith("[DownloadAndWriteToFile]HTTP/1.1 500", StringComparison.Ordinal));

        world.Box.OnOk!();
        world.StepUntil(() => world.Launch.IsGetGroupOk, "the chain");
        Assert.Equal(6, world.Server.CountRequests("dev/notice.json"));
        // A count of one shows that the retry resumes at the failed file and does not restart the
        // chain.
        Assert.Equal(1, world.Server.CountRequests("dev/server_list.json"));
        Assert.Equal(1, world.Server.CountRequests("package.json"));
    }

    [Fact]
    public void A_dead_first_mirror_costs_no_box_and_later_files_start_at_the_working_one()
    {
        using var world = new LaunchWorld();
        using var dead = new FileServer(Path.Combine(world.Root, "empty"));
        dead.Start();
        dead.Stall("*");
        // Set after the world is built, because its constructor writes the single working address
        // here. Mirrors are separated by ";" and tried from the left.
        LaunchClient.FileServerUrl = "http://127.0.0.1:1/;" + world.Server.BaseUrl;
        world.Run(world.Launch.Connect(), "the chain");

        Assert.True(world.Launch.IsGetGroupOk);
        Assert.Equal(s_chain, world.Server.RequestedPaths);
        // The first mirror is tried five times for package.json before the second takes over.
        // package_config.json then starts at the second, so it leaves no warning for the first.
        Assert.Equal(5, world.Lines(LogType.Warning).Count(w => w.StartsWith("[HttpDownloader]http://127.0.0.1:1/package.json", StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Lines(LogType.Warning), w => w.StartsWith("[HttpDownloader]http://127.0.0.1:1/package_config", StringComparison.Ordinal));
        Assert.Null(world.Box);

        // The patch address is built on the mirror that answered, never on the ";"-joined setting.
        world.Start(world.Launch.Download());
        // Download is only started, and the log line marks the moment from which the update
        // address can be read.
        world.StepUntil(() => world.All.Contains("DownloadPatchFiles Continue"), "the patch start");
        Assert.Equal(world.Server.BaseUrl + "dev/assets", world.Update.Url);
    }

    [Fact]
    public void No_group_for_version_and_channel_shows_box_101_and_clears_an_earlier_success()
    {
        using var world = new LaunchWorld();
        world.Run(world.Launch.Connect(), "the chain");
        Assert.True(world.Launch.IsGetGroupOk);

        // No group in the default tree matches this version. Connect runs again on the same
        // manager, so the checks below show that the first run's group and success flag do not
        // survive.
        LaunchClient.Version = "10.0.0.1";
        world.Run(world.Launch.Connect(), "the chain again");

        Assert.False(world.Launch.IsGetGroupOk);
        Assert.Null(world.Launch.group);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringConst.GetText(101)!, world.Server.BaseUrl, "10.0.0.1", 160000), world.Box!.Content);
        Assert.Contains("Failed to location group! Url[" + world.Server.BaseUrl + "],Client.version[10.0.0.1],Channel[160000]", world.Errors);
        world.Box.OnOk!();
        Assert.Null(world.Box);
    }

    [Fact]
    public void A_package_group_id_enters_the_channel_and_a_relative_product_address_goes_after_one_file_server()
    {
        // With package group id 3 the channel used to find the group becomes 160003, where the
        // default tree gives 160000; the tree's group therefore has to be written for channel
        // 160003.
        using var world = new LaunchWorld(new LaunchTree { PackageGroupId = 3, Channel = 160003, ProductUrl = "product.json" });
        world.Run(world.Launch.Connect(), "the chain");

        Assert.True(world.Launch.IsGetGroupOk);
        Assert.Equal(160003, LaunchClient.ChannelToLocateGroup);
        // The relative "product.json" is requested from the server's root, not from below the
        // group's "dev/" folder.
        Assert.Contains(world.Server.Requests, r => r.StartsWith("/product.json?v=", StringComparison.Ordinal));
        Assert.True(ProductConfig.hasSeverConfig);
        Assert.Equal("com.nurr.gem60", ProductConfig.Instance.GetProductId("gem_60"));
    }
}
