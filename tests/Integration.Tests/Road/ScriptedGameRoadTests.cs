using Client.Scenes;
using Engine.Core.SceneManagement;
using Xunit;
using Xunit.Abstractions;

namespace Integration.Tests.Road;

/// <summary>
/// The whole scripted game as a player meets it, headless against the app's embedded servers: the road into
/// the town, then real touches on the scene and clicks on the panels, each stage asserted from the log, the
/// models and the scripts' own state, with no script error anywhere on the way.
/// </summary>
public sealed class ScriptedGameRoadTests : IDisposable
{
    private const string HubPanel = "UI_Hub_Panel";
    private const string NpcPanel = "UI_Npc_Panel";
    private const string DialoguePanel = "UI_Dialogue_Panel";
    private const string IslandPanel = "UI_Island_Panel";
    private const string GateName = "PF_Gate";
    // The guard stands where the camera shows it clear of the town's panel.
    private const int Guard = 2;
    // Own player and pet, two NPCs, three server players and two of their pets.
    private const int TownDolls = 9;

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-game-").FullName;
    private readonly List<(string Stage, double Ms)> _stages = [];
    private readonly ITestOutputHelper _output;
    private RoadDriver? _road;

    // Other road tests of the process go into the town and leave the dolls' and labels' caches set.
    public ScriptedGameRoadTests(ITestOutputHelper output)
    {
        _output = output;
        TownPlay.ResetStatics();
    }

    public void Dispose()
    {
        var previous = 0.0;
        foreach (var (stage, ms) in _stages)
        {
            _output.WriteLine($"{ms,8:F0} ms  (+{ms - previous,6:F0})  {stage}");
            previous = ms;
        }
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_player_plays_the_scripted_game_from_the_login_through_the_town_and_its_screens()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");

        // The road: login, server list, enter; the scripts take over and show the town.
        var town = road.LogInToTown(TownDolls);
        road.UntilLog("[Lua]Town shown");
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Equal("ayla", RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name"));
        Assert.Equal((double)NurrGame.Network.Player.Self.Id, RoadDriver.Number("Town.ownId"));
        Assert.Same(town, GameTownSceneControl.GetInst());
        Stage(road, "the town with its dolls");
        RoadDriver.WatchEvents("Town.Shown", "Town.NpcQuests", "Npc.Talk", "Story.Done", "Town.BattleResult", "Battle.Done",
            "Town.ObjectTapped", "Island.Done");

        // A tap on the guard: the player walks up to it and the server's quests come.
        road.TapNpc(town, Guard);
        road.UntilEvent("Town.NpcQuests");
        Assert.Equal((double)Guard, RoadDriver.Number("RoadWatch.last['Town.NpcQuests'][1]"));
        Assert.Equal("巡逻城门 Patrol the gate", RoadDriver.Eval("RoadWatch.last['Town.NpcQuests'][2][1].title"));
        Stage(road, "the guard's quests");

        // The guard's panel: its quests in the list; talking plays the dialogue (a tap on its box moves it on),
        // the cutscene, and the town again.
        road.UntilLog("[Lua]UI_Npc_Panel shown " + Guard);
        road.UntilFrames("the guard's quest in the panel's list", () => PanelTexts(NpcPanel).Contains("巡逻城门 Patrol the gate"));
        Stage(road, "the guard's panel");
        road.Press(NpcPanel, "Node_Window/Button_Talk");
        road.UntilEvent("Npc.Talk");
        road.UntilFrames("the dialogue's first line", () => RoadDriver.TextOf(DialoguePanel, "Node_Box/Text_Line") != "");
        Assert.Null(Velkor.PanelManager.GetPanel(NpcPanel));
        Stage(road, "the dialogue");
        road.Click(RoadDriver.Find(DialoguePanel, "Node_Box")!);
        road.UntilLog("[Lua]Story cutscene over");
        Stage(road, "the cutscene");
        road.UntilEvent("Story.Done");
        Assert.Equal((double)Guard, RoadDriver.Number("RoadWatch.last['Story.Done'][1]"));
        AssertBackInTown(town);
        Stage(road, "back in the town from the story");

        // The guard again, its panel, and the fight: the server's outcome is played as a battle, then the town.
        road.TapNpc(town, Guard);
        road.UntilLog("[Lua]UI_Npc_Panel shown " + Guard, occurrence: 2);
        road.Press(NpcPanel, "Node_Window/Button_Fight");
        road.UntilEvent("Town.BattleResult");
        Assert.Equal((double)Guard, RoadDriver.Number("RoadWatch.last['Town.BattleResult'][1].npc"));
        road.UntilLog("[Lua]Battle shown");
        Assert.Equal("Scenes_Battle", SceneManager.GetActiveScene().name);
        Stage(road, "the battle");
        road.UntilEvent("Battle.Done");
        Assert.True(RoadDriver.Holds("RoadWatch.last['Battle.Done'][1] == RoadWatch.last['Town.BattleResult'][1]"), "the battle played another outcome than the server's");
        AssertBackInTown(town);
        Stage(road, "back in the town from the battle");

        // The gate: a tap on it opens the island map; its back button returns to the town.
        road.TapSceneObject(town, GateName);
        road.UntilEvent("Town.ObjectTapped");
        Assert.Equal(GateName, RoadDriver.Eval("RoadWatch.last['Town.ObjectTapped'][1]"));
        road.UntilLog("[Lua]IslandMap shown");
        Assert.Equal("Scenes_Island", SceneManager.GetActiveScene().name);
        Stage(road, "the island map");
        road.Press(IslandPanel, "Button_Back");
        road.UntilEvent("Island.Done");
        AssertBackInTown(town);
        Stage(road, "back in the town from the island");

        AssertInOrder(road,
            "[Lua]SceneGroups registered",
            "[Lua]EnterGame.Enter true",
            "[Lua]Town.Enter",
            "[Lua]Town shown",
            "[Lua]Town quests of NPC 2: 1",
            "[Lua]UI_Npc_Panel shown 2 (1 quests)",
            "[Lua]UI_Npc_Panel talk 2",
            "[Lua]Story.Play NPC 2",
            "[Lua]Story cutscene over",
            "[Lua]Story done NPC 2",
            "[Lua]UI_Npc_Panel fight 2",
            "[Lua]Battle start ",
            "[Lua]Battle shown",
            "[Lua]Battle back in the town",
            "[Lua]IslandMap shown",
            "[Lua]IslandMap back in the town");
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the game logged errors:\n" + string.Join("\n", errors));
    }

    // Every text the open panel shows.
    private static List<string> PanelTexts(string panel) =>
        Velkor.PanelManager.GetPanel(panel) is { } root
            ? root.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.isActiveAndEnabled).Select(t => t.text).ToList()
            : [];

    // The town is the shown screen again, with all its dolls, and the scripts have shown it once more.
    private static void AssertBackInTown(GameTownSceneControl town)
    {
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Same(town, GameTownSceneControl.GetInst());
        Assert.Equal(TownDolls, town.Dolls.Count);
        Assert.True(RoadDriver.Find(HubPanel, "Node_Info") is { activeInHierarchy: true }, "the town's panel is not shown");
    }

    private void Stage(RoadDriver road, string name) => _stages.Add((name, road.Elapsed));

    private static void AssertInOrder(RoadDriver road, params string[] stages)
    {
        var log = road.Console();
        var at = 0;
        foreach (var stage in stages)
        {
            var next = log.IndexOf(stage, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{stage}' is missing after position {at}; the log:\n{log[Math.Max(0, log.Length - 6000)..]}");
            at = next;
        }
    }
}
