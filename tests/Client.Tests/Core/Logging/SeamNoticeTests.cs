using Client.Core.Logging;
using Client.Core.Scripting;
using Client.Tests.Core.Fixtures;
using Velkor;
using Xunit;

namespace Client.Tests.Core.Logging;

/// <summary>Stand-ins for subsystems this client lacks say so, once each, instead of passing for done.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SeamNoticeTests
{
    public static TheoryData<string, Action> Seams => new()
    {
        { "LuaHelper.SetGameData", () => LuaHelper.SetGameData("level", 3, "x") },
        { "LuaHelper.SetEconomy", () => LuaHelper.SetEconomy("gem", 1, 0.99f) },
        { "LuaHelper.SetAutoDefineEvent", () => LuaHelper.SetAutoDefineEvent("e", "v") },
        { "ResourceManager.PreloadLog", ResourceManager.PreloadLog },
        { "ConfigFileLoader.RefreshConfigPath", () => new ConfigFileLoader().RefreshConfigPath() },
        { "Util.CheckEnvironment", () => Util.CheckEnvironment() },
    };

    [Theory]
    [MemberData(nameof(Seams))]
    public void Each_stand_in_says_once_what_it_did_not_do(string member, Action call)
    {
        using var world = new ClientWorld();
        // The record of notices already given outlives a test, so without this reset an earlier
        // call could have used up the one expected here.
        SeamNotice.Reset();

        call();
        call();

        Assert.Single(world.Log.Engine, e => e.Text.StartsWith("[" + member + "] ", StringComparison.Ordinal));
    }
}
