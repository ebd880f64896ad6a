/*
 * Checks the commands that move, turn and scale an actor, against positions and angles worked out
 * by hand. A BattleStage supplies owner and target. Two clocks are in play: Advance steps one
 * command's own time, while BattleStage.Frames steps the timeline, which starts and ends the
 * commands. Stop(false) ends a command as if its window had run out, which is where goals are
 * snapped to or old values restored.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>Move, return, rotate, scale and turn-to, stepped by exact scaled time without the engine frame.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TransformCommandTests : IDisposable
{
    private readonly CutsceneWorld _world = new();

    /// <summary>
    /// The formation is static, so it is cleared before a test as well as after it.
    /// </summary>
    public TransformCommandTests() => UnityBattleFormation.ResetForTests();

    public void Dispose()
    {
        UnityBattleFormation.ResetForTests();
        _world.Dispose();
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_move_eased_by_2_is_a_quarter_of_the_way_at_half_time_and_ends_exactly_on_its_goal()
    {
        var stage = new BattleStage();
        var move = CutsceneWorld.Command<UnityCmtMove>(0f, 1f);
        move.PosType = UnityCmtMove.MovePosType.SELF;
        move.TargetRootType = RootType.BODY;
        move.OffsetPos = new Vector3(0f, 0f, 4f);
        move.Acceleration = 2f;
        stage.Play(60, move);

        move.Advance(0.5f);
        // The move places the actor by the time elapsed before the step, so this second call draws
        // the state at 0.5 s: 0.5 squared is 0.25 of the way to (0, 1, 4).
        move.Advance(0.5f);
        Near(new Vector3(0f, 0.25f, 1f), stage.Owner.ActorPosition);

        move.Stop(false);
        Near(new Vector3(0f, 1f, 4f), stage.Owner.ActorPosition);
    }

    [Fact]
    public void A_move_whose_window_is_empty_still_puts_the_actor_on_its_goal()
    {
        var stage = new BattleStage();
        var move = CutsceneWorld.Command<UnityCmtMove>(0.5f, 0.5f);
        move.PosType = UnityCmtMove.MovePosType.TARGET_FRONT;
        move.TargetRootType = RootType.BODY;
        move.OffsetPos = new Vector3(0f, 0f, 2f);
        var timeline = stage.Play(60, move);

        // At 30 timeline frames a second, 15 frames reach the 0.5 s at which the command both
        // starts and ends.
        BattleStage.Frames(timeline, 15);

        Assert.False(move.IsPlaying());
        // The offset of 2 is added in front of the target at z 10, and the height of 1 comes from
        // the BODY node.
        Near(new Vector3(0f, 1f, 12f), stage.Owner.ActorPosition);
    }

    [Theory]
    [InlineData(1, 2f, 0f, 12f)]
    [InlineData(2, 0f, 0f, 8f)]
    public void A_formation_move_mirrors_the_offset_for_the_other_side(int ownerForce, float x, float y, float z)
    {
        var stage = new BattleStage();
        stage.Owner.ForceID = ownerForce;
        UnityBattleFormation.SetPlayerForce(1);
        UnityBattleFormation.SetFormationSize(2, 2, 10f);
        // The two places have their midpoint at (1, 0, 10). The expected goals are that point plus
        // the offset (1, 0, 2) for side 1 and minus it for side 2.
        UnityBattleFormation.SetFormationPos(2, 1, 1, 1, 0f, 0f, 10f);
        UnityBattleFormation.SetFormationPos(2, 2, 1, 2, 2f, 0f, 10f);
        var move = CutsceneWorld.Command<UnityCmtMove>(0f, 1f);
        move.PosType = UnityCmtMove.MovePosType.FORMATION;
        move.OffsetPos = new Vector3(1f, 0f, 2f);
        stage.Play(60, move);

        Near(new Vector3(x, y, z), move.GetEndPos());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_to_the_target_stops_in_front_of_its_node_towards_the_owner_at_visible_heights(bool hidden)
    {
        var stage = new BattleStage(ownerAt: new Vector3(6f, 0f, 2f));
        // Hiding drops an actor's transform to a height of -999, so a goal computed from raw
        // transforms would be far off.
        if (hidden)
        {
            stage.Target.Show(false);
            stage.Owner.Show(false);
        }
        var move = CutsceneWorld.Command<UnityCmtMove>(0f, 1f);
        move.TargetRootType = RootType.BODY;
        move.OffsetPos = new Vector3(0f, 0f, 1.5f);
        stage.Play(60, move);

        move.Stop(false);

        // From the target at (0, 0, 10) to the owner at (6, 0, 2) the flat direction is (0.6, 0,
        // -0.8). Times 1.5 that is (0.9, 0, -1.2), which gives x 0.9 and z 8.8.
        Near(new Vector3(0.9f, 1f, 8.8f), stage.Owner.ActorPosition);
        // ActorPosition reports the visible height, while the transform of a hidden owner has to
        // stay down.
        Assert.Equal(hidden ? -999f : 1f, stage.Owner.transform.position.y, 3);
    }

    [Fact]
    public void A_return_runs_from_where_the_move_left_the_actor_back_to_its_place_at_the_start()
    {
        var stage = new BattleStage();
        var move = CutsceneWorld.Command<UnityCmtMove>(0f, 0.5f);
        move.PosType = UnityCmtMove.MovePosType.SELF;
        move.OffsetPos = new Vector3(0f, 0f, 4f);
        var back = CutsceneWorld.Command<UnityCmtReturn>(0.5f, 1f);
        var timeline = stage.Play(60, move, back);

        move.Advance(0.25f);
        move.Advance(0.25f);
        Near(new Vector3(0f, 0f, 2f), stage.Owner.ActorPosition);
        // The timeline reaches 0.5 s: the move ends, snapping the actor to z 4, and the return
        // starts from there.
        BattleStage.Frames(timeline, 15);
        Assert.True(back.IsPlaying());
        Near(new Vector3(0f, 0f, 4f), stage.Owner.ActorPosition);

        back.Advance(0.25f);
        back.Advance(0.25f);
        Near(new Vector3(0f, 0f, 2f), stage.Owner.ActorPosition);
        BattleStage.Frames(timeline, 15);
        Near(Vector3.zero, stage.Owner.ActorPosition);
    }

    [Fact]
    public void A_rotation_speeds_up_by_90_degrees_a_second_and_the_facing_comes_back()
    {
        var stage = new BattleStage();
        stage.Owner.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        var rotate = CutsceneWorld.Command<UnityCmtRotate>(0f, 2f);
        stage.Play(90, rotate);

        // The speed grows before each step is applied, so the extra turn is 90 / 3600 * (1 + ... +
        // 60) = 45.75 degrees instead of 45.
        for (var i = 0; i < 60; i++) rotate.Advance(1f / 60f);

        // 180 + 45 degrees, plus the small share the 60 discrete steps add.
        Assert.Equal(30f + 225.75f, stage.Owner.transform.eulerAngles.y, 1);
        rotate.Stop(false);
        Assert.Equal(30f, stage.Owner.transform.eulerAngles.y, 3);
    }

    [Fact]
    public void A_scale_reaches_its_factor_at_its_time_holds_it_and_comes_back()
    {
        var stage = new BattleStage();
        stage.Owner.transform.localScale = new Vector3(2f, 2f, 2f);
        var scale = CutsceneWorld.Command<UnityCmtScale>(0f, 1f);
        scale.DstScale = 1.5f;
        scale.ScaleTime = 0.5f;
        stage.Play(60, scale);

        // Unlike the move, the scale counts the new step first: one call reaches 0.25 s, half of
        // ScaleTime, and so 2.5 on the way from 2 to 2 * 1.5 = 3.
        scale.Advance(0.25f);
        Near(new Vector3(2.5f, 2.5f, 2.5f), stage.Owner.transform.localScale);
        scale.Advance(0.25f);
        scale.Advance(0.25f);
        scale.Advance(0.25f);
        Near(new Vector3(3f, 3f, 3f), stage.Owner.transform.localScale);

        scale.Stop(false);
        Near(new Vector3(2f, 2f, 2f), stage.Owner.transform.localScale);
    }

    [Fact]
    public void A_turn_faces_the_target_between_its_ramps_and_is_back_at_the_end()
    {
        var stage = new BattleStage(targetAt: new Vector3(10f, 0f, 0f));
        var turn = CutsceneWorld.Command<UnityCmtTurnTo>(0f, 1f);
        turn.FirstTime = 0.25f;
        turn.ThirdTime = 0.25f;
        stage.Play(60, turn);
        var facings = new List<float>();

        // The steps show the facing at 0, 0.125 and so on up to 1 s. The ramps cover the first and
        // last 0.25 s, so 0.125 s and 0.875 s both give half of the 90 degrees.
        for (var i = 0; i < 9; i++)
        {
            turn.Advance(0.125f);
            facings.Add(stage.Owner.transform.eulerAngles.y);
        }

        // An angle a hair below zero reads as almost 360, so rounding and the remainder bring it
        // back to 0.
        Assert.Equal([0f, 45f, 90f, 90f, 90f, 90f, 90f, 45f, 0f], facings.Select(f => MathF.Round(f, 1) % 360f));
        turn.Stop(false);
        Assert.Equal(0f, MathF.Round(stage.Owner.transform.eulerAngles.y, 3) % 360f);
    }

    [Fact]
    public void A_turn_whose_window_is_empty_leaves_the_facing_alone()
    {
        var stage = new BattleStage(targetAt: new Vector3(10f, 0f, 0f));
        var turn = CutsceneWorld.Command<UnityCmtTurnTo>(0.5f, 0.5f);
        var timeline = stage.Play(60, turn);
        // Differs from both the starting facing and the 90 degrees towards the target, so a write
        // of either would show.
        stage.Owner.transform.rotation = Quaternion.Euler(0f, 77f, 0f);

        BattleStage.Frames(timeline, 15);

        Assert.Equal(77f, stage.Owner.transform.eulerAngles.y, 3);
    }
}
