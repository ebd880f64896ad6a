/*
 * Drives the guild scene's control through a HubWorld: players being made, replaced and removed,
 * wanderers walking between anchors, and taps and drags reaching the scene's callbacks. The world
 * is built on the first use of World or Guild, or by Open, and disposed after the test. Random
 * values are queued in World.Draws before the call that takes them, and the ranges asked for are
 * recorded there, so a test can count draws as well as fix their results. Players are found again
 * by their doll's name, which holds the id.
 */
using Client.Actors;
using Client.Scenes;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Scenes.Hubs;

[Collection(GlobalStateCollection.Name)]
public sealed class GameGuildSceneControlTests : IDisposable
{
    private HubWorld? _world;

    private HubWorld World => _world ??= new HubWorld();

    private GameGuildSceneControl Guild => World.Guild;

    /// <summary>
    /// The old world goes before the next is made, so two are not alive at once. Draws queued in
    /// the old one do not carry over.
    /// </summary>
    private HubWorld Open(bool withFloor)
    {
        _world?.Dispose();
        return _world = new HubWorld(withFloor: withFloor);
    }

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The id is the key for later lookups: id 7 names the doll OtherPlayer_7_doll. The 80 is a
    /// percentage, giving a scale of 0.8, and the 120 ends up as the doll's HPOffsetY.
    /// </summary>
    private void Member(int id, bool wander = false, bool isOwn = false, Vector3? at = null) =>
        Guild.CreateOtherPlayer(HubWorld.Model, 80, id, "P" + id, at ?? Vector3.zero, wander, 120, isOwn);

    private PlayerMoveController WalkerOf(int id) => HubWorld.Walker(World.Doll("OtherPlayer_" + id + "_doll"));

    private Transform AnchorAt(string name, Vector3 at)
    {
        var node = new GameObject(name).transform;
        node.position = at;
        return node;
    }

    [Fact]
    public void The_own_player_faces_ahead_with_the_joystick_and_the_others_take_a_drawn_yaw()
    {
        Assert.Same(Guild, GameGuildSceneControl.GetInst());
        // The yaw is drawn while the player is created, so it has to be queued before Member.
        World.Draws.Ints.Enqueue(90);
        Member(7, at: new Vector3(2f, 0f, 3f));
        Member(1, wander: true, isOwn: true);

        var other = World.Doll("OtherPlayer_7_doll");
        Assert.Same(World.HeroRoot, other.transform.parent);
        Assert.Equal(Vector3.one * 0.8f, other.transform.localScale);
        Assert.Equal(90f, other.transform.eulerAngles.y, 3);
        Assert.Equal(120, other.HPOffsetY);
        Assert.Equal([(0, 360)], World.Draws.IntRanges);
        var walker = WalkerOf(7);
        Assert.Equal(7, walker.PlayerID);
        Assert.False(walker.IsOwnPlayer);
        Assert.False(walker.IsJoyStickMode);
        Assert.Equal((8f, 100f), (walker.MoveSpeed, walker.MoveAcceleration));

        var own = WalkerOf(1);
        Assert.Equal(0f, World.Doll("OtherPlayer_1_doll").transform.eulerAngles.y, 3);
        Assert.True(own.IsOwnPlayer);
        Assert.True(own.IsJoyStickMode);
        Assert.True(own.IsCanJoyStickUntilAutoGoto);
        Assert.Equal((8f, 100f), (own.MoveSpeed, own.MoveAcceleration));
        // The own player never wanders: no delays were drawn for it.
        Assert.Empty(World.Draws.FloatRanges);
        Assert.Equal(2, Guild.Players.Count);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_second_call_with_the_same_id_removes_the_first_player_before_making_the_new_one()
    {
        Member(5);
        var firstDoll = World.Doll("OtherPlayer_5_doll");
        World.Loaded(firstDoll);
        var first = HubWorld.Walker(firstDoll);

        Member(5);

        Assert.Null(first.PlayerDoll());
        Assert.NotSame(firstDoll, World.Doll("OtherPlayer_5_doll"));
        Assert.NotSame(first, WalkerOf(5));
        Assert.Single(Guild.Players);
        Assert.Single(Guild.Dolls);
    }

    [Fact]
    public void A_wanderer_first_walks_after_its_drawn_delay_and_then_once_per_drawn_period()
    {
        Guild.SetSceneObjPos(1, AnchorAt("A1", new Vector3(4f, 0f, 4f)));
        // Taken in this order at creation: 2 s until the first walk, from the range 1 to 10, then
        // 6 s between walks, from 5 to 10.
        World.Draws.Floats.Enqueue(2f);
        World.Draws.Floats.Enqueue(6f);
        World.Draws.Ints.Enqueue(0);
        Member(5, wander: true);
        Assert.Equal([(1f, 10f), (5f, 10f)], World.Draws.FloatRanges);

        // Each anchor draw is one wander step: the first in the step that begins with 2 s gone, then every 6 s.
        var steps = new List<int>();
        // Frame i begins with i × 0.5 s gone: the first walk falls in frame 4 (2 s), the second in
        // frame 16 (8 s) and the third in frame 28 (14 s), which is why frames 15 and 16 are both
        // checked.
        for (var i = 0; i < 30; i++)
        {
            World.Frame(0.5f);
            // Less one for the yaw drawn at creation.
            steps.Add(World.Draws.IntRanges.Count - 1);
        }
        Assert.Equal([0, 0, 0, 0, 1], steps.Take(5));
        Assert.Equal(1, steps[15]);
        Assert.Equal(2, steps[16]);
        Assert.Equal(3, steps[28]);
        Assert.Equal((0, 1), World.Draws.IntRanges[1]);
        // Both were drawn once, at creation.
        Assert.Equal(2, World.Draws.FloatRanges.Count);

        // The timer outlives the removed player and does nothing with its released walker.
        Guild.RemoveOnePlayer(5);
        World.Frames(30, 0.5f);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_wanderer_in_a_scene_without_anchors_stays_where_it_was_born()
    {
        Member(5, wander: true, at: new Vector3(1f, 0f, 1f));
        var doll = World.Doll("OtherPlayer_5_doll");
        World.Loaded(doll);
        // 25 s outlast even a first delay of 10 s and a period of 10 s, so walks do fall due.
        World.Frames(50, 0.5f);

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), doll.transform.position) < 1e-3f);
        Assert.Single(World.Draws.IntRanges);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void An_anchor_registered_twice_keeps_its_first_transform_and_an_unknown_one_reads_zero()
    {
        Guild.SetSceneObjPos(5, AnchorAt("First", new Vector3(1f, 0f, 2f)));
        Guild.SetSceneObjPos(5, AnchorAt("Second", new Vector3(-3f, 0f, -3f)));
        Guild.SetSceneObjPos(6, null);

        Assert.True(Guild.GetSceneObjPos(5, out var pos));
        Assert.Equal(new Vector3(1f, 0f, 2f), pos);
        // The variable still holds (1, 0, 2) here, so the zero below shows that a failed lookup
        // overwrites it.
        Assert.False(Guild.GetSceneObjPos(6, out pos));
        Assert.Equal(Vector3.zero, pos);
    }

    [Fact]
    public void Unknown_player_ids_do_nothing_and_the_moves_answer_false()
    {
        Member(1);
        Assert.False(Guild.OnePlayerGoto(9, Vector3.one));
        Assert.False(Guild.OnePlayerGotoObj(9, new GameObject("Target")));
        Guild.SetOnePlayerHeadWord(9, "hi", 1f, true);
        Guild.ModifyPlayerNickName(9, "X");
        Guild.RemoveOnePlayer(9);

        Assert.True(Guild.OnePlayerGoto(1, new Vector3(3f, 0f, 3f)));
        Assert.Single(Guild.Players);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void RandomPoint_snaps_to_the_mesh_and_without_one_gives_the_centre_and_still_true()
    {
        // The drawn offset is scaled by the default range: 1 + 0.5 × 3 = 2.5 in x, while the
        // height 0.2 × 3 = 0.6 is snapped down to the floor at 0.
        World.Draws.Sphere = new Vector3(0.5f, 0.2f, 0f);
        Assert.True(GameGuildSceneControl.RandomPoint(new Vector3(1f, 0f, 1f), out var point));
        Assert.Equal(new Vector3(2.5f, 0f, 1f), point);

        Open(withFloor: false);
        World.Draws.Sphere = new Vector3(0.5f, 0.5f, 0f);
        // The range of 2 puts the candidate at (2, 1, 1), but with no mesh the centre comes back,
        // and still with true: the result cannot tell a caller whether the mesh was found.
        Assert.True(GameGuildSceneControl.RandomPoint(new Vector3(1f, 0f, 1f), 2f, out point));
        Assert.Equal(new Vector3(1f, 0f, 1f), point);
    }

    private List<object?> Reports()
    {
        var reports = new List<object?>();
        Guild.GetClickObjFun = reports.Add;
        return reports;
    }

    /// <summary>
    /// Positions are shares of the screen. The cool-down is ended first so that taps in a row all
    /// count; a test of the cool-down itself has to call HandleTap directly.
    /// </summary>
    private void Tap(float xRatio, float yRatio, bool onUI = false, object? uiObject = null)
    {
        HubWorld.CoolDownOver();
        Guild.HandleTap(new Vector2(xRatio * Screen.width, yRatio * Screen.height), onUI, uiObject);
    }

    // Three boxes on the ray through the centre of the screen, the nearest named A.
    private void ThreeBoxes()
    {
        // The boxes are made in the order B, C, A at depths 0, 5 and -5, so the farthest, C, is
        // neither the first nor the last made.
        World.MainCamera();
        HubWorld.Box("B", new Vector3(0f, 1f, 0f));
        HubWorld.Box("C", new Vector3(0f, 1f, 5f));
        HubWorld.Box("A", new Vector3(0f, 1f, -5f));
    }

    [Fact]
    public void A_tap_reports_the_farthest_hit_once_and_an_empty_array_repeats_the_last_name()
    {
        ThreeBoxes();
        var reports = Reports();

        Tap(0.5f, 0.5f);
        Assert.Equal(["C"], reports);
        Assert.Equal("C", Guild.ClickObjParam);
        Guild.OnClickObjFunc([]);
        Assert.Equal(["C", "C"], reports);
        // Nothing under the finger: no report at all.
        Tap(0.02f, 0.98f);
        Assert.Equal(2, reports.Count);
    }

    /// <summary>
    /// The area reaches from the corner at ratio 0 by width and height. With 0.4 by 0.8, a tap at
    /// (0.3, 0.5) passes, x = 0.5 or y = 0.85 lies outside, and a UI object blocks even an inside
    /// tap. A width of 0.6 takes in x = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, false, 0.4f, 0.8f, true)]
    [InlineData(0.5f, 0.5f, false, 0.4f, 0.8f, false)]
    [InlineData(0.3f, 0.85f, false, 0.4f, 0.8f, false)]
    [InlineData(0.3f, 0.5f, true, 0.4f, 0.8f, false)]
    [InlineData(0.3f, 0.5f, false, 0f, 0f, false)]
    [InlineData(0.5f, 0.5f, false, 0.6f, 0.8f, true)]
    public void A_tap_over_the_UI_passes_only_inside_the_corner_and_with_no_UI_object(float x, float y, bool withUiObject, float width, float height,
        bool passes)
    {
        World.MainCamera();
        HubWorld.Box("Near", new Vector3(0f, 1f, 0f));
        // Sixty units wide and high, it gives off-centre taps something to hit, so a missing
        // report comes from the UI check and not from a miss.
        var wide = HubWorld.Box("Wide", new Vector3(0f, 1f, 2f));
        wide.transform.localScale = new Vector3(60f, 60f, 0.1f);
        var reports = Reports();
        Guild.SetJoyStickUIPenetrateArea(width, height);

        Tap(x, y, onUI: true, uiObject: withUiObject ? new GameObject("Button") : null);

        Assert.Equal(passes ? 1 : 0, reports.Count);
        // The same spot off the UI always reaches the scene.
        Tap(x, y);
        Assert.Equal(passes ? 2 : 1, reports.Count);
    }

    [Fact]
    public void Taps_keep_the_shared_cool_down_and_one_swallowed_by_the_UI_still_restarts_it()
    {
        ThreeBoxes();
        var reports = Reports();

        Tap(0.5f, 0.5f, onUI: true);
        // Called directly because Tap would end the cool-down, which the swallowed tap has just
        // restarted. The two frames after it let 0.3 s go by, enough for it to run out.
        Guild.HandleTap(new Vector2(0.5f * Screen.width, 0.5f * Screen.height), false, null);
        Assert.Empty(reports);
        World.Frames(2, 0.15f);
        Guild.HandleTap(new Vector2(0.5f * Screen.width, 0.5f * Screen.height), false, null);
        Assert.Single(reports);
    }

    [Fact]
    public void A_tap_without_any_camera_is_dropped_and_logged_once()
    {
        HubWorld.Box("A", new Vector3(0f, 1f, 0f));
        var reports = Reports();

        Tap(0.5f, 0.5f);
        Tap(0.5f, 0.5f);

        Assert.Empty(reports);
        Assert.Single(World.Warnings, w => w.Contains("no scene camera", StringComparison.Ordinal));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_drag_reports_its_start_point_on_every_report_beyond_one_pixel_until_it_ends()
    {
        var reports = new List<Vector2>();
        Guild.SetPanLeftCallbackFunc(reports.Add);
        HubWorld.CoolDownOver();

        // The first report sets the start and is silent; the next lies 0.5 pixels away, within the
        // one-pixel threshold. At 2 pixels the start (100, 100) is reported, not the finger's
        // position.
        Guild.HandleDrag(new Vector2(100f, 100f));
        Guild.HandleDrag(new Vector2(100.5f, 100f));
        Assert.Empty(reports);
        Guild.HandleDrag(new Vector2(102f, 100f));
        Guild.HandleDrag(new Vector2(110f, 90f));
        Assert.Equal([new Vector2(100f, 100f), new Vector2(100f, 100f)], reports);

        Guild.HandleDragEnd();
        // After the end the next position is a new start and again silent, so the move of 5 pixels
        // adds exactly one report.
        Guild.HandleDrag(new Vector2(300f, 300f));
        Guild.HandleDrag(new Vector2(300f, 305f));
        Assert.Equal(new Vector2(300f, 300f), reports[^1]);
        Assert.Equal(3, reports.Count);
    }

    [Fact]
    public void Enabling_shows_the_bubble_canvas_and_makes_the_recognizers_disabling_drops_them()
    {
        Assert.NotNull(Guild.TapRecognizer);
        Assert.NotNull(Guild.TouchPadRecognizer);
        Guild.gameObject.SetActive(false);
        Assert.Null(Guild.TapRecognizer);
        Assert.Null(Guild.TouchPadRecognizer);
        // Hidden by hand while the scene is disabled, so the true below comes from enabling it.
        BubbleInfo.SetUICanvas3DObjShow(false);

        Guild.gameObject.SetActive(true);

        Assert.True(BubbleInfo.UICanvas3DObjShow);
        Assert.NotNull(Guild.TapRecognizer);
    }

    [Fact]
    public void Release_removes_every_player_and_shows_the_canvas_and_the_scene_keeps_working_after()
    {
        Member(1, isOwn: true);
        Member(2, wander: true);
        Member(3);
        World.Loaded(World.Doll("OtherPlayer_3_doll"));
        var walker = WalkerOf(3);
        BubbleInfo.SetUICanvas3DObjShow(false);

        Guild.Release();

        Assert.Empty(Guild.Players);
        Assert.Empty(Guild.Dolls);
        Assert.Null(walker.PlayerDoll());
        Assert.True(BubbleInfo.UICanvas3DObjShow);
        // 15 s take in even a first delay of 10 s for player 2, so its wander timer would fall due
        // after the release.
        World.Frames(30, 0.5f);
        Assert.Empty(World.Errors);
    }
}
