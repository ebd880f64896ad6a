using Client.Actors;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Scenes;
using Engine.Core;
using Engine.Core.SceneManagement;
using Vantrel;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The road past the login into the town, headless against the app's embedded servers: the scripts go to the
/// town's scene group, place the own player and pet, the NPCs from the town's table and the server's players
/// with their pets, walk those on the server's steps, and hear the server's answers to an NPC and a battle.
/// </summary>
public sealed class TownRoadTests : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";
    private const string HubPanel = "UI_Hub_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-town-").FullName;
    private RoadDriver? _road;

    // The other road tests go into the town too and leave the dolls' and labels' caches set when they end.
    public TownRoadTests() => ResetStatics();

    private static void ResetStatics()
    {
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
    }

    public void Dispose()
    {
        if (_road != null && GameTownSceneControl.GetInst() is { } town)
        {
            Engine.Core.Object.Destroy(town.gameObject);
            _road.Frames(5);
            DollControl.ReDoReleaseResource();
        }
        _road?.Dispose();
        ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static LuaState Lua => AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State!;

    private static object? Eval(string expression) => Lua.DoString("return " + expression, "TownRoadTests", true)[0];

    private static double Number(string expression) => Convert.ToDouble(Eval(expression), System.Globalization.CultureInfo.InvariantCulture);

    // Logs in and enters the game; returns the town once its dolls are loaded: own player and pet, two NPCs,
    // three server players, two of them with pets.
    private static GameTownSceneControl EnterTown(RoadDriver road)
    {
        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true }, seconds: 40);
        var account = RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!;
        // A second login finds the account remembered in the field.
        if (account.GetComponent<Engine.UI.InputField>()?.text != "ayla") road.TypeInto(account, "ayla");
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);
        GameTownSceneControl? town = null;
        road.Until("the town's dolls", () =>
            (town = GameTownSceneControl.GetInst()) is { } t && t.Dolls.Count == 9 && t.Dolls.Values.All(d => d.ActorCtrl != null), seconds: 40);
        return town!;
    }

    [Fact]
    public void A_logout_leaves_the_town_and_the_next_login_enters_it_afresh()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var first = EnterTown(road);

        Client.Login.LoginManager.Instance!.Logout();
        road.Until("the town gone", () => GameTownSceneControl.GetInst() == null, seconds: 40);
        Assert.False(SceneManager.GetSceneByName("Scenes_Town").isLoaded);
        var again = EnterTown(road);

        Assert.NotSame(first, again);
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Equal("ayla", RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name"));
        var log = road.Console();
        Assert.Contains("[Lua]Town.Leave", log, StringComparison.Ordinal);
        Assert.Equal(2, log.Split("[Lua]Town shown").Length - 1);
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void After_the_login_the_scripts_open_the_town_with_its_dolls_and_answer_the_server()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var server = road.Host.LocalServer!.Server;
        server.Town.MoveInterval = TimeSpan.FromSeconds(0.5);

        var town = EnterTown(road);
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.False(SceneManager.GetSceneByName("Scenes_Login").isLoaded);
        Assert.Equal("ayla", RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name"));
        Assert.Contains("Npc_1_doll", town.Dolls.Keys);
        Assert.Contains("Npc_2_doll", town.Dolls.Keys);
        Assert.True(town.GetSceneObjPos(1, out var born));
        var own = Vector3.one;
        Assert.True(town.GetOwnPlayerPos(ref own));
        Assert.True(Vector3.Distance(born, own) < 1.5f, $"own player at {own}, spawn at {born}");
        Assert.True(town.GetOwnPetPos(ref own));

        // Every doll wears its name: the own player's, the NPCs' from the table, the server's players'.
        // The labels' template comes from its bundle a few frames after the dolls.
        string[] names = ["ayla", "铁匠 Smith", "守卫 Guard", "晨风 Breeze", "石心 Stone", "小铃 Bell"];
        HashSet<string?> Labels() => Engine.Core.Object.FindObjectsOfType<BubbleInfo>().Select(b => b.TextTitle?.text).ToHashSet();
        road.Until("the name labels", () => names.All(Labels().Contains));

        // The server's steps walk its players: the first walker leaves its first point for the next.
        var walker = (int)server.Town.Walkers[0].Id;
        var start = Vector3.zero;
        Assert.True(town.GetOnePlayerPos(walker, ref start));
        road.Until("the server's steps", () => Number($"Town.others[{walker}].moves or 0") >= 1, seconds: 30);
        road.Frames(60);
        var now = Vector3.zero;
        Assert.True(town.GetOnePlayerPos(walker, ref now));
        Assert.True(Vector3.Distance(start, now) > 0.5f, $"the walker stayed at {now}");
        var pet = Vector3.zero;
        Assert.True(town.GetPetPos(walker, ref pet));

        // The NPC's quests and a battle's outcome come back to the scripts from the server.
        Lua.DoString("Town.TalkTo(1) Town.Fight(2)", "TownRoadTests");
        road.Until("the server's answers", () => Eval("Town.lastBattle") != null && Eval("Town.quests[1]") != null, seconds: 30);
        Assert.Equal(2.0, Number("#Town.quests[1]"));
        Assert.Equal("锻造一把剑 Forge a sword", Eval("Town.quests[1][1].title"));
        Assert.Equal(true, Eval("Town.lastBattle.won"));
        Assert.Equal(2.0, Number("Town.lastBattle.npc"));

        var log = road.Console();
        string[] stages =
        [
            "[Lua]SceneGroups registered",
            "[Lua]EnterGame.Enter true",
            "[Lua]Town.Enter",
            "[Lua]Town shown",
            "[Lua]Town player 晨风 Breeze",
            "[Lua]Town quests of NPC 1: 2",
            "[Lua]Town battle 1 win (1:0)",
        ];
        var at = 0;
        foreach (var stage in stages)
        {
            var next = log.IndexOf(stage, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{stage}' is missing after position {at}; the log:\n{log}");
            at = next;
        }
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }
}
