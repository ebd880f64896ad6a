using Client.Actors;
using Client.Scenes;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// A normal run from the launcher into the town, into the fountain's area and out, the NPC panel with its model
/// open and closed, through the gate to the island map and back; and what its log says that reads as a fault.
/// Headless and in the window alike: some faults show only where the window's renderer draws.
/// </summary>
internal static class QuietRoad
{
    private const string NpcPanel = "UI_Npc_Panel";
    private const string IslandPanel = "UI_Island_Panel";

    // Inside the fountain's area and clear of its basin, and the spawn point, out of the area again.
    private static readonly Vector3 s_atFountain = new(9f, 0f, 6.5f);
    private static readonly Vector3 s_atSpawn = new(0f, 0f, -6f);

    // What a log line that reports something missing says: the animator's, the UI renderer's and the script
    // binding's own words, and the engine's for assets.
    private static readonly string[] s_missing =
    [
        "does not exist",
        "is not one the renderer has",
        "not wrapped",
        "not found",
        "missing",
        "Missing",
        "no such",
        "could not be loaded",
        "can't be loaded",
    ];

    /// <summary>
    /// Plays the whole road; <paramref name="atPanel"/> runs while the NPC panel shows its model. Returns whether the
    /// fountain's effect played while the own player stood in its area and was at rest again after it left.
    /// </summary>
    /// <summary>Drops what a quiet road leaves standing (the island map, the town, the road) and its data folder.</summary>
    public static void Drop(RoadDriver? road, string data)
    {
        if (road != null)
        {
            if (HarrowseaSceneControl.Instance is { } map) Engine.Core.Object.Destroy(map.gameObject);
            TownPlay.DropTown(road);
        }
        road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    public static (bool FountainPlayed, bool FountainRested) Walk(RoadDriver road, Action? atPanel = null)
    {
        var town = TownPlay.EnterTown(road);

        // The fountain's effect starts half a second after the own player enters its area and stops as it leaves.
        // What it did is only read here: a fault of the effect is said after the log, which names its cause.
        var fountain = GameObject.Find("FountainFx")?.GetComponent<Animator>();
        Assert.True(fountain != null, "the town has no fountain effect");
        Assert.True(town.OwnPlayerGoto(s_atFountain), "no walk to the fountain");
        road.UntilFrames("the own player in the fountain's area", () => OwnPlayerInFountainArea(town), 900);
        var played = false;
        for (var i = 0; i < 120 && !played; i++)
        {
            road.Frame();
            played = fountain!.GetCurrentAnimatorStateInfo(0).IsName("Play");
        }
        Assert.True(town.OwnPlayerGoto(s_atSpawn), "no walk back from the fountain");
        road.UntilFrames("the own player out of the fountain's area", () => !OwnPlayerInFountainArea(town), 900);
        road.Frames(120);
        var rested = fountain!.GetCurrentAnimatorStateInfo(0).IsName("Default");

        // The NPC panel draws the NPC's model from its own render texture through the no-alpha material.
        RoadDriver.Lua.DoString("Town.TalkTo(1)", "QuietRoad");
        road.UntilFrames("the NPC panel with its model", () => RoadDriver.Eval("UI_Npc_Panel and UI_Npc_Panel.doll") is DollControl { ActorCtrl: not null, RenderTexture: not null }
            && RoadDriver.Find(NpcPanel, "Node_Window/Node_Model/RawImage_Model") is { activeInHierarchy: true }, 900);
        road.Frames(20);
        atPanel?.Invoke();
        road.Click(RoadDriver.Find(NpcPanel, "Node_Window/Button_Close")!);
        road.UntilFrames("the NPC panel closed", () => Velkor.PanelManager.GetPanel(NpcPanel) == null, 300);

        RoadDriver.Lua.DoString("QuietIslandDone = 0 EventManager.AddListener('Island.Done', function() QuietIslandDone = QuietIslandDone + 1 end)", "QuietRoad");
        RoadDriver.Lua.DoString("EventManager.OnGlobalEvent('Town.ObjectTapped', 'PF_Gate', 2, 14)", "QuietRoad");
        road.Until("the island's back button", () => HarrowseaSceneControl.Instance is { isActiveAndEnabled: true }
            && RoadDriver.Find(IslandPanel, "Button_Back") is { activeInHierarchy: true }, seconds: 40);
        road.Frames(60);
        road.Click(RoadDriver.Find(IslandPanel, "Button_Back")!);
        road.Until("the town again", () => RoadDriver.Number("QuietIslandDone") == 1 && GameTownSceneControl.GetInst() is { isActiveAndEnabled: true }, seconds: 40);
        road.Frames(60);
        return (played, rested);
    }

    // The area is a box of 7 by 7 around (9, 9) on the ground.
    private static bool OwnPlayerInFountainArea(GameTownSceneControl town)
    {
        var at = Vector3.zero;
        return town.GetOwnPlayerPos(ref at) && Math.Abs(at.x - 9f) < 3.5f && Math.Abs(at.z - 9f) < 3.5f;
    }

    /// <summary>Fails naming every warning or error of the road that reports something missing, and any error at all.</summary>
    public static void AssertQuiet(RoadDriver road)
    {
        var faults = road.Console().Split('\n')
            .Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal)
                || l.StartsWith("[Exception]", StringComparison.Ordinal) || l.StartsWith("[Assert]", StringComparison.Ordinal))
            .Where(l => s_missing.Any(m => l.Contains(m, StringComparison.Ordinal)))
            .ToList();
        Assert.True(faults.Count == 0, "the road logged what is missing:\n" + string.Join("\n", faults));
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the road logged errors:\n" + string.Join("\n", errors));
    }
}
