/*
 * Reads and changes the player, guild and actor models through the facades that scripts use. The
 * models are static and outlive a test, so they are reset before and after each one. Synchronise
 * fills player and guild with known data the way server messages would, and the tests compare what
 * Lua sees with it. The last test instead logs in to a test server with a fixture that has its own
 * Lua state, and follows script calls onto the wire.
 */
using Client.Tests.Core;
using Client.Tests.Login;
using Client.Tests.Network.Flows;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The player, guild and actor facades as scripts reach them, over the real models.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FacadeWrapTests : IDisposable
{
    private readonly RealLua _lua = new();

    public FacadeWrapTests() => GameFlowFixture.ResetModels();

    public void Dispose()
    {
        // Lua is closed before the models it reads are reset.
        _lua.Dispose();
        GameFlowFixture.ResetModels();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    private string Fails(string call)
    {
        var r = Run("return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        return (string)r[1]!;
    }

    private static void Synchronise()
    {
        var player = Player.Self;
        player.Id = 9;
        player.NickName = "Ivo";
        player.Role = 3;
        player.GuildId = 77;
        var values = new PlayerValuesSync { Source = 0 };
        values.Values.Add(new PlayerValuesSync.Types.Value { Key = 5, Value_ = 40 });
        player.GetValues().OnValuesSync(values);
        // A variable's key packs two numbers, the first in the upper 32 bits and the second in the
        // lower: (1 << 32) | 2 is what GetVar(1, 2) looks up, giving 12.
        player.GetVars().OnSync((1UL << 32) | 2, 12);
        var guild = Guild.Self;
        guild.name = "Owls";
        guild.declaration = "hoot";
        var guildValues = new GuildValuesSync { Source = 0 };
        guildValues.Values.Add(new GuildValuesSync.Types.Value { Key = 3, Value_ = 8 });
        guild.GetValues().OnValuesSync(guildValues);
        // The guild uses the mirrored pair (2, 1), so mixing up the halves, or the two models,
        // would show as a wrong number.
        guild.GetVars().OnSync((2UL << 32) | 1, 21);
    }

    [Fact]
    public void The_first_player_makes_the_guild_and_reads_go_to_the_models_by_key_and_pair()
    {
        // Has to be asked before Player.Self is touched, because that first access creates the
        // guild.
        Assert.False(Guild.Exists);
        _ = Player.Self;
        Assert.True(Guild.Exists);
        Synchronise();

        // Absent keys and pairs read as 0, as with value 6 and the swapped pairs. GetDeclaration
        // is a property despite its name and is read without parentheses.
        var r = Run(@"
            local me = Velkor.LuaHelper.GetMe()
            local g = me:GetMyGuild()
            return me.Id, me.Role, me.NickName, me.GuildId, me:GetValue(5), me:GetValue(6), me:GetVar(1, 2), me:GetVar(2, 1),
                g == Velkor.LuaHelper.GetMyGuild(), g.Name, g.GetDeclaration, g:GetValue(3), g:GetVar(2, 1), g:GetVar(1, 2)");
        Assert.Equal(new object?[] { 9.0, 3.0, "Ivo", 77.0, 40.0, 0.0, 12.0, 0.0, true, "Owls", "hoot", 8.0, 21.0, 0.0 }, r);
    }

    [Fact]
    public void Empty_texts_of_a_fresh_model_reach_scripts_as_empty_strings() =>
        Assert.Equal(new object?[] { "", "", "" }, Run("local g = Velkor.LuaHelper.GetMyGuild() return g.Name, g.GetDeclaration, Velkor.LuaHelper.GetMe().NickName"));

    [Fact]
    public void An_id_beyond_two_to_the_53_arrives_rounded_and_is_reported_once_per_member()
    {
        // This is 9007199254740995. Doubles are 2 apart at this size, so it lies midway between
        // ...994 and ...996 and rounds to the even neighbour, ...996.
        Player.Self.Id = (1UL << 53) + 3;
        Player.Self.GuildId = 5;
        // Id is read twice to show that the second read adds no log line; 5 fits a double exactly
        // and is not reported.
        var r = Run("local me = Velkor.LuaHelper.GetMe() return me.Id, me.Id, me.GuildId");
        Assert.Equal(new object?[] { 9007199254740996.0, 9007199254740996.0, 5.0 }, r);
        Assert.Single(_lua.Logs, l => l.Contains("LuaPlayer.Id gave 9007199254740995", StringComparison.Ordinal));
        Assert.DoesNotContain(_lua.Logs, l => l.Contains("GuildId", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_guild_empties_its_synchronised_data_and_keeps_its_name()
    {
        Synchronise();
        // Moving from guild 77 to 5 keeps the values, and only 0 clears them. After that the
        // player has no guild, yet the guild facade is still reachable through LuaHelper with its
        // name, declaration and level limit of 30. The player's own value 40 is untouched.
        var r = Run(@"
            local me = Velkor.LuaHelper.GetMe()
            local g = me:GetMyGuild()
            me:SetGuildId(5)
            local kept = g:GetValue(3)
            g:SetJoinLvlLimit(30)
            me:SetGuildId(0)
            return kept, me:GetMyGuild(), Velkor.LuaHelper.GetMyGuild() ~= nil, g:GetValue(3), g:GetVar(2, 1), g.Name, g.GetDeclaration,
                g:GetJionLvlLimit(), me:GetValue(5)");
        Assert.Equal(new object?[] { 8.0, null, true, 0.0, 0.0, "Owls", "hoot", 30.0, 40.0 }, r);
    }

    [Fact]
    public void A_script_made_facade_is_another_object_over_the_same_model()
    {
        Synchronise();
        _lua.State["player"] = Player.Self;
        _lua.State["record"] = new Actor(4, "slime");
        // Writes made through one facade are read through the other, although the two do not
        // compare equal. The role 4.9 loses its fraction and becomes 4.
        var r = Run(@"
            local mine, other = Velkor.LuaHelper.GetMe(), LuaPlayer.New(player)
            other:SetNickName('Ada') other:SetRole(4.9)
            return mine == other, mine.NickName, mine.Role, other:GetMyGuild() == mine:GetMyGuild(), LuaActor.New(record).actor == record");
        Assert.Equal(new object?[] { false, "Ada", 4.0, true, true }, r);
    }

    /// <summary>
    /// GetDeclaration yields a string, so adding parentheses tries to call that string. GetVar with
    /// a dot passes 1 as the object and leaves two arguments instead of three. LuaPlayer.Id is read
    /// on the class table, where there is no instance behind it.
    /// </summary>
    [Theory]
    [InlineData("LuaPlayer.New()", "invalid arguments to ctor method: LuaPlayer.New")]
    [InlineData("LuaGuild.New(1, 2)", "invalid arguments to ctor method: LuaGuild.New")]
    [InlineData("LuaActor.New(Velkor.LuaHelper.GetMe())", "(NurrGame.Network.Actor expected, got LuaPlayer)")]
    [InlineData("Velkor.LuaHelper.GetMyGuild():GetDeclaration()", "attempt to call")]
    [InlineData("Velkor.LuaHelper.GetMe().GetVar(1, 2)", "no overload for method takes '2' arguments")]
    [InlineData("Velkor.LuaHelper.GetMe():CallServerScript({})", "string or byte[] expected, got table")]
    [InlineData("local get = getmetatable(Velkor.LuaHelper.GetMe()); return LuaPlayer.Id", "attempt to index Id on a nil value")]
    public void Wrong_counts_and_types_are_script_errors(string call, string text) =>
        Assert.Contains(text, Fails(call), StringComparison.Ordinal);

    [Fact]
    public void A_script_call_reaches_the_game_server_as_message_101_kept_for_resending()
    {
        using var f = new LoginFlowFixture();
        f.Game.On((ushort)ID.ScriptcallNtf);
        f.Login.AccountLogin();
        f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));
        f.Login.GameLogin();
        // The role list request shows that the session with the game server is up; without one
        // there would be no account to inspect.
        f.Until(() => f.Game.Sessions.Count == 1 && f.Game.Sessions[0].Received.Any(p => p.Id == (ushort)ID.ListroleReq));
        var account = f.Game.Sessions[0].Account!;

        // The doubled backslash leaves the escape for Lua to resolve, so the second text is three
        // bytes with a zero in the middle.
        f.Lua.State!.DoString("local me = Velkor.LuaHelper.GetMe() me:CallServerScript('') me:CallServerScript('a\\0b')");
        // Checked straight after the calls: both messages are already queued for resending,
        // without waiting for the server.
        Assert.Equal(2, Net.Instance.ResendQueue.Count(p => p.Head.Id == (ushort)ID.ScriptcallNtf));
        f.Until(() => account.Accepted.Count(p => p.Id == (ushort)ID.ScriptcallNtf) == 2);

        var sent = account.Accepted.Where(p => p.Id == (ushort)ID.ScriptcallNtf).Select(p => p.Decode<ScriptCallNtf>().Buff.ToByteArray()).ToList();
        // An empty text is still sent, and a zero byte does not cut the other one short.
        Assert.Equal([[], "a\0b"u8.ToArray()], sent);
    }
}
