/*
 * Plays role listing, entry, creation, removal and script calls against the development server
 * that the fixture connects to. A test seeds f.Roles first, because the server answers from it,
 * then sends a request and runs frames with f.Until until the effect shows. Replies reach their
 * handlers only during those frames, so whatever is asserted before the first Until was done by
 * the request itself. The order of script calls is checked through the recorder's trace.
 */
using Client.Launch;
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Login.Sdk;
using Client.Tests.Network.Support;
using Client.UI;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network.Flows;

/// <summary>
/// In the same collection as LoginHandlerTests, which keeps the two from running in parallel over
/// the same singletons and network clock.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RoleFlowTests
{
    private static readonly TimeSpan s_wait = Pump.Timeout;

    [Fact]
    public void Entering_a_role_fills_the_player_and_guild_and_tells_the_scripts_in_order()
    {
        using var f = new GameFlowFixture();
        var sdk = RecordingPlatform.Install();
        var first = f.Roles.AddRole("Ayla", 2);
        f.Roles.AddRole("Bren", 3);
        f.Roles.AddRole("Cato", 1);
        f.Roles.Autograph = "hi";
        // Two values that differ in effect: key 5 changes from nothing to 12 and is announced,
        // while key 7 stays at 0 and is not.
        f.Roles.PlayerValues.AddRange([(5u, 12L), (7u, 0L)]);
        f.Roles.PlayerValuesSource = 3;
        // The key packs two numbers, the first in the high 32 bits: 4294967298 = 1 * 2^32 + 2,
        // which is read back below as GetVar(1, 2).
        f.Roles.PlayerVars.AddRange([(4294967298UL, 9L)]);
        f.Roles.GuildInfo = new GuildBaseInfoSync { Id = 77, Name = "Oak", Declaration = "d", Joinlimit = 10, Needapprove = 1 };
        f.Roles.GuildValues.Add((1u, 4L));
        f.Roles.ClockOffset = TimeSpan.FromHours(1);

        // Only the list is requested. The handler of its reply goes on to enter the first role
        // without a further call from the test.
        RoleController.Instance.ListRole();
        f.Until(() => f.Session!.Received.Any(p => p.Id == (ushort)ID.EnterroleReq));
        var enter = f.Session!.WaitForId((ushort)ID.EnterroleReq, s_wait);
        // The id was set when the request went out, before any reply.
        Assert.Equal(first, Player.Self.Id);
        // Player.OnLogin is the last call of the expected trace, so the player and guild data have
        // arrived once it shows.
        f.Until(() => f.Trace.Contains("Player.OnLogin", StringComparison.Ordinal));

        Assert.Equal(first, enter!.Decode<EnterRoleReq>().Roleid);
        Assert.Equal(3, RoleController.Instance.RoleList!.Count);
        var self = Player.Self;
        Assert.Equal((first, 2u, "Ayla", "hi"), (self.Id, self.Role, self.NickName, self.AutoGraph));
        Assert.Equal(12, self.GetValues().GetValue(5));
        Assert.Equal(9, self.GetVars().GetVar(1, 2));
        Assert.Equal((77UL, "Oak", 10, 1), (Guild.Self.id, Guild.Self.name, Guild.Self.joinlimit, Guild.Self.needapprove));
        Assert.Equal(4, Guild.Self.GetValues().GetValue(1));
        // Key 7 stored 0 over nothing: no announcement. The guild's values came with source 0.
        Assert.Equal("Player.OnValueChange(true,5,12,3);Guild.OnValueChange(1,4,0);EnterGame.Enter(true);Player.OnLogin(true);", f.Trace);
        Assert.Equal($"id:{first} name:Ayla", Player.CrashReportUserId);
        Assert.Equal("1", sdk.Uploads()[^1]);
        Assert.Contains($"【玩家】基础信息同步，角色ID = {first}，职业 = 2, 昵称 = Ayla，创建时间 = 1700000000", f.Log);
        Assert.Contains("【公会】基础信息同步，公会ID = 77，等级 = 0, 昵称 = Oak", f.Log);
        Assert.Contains("列举角色成功", f.Log);
        Assert.Contains("进入游戏成功", f.Log);

        // The offset is zero after the fixture's reset and may arrive later than the login, so it
        // gets its own wait.
        f.Until(() => ServerTime.ServerOffset != 0);
        // One hour is 3,600,000 ms; the range allows 10 seconds either way for transit and test
        // delays.
        Assert.InRange(ServerTime.ServerOffset, 3_590_000, 3_610_000);
    }

    /// <summary>
    /// A BURST server opens a message box and leaves the scripts uncalled; a HOT one calls
    /// EnterGame.Enter(false) and opens no box.
    /// </summary>
    [Theory]
    [InlineData(ServerListConfig.ServerState.BURST, false)]
    [InlineData(ServerListConfig.ServerState.HOT, true)]
    public void An_empty_role_list_hides_the_indicator_then_leaves_the_choice_to_the_scripts_unless_the_server_is_full(
        ServerListConfig.ServerState state, bool scriptsCalled)
    {
        using var f = new GameFlowFixture();
        Client.Launch.Client.Zone = 4;
        // The state must be registered under the current zone before the list arrives, as the
        // handling of an empty list depends on it.
        ServerListConfig.Instance.SetServer(4, "four", state);
        Client.Tests.UI.ReadyWaitingIndicator.Make();

        RoleController.Instance.ListRole();
        // No frame has run yet, so it is the request that shows the indicator, not the reply.
        Assert.Equal(FloatType.NETCONNECTING, UI_Waiting_Panel_Manager.GetInstance().Showing);
        f.Until(() => RoleController.Instance.RoleList != null);

        Assert.Null(UI_Waiting_Panel_Manager.GetInstance().Showing);
        Assert.Equal(scriptsCalled ? "EnterGame.Enter(false);" : "", f.Trace);
        Assert.Equal(scriptsCalled, UI_MessageBox_Manager.GetInst().Current == null);
    }

    [Fact]
    public void A_created_role_is_entered_at_once_and_reported_to_the_sdk()
    {
        using var f = new GameFlowFixture();
        var sdk = RecordingPlatform.Install();
        f.Roles.CreateTime = 1234;

        RoleController.Instance.CreateRole("Dara", 4);
        var create = f.Session!.WaitForId((ushort)ID.CreateroleReq, s_wait)!.Decode<CreateRoleReq>();
        f.Until(() => f.Trace.Contains("Player.OnLogin", StringComparison.Ordinal));

        Assert.Equal(("Dara", 4), (create.Nickname, create.Role));
        // The server assigns the id, so it is read from there. Single also fails if the request
        // created more than one role.
        var id = f.Roles.Roles.Single().Id;
        Assert.Equal(id, Player.Self.Id);
        // Entering replaced the creation's attributes and kept its creation time.
        Assert.Equal(new SDKManager.RoleAttribute(id, 0L, "Dara", "1234", ""), SDKManager.Instance.roleAttribute);
        // Creation uploads "2" and the entry that follows uploads "1", so the order matters.
        Assert.Equal(["2", "1"], sdk.Uploads());
        Assert.Equal(0f, UI_Waiting_Panel_Manager.GetInstance().LastShowDelay);
    }

    [Fact]
    public void A_removed_role_leaves_the_list_and_the_requests_are_kept_until_acknowledged()
    {
        using var f = new GameFlowFixture();
        var a = f.Roles.AddRole("A", 1);
        var b = f.Roles.AddRole("B", 1);
        // Listing enters the first role by itself. With that entry refused, the client stays
        // outside the game and the removal below works on the plain list.
        f.Roles.EnterError = EnterRoleRep.Types.ErrorCode.UnknownError;
        RoleController.Instance.ListRole();
        f.Until(() => RoleController.Instance.RoleList != null);

        RoleController.Instance.RemoveRole(a);
        f.Until(() => RoleController.Instance.RoleList!.Count == 1);

        Assert.Equal(b, RoleController.Instance.RoleList![0].Id);
        Assert.Contains("删除角色成功", f.Log);
        // Pings are left out because their number depends on timing; the other requests must match
        // exactly, in order.
        var sent = f.Session!.Received.Select(p => p.Id).Where(id => id != (ushort)ID.ClientPing).ToArray();
        Assert.Equal([(ushort)ID.ListroleReq, (ushort)ID.EnterroleReq, (ushort)ID.RemoveroleReq], sent);
    }

    [Fact]
    public void A_server_script_call_reaches_the_scripts_as_one_string_with_its_zero_bytes()
    {
        using var f = new GameFlowFixture();
        Net.Instance.Send((ushort)ID.ScriptcallNtf, new ScriptCallNtf { Buff = Google.Protobuf.ByteString.CopyFrom("a\0b"u8) }, false);
        f.Until(() => f.Trace.Length > 0);
        // The length 3 counts the zero byte. A conversion that stopped at the zero would give
        // length 1 and lose the b.
        Assert.Equal("Rpc.OnCallScript(string,3,a\0b);", f.Trace);
    }
}
