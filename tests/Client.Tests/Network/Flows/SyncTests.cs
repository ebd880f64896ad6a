/*
 * Feeds server messages straight into the packet dispatcher and checks what they leave in the
 * player, guild, clock and SDK state, and which script calls they cause. A test builds a
 * GameFlowFixture that does not connect, then pushes messages through Deliver or
 * PacketHandlerFactory.Process, so the real decoding step runs without a socket. The fixture's
 * Trace joins the script calls into one string, so comparing it whole also proves their order and
 * that no further call was made. The models are reached through static instances, so these tests
 * share a collection, which xUnit does not run in parallel with itself.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Login.Sdk;
using Client.Tests.Network.Support;
using Google.Protobuf;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network.Flows;

[Collection(GlobalStateCollection.Name)]
public sealed class SyncTests
{
    /// <summary>
    /// Serializes the message instead of handing over the object, so the handler starts from bytes
    /// as it would for a received packet.
    /// </summary>
    private static void Deliver(ID id, IMessage message) => PacketHandlerFactory.Process((ushort)id, message.ToByteArray());

    private static PlayerValuesSync PlayerValues(int source, params (uint Key, long Value)[] values)
    {
        // Value_ carries an underscore because the generated class is itself called Value, and a
        // C# member cannot share the name of its enclosing type.
        var sync = new PlayerValuesSync { Source = source };
        sync.Values.AddRange(values.Select(v => new PlayerValuesSync.Types.Value { Key = v.Key, Value_ = v.Value }));
        return sync;
    }

    [Fact]
    public void Player_values_announce_changes_with_a_double_delta_and_tell_the_sdk()
    {
        using var f = new GameFlowFixture(connect: false);
        var sdk = RecordingPlatform.Install();
        // Source -1 stores key 5 as 10 without any script call, which gives the next sync a
        // baseline to subtract from.
        Deliver(ID.PlayerValuesSync, PlayerValues(-1, (5, 10)));
        Assert.Equal("", f.Trace);

        // Against that baseline key 5 goes from 10 to 12, a delta of 2. Key 8 arrives as 0 and was
        // never set, so nothing changed and no call is made. Key 9 goes from unset to 1, a delta
        // of 1. The closing 3 in each call is the source.
        Deliver(ID.PlayerValuesSync, PlayerValues(3, (5, 12), (8, 0), (9, 1)));

        Assert.Equal("Player.OnValueChange(true,5,2,3);Player.OnValueChange(true,9,1,3);", f.Trace);
        Assert.Equal(12, Player.Self.GetValues().GetValue(5));
        // Level 10 to 12: the sdk records the new level.
        Assert.Equal(["3"], sdk.Uploads());
        Assert.Equal(12, SDKManager.Instance.roleAttribute!.roleLevel);
    }

    [Fact]
    public void Guild_values_announce_the_delta_as_an_integer()
    {
        using var f = new GameFlowFixture(connect: false);
        var sdk = RecordingPlatform.Install();
        var up = new GuildValuesSync { Source = 1 };
        up.Values.Add(new GuildValuesSync.Types.Value { Key = 2, Value_ = 7 });
        var down = new GuildValuesSync { Source = 1 };
        down.Values.Add(new GuildValuesSync.Types.Value { Key = 2, Value_ = 4 });

        Deliver(ID.GuildValuesSync, up);
        Deliver(ID.GuildValuesSync, down);

        // An unset value counts as 0, so the first delta is 7 - 0 = 7 and the second 4 - 7 = -3: a
        // fall must keep its sign.
        Assert.Equal("Guild.OnValueChange(2,7,1);Guild.OnValueChange(2,-3,1);", f.Trace);
        Assert.Empty(sdk.Uploads());
    }

    /// <summary>
    /// The key is high * 2^32 + low: 1 and 2 give 4294967296 + 2 = 4294967298. The second row sets
    /// all 32 low bits, so a sign-extended low half would spill into the high one and miss the
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(1u, 2u, 4294967298UL)]
    [InlineData(0u, 0xFFFFFFFFu, 4294967295UL)]
    public void Variables_are_keyed_by_two_halves_and_the_last_entry_wins(uint high, uint low, ulong key)
    {
        using var f = new GameFlowFixture(connect: false);
        var sync = new PlayerVarsSync();
        sync.Vars.Add(new PlayerVarsSync.Types.Var { Key = key, Value = 1 });
        sync.Vars.Add(new PlayerVarsSync.Types.Var { Key = key, Value = 2 });
        var guild = new GuildVarsSync();
        guild.Vars.Add(new GuildVarsSync.Types.Var { Key = key, Value = -5 });

        Deliver(ID.PlayerVarsSync, sync);
        Deliver(ID.GuildVarsSync, guild);

        Assert.Equal(2, Player.Self.GetVars().GetVar(high, low));
        Assert.Equal(-5, Guild.Self.GetVars().GetVar(high, low));
        Assert.Equal("", f.Trace);
    }

    [Fact]
    public void Guild_base_information_logs_the_stored_level_it_does_not_carry()
    {
        using var f = new GameFlowFixture(connect: false);
        // The message has no level field, so the 6 in the log line can only come from the model.
        Guild.Self.level = 6;

        Deliver(ID.GuildBaseinfoSync, new GuildBaseInfoSync { Id = 3, Name = "Elm", Declaration = "x", Joinlimit = 2, Needapprove = 1, Flag = 9 });

        Assert.Contains("【公会】基础信息同步，公会ID = 3，等级 = 6, 昵称 = Elm", f.Log);
        // Declaration is copied into the model, while the Flag of 9 in the message leaves the
        // model's flag at 0.
        Assert.Equal(("x", 0), (Guild.Self.declaration, Guild.Self.flag));
    }

    [Theory]
    [InlineData(1500.7, 1500)]
    [InlineData(-1500.7, -1500)]
    public void The_server_clock_offset_truncates_toward_zero(double aheadMs, long offset)
    {
        using var f = new GameFlowFixture(connect: false);
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        // A fixed zone of +8 hours keeps local time apart from UTC whatever zone the test machine
        // is in.
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8"));
        ServerTime.Clock = clock;
        ulong device = (ulong)clock.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.Equal(device, ServerTime.GetCurTime());
        Assert.Equal(device + 8 * 3600_000UL, ServerTime.GetCurLocalTime());

        double utcMs = device + aheadMs;
        Deliver(ID.ServertimeSync, new ServerTimeSync { Time = (long)utcMs, LocalTime = (long)utcMs });
        // Init gets the fractions, which the message had to drop. The device time must be
        // subtracted before the cut: -1500.7 then becomes -1500, whereas cutting the absolute time
        // first would give -1501.
        ServerTime.Init(utcMs, utcMs + 8 * 3600_000.0);

        Assert.Equal(offset, ServerTime.ServerOffset);
        Assert.Equal(offset, ServerTime.LocalOffset);
        clock.Advance(TimeSpan.FromSeconds(2));
        // The sum is taken in long because the offset may be negative, and C# does not add a ulong
        // to a long.
        Assert.Equal((ulong)((long)device + 2000 + offset), ServerTime.GetCurTime());
    }

    [Fact]
    public void A_script_call_without_its_buffer_reaches_the_scripts_as_an_empty_string()
    {
        using var f = new GameFlowFixture(connect: false);
        Deliver(ID.ScriptcallNtf, new ScriptCallNtf());
        Assert.Equal("Rpc.OnCallScript(string,0,);", f.Trace);
    }

    [Fact]
    public void Logout_and_release_reach_the_scripts_with_the_facades_and_keep_the_data()
    {
        using var f = new GameFlowFixture(connect: false);
        Deliver(ID.PlayerBaseinfoSync, new PlayerBaseInfoSync { Id = 9, Nickname = "Ivo" });

        Player.Self.OnLogout();
        Player.Self.Release();
        Guild.Self.Release();

        Assert.Equal("Player.OnLogout;Player.OnRelease;Guild.OnRelease;", f.Trace);
        Assert.Equal((9UL, "Ivo"), (Player.Self.GetLua().Id, Player.Self.GetLua().NickName));
        // Compared by reference: the player's facade must lead to the very object that Guild hands
        // out, not to an equal copy.
        Assert.Same(Guild.Self.GetLua(), Player.Self.GetLua().Guild);
    }

    [Fact]
    public void The_message_module_registers_every_handler_once_started()
    {
        using var f = new GameFlowFixture(connect: false);
        using var log = new LogCapture();
        ushort[] ids = [4, 24, 6, 16, 19, 20, 22, 8, 10, 12, 14, 101, 1, 102, 103, 104, 105, 106, 107];

        // An empty body is a valid protobuf message with every field at its default, so the
        // handlers can run on it.
        foreach (var id in ids) PacketHandlerFactory.Process(id, []);
        // Id 2 has no handler and is the control: its line proves that the capture would have
        // shown an unhandled id from the list.
        PacketHandlerFactory.Process(2, []);

        Assert.Equal(["[消息处理]消息未处理，消息ID = 2"], log.Texts.Where(t => t.StartsWith("[消息处理]", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(ID.LoginRep)]
    [InlineData(ID.TokenLoginRep)]
    [InlineData(ID.LoginrolesRep)]
    [InlineData(ID.ListroleRep)]
    [InlineData(ID.CreateroleRep)]
    [InlineData(ID.RemoveroleRep)]
    [InlineData(ID.EnterroleRep)]
    [InlineData(ID.LogoutNtf)]
    [InlineData(ID.GamereadyNtf)]
    [InlineData(ID.QueueinfoSync)]
    [InlineData(ID.ServertimeSync)]
    [InlineData(ID.ScriptcallNtf)]
    [InlineData(ID.PlayerBaseinfoSync)]
    [InlineData(ID.PlayerValuesSync)]
    [InlineData(ID.PlayerVarsSync)]
    [InlineData(ID.GuildBaseinfoSync)]
    [InlineData(ID.GuildValuesSync)]
    [InlineData(ID.GuildVarsSync)]
    public void An_undecodable_body_is_logged_and_leaves_models_and_scripts_untouched(ID id)
    {
        using var f = new GameFlowFixture(connect: false);
        Player.Self.NickName = "kept";

        // A length-delimited field that runs past the end of the body.
        PacketHandlerFactory.Process((ushort)id, [0x0A, 0x7F, 0x01]);

        // 0x0A opens field 1 as length-delimited and 0x7F claims 127 bytes, yet one follows. The
        // failure must end in the log and not in an exception to the caller.
        Assert.Contains(f.World.Log.Engine, e => e.Text.StartsWith("Protobuf deserialize error", StringComparison.Ordinal));
        Assert.Equal("kept", Player.Self.NickName);
        Assert.Equal(0UL, Player.Self.Id);
        Assert.Equal(0UL, Guild.Self.id);
        Assert.Equal("", f.Trace);
        Assert.Null(RoleController.Instance.RoleList);
    }
}
