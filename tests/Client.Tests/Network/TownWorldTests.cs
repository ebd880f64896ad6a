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

    [Fact]
    public void A_call_the_town_does_not_know_comes_back_unchanged()
    {
        using var f = new GameFlowFixture();
        Call("guild.chat", "hello");
        f.Until(() => Heard(f).Count == 1);
        Assert.Equal(["guild.chat", "hello"], Heard(f).Single());
    }
}
