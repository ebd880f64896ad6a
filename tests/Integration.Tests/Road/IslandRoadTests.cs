using Client.Actors;
using Client.Camera;
using Client.Scenes;
using Engine.Backend;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Physics;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The town's gate to the island map and back, headless against the app's embedded servers: the gate is a
/// function object a tap finds, its event takes the scripts to the island, where the figures walk their
/// paths, a finger's tap names an island, its drag pans the camera inside the bound until the camera follows
/// the leader again, an edge pointer shows a figure out of view, and the back button returns to the town.
/// </summary>
public sealed class IslandRoadTests : IDisposable
{
    private const string HubPanel = "UI_Hub_Panel";
    private const string IslandPanel = "UI_Island_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-island-").FullName;
    private RoadDriver? _road;

    // The other road tests go into the town too and leave the dolls' and labels' caches set when they end.
    public IslandRoadTests() => TownPlay.ResetStatics();

    public void Dispose()
    {
        if (_road != null)
        {
            if (HarrowseaSceneControl.Instance is { } map) Engine.Core.Object.Destroy(map.gameObject);
            if (GameTownSceneControl.GetInst() is { } town) Engine.Core.Object.Destroy(town.gameObject);
            _road.Frames(5);
            DollControl.ReDoReleaseResource();
        }
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // The finger on the game's touch screen: one frame per report, as the platform gives them.
    private static InputState Touches(RoadDriver road) => ((HeadlessBackend)road.Host.Backend).Input.State;

    private static void Touch(RoadDriver road, TouchPhase phase, Vector2 at, Vector2 delta)
    {
        var touches = Touches(road).Touches;
        touches.Clear();
        touches.Add(new Touch { fingerId = 0, phase = phase, position = at, deltaPosition = delta, tapCount = 1, deltaTime = RoadDriver.FrameTime });
        road.Frame();
        if (phase == TouchPhase.Ended)
        {
            touches.Clear();
            road.Frame();
        }
    }

    private static void Tap(RoadDriver road, Vector2 at)
    {
        Touch(road, TouchPhase.Began, at, Vector2.zero);
        Touch(road, TouchPhase.Ended, at, Vector2.zero);
    }

    private static void Drag(RoadDriver road, Vector2 from, Vector2 step, int steps)
    {
        Touch(road, TouchPhase.Began, from, Vector2.zero);
        for (var i = 1; i <= steps; i++) Touch(road, TouchPhase.Moved, from + step * i, step);
        Touch(road, TouchPhase.Ended, from + step * steps, Vector2.zero);
    }

    private static Vector2? OnScreen(Engine.Rendering.Camera camera, Vector3 world, float margin)
    {
        var p = camera.WorldToScreenPoint(world);
        var inside = p.z > 0f && p.x > margin * Screen.width && p.x < (1f - margin) * Screen.width && p.y > margin * Screen.height && p.y < (1f - margin) * Screen.height;
        return inside ? new Vector2(p.x, p.y) : null;
    }

    // Where a player sees an island: the first point of a grid over the middle of the screen whose ray meets a
    // map node's collider.
    internal static (string? Node, Vector2 At) IslandInView(Engine.Rendering.Camera camera)
    {
        for (var y = 0.3f; y <= 0.7f; y += 0.1f)
            for (var x = 0.2f; x <= 0.8f; x += 0.05f)
            {
                var at = new Vector2(x * Screen.width, y * Screen.height);
                if (Physics.Raycast(camera.ScreenPointToRay(new Vector3(at.x, at.y, 0f)), out var hit, 1000f, 1)
                    && hit.collider!.transform.parent is { } node && node.name.StartsWith("Island_", StringComparison.Ordinal))
                    return (node.name, at);
            }
        return (null, default);
    }

    private static HarrowseaSceneControl GoToIsland(RoadDriver road)
    {
        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Town.ObjectTapped', 'PF_Gate', 2, 14)", "IslandRoadTests");
        HarrowseaSceneControl? map = null;
        road.Until("the island's figures", () => (map = HarrowseaSceneControl.Instance) is { isActiveAndEnabled: true } m
            && m.Dolls.Count == 2 && m.Dolls.Values.All(d => d.ActorCtrl != null) && RoadDriver.Find(IslandPanel, "Button_Back") != null, seconds: 40);
        return map!;
    }

    [Fact]
    public void A_logout_on_the_island_map_leaves_the_next_town_its_labels_and_its_gate()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        TownPlay.EnterTown(road);
        GoToIsland(road);

        Client.Login.LoginManager.Instance!.Logout();
        road.Until("the town gone", () => GameTownSceneControl.GetInst() == null, seconds: 40);
        Assert.Null(HarrowseaSceneControl.Instance);
        var town = TownPlay.EnterTown(road);
        Assert.True(BubbleInfo.UICanvas3DObjShow, "the name labels stay hidden after the island");
        Assert.All(town.Dolls.Values, d => Assert.True(d.ModelObj!.activeSelf, d.name + " is hidden"));
        Assert.True(Velkor.PanelManager.GetPanel(HubPanel)!.activeSelf);
        GoToIsland(road);

        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the island road logged errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void The_gate_takes_the_player_to_the_island_map_and_its_back_button_home()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var town = TownPlay.EnterTown(road);
        RoadDriver.Lua.DoString("IslandDone = 0 EventManager.AddListener('Island.Done', function() IslandDone = IslandDone + 1 end)", "IslandRoadTests");

        // The gate is a function object of the town that a tap's ray finds where it is drawn.
        road.Frames(30);
        Assert.True(town.GetSceneObjByName("PF_Gate", out var gate));
        Assert.Equal(14, town.SceneObjEnum("PF_Gate"));
        Assert.Equal(HeadLookCameraType.Point, gate!.GetComponent<HeadLookCameraConfigObj>()!.m_Config.m_HeadLookCameraType);
        var townCamera = town.GetSceneCamera()!;
        var gateAt = OnScreen(townCamera, gate.transform.position + new Vector3(0f, 1.8f, 0f), 0.02f);
        Assert.True(gateAt != null, "the gate is out of the town's view at " + townCamera.WorldToScreenPoint(gate.transform.position));
        var hits = Physics.RaycastAll(townCamera.ScreenPointToRay(new Vector3(gateAt!.Value.x, gateAt.Value.y, 0f)), GameTownSceneControl.ClickRayDistance, Physics.AllLayers);
        Assert.Contains(hits, h => h.collider != null && h.collider.gameObject == gate);

        // What the town's tap on it raises takes the scripts to the island map; the town's dolls and panel hide.
        var map = GoToIsland(road);
        Assert.Equal("Scenes_Island", SceneManager.GetActiveScene().name);
        Assert.Equal("返回小镇 Back", RoadDriver.TextOf(IslandPanel, "Button_Back/Text"));
        Assert.All(town.Dolls.Values, d => Assert.False(d.ModelObj!.activeSelf, d.name + " shows on the island"));
        Assert.False(Velkor.PanelManager.GetPanel(HubPanel)!.activeSelf);

        // The figures walk the scripts' paths, leg after leg.
        var walker = map.GetDoll("1")!;
        var start = walker.transform.position;
        road.Until("a finished path", () => RoadDriver.Number("IslandMap.legs['1']") >= 1, seconds: 40);
        Assert.True(Vector3.Distance(start, walker.transform.position) > 3f, $"the walker stayed at {walker.transform.position}");

        // A tap on an island in view names it on the panel.
        var camera = map.CurCamera!;
        var (node, at) = IslandInView(map.CurCamera!);
        Assert.True(node != null, "no island is drawn in the middle of the view");
        Tap(road, at);
        Assert.Equal(node, RoadDriver.Eval("IslandMap.lastNode"));
        Assert.StartsWith("已选 Selected: ", RoadDriver.TextOf(IslandPanel, "Node_Info/Text_Node"), StringComparison.Ordinal);

        // A drag pans the view; the bound holds it, and after the drag the camera takes up the leader again.
        var look = map.HeadLook!;
        var rest = look.m_CameraLookOffset;
        Drag(road, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f), new Vector2(-40f, 0f), 60);
        Assert.True(RoadDriver.Number("IslandMap.pans") > 0, "the drag reached no script");
        Assert.True(look.m_CameraLookOffset.x > rest.x + 1f, $"the drag left the look point at {look.m_CameraLookOffset}");
        road.Until("the camera following again", () => look.m_CameraLookOffset == rest, seconds: 20);

        // A figure out of view gets a pointer inside the screen, on the frame round it.
        road.Until("an edge pointer", () => RoadDriver.Eval("next(IslandMap.pointers)") != null, seconds: 60);
        var found = RoadDriver.Lua.DoString("local id, p = next(IslandMap.pointers) return id, p", "IslandRoadTests", true);
        var pointer = (GameObject)found[1]!;
        Assert.True(pointer.activeInHierarchy);
        var shown = Client.UI.UIManager.UICamera!.WorldToScreenPoint(pointer.transform.position);
        Assert.InRange(shown.x, 0f, Screen.width);
        Assert.InRange(shown.y, 0f, Screen.height);
        Assert.True(Math.Min(shown.x, Screen.width - shown.x) < 0.1f * Screen.width || Math.Min(shown.y, Screen.height - shown.y) < 0.25f * Screen.height,
            $"the pointer stands at {shown}, off the frame round the screen");
        // Its arrow points from the screen's centre towards the figure.
        var figure = map.CurCamera!.WorldToViewportPoint(map.GetDoll((string)found[0]!)!.transform.position);
        var towards = new Vector2(figure.x - 0.5f, figure.y - 0.5f).normalized;
        var arrow = pointer.transform.GetChild(0).rotation * new Vector3(0f, -1f, 0f);
        Assert.True(Vector2.Dot(towards, new Vector2(arrow.x, arrow.y).normalized) > 0.9f, $"the arrow points along {arrow}, the figure lies along {towards}");

        // The back button: the town as it was, its dolls shown, the map emptied for the next visit.
        road.Click(RoadDriver.Find(IslandPanel, "Button_Back")!);
        road.Until("the town again", () => RoadDriver.Number("IslandDone") == 1, seconds: 30);
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Same(town, GameTownSceneControl.GetInst());
        Assert.Equal(9, town.Dolls.Count);
        Assert.All(town.Dolls.Values, d => Assert.True(d.ModelObj!.activeSelf, d.name + " stays hidden"));
        Assert.True(Velkor.PanelManager.GetPanel(HubPanel)!.activeSelf);
        Assert.Null(Velkor.PanelManager.GetPanel(IslandPanel));
        Assert.Empty(map.Dolls);

        // A second visit finds the map as new.
        Assert.Same(map, GoToIsland(road));
        road.Click(RoadDriver.Find(IslandPanel, "Button_Back")!);
        road.Until("the town after the second visit", () => RoadDriver.Number("IslandDone") == 2, seconds: 30);

        var log = road.Console();
        string[] stages =
        [
            "[Lua]Island/IslandMap",
            "[Lua]Town shown",
            "[Lua]IslandMap.Enter",
            "[Lua]IslandMap shown",
            "[Lua]UI_Island_Panel shown",
            "[Lua]IslandMap node " + node,
            "[Lua]IslandMap.Back",
            "[Lua]IslandMap back in the town",
        ];
        var from = 0;
        foreach (var stage in stages)
        {
            var next = log.IndexOf(stage, from, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{stage}' is missing after position {from}; the log:\n{log}");
            from = next;
        }
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the island road logged errors:\n" + string.Join("\n", errors));
    }
}
