/*
 * Holds the state shared by the parts of this test class and checks how the town control reads its
 * anchor table and finds the anchors in the scene. A test either uses World, built with the
 * standard table on first use, or calls Open to choose the table, camera and anchors. Town then
 * refers to the control of the current world. A world replaces static hooks of the control, so the
 * class runs in a shared collection and Dispose puts the hooks back after each test.
 */
using Client.Camera;
using Client.Scenes;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

[Collection(GlobalStateCollection.Name)]
public sealed partial class GameTownSceneControlTests : IDisposable
{
    private TownWorld? _world;
    private Vector3 _scratch;

    /// <summary>
    /// Built on first use, so a test that calls Open first does not pay for a standard world.
    /// </summary>
    private TownWorld World => _world ??= new TownWorld();

    private GameTownSceneControl Town => World.Town;

    private TownWorld Open(string? table = null, bool withCamera = true, IEnumerable<string>? sceneAnchors = null)
    {
        // The old world must go first: its Dispose resets the static Draw and ReadTable, which
        // would wipe out the hooks of a world already built.
        _world?.Dispose();
        return _world = new TownWorld(table, withCamera, sceneAnchors);
    }

    public void Dispose()
    {
        _flights?.Unload(true);
        _world?.Dispose();
        // The taps here move the shared cool-down; the next test starts from the game's start value.
        Client.Core.Clicks.DelayLuaFun.ClearTime();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Anchors_are_found_by_id_and_name_in_their_groups_and_the_control_publishes_itself()
    {
        Assert.Same(Town, GameTownSceneControl.GetInst());
        Assert.Equal(3, Town.SceneObjEnum("PF_Arena"));
        Assert.Equal("Npc_2", Town.SceneObjEnum(9));
        Assert.True(Town.GetSceneObjPos(9, out var pos));
        Assert.Equal(World.SceneObjs.Find("Npc_root/Npc_2")!.position, pos);
        Assert.True(Town.GetSceneObj(12, out var obj));
        Assert.Same(World.SceneObjs.Find("Other_root/Other_Born0")!.gameObject, obj);
        Assert.True(Town.GetSceneObj(6, out var area));
        Assert.Equal("AF_Arena", area!.name);
        Assert.Equal("AF_root", area.transform.parent!.name);
        // No bubble on the node: found, yet false.
        Assert.False(Town.GetSceneBubbleInfo(1, out var bubble));
        Assert.Null(bubble);
        Assert.Empty(World.Errors);
    }

    /// <summary>
    /// The rows are the first and last anchor of each group in the standard table. An edge off by
    /// one would search the wrong root and miss the node: AF_Arena is row 6 and opens AF_root, so
    /// PF_root must end at row 5.
    /// </summary>
    [Theory]
    [InlineData("PF_Born", "PF_root")]
    [InlineData("PF_Arena2", "PF_root")]
    [InlineData("AF_Arena", "AF_root")]
    [InlineData("AF_Gate", "AF_root")]
    [InlineData("Npc_1", "Npc_root")]
    [InlineData("Npc_3", "Npc_root")]
    [InlineData("Other_Door", "Other_root")]
    [InlineData("Other_BornPet", "Other_root")]
    public void Each_group_begins_at_its_own_marker_and_runs_to_the_next_one(string name, string group)
    {
        Assert.True(Town.GetSceneObjByName(name, out var obj));
        Assert.Equal(group, obj!.transform.parent!.name);
    }

    [Fact]
    public void Unknown_ids_and_names_log_their_lookup_error_and_answer_empty()
    {
        // The first six rows stop before the markers "Npc_1" and "Other_Door": their lookups at the start are logged, and not counted here.
        Open(TownWorld.Table(TownWorld.Names.Take(6))).Log.Clear();
        Assert.False(Town.GetSceneObjPos(7, out var pos));
        Assert.Equal(Vector3.zero, pos);
        // The braces check that a key which looks like a format placeholder reaches the log
        // unchanged.
        Assert.Equal(0, Town.SceneObjEnum("Nowhere{0}"));
        Assert.False(Town.GetSceneObj(70, out var obj));
        Assert.Null(obj);

        Assert.Equal(["GetSceneObjEnum_i Error:Can't find key [7]", "GetSceneObjEnum_s Error:Can't find key [Nowhere{0}]",
            "GetSceneObjEnum_i Error:Can't find key [70]"], World.Errors.Where(e => e.StartsWith("GetSceneObjEnum", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_anchor_missing_from_the_scene_is_skipped_without_a_word_and_its_lookups_fail()
    {
        Open(sceneAnchors: TownWorld.Names.Where(n => n != "PF_Arena1"));
        Assert.Empty(World.Errors);
        // The table still knows the name, so only the lookups that need a scene node fail, and the
        // gap does not shift row 5.
        Assert.Equal(4, Town.SceneObjEnum("PF_Arena1"));
        Assert.False(Town.GetSceneObjPos(4, out _));
        Assert.True(Town.GetSceneObjPos(5, out _));
    }

    /// <summary>
    /// The bad rows are, in order, a repeated name, a repeated id, a null id (logged as empty) and
    /// a null name. Reading ends there, so C in the last row is never known, and the bad row itself
    /// leaves nothing behind: in the second case id 2 still answers B, not D.
    /// </summary>
    [Theory]
    [InlineData("[[\"id\",\"name\"],[1,\"A\"],[2,\"B\"],[3,\"A\"],[4,\"C\"]]", "3")]
    [InlineData("[[\"id\",\"name\"],[1,\"A\"],[2,\"B\"],[2,\"D\"],[4,\"C\"]]", "2")]
    [InlineData("[[\"id\",\"name\"],[1,\"A\"],[2,\"B\"],[null,\"D\"],[4,\"C\"]]", "")]
    [InlineData("[[\"id\",\"name\"],[1,\"A\"],[2,\"B\"],[3,null],[4,\"C\"]]", "3")]
    public void A_bad_row_stops_the_reading_with_its_id_and_the_rows_before_it_stay(string table, string badId)
    {
        Open(table);
        Assert.Contains("[ReadTextAsset]normal/TownSceneObjEnum format error,id:" + badId, World.Errors);
        Assert.Equal(1, Town.SceneObjEnum("A"));
        Assert.Equal("B", Town.SceneObjEnum(2));
        Assert.Equal(0, Town.SceneObjEnum("C"));
        Assert.Equal("", Town.SceneObjEnum(3));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("not a table at all", false)]
    public void A_missing_or_unreadable_table_leaves_every_lookup_empty_and_the_town_still_opens(string table, bool notFound)
    {
        Open(table);
        // TownWorld turns an empty table text into null bytes, which gives the not-found error;
        // the other text is delivered and fails later with a different error.
        Assert.Equal(notFound, World.Errors.Contains("Config Files[normal/TownSceneObjEnum] Not Found :"));
        Assert.NotEmpty(World.Errors);
        Assert.False(Town.GetSceneObjPos(1, out _));

        // Every operation still answers: no NPC without its name, no wander target, the own player all the same.
        Town.CreateNPC(TownWorldModel, 100, 1, "Smith", 100);
        Town.CreateOwnPlayer(TownWorldModel, 100, 7, "Me", Vector3.zero, false, false, 100);
        Assert.True(Town.GetOwnPlayerPos(ref _scratch));
        World.Frames(3);
    }

    private const string TownWorldModel = Client.Tests.Actors.DollWorld.Model;

    [Fact]
    public void Anchors_with_a_sound_are_collected_once_per_enable_and_only_with_an_audio_id()
    {
        var world = Open();
        var loud = world.SceneObjs.Find("PF_root/PF_Born")!.gameObject.AddComponent<HeadLookCameraConfigObj>();
        loud.m_Config.m_AudioID = 4;
        world.SceneObjs.Find("PF_root/PF_Fish")!.gameObject.AddComponent<HeadLookCameraConfigObj>();
        // The components were added after the town's first enable, so it must be switched off and
        // on to collect them. The one on PF_Fish has no m_AudioID set and is left out.
        Town.enabled = false;
        Town.enabled = true;
        Assert.Equal([loud], Town.AudioConfigObjs);
    }
}
