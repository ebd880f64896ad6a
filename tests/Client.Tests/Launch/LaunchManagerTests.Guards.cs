/*
 * Covers the conditions around the launch chain: which channel is used to locate a group, what a
 * run leaves in static configuration, which panel shows the early notices, and where the update
 * panel stops when no group is found. The tests change static client, panel and resource settings,
 * so they restore them in finally blocks. Tests that need a real panel register the component
 * types and set the resource root first.
 */
using Client.Launch;
using DevServer.Files;
using Engine.Core;
using Xunit;
using LaunchClient = Client.Launch.Client;

namespace Client.Tests.Launch;

public sealed partial class LaunchManagerTests
{
    /// <summary>
    /// Starting from 160000, the last row adds 3 for the package group and 3 * 100 for the suffix,
    /// giving 160303. The tree serves only that channel, so a wrong sum finds no group.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 160003)]
    [InlineData(2, 0, 160200)]
    [InlineData(3, 3, 160303)]
    public void The_group_channel_is_the_package_group_plus_the_channel_plus_a_hundred_per_group_suffix(int suffix, int packageGroup, int located)
    {
        LaunchClient.groupSuffix = suffix;
        try
        {
            using var world = new LaunchWorld(new LaunchTree { PackageGroupId = packageGroup, Channel = located });
            world.Run(world.Launch.Connect(), "the chain");

            Assert.Equal(located, LaunchClient.ChannelToLocateGroup);
            Assert.True(world.Launch.IsGetGroupOk);
            // The goods channel has no term for the package group: with suffix 3 it is Channel
            // plus 300.
            Assert.Equal(LaunchClient.Channel + suffix * 100, LaunchClient.ChannelToGetGoodsId);
        }
        finally
        {
            LaunchClient.groupSuffix = 0;
        }
    }

    [Fact]
    public void A_package_without_a_product_group_clears_an_earlier_product_configuration()
    {
        using var world = new LaunchWorld();
        // Stands for a value left by an earlier run; the chain must reset it even though it
        // fetches no product file.
        ProductConfig.hasSeverConfig = true;
        world.Run(world.Launch.Connect(), "the chain");

        Assert.True(world.Launch.IsGetGroupOk);
        Assert.False(ProductConfig.hasSeverConfig);
        Assert.DoesNotContain(world.Server.Requests, r => r.Contains("product", StringComparison.Ordinal));
    }

    // The close-server and forced-update notices come before any bundle: they open the built-in panel.
    [Theory]
    [InlineData("forced update")]
    [InlineData("close server")]
    public void The_launchs_own_notices_open_the_built_in_notice_panel(string notice)
    {
        var forced = notice == "forced update";
        using var world = Connected(new LaunchTree
        {
            VersionMax = "1.0.0",
            Notices = [forced ? """{ "type": 4, "show": 1 }""" : """{ "type": 1, "show": 1, "title": "维护" }"""],
        });
        Client.Core.ClientComponents.Register();
        Engine.UI.UIComponents.Register();
        Engine.Assets.Resources.RootPath = Path.Combine(PatchWorld.ContentFolder(), "Resources");
        try
        {
            // Above the tree's maximum of 1.0.0. In the other case the close-server notice comes
            // up without any change of version.
            if (forced) LaunchClient.Version = "1.0.6.0";
            world.Start(world.Launch.Download());
            world.StepUntil(() => NoticeManager.Instance.LastNotice != null, "the notice");
            world.Step();

            Assert.Equal(forced ? NoticeInfoType.ForceUpdateNotice : NoticeInfoType.CloseServerNotice, NoticeManager.Instance.LastNotice!.Value.Type);
            // No bundle has been loaded at this point, so the notice must come from the built-in
            // path and the bundle panel must not exist.
            Assert.NotNull(Velkor.PanelManager.GetPanel(NoticeManager.BuiltInPanelPath));
            Assert.NotNull(NoticeManager.Instance.NoticePanel);
            Assert.Null(Velkor.PanelManager.GetPanel(NoticeManager.BundlePanelPath));
        }
        finally
        {
            Velkor.PanelManager.Clear();
            Engine.Assets.Resources.RootPath = null;
        }
    }

    [Fact]
    public void Without_a_located_group_the_update_panel_stops_at_box_101_and_goes_no_further()
    {
        using var world = new LaunchWorld();
        Client.Core.ClientComponents.Register();
        Engine.UI.UIComponents.Register();
        Engine.Assets.Resources.RootPath = Path.Combine(PatchWorld.ContentFolder(), "Resources");
        // No group is found for this version, so the chain ends in a box and not with a located
        // group.
        LaunchClient.Version = "10.0.0.1";
        try
        {
            world.Update.ShowUpdate();
            var panel = world.Update.UpdatePanel!;
            world.StepUntil(() => world.Box != null, "box 101");
            // Past the connect bar's one-second move, after which the panel would go on.
            for (var i = 0; i < 150; i++) world.Step();

            Assert.False(world.Launch.IsGetGroupOk);
            // The panel stays in its connecting state; the checks below show that it neither
            // logged the client version nor created the GameManager object.
            Assert.Equal(UIResUpdateStateEnum.ConnectServer, panel.State);
            Assert.DoesNotContain(world.All, l => l.StartsWith("ClientVer(", StringComparison.Ordinal));
            Assert.Null(GameObject.Find("GameManager"));
        }
        finally
        {
            Velkor.PanelManager.Clear();
            Engine.Assets.Resources.RootPath = null;
            // The version is static, so later tests would otherwise start with one that finds no
            // group.
            LaunchClient.Version = "1.0.0.1";
        }
    }
}
