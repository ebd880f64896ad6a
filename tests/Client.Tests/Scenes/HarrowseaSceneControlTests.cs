/*
 * Exercises the scene control that creates named figures and walks them along paths, stepping the
 * frames of an IslandWorld by hand. MovePlayer takes a flat array of x, y, z triples and a finish
 * callback, and WalkRoutines holds an entry while a walk runs. The cases differ in how a walk
 * ends: by arrival, by a replacement, a stop or a clear, or because the figure is missing, loading
 * or destroyed. Whether the finish is called in each of these is the main rule kept here. The
 * timings rest on 64 frames a second and a walk speed of 8 units a second.
 */
using Client.Actors;
using Client.Camera;
using Client.Scenes;
using Client.Tests.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Client.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public sealed class HarrowseaSceneControlTests : IDisposable
{
    private readonly IslandWorld _world = new();

    public void Dispose() => _world.Dispose();

    private HarrowseaSceneControl Control => _world.Control;

    /// <summary>
    /// Compares by decimal places, since positions and angles add up over many frames; angle checks
    /// pass 2 for a coarser match.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, int digits = 4)
    {
        Assert.Equal(expected.x, actual.x, digits);
        Assert.Equal(expected.y, actual.y, digits);
        Assert.Equal(expected.z, actual.z, digits);
    }

    // The walk takes the doll back from its model, pose included: the model is turned with it.
    private static void Turn(DollControl doll, float yaw)
    {
        doll.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        // The call comes after the rotation is set, so that the model is handed the new yaw.
        doll.SetCustomCtrlModel(true, true);
    }

    [Fact]
    public void A_figure_is_made_under_the_root_scaled_facing_forward_and_handed_over_custom_controlled()
    {
        var doll = _world.Figure("7", 1.5f);

        Assert.Equal("7_doll", doll.name);
        Assert.Same(_world.Root, doll.transform.parent);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), doll.transform.localScale);
        Assert.Equal(Vector3.zero, doll.ActorCtrl!.transform.localEulerAngles);
        Assert.True(doll.IsCustomCtrlModel);
        Assert.Same(doll, _world.Control.GetDoll("7"));
    }

    [Fact]
    public void A_path_of_two_points_walks_two_legs_at_walk_speed_turning_on_each_and_finishes_in_a_frame_after()
    {
        var doll = _world.Figure("1");
        // The figure starts sideways to the path, which runs along +z, so that the turn can be
        // seen.
        Turn(doll, 90f);
        var finished = -1;
        var frame = 0;
        // The callback captures the loop variable itself, so finished gets the frame number at the
        // time of the call; -1 means not called yet.
        Control.MovePlayer("1", [0f, 0f, 5f, 0f, 0f, 10f], () => finished = frame);
        Assert.True(Control.WalkRoutines.ContainsKey("1"));

        // 0.2 s = 12.8 frames: the turn towards +z is over after 13.
        for (; frame < 13; frame++) _world.Frame();
        Near(Vector3.zero, doll.transform.rotation.eulerAngles, 2);
        // 0.625 s = 40 frames a leg.
        for (; frame < 40; frame++) _world.Frame();
        Near(new Vector3(0f, 0f, 5f), doll.transform.position);
        Assert.Equal(-1, finished);

        // Turned sideways again between the legs: yaw 0 at the end then proves that the second leg
        // turns on its own.
        doll.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // The limit of 120 frames ends the loop if the finish does not come, and the assertion on
        // the frame then fails.
        for (; frame < 120 && finished < 0; frame++) _world.Frame();

        Near(new Vector3(0f, 0f, 10f), doll.transform.position);
        Near(Vector3.zero, doll.transform.rotation.eulerAngles, 2);
        // Frames count from 0: leg one ends in frame 39, leg two starts in frame 40 and is first ticked in 41, ends
        // in 80; the finish comes in the frame after.
        Assert.Equal(81, finished);
        Assert.False(Control.WalkRoutines.ContainsKey("1"));
        Assert.True(doll.IsCustomCtrlModel);
    }

    [Fact]
    public void A_leg_shorter_than_the_turn_time_moves_without_turning_and_values_left_over_are_ignored()
    {
        var doll = _world.Figure("1");
        Turn(doll, 90f);
        var done = false;
        // 7 values: two points (1 unit: 0.125 s, then back), the seventh ignored.
        Control.MovePlayer("1", [0f, 0f, 1f, 0f, 0f, 0.5f, 99f], () => done = true);

        // One unit at 8 units a second takes 0.125 s, or 8 frames, which is less than the 0.2 s a
        // turn needs.
        _world.Frames(8);
        Near(new Vector3(0f, 0f, 1f), doll.transform.position);
        Assert.Equal(90f, doll.transform.rotation.eulerAngles.y, 2);
        // The way back is half a unit, 4 frames; the rest leaves room for the change of leg and
        // the finish.
        _world.Frames(20);

        Assert.True(done);
        Near(new Vector3(0f, 0f, 0.5f), doll.transform.position);
        Assert.Equal(90f, doll.transform.rotation.eulerAngles.y, 2);
    }

    [Fact]
    public void A_second_walk_for_the_figure_stops_the_first_without_its_finish()
    {
        _world.Figure("1");
        var calls = new List<string>();
        Control.MovePlayer("1", [0f, 0f, 5f], () => calls.Add("first"));
        // Five frames are well short of the 40 the first walk needs, so it is replaced while
        // moving.
        _world.Frames(5);
        Control.MovePlayer("1", [0f, 0f, -1f], () => calls.Add("second"));
        // Long enough for the first walk to have ended too, so a late call of its finish would
        // show in the list.
        _world.Frames(120);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Stopping_mid_leg_lets_the_leg_reach_its_point_and_nothing_else_follows()
    {
        var doll = _world.Figure("1");
        var done = false;
        Control.MovePlayer("1", [0f, 0f, 5f, 0f, 0f, 10f], () => done = true);
        // About half of the 40 frames of leg one. Stopping drops the routine at once, but the
        // running movement still carries the figure to z = 5; the second point and the finish are
        // dropped.
        _world.Frames(20);
        Control.StopMove("1");
        Assert.True(doll.IsCustomCtrlModel);
        Assert.False(Control.WalkRoutines.ContainsKey("1"));

        _world.Frames(120);

        Near(new Vector3(0f, 0f, 5f), doll.transform.position);
        Assert.False(done);
    }

    [Fact]
    public void A_missing_figure_finishes_at_once_with_the_error()
    {
        var done = false;
        Control.MovePlayer("404", [0f, 0f, 5f], () => done = true);

        // No frame has run: the finish is called inside MovePlayer itself.
        Assert.True(done);
        Assert.Contains(_world.Lines, l => l.Contains("找不到PlayerDoll：404"));
    }

    /// <summary>
    /// The first path has too few values for one point; the second has a full triple with a
    /// coordinate that is not a number.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 3f })]
    [InlineData(new float[] { 0f, float.NaN, 5f })]
    public void A_path_without_a_usable_point_is_logged_and_finished_cleanly(float[] path)
    {
        var doll = _world.Figure("1");
        var done = false;
        Control.MovePlayer("1", path, () => done = true);
        _world.Frames(3);

        Assert.True(done);
        Assert.Equal(Vector3.zero, doll.transform.position);
        Assert.False(Control.WalkRoutines.ContainsKey("1"));
        Assert.Contains(_world.Lines, l => l.Contains("[MovePlayer]path of doll 1"));
    }

    [Fact]
    public void A_figure_destroyed_mid_path_ends_its_walk_logged_with_the_finish_and_no_exception()
    {
        var doll = _world.Figure("1");
        var done = false;
        Control.MovePlayer("1", [0f, 0f, 5f, 0f, 0f, 10f], () => done = true);
        _world.Frames(10);
        // Destroyed during leg one. Unlike a replaced, stopped or cleared walk, this one still
        // calls its finish, so a script waiting for it goes on.
        Engine.Core.Object.Destroy(doll.gameObject);
        _world.Frames(10);

        Assert.True(done);
        Assert.Contains(_world.Lines, l => l.Contains("[MovePlayer]doll 1 went during its walk"));
        Assert.DoesNotContain(_world.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void Clear_stops_the_walks_so_none_reports_after_the_figures_went()
    {
        _world.Figure("1");
        var done = false;
        Control.MovePlayer("1", [0f, 0f, 5f], () => done = true);
        _world.Frames(5);

        Control.Clear();
        // The walk would have needed 40 frames, so 60 give a surviving routine time to report.
        _world.Frames(60);

        Assert.False(done);
        Assert.Empty(Control.WalkRoutines);
        Assert.Null(Control.GetDoll("1"));
    }

    [Fact]
    public void A_figure_still_loading_is_not_walked_but_its_walk_finishes_logged_and_animations_only_log()
    {
        // No frame runs between this and the walk, so the figure is still loading. MovePlayer
        // takes the id as text, PlayPlayerAnime as a number; both mean the same figure.
        Control.CreatePlayer("9", DollWorld.Model, 1f, null);
        var done = false;
        Control.MovePlayer("9", [0f, 0f, 5f], () => done = true);
        Control.PlayPlayerAnime(9, AnimType.WALK);

        Assert.True(done);
        Assert.Empty(Control.WalkRoutines);
        Assert.Contains(_world.Lines, l => l.Contains("[MovePlayer]doll 9 is still loading"));
        Assert.Contains(_world.Lines, l => l.Contains("[PlayPlayerAnime]doll 9 is still loading"));
    }

    [Fact]
    public void A_walk_on_a_switched_off_control_starts_nothing()
    {
        _world.Figure("1");
        Control.enabled = false;
        var done = false;
        Control.MovePlayer("1", [0f, 0f, 5f], () => done = true);
        _world.Frames(60);

        // A switched-off control does not call the finish, in contrast to a missing or loading
        // figure, where it is called at once.
        Assert.False(done);
        Assert.Empty(Control.WalkRoutines);
    }

    [Fact]
    public void Animations_by_numeric_id_warn_for_a_missing_figure()
    {
        _world.Figure("3");
        Control.PlayPlayerAnime(3, AnimType.WALK, true);
        Control.PlayPlayerAnime(4, AnimType.WALK);

        Assert.Contains(_world.Lines, l => l.Contains("Can't find player Doll for id=4"));
        // Figure 3 exists, so the warning must name id 4 alone.
        Assert.DoesNotContain(_world.Lines, l => l.Contains("id=3"));
    }

    [Fact]
    public void A_random_height_comes_from_the_list_or_is_zero()
    {
        // The list has not been set here; an unset list and an empty one both give 0.
        Assert.Equal(0f, HarrowseaSceneControl.Lua_GetRandomHeight());
        Control.RandomHeightList = [];
        Assert.Equal(0f, HarrowseaSceneControl.Lua_GetRandomHeight());
        Control.RandomHeightList = [2f, 4f];
        // Twenty draws check that the values come from the list, not that both of them turn up.
        for (var i = 0; i < 20; i++) Assert.Contains(HarrowseaSceneControl.Lua_GetRandomHeight(), new[] { 2f, 4f });
    }
}
