using Client.Actors;
using Client.Battle;
using Client.Core.Countdown;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Scenes;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// A fight from the town, headless against the app's embedded servers: the server's outcome takes the
/// scripts to the battle's scene group, where both sides' creatures stand on the formation, skills play with
/// their effects and the struck side's numbers float, the outcome and the record show, and the town comes
/// back with its dolls and "Battle.Done". A second fight plays the same on the pooled copies.
/// </summary>
public sealed class BattleRoadTests : IDisposable
{
    private const string BattlePanel = "UI_Battle_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-battle-").FullName;
    private RoadDriver? _road;

    // The other road tests go into the town too and leave the dolls' and labels' caches set when they end.
    public BattleRoadTests() => TownPlay.ResetStatics();

    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // What the frames of one fight showed, from the moment the fight was asked for until "Battle.Done".
    private sealed class Seen
    {
        public int Creatures;
        public bool OnFormation = true;
        public readonly HashSet<string> Effects = [];
        public readonly HashSet<string> Numbers = [];
        public readonly HashSet<string> Turns = [];
        public int HiddenBeside;
        public string? Outcome, Record, Title;
        public bool TownHidden;
        public int TownDollsShown;
    }

    // The battle's creatures that are out of their pools; the town's dolls share the actor root with them.
    private static List<UnityActorCtrl> Creatures() =>
        Engine.Core.Object.FindObjectsOfType<UnityActorCtrl>().Where(a => a.name.StartsWith("Quellet", StringComparison.Ordinal) && a.gameObject.activeInHierarchy).ToList();

    private static readonly string[] s_slots =
        ["Formation_01/Self_01", "Formation_01/Self_02", "Formation_01/Self_03", "Formation_01/Enemy_01", "Formation_01/Enemy_02", "Formation_01/Enemy_03"];

    private static Seen Fight(RoadDriver road, GameTownSceneControl town, int npc, int done)
    {
        var seen = new Seen();
        RoadDriver.Lua.DoString($"Town.Fight({npc})", "BattleRoadTests");
        road.Until("the battle's creatures", () => RoadDriver.Eval("Battle.state") as string == "fighting", seconds: 30);
        Assert.Equal("Scenes_Battle", SceneManager.GetActiveScene().name);
        Assert.True(SceneManager.GetSceneByName("Scenes_BattleFormation").isLoaded);
        var actors = Creatures();
        seen.TownDollsShown = town.Dolls.Values.Count(d => d.ModelObj != null && d.ModelObj.activeInHierarchy);
        seen.Creatures = actors.Count;
        // Each creature stands on its side's formation node, facing the other side.
        foreach (var actor in actors)
        {
            var node = GameObject.Find(s_slots[(actor.ForceID - 1) * 3 + actor.FormationID - 1])!;
            var facing = actor.transform.forward.x * (actor.ForceID == 1 ? 1f : -1f);
            if (Vector3.Distance(node.transform.position, actor.transform.position) > 0.05f || facing < 0.9f) seen.OnFormation = false;
        }
        seen.TownHidden = SceneManager.GetSceneByName("Scenes_Town").GetRootGameObjects().All(r => !r.activeSelf);
        road.Until("Battle.Done", () =>
        {
            foreach (var ps in Engine.Core.Object.FindObjectsOfType<ParticleSystem>())
                if (ps.gameObject.activeInHierarchy && ps.name.StartsWith("Fx_Battle_", StringComparison.Ordinal)) seen.Effects.Add(ps.name.Replace("(Clone)", "", StringComparison.Ordinal));
            foreach (var item in Engine.Core.Object.FindObjectsOfType<BattleTextPoolCtrl>())
            {
                if (!item.gameObject.activeInHierarchy) continue;
                // A digit laid out before its picture came has no width: it is not seen.
                var digits = item.GetComponentsInChildren<Engine.UI.Image>().Where(i => i.enabled && i.sprite != null && i.rectTransform!.rect.width > 1f)
                    .Select(i => i.sprite!.name[^1]);
                seen.Numbers.Add(string.Concat(digits));
            }
            seen.HiddenBeside = Math.Max(seen.HiddenBeside, actors.Count(a => a.gameObject.activeInHierarchy && !a.IsShow()));
            if (RoadDriver.TextOf(BattlePanel, "Node_Top/Text_Turn") is { Length: > 0 } turn) seen.Turns.Add(turn);
            if (RoadDriver.Find(BattlePanel, "Node_Outcome") is { activeInHierarchy: true })
            {
                seen.Outcome = RoadDriver.TextOf(BattlePanel, "Node_Outcome/Text_Outcome");
                seen.Record = RoadDriver.TextOf(BattlePanel, "Node_Outcome/Text_Record");
                seen.Title = RoadDriver.TextOf(BattlePanel, "Node_Top/Text_Title");
            }
            return RoadDriver.Number("BattleSeen.done") >= done;
        }, seconds: 60);
        return seen;
    }

    [Fact]
    public void A_fight_shows_the_battle_and_comes_back_to_the_town_and_a_second_fight_plays_the_same()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var town = TownPlay.EnterTown(road);
        RoadDriver.Lua.DoString("""
            BattleSeen = { done = 0 }
            EventManager.AddListener("Battle.Done", function(result) BattleSeen.done = BattleSeen.done + 1; BattleSeen.last = result end)
            """, "BattleRoadTests");

        var first = Fight(road, town, 2, 1);

        Assert.Equal(6, first.Creatures);
        Assert.True(first.OnFormation, "a creature stands off its formation node or faces away");
        Assert.True(first.TownHidden, "the town's scene stayed shown under the battle");
        Assert.Equal(0, first.TownDollsShown);
        Assert.Equal(1, UnityBattleFormation.PlayerForce);
        Assert.True(UnityBattleFormation.DefaultDis > 3f, "front lines " + UnityBattleFormation.DefaultDis + " apart");
        Assert.True(UnityBattleFormation.GetFormationCenterPos(1).x < 0f && UnityBattleFormation.GetFormationCenterPos(2).x > 0f);
        Assert.Superset(new HashSet<string> { "Fx_Battle_Claw_01", "Fx_Battle_Bolt_01", "Fx_Battle_Burst_01", "Fx_Battle_Ring_01" }, first.Effects);
        // The damage of each turn floats in digits over the struck creature; the panel names the turn's skill.
        Assert.Superset(new HashSet<string> { "126", "87", "248", "312" }, first.Numbers);
        Assert.Superset(new HashSet<string> { "第 1 回合 Turn 1 / 4 · 利爪 Claw", "第 2 回合 Turn 2 / 4 · 雷弹 Bolt", "第 4 回合 Turn 4 / 4 · 利爪 Claw" }, first.Turns);
        Assert.True(first.HiddenBeside >= 2, "the close-up hid no creature beside the target");
        Assert.Equal("胜利 Victory", first.Outcome);
        Assert.Equal("战绩 Record  1 胜 Won · 0 负 Lost", first.Record);
        Assert.Equal("对战 Battle · 守卫 Guard", first.Title);

        // Back in the town: its scene active and shown, its dolls there, the creatures back in their pools.
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(SceneManager.GetSceneByName("Scenes_Battle").GetRootGameObjects(), r => r.activeSelf);
        Assert.Same(town, GameTownSceneControl.GetInst());
        Assert.Equal(9, town.Dolls.Count);
        Assert.True(town.OwnPlayerObj != null && town.OwnPlayerObj.activeInHierarchy);
        Assert.Equal(1.0, RoadDriver.Number("BattleSeen.last.id"));
        Assert.Equal(true, RoadDriver.Eval("BattleSeen.last.won"));
        Assert.Null(RoadDriver.Find(BattlePanel, "Node_Top"));
        Assert.Empty(Creatures());
        Assert.All(town.Dolls.Values, d => Assert.True(d.ModelObj != null && d.ModelObj.activeInHierarchy, d.name + " stayed hidden"));
        var pools = ((PoolModule)LuaHelper.GetGameManager()!.GetGameModule("PoolModule")!).GetPools();
        Assert.All(new[] { "SK_Battle_Claw_01", "SK_Battle_Bolt_01" }, name => Assert.Equal(0, pools[name].GetActiveCount()));
        Assert.All(pools.Values.Where(p => p.Name.Contains("_Battle_", StringComparison.Ordinal)), pool => Assert.Equal(0, pool.GetActiveCount()));
        // The creatures' pools go with the battle's loads; the skills' stay for the next battle.
        Assert.DoesNotContain("QuelletEmber", pools.Keys);
        Assert.DoesNotContain("QuelletFrost", pools.Keys);
        var poolCount = pools.Count;

        // The server's next outcome is a loss: the same stage, the loser's record, nothing of the first fight left.
        road.Host.LocalServer!.Server.Town.NextBattleWon = false;
        var second = Fight(road, town, 1, 2);
        Assert.Equal(6, second.Creatures);
        Assert.True(second.OnFormation, "a creature of the second fight stands off its node or faces away");
        Assert.Superset(new HashSet<string> { "126", "87", "248", "297" }, second.Numbers);
        Assert.DoesNotContain("312", second.Numbers);
        Assert.Equal("失败 Defeat", second.Outcome);
        Assert.Equal("战绩 Record  1 胜 Won · 1 负 Lost", second.Record);
        Assert.Equal("对战 Battle · 铁匠 Smith", second.Title);
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Equal(poolCount, pools.Count);
        Assert.All(pools.Values.Where(p => p.Name.Contains("_Battle_", StringComparison.Ordinal)), pool => Assert.Equal(0, pool.GetActiveCount()));
        Assert.Empty(Creatures());
        Assert.Equal(8.0, RoadDriver.Number("Battle.stats.completed"));
        Assert.Equal(RoadDriver.Number("Battle.stats.hidden"), RoadDriver.Number("Battle.stats.shown"));

        var log = road.Console();
        string[] stages =
        [
            "[Lua]Town battle 1 win (1:0)",
            "[Lua]Battle start 1 against NPC 2",
            "[Lua]Battle formation 3:3",
            "[Lua]Battle shown",
            "[Lua]Battle turn 1: SK_Battle_Claw_01",
            "[Lua]Battle.ShowQuellet force 2 hidden",
            "[Lua]Battle hit",
            "[Lua]Battle outcome win (1:0)",
            "[Lua]Battle back in the town",
            "[Lua]Battle outcome lose (1:1)",
        ];
        var at = 0;
        foreach (var stage in stages)
        {
            var next = log.IndexOf(stage, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{stage}' is missing after position {at}; the log:\n{log}");
            at = next;
        }
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the battle logged errors:\n" + string.Join("\n", errors));
    }
}
