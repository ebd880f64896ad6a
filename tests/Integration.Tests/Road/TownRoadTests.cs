using Client.Actors;
using Client.Scenes;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The road past the login into the town, headless against the app's embedded servers: the scripts go to the
/// town's scene group, place the own player and pet, the NPCs from the town's table and the server's players
/// with their pets, walk those on the server's steps, and hear the server's answers to an NPC and a battle.
/// </summary>
public sealed class TownRoadTests : IDisposable
{
    private const string HubPanel = "UI_Hub_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-town-").FullName;
    private RoadDriver? _road;

    // The other road tests go into the town too and leave the dolls' and labels' caches set when they end.
    public TownRoadTests() => TownPlay.ResetStatics();

    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_logout_leaves_the_town_and_the_next_login_enters_it_afresh()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var first = TownPlay.EnterTown(road);

        Client.Login.LoginManager.Instance!.Logout();
        road.Until("the town gone", () => GameTownSceneControl.GetInst() == null, seconds: 40);
        Assert.False(SceneManager.GetSceneByName("Scenes_Town").isLoaded);
        var again = TownPlay.EnterTown(road);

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

        var town = TownPlay.EnterTown(road);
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
        road.Until("the server's steps", () => RoadDriver.Number($"Town.others[{walker}].moves or 0") >= 1, seconds: 30);
        road.Frames(60);
        var now = Vector3.zero;
        Assert.True(town.GetOnePlayerPos(walker, ref now));
        Assert.True(Vector3.Distance(start, now) > 0.5f, $"the walker stayed at {now}");
        var pet = Vector3.zero;
        Assert.True(town.GetPetPos(walker, ref pet));

        // The NPC's quests and a battle's outcome come back to the scripts from the server.
        RoadDriver.Lua.DoString("Town.TalkTo(1) Town.Fight(2)", "TownRoadTests");
        road.Until("the server's answers", () => RoadDriver.Eval("Town.lastBattle") != null && RoadDriver.Eval("Town.quests[1]") != null, seconds: 30);
        Assert.Equal(2.0, RoadDriver.Number("#Town.quests[1]"));
        Assert.Equal("锻造一把剑 Forge a sword", RoadDriver.Eval("Town.quests[1][1].title"));
        Assert.Equal(true, RoadDriver.Eval("Town.lastBattle.won"));
        Assert.Equal(2.0, RoadDriver.Number("Town.lastBattle.npc"));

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

    // ---- the town's own play: taps, the joystick, quick chat ----

    private static readonly List<Touch> s_touches = [];

    private static Vector3 OwnPos(GameTownSceneControl town)
    {
        var at = Vector3.zero;
        Assert.True(town.GetOwnPlayerPos(ref at));
        return at;
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Engine.Rendering.Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    // A finger's tap through the gesture package, down one frame and up the next, where the camera shows
    // the point; the panels' pointer goes there too, as the finger would be over what the UI has there.
    private static void Tap(RoadDriver road, Vector2 at)
    {
        // Taps come further apart than the shared click cool-down.
        road.Frames(15);
        road.Pointer.MoveTo(at);
        road.Frame();
        var gestures = Client.Core.Gestures.Gestrix.instance;
        gestures.shouldAutoUpdateTouches = false;
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Ended })
        {
            s_touches.Clear();
            s_touches.Add(new Touch { fingerId = 0, phase = phase, position = at, tapCount = 1 });
            gestures.ProcessTouches(s_touches);
            road.Frame();
        }
        gestures.shouldAutoUpdateTouches = true;
    }

    private static void Tap(RoadDriver road, Vector3 world) => Tap(road, ScreenOf(world));

    private static Vector3 GroundUnder(Vector2 screen)
    {
        var ray = Engine.Rendering.Camera.main!.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        var hit = Engine.Physics.Physics.RaycastAll(ray, 1000f).Where(h => h.collider != null && h.collider.gameObject.name == "Ground").ToArray();
        Assert.NotEmpty(hit);
        return hit[0].point;
    }

    [Fact]
    public void Taps_walk_the_player_on_the_ground_and_up_to_an_NPC_whose_quests_come_as_an_event()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var town = TownPlay.EnterTown(road);
        road.Frames(30);
        // The taps are the town's: the NPC panel, which would open over the plaza and take the next tap, stays shut.
        RoadDriver.Lua.DoString("""
            TownRoadTestsHeard = {}
            EventManager.listeners["Town.NpcQuests"] = {}
            EventManager.AddListener("Town.NpcQuests", function(npc, quests)
                local _, at = Town.control:GetOwnPlayerPos(Vector3.zero)
                TownRoadTestsHeard[#TownRoadTestsHeard + 1] = { npc = npc, n = #quests, x = at.x, z = at.z }
            end)
            """, "TownRoadTests");

        // The ground, in the middle of the screen, clear of the panel's parts: the player walks to the point
        // tapped and stops there.
        var middle = new Vector2(Screen.width * 0.6f, Screen.height * 0.45f);
        var target = GroundUnder(middle);
        Assert.True(Vector3.Distance(OwnPos(town), target) > 6f);
        Tap(road, middle);
        // The walker stops a little short of the point (its stopping distance and its agent's way of arriving).
        road.Until("the walk to the tapped ground", () => Vector3.Distance(OwnPos(town), target) < 2.5f, seconds: 20);
        Assert.Equal(0.0, RoadDriver.Number("#TownRoadTestsHeard"));

        // The guard, across the plaza: the player walks up to it, and only then asks for its quests.
        var guard = GameObject.Find("Npc_2_doll")!;
        var before = OwnPos(town);
        Assert.True(Vector3.Distance(before, guard.transform.position) > 4f);
        Tap(road, guard.transform.position + new Vector3(0f, 1f, 0f));
        road.Until("the guard's quests", () => RoadDriver.Number("#TownRoadTestsHeard") == 1, seconds: 30);
        Assert.Equal(2.0, RoadDriver.Number("TownRoadTestsHeard[1].npc"));
        Assert.Equal(1.0, RoadDriver.Number("TownRoadTestsHeard[1].n"));
        var talkedAt = new Vector3((float)RoadDriver.Number("TownRoadTestsHeard[1].x"), 0f, (float)RoadDriver.Number("TownRoadTestsHeard[1].z"));
        var guardAt = guard.transform.position;
        Assert.True(Vector3.Distance(talkedAt, new Vector3(guardAt.x, 0f, guardAt.z)) < 2.5f, $"the player talked from {talkedAt}");

        // Standing by the guard, a second tap talks at once.
        Tap(road, guard.transform.position + new Vector3(0f, 1f, 0f));
        road.Until("the guard's quests again", () => RoadDriver.Number("#TownRoadTestsHeard") == 2, seconds: 10);

        // A function object of the scene (the fishing spot, given a body and a point preset here) is for the
        // modules that own it: an event, and no walk to the ground behind it.
        RoadDriver.Lua.DoString("""
            TownRoadTestsTapped = {}
            EventManager.AddListener("Town.ObjectTapped", function(name, kind, id) TownRoadTestsTapped[#TownRoadTestsTapped + 1] = name .. " " .. kind .. " " .. id end)
            """, "TownRoadTests");
        Assert.True(town.GetSceneObj(2, out var fish));
        var spot = fish!.AddComponent<Engine.Physics.BoxCollider>();
        spot.size = new Vector3(1.5f, 1f, 1.5f);
        spot.center = new Vector3(0f, 0.5f, 0f);
        var preset = fish.AddComponent<Client.Camera.HeadLookCameraConfigObj>();
        preset.m_IsSetConfigToTarget = false;
        preset.m_Config.m_HeadLookCameraType = Client.Camera.HeadLookCameraType.Point;
        var stood = OwnPos(town);
        Tap(road, fish.transform.position + new Vector3(0f, 0.5f, 0f));
        road.Until("the fishing spot's event", () => RoadDriver.Number("#TownRoadTestsTapped") == 1, seconds: 10);
        Assert.Equal("PF_Fish 2 2", RoadDriver.Eval("TownRoadTestsTapped[1]"));
        road.Frames(30);
        Assert.True(Vector3.Distance(stood, OwnPos(town)) < 0.3f, "a tap on the fishing spot walked the player");

        // Another player: its name is logged.
        var walker = (int)road.Host.LocalServer!.Server.Town.Walkers[1].Id;
        var other = Vector3.zero;
        Assert.True(town.GetOnePlayerPos(walker, ref other));
        Tap(road, other + new Vector3(0f, 1f, 0f));
        road.Until("the other player's name", () => road.Console().Contains("[Lua]Town tapped player 石心 Stone", StringComparison.Ordinal), seconds: 10);

        var log = road.Console();
        Assert.Contains("[Lua]Town quests of NPC 2: 1", log, StringComparison.Ordinal);
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void The_joystick_walks_the_player_where_it_is_pushed_and_a_tap_in_its_corner_still_reaches_the_ground()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var town = TownPlay.EnterTown(road);
        road.Frames(30);
        var zone = RoadDriver.Find(HubPanel, "Node_Joystick")!;
        var corners = new Vector3[4];
        ((Engine.UI.RectTransform)zone.transform).GetWorldCorners(corners);
        var low = Engine.UI.RectTransformUtility.WorldToScreenPoint(Client.UI.UIManager.UICamera, corners[0]);
        var high = Engine.UI.RectTransformUtility.WorldToScreenPoint(Client.UI.UIManager.UICamera, corners[2]);
        var press = low + (high - low) * 0.4f;

        // Pushed to the right and held: the player walks to the camera's right and stops when let go.
        var start = OwnPos(town);
        road.Pointer.MoveTo(press);
        road.Frame();
        road.Pointer.Press();
        road.Frame();
        road.Pointer.MoveTo(press + new Vector2(60f, 0f));
        road.Frames(60);
        var pushed = OwnPos(town) - start;
        road.Pointer.Release();
        road.Frames(20);
        var right = Engine.Rendering.Camera.main!.transform.right;
        Assert.True(pushed.magnitude > 1f, $"the player moved only {pushed}");
        Assert.True(Vector3.Dot(pushed.normalized, new Vector3(right.x, 0f, right.z).normalized) > 0.8f, $"pushed right, walked {pushed}");
        var stopped = OwnPos(town);
        road.Frames(20);
        Assert.True(Vector3.Distance(stopped, OwnPos(town)) < 0.05f, "the player walks on after the stick is let go");

        // A tap on the stick's zone, away from the stick, passes through its UI to the ground behind.
        var through = low + (high - low) * new Vector2(0.8f, 0.15f);
        var ground = GroundUnder(through);
        Tap(road, through);
        Assert.True(Vector3.Distance(OwnPos(town), ground) > 4f);
        road.Until("the walk to the ground under the joystick's zone", () => Vector3.Distance(OwnPos(town), ground) < 2.5f, seconds: 20);
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }

    private static string? HeadWordOf(GameObject doll) =>
        doll.GetComponents<BubbleInfo>().FirstOrDefault(b => b.EBubbleType == BubbleInfo.BubbbleTypeEnum.BUBBLE_WORD)?.TextTitle?.text;

    [Fact]
    public void Quick_chat_shows_the_players_line_over_its_head_and_sends_it_and_the_servers_players_lines_show_over_theirs()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var server = road.Host.LocalServer!.Server;
        var town = TownPlay.EnterTown(road);
        road.Frames(30);

        road.Click(RoadDriver.Find(HubPanel, "Node_Chat/Button_Chat1")!);
        Assert.Equal("你好！ Hello!", RoadDriver.TextOf(HubPanel, "Node_Chat/Button_Chat1/Text"));
        road.Until("the own player's bubble", () => HeadWordOf(town.OwnPlayerObj!) == "你好！ Hello!", seconds: 10);
        road.Until("the line at the server", () => server.Sessions.SelectMany(s => s.Received)
            .Where(p => p.Id == (ushort)Packet.ID.ScriptcallNtf)
            .Any(p => p.Decode<Packet.ScriptCallNtf>().Buff.ToStringUtf8() == "town.say\t你好！ Hello!"), seconds: 10);

        // The server's players speak every step now; the first speaker's line shows over its head.
        server.Town.MoveInterval = TimeSpan.FromSeconds(0.3);
        server.Town.SayEverySteps = 1;
        road.Until("a line of the server's", () => RoadDriver.Number("#Town.heard") >= 1, seconds: 30);
        var speaker = (int)RoadDriver.Number("Town.heard[1].id");
        var line = (string)RoadDriver.Eval("Town.heard[1].text")!;
        var doll = town.Dolls["OtherPlayer_" + speaker + "_doll"];
        road.Until("the speaker's bubble", () => HeadWordOf(doll.gameObject) == line, seconds: 10);
        Assert.Contains("[Lua]Town " + (string)RoadDriver.Eval($"Town.others[{speaker}].name")! + " says " + line, road.Console(), StringComparison.Ordinal);
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }

    /// <summary>A second player in the town, bare: frames, cipher and heads, no session and no login of its own.</summary>
    private sealed class OtherClient : IDisposable
    {
        private readonly NurrGame.Network.TcpClient _tcp;
        private ushort _seq;

        public OtherClient(DevServer.Game.GameServer server)
        {
            _tcp = new NurrGame.Network.TcpClient("127.0.0.1", server.Port, true, new NurrGame.Network.NetSettings { ReceiveIdleMs = 1 });
            _tcp.SetKey(NurrGame.Network.NetSettings.Current.CipherKey);
            Assert.True(_tcp.Connect());
        }

        public List<string[]> Heard { get; } = [];

        public void Call(params string[] fields) =>
            _tcp.Send(new NurrGame.Network.PacketData(new NurrGame.Network.PacketHead((ushort)Packet.ID.ScriptcallNtf, ++_seq, 0),
                NurrGame.Network.ProtoUtil.Serialize(new Packet.ScriptCallNtf { Buff = DevServer.Game.TownWorld.Encode(fields) })!).ToArray());

        /// <summary>Takes in what arrived so far; true once a line with <paramref name="text"/> was heard.</summary>
        public bool HasHeard(string text)
        {
            while (_tcp.DequeuePacket() is { } packet)
                if (packet.Head.Id == (ushort)Packet.ID.ScriptcallNtf)
                    Heard.Add(DevServer.Game.TownWorld.Decode(Packet.ScriptCallNtf.Parser.ParseFrom(packet.Body).Buff));
            return Heard.Any(h => h[0] == "town.say" && h[^1] == text);
        }

        public void Dispose() => _tcp.Dispose();
    }

    [Fact]
    public void A_link_dropped_in_the_town_is_restored_and_goes_on_hearing_the_others_moves_and_lines_both_ways()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var server = road.Host.LocalServer!.Server;
        TownPlay.EnterTown(road);
        using var other = new OtherClient(server);
        other.Call("town.enter");
        var link = server.Sessions.Single(s => s.Account != null && !s.Closed);
        var account = link.Account!;

        // The link dies under the player: the client logs in again by itself onto the same session.
        var mark = road.Console().Length;
        link.Drop();
        road.Until("the restored session", () => road.Console()[mark..].Contains("重登结束", StringComparison.Ordinal), seconds: 40);
        road.Until("the new link", () => account.Link is { Closed: false } restored && restored != link, seconds: 10);
        Assert.Same(account, server.Accounts.Session(account.Accid));
        Assert.DoesNotContain("游戏重新验证失败", road.Console()[mark..], StringComparison.Ordinal);

        // The server's players go on walking and talking for the restored player.
        server.Town.MoveInterval = TimeSpan.FromSeconds(0.3);
        server.Town.SayEverySteps = 1;
        var moved = RoadDriver.Number("Town.others[900001].moves or 0");
        var heard = RoadDriver.Number("#Town.heard");
        road.Until("the server's players' steps", () => RoadDriver.Number("Town.others[900001].moves or 0") >= moved + 2, seconds: 20);
        road.Until("the server's players' lines", () => RoadDriver.Number("#Town.heard") >= heard + 2, seconds: 20);

        // The other player's line reaches the restored one, and the restored one's line reaches the other player.
        other.Call("town.say", "还在吗 Still there?");
        road.Until("the other player's line", () => RoadDriver.Holds("(function() for _, h in ipairs(Town.heard) do if h.text == '还在吗 Still there?' then return true end end return false end)()"), seconds: 20);
        road.Click(RoadDriver.Find(HubPanel, "Node_Chat/Button_Chat1")!);
        road.Until("the restored player's line at the other player", () => other.HasHeard("你好！ Hello!"), seconds: 20);
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the town logged errors:\n" + string.Join("\n", errors));
    }
}
