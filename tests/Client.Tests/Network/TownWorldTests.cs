using System.Diagnostics;
using Client.Tests.Core;
using Client.Tests.Network.Flows;
using Client.Tests.Network.Support;
using DevServer.Game;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

/// <summary>
/// The development server's town, heard the way the scripts hear it: every answer is a script call whose
/// text reaches Rpc.OnCallScript.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TownWorldTests
{
    private static void Call(params string[] fields) =>
        Net.Instance.Send((ushort)ID.ScriptcallNtf, new ScriptCallNtf { Buff = TownWorld.Encode(fields) }, false);

    /// <summary>The texts of the script calls the client got, in order.</summary>
    private static List<string[]> Heard(GameFlowFixture f) =>
        f.Trace.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Where(e => e.StartsWith("Rpc.OnCallScript(string,", StringComparison.Ordinal))
            .Select(e => e[(e.IndexOf(',', 24) + 1)..^1].Split('\t'))
            .ToList();

    private static List<string[]> Heard(GameFlowFixture f, string verb) => Heard(f).Where(h => h[0] == verb).ToList();

    [Fact]
    public void Entering_the_town_lists_the_walkers_and_their_pets_then_their_steps_until_the_link_leaves()
    {
        using var f = new GameFlowFixture();
        f.Server.Town.MoveInterval = TimeSpan.FromMilliseconds(80);

        Call(TownWorld.Enter);
        f.Until(() => Heard(f, TownWorld.Player).Count == 3);
        var players = Heard(f, TownWorld.Player);
        Assert.Equal(["town.player", "900001", "晨风 Breeze", "Hero02", "-8", "6", "Hero01"], players[0]);
        Assert.Equal("", players[1][6]);
        Assert.Equal(3, players.Select(p => p[1]).Distinct().Count());

        // Each step moves every walker to its route's next point.
        f.Until(() => Heard(f, TownWorld.Move).Count >= 6);
        var moves = Heard(f, TownWorld.Move);
        Assert.Equal(["town.move", "900001", "-11", "0"], moves[0]);
        Assert.Equal(["town.move", "900001", "-3", "9"], moves[3]);
        var stood = f.Server.Town.Walkers[0];
        Assert.Equal(900001UL, stood.Id);

        Call(TownWorld.Leave);
        // The leave goes out after the steps already sent; once it has arrived the steps stop.
        Thread.Sleep(200);
        f.Frame();
        var after = Heard(f, TownWorld.Move).Count;
        Thread.Sleep(300);
        f.Frame();
        Assert.Equal(after, Heard(f, TownWorld.Move).Count);
    }

    [Fact]
    public void The_npcs_answer_their_quests_and_battles_answer_the_outcome_with_the_accounts_record()
    {
        using var f = new GameFlowFixture();

        Call(TownWorld.Talk, "1");
        Call(TownWorld.Talk, "9");
        Call(TownWorld.Talk, "x");
        Call(TownWorld.Fight, "1");
        f.Until(() => Heard(f, TownWorld.Result).Count == 1);
        f.Server.Town.NextBattleWon = false;
        Call(TownWorld.Fight, "2");
        Call(TownWorld.Fight, "7");
        f.Until(() => Heard(f, TownWorld.Result).Count == 2 && Heard(f, TownWorld.UnknownNpc).Count == 3);

        Assert.Equal(["npc.quests", "1", "101", "锻造一把剑 Forge a sword", "102", "收集铁矿 Gather iron ore"], Heard(f, TownWorld.Quests).Single());
        Assert.Equal([["npc.unknown", "9"], ["npc.unknown", "x"], ["npc.unknown", "7"]], Heard(f, TownWorld.UnknownNpc));
        var results = Heard(f, TownWorld.Result);
        Assert.Equal(["battle.result", "1", "1", "win", "1", "0"], results[0]);
        Assert.Equal(["battle.result", "2", "2", "lose", "1", "1"], results[1]);
        Assert.Equal((1, 1), f.Server.Town.RecordOf(f.Session!.Account?.Accid ?? 0));
    }

    /// <summary>A second client in the town, bare: frames, cipher and heads, no session of its own.</summary>
    private sealed class OtherClient : IDisposable
    {
        private readonly TcpClient _tcp;
        private ushort _seq;

        public OtherClient(GameFlowFixture f)
        {
            _tcp = new TcpClient("127.0.0.1", f.Server.Port, true, new NetSettings { ReceiveIdleMs = 1 });
            _tcp.SetKey(NetSettings.Current.CipherKey);
            Assert.True(_tcp.Connect());
        }

        public List<string[]> Heard { get; } = [];

        public void Call(params string[] fields) =>
            _tcp.Send(new PacketData(new PacketHead((ushort)ID.ScriptcallNtf, ++_seq, 0),
                ProtoUtil.Serialize(new ScriptCallNtf { Buff = TownWorld.Encode(fields) })!).ToArray());

        /// <summary>Reads script calls until <paramref name="done"/> holds of what was heard, or the time-out.</summary>
        public void Until(Func<List<string[]>, bool> done)
        {
            var watch = Stopwatch.StartNew();
            while (!done(Heard))
            {
                Assert.True(watch.Elapsed < Pump.Timeout, "the other client heard only: " + string.Join(" | ", Heard.Select(h => string.Join(' ', h))));
                var packet = _tcp.DequeuePacket();
                if (packet == null)
                {
                    Thread.Sleep(1);
                    continue;
                }
                if (packet.Head.Id == (ushort)ID.ScriptcallNtf) Heard.Add(TownWorld.Decode(ScriptCallNtf.Parser.ParseFrom(packet.Body).Buff));
            }
        }

        public void Dispose() => _tcp.Dispose();
    }

    private static List<string[]> Said(List<string[]> heard) => heard.Where(h => h[0] == TownWorld.Say).ToList();

    [Fact]
    public void A_line_a_client_says_goes_to_the_other_clients_in_the_town_and_not_back_to_it()
    {
        using var f = new GameFlowFixture();
        // No steps and no lines of the server's own players meanwhile.
        f.Server.Town.MoveInterval = TimeSpan.FromHours(1);
        using var other = new OtherClient(f);
        other.Call(TownWorld.Enter);
        other.Until(h => h.Count(c => c[0] == TownWorld.Player) == 3);

        // Before it enters the town, the client's line goes nowhere.
        Call(TownWorld.Say, "没人听 Nobody hears");
        Call(TownWorld.Enter);
        f.Until(() => Heard(f, TownWorld.Player).Count == 3);
        Call(TownWorld.Say, "你好", "Hello");
        Call(TownWorld.Say, "  ");
        other.Call(TownWorld.Say, "一起走 Let's go");
        f.Until(() => Heard(f, TownWorld.Say).Count == 1);
        other.Until(h => Said(h).Count == 1);

        // The fields after the first are one line; the speaker is named by its account (0 before a token login).
        Assert.Equal(["town.say", "0", "你好 Hello"], Said(other.Heard).Single());
        Assert.Equal(["town.say", "0", "一起走 Let's go"], Heard(f, TownWorld.Say).Single());

        // Out of the town again, the client hears no more lines. Each link's calls are answered in order, so
        // an echo back on a link says that what it sent before has been handled.
        Call(TownWorld.Leave);
        Call("guild.chat", "left");
        f.Until(() => Heard(f, "guild.chat").Count == 1);
        other.Call(TownWorld.Say, "还在吗 Still there?");
        other.Call("guild.chat", "said");
        other.Until(h => h.Any(c => c[0] == "guild.chat"));
        Call("guild.chat", "after");
        f.Until(() => Heard(f, "guild.chat").Count == 2);
        Assert.Single(Heard(f, TownWorld.Say));
    }

    [Theory]
    [InlineData(70, false, TownWorld.MaxSayLength)]
    // A character outside the basic plane is two units: the cut goes before it, not through it.
    [InlineData(59, true, TownWorld.MaxSayLength - 1)]
    public void A_long_line_is_cut_before_a_whole_character(int letters, bool thenEmoji, int kept)
    {
        using var f = new GameFlowFixture();
        f.Server.Town.MoveInterval = TimeSpan.FromHours(1);
        using var other = new OtherClient(f);
        other.Call(TownWorld.Enter);
        other.Until(h => h.Count(c => c[0] == TownWorld.Player) == 3);
        var line = new string('a', letters) + (thenEmoji ? "😀😀" : "");

        Call(TownWorld.Enter);
        Call(TownWorld.Say, line);
        other.Until(h => Said(h).Count == 1);

        Assert.Equal(line[..kept], Said(other.Heard).Single()[2]);
    }

    [Fact]
    public void The_servers_players_say_their_lines_in_turn_every_few_steps()
    {
        using var f = new GameFlowFixture();
        f.Server.Town.MoveInterval = TimeSpan.FromMilliseconds(40);
        f.Server.Town.SayEverySteps = 2;

        Call(TownWorld.Enter);
        f.Until(() => Heard(f, TownWorld.Say).Count >= 4);
        Call(TownWorld.Leave);

        var said = Heard(f, TownWorld.Say).Take(4).ToList();
        Assert.Equal(["900001", "900002", "900003", "900001"], said.Select(s => s[1]));
        Assert.Equal(4, said.Select(s => s[2]).Distinct().Count());
        Assert.Equal("今天天气真好 Lovely day!", said[0][2]);
        // A line comes with every second step: by the fourth line at least eight steps of each walker were sent.
        var heard = Heard(f);
        var fourth = heard.FindIndex(h => h[0] == TownWorld.Say && h[2] == said[3][2]);
        Assert.True(heard.Take(fourth).Count(h => h[0] == TownWorld.Move && h[1] == "900001") >= 8);
    }

    [Fact]
    public void A_call_the_town_does_not_know_comes_back_unchanged()
    {
        using var f = new GameFlowFixture();
        Call("guild.chat", "hello");
        f.Until(() => Heard(f).Count == 1);
        Assert.Equal(["guild.chat", "hello"], Heard(f).Single());
    }
}
