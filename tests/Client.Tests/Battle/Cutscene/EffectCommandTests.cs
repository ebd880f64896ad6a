/*
 * Checks where effect commands put their effects, what they do in a pause and when the effects
 * return to the pools. Play preloads the timeline, which makes a pool for each command, and starts
 * the commands at once, so a command's effect can be read straight after Play. The commands use
 * windows far longer than most tests run and are stopped by hand, which separates the stop from
 * the timeline's own end. Delayed releases need the main loop, driven by the world's Frame,
 * whereas BattleStage.Frames moves only the timeline.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The on-node, on-position and interface effect commands with their own pools, over the main loop.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectCommandTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly BattleStage _stage = new();

    /// <summary>
    /// Formation positions are static data, so they are cleared before the test as well as after
    /// it.
    /// </summary>
    public EffectCommandTests() => UnityBattleFormation.ResetForTests();

    public void Dispose()
    {
        UnityBattleFormation.ResetForTests();
        _world.Dispose();
    }

    /// <summary>
    /// Builds an on-node command for the owner's body node; the default end of 100 s keeps it
    /// playing until the test stops it.
    /// </summary>
    private UnityCmtEffectOnNode OnNode(float end = 100f)
    {
        var cmd = CutsceneWorld.Command<UnityCmtEffectOnNode>(0f, end);
        cmd.Prefab = _stage.Template;
        cmd.EffectNode = RootType.BODY;
        return cmd;
    }

    [Fact]
    public void An_effect_on_a_hidden_actor_that_does_not_follow_is_lifted_out_of_sight()
    {
        _stage.Owner.Show(false);
        var cmd = OnNode();
        _stage.Play(600, cmd);

        var node = _stage.Owner.GetRoot(RootType.BODY)!.transform.position;
        // Hiding moves the actor down by 1000, which takes the body node from y 1 to −999. The
        // effect is set 1000 above the node, at y 1, the height the body has when the actor is
        // shown.
        Assert.Equal(-999f, node.y, 3);
        Assert.Equal(node + new Vector3(0f, 1000f, 0f), cmd.effect!.transform.position);
    }

    [Fact]
    public void A_following_effect_with_its_rotation_reset_moves_and_turns_with_the_node()
    {
        var cmd = OnNode();
        cmd.EffectTarget = UnityCmtEffectOnNode.eEffectTarget.TARGET;
        cmd.IsFollow = true;
        cmd.IsResetRot = true;
        // A scale of 3 on the target against 1 on the owner shows whose scale the effect takes.
        _stage.Target.transform.localScale = new Vector3(3f, 3f, 3f);
        _stage.Play(600, cmd);
        var node = _stage.Target.GetRoot(RootType.BODY)!.transform;

        // Moved and turned only after the effect was spawned, so a position copied once at the
        // start would fail.
        _stage.Target.transform.position = new Vector3(5f, 0f, 10f);
        _stage.Target.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        Assert.Same(node, cmd.effect!.transform.parent);
        Assert.True(Vector3.Distance(node.position, cmd.effect.transform.position) < 1e-4f);
        Assert.True(Quaternion.Angle(node.rotation, cmd.effect.transform.rotation) < 0.01f);
        // The owner's scale is taken, also for an effect on the target.
        Assert.True(Vector3.Distance(Vector3.one, cmd.effect.transform.lossyScale) < 1e-3f);
    }

    /// <summary>Frames of 1/60 s from the stop until the effect goes back to its pool, with a 5 s battle pause from 1 s after the stop.</summary>
    private int FramesToRelease(GameObject effect)
    {
        // Frames count from 1. The pause covers frames 61 to 360, 300 frames or 5 s, and an
        // inactive effect object counts as released. The result is −1 if that has not happened
        // within 999 frames.
        for (var frame = 1; frame < 1000; frame++)
        {
            if (frame == 61) UnityBattleEngine.Pause(true);
            if (frame == 361) UnityBattleEngine.Pause(false);
            _world.Frame();
            if (!effect.activeSelf) return frame;
        }
        return -1;
    }

    [Fact]
    public void An_on_node_effect_of_a_pausable_timeline_holds_its_delayed_release_through_the_pause()
    {
        var cmd = OnNode();
        cmd.DelayReleaseTime = 2f;
        _stage.Play(6000, cmd);
        // The object is taken before the stop, so the checks afterwards don't rely on what the
        // command still refers to.
        var effect = cmd.effect!.gameObject;

        cmd.Stop(false);

        Assert.True(effect.activeSelf);
        // The delay of 2 s is 120 frames: 60 pass before the pause, 300 are held and 60 follow,
        // which makes 420, with one frame of tolerance either way.
        Assert.InRange(FramesToRelease(effect), 419, 421);
    }

    [Fact]
    public void An_on_position_effect_is_released_through_the_pause_all_the_same()
    {
        var cmd = CutsceneWorld.Command<UnityCmtEffectOnPos>(0f, 100f);
        cmd.Prefab = _stage.Template;
        cmd.DelayReleaseTime = 2f;
        _stage.Play(6000, cmd);
        var effect = cmd.effect!.gameObject;

        cmd.Stop(false);

        // The same 120 frames of delay without the 300 of the pause: this release keeps counting
        // while the battle stands still.
        Assert.InRange(FramesToRelease(effect), 119, 121);
    }

    [Theory]
    [InlineData(UnityCmtEffectOnPos.EffectPosType.TARGET_FORMATION_CENTER, true, 1f, 0f, 11f, 2f)]
    [InlineData(UnityCmtEffectOnPos.EffectPosType.SELF_FORMATION_CENTER, false, 0f, 0f, -1f, 1f)]
    [InlineData(UnityCmtEffectOnPos.EffectPosType.SCENE_CENTER, true, 0f, 0f, 5f, 2f)]
    public void An_on_position_effect_stands_at_its_centre_with_the_owners_scale_when_asked(
        UnityCmtEffectOnPos.EffectPosType type, bool isScale, float x, float y, float z, float scale)
    {
        // Side 1 has one place and side 2 has two, so the centre of side 2 is the mean of (0, 0,
        // 10) and (2, 0, 12), which is (1, 0, 11).
        UnityBattleFormation.SetFormationPos(1, 1, 1, 1, 0f, 0f, -1f);
        UnityBattleFormation.SetFormationPos(2, 1, 1, 1, 0f, 0f, 10f);
        UnityBattleFormation.SetFormationPos(2, 2, 1, 2, 2f, 0f, 12f);
        UnityBattleFormation.SetSceneCenter(new Vector3(0f, 0f, 5f));
        // The scale of 2 should reach the effect only in the cases that ask for it; the others
        // stay at 1.
        _stage.Owner.transform.localScale = new Vector3(2f, 2f, 2f);
        var cmd = CutsceneWorld.Command<UnityCmtEffectOnPos>(0f, 100f);
        cmd.Prefab = _stage.Template;
        cmd.PosType = type;
        cmd.IsScale = isScale;
        _stage.Play(6000, cmd);

        Assert.Equal(new Vector3(x, y, z), cmd.effect!.transform.position);
        Assert.Equal(new Vector3(scale, scale, scale), cmd.effect.transform.localScale);
    }

    [Fact]
    public void A_hidden_effects_particles_are_not_found_at_the_end_and_run_on_once_it_is_shown_again()
    {
        var hidden = OnNode();
        hidden.DelayReleaseTime = 1f;
        var shown = OnNode();
        shown.DelayReleaseTime = 1f;
        _stage.Play(6000, hidden, shown);
        // Hidden after the spawn and before the stop, the only difference between the two
        // commands.
        hidden.Show(false);
        // The search has to include inactive objects, since the effect is hidden at this point.
        var hiddenParticles = hidden.effect!.GetComponentInChildren<ParticleSystem>(true)!;
        var shownParticles = shown.effect!.GetComponentInChildren<ParticleSystem>(true)!;
        var hiddenEffect = hidden.effect.gameObject;

        hidden.Stop(false);
        shown.Stop(false);

        // The stop makes the hidden effect active again but ends the emission only of the one that
        // was shown. The release still comes after the delay of 1 s, as the check after the frames
        // shows.
        Assert.True(hiddenEffect.activeSelf);
        Assert.True(hiddenParticles.isEmitting);
        Assert.False(shownParticles.isEmitting);
        _world.Frame(CutsceneWorld.Dt, 61);
        Assert.False(hiddenEffect.activeSelf);
    }

    [Fact]
    public void Two_commands_of_one_template_spawn_from_their_own_pools_which_go_with_them()
    {
        var first = OnNode();
        var second = OnNode();
        _stage.Play(6000, first, second);

        // Both commands use the same template, so the pool names have to differ although they
        // start with the template's name; otherwise the two would share an entry in the pool
        // table.
        Assert.NotSame(first.effectPool, second.effectPool);
        Assert.NotEqual(first.effectPool!.Name, second.effectPool!.Name);
        Assert.NotSame(first.effect, second.effect);
        Assert.StartsWith("Fx_Hit", first.effectPool.Name, StringComparison.Ordinal);

        // The name is kept because the command is destroyed before the table is searched for it.
        var name = first.effectPool.Name;
        first.Stop(true);
        Engine.Core.Object.DestroyImmediate(first.gameObject);
        Assert.False(_world.Pools.GetPools().ContainsKey(name));
        Assert.True(_world.Pools.GetPools().ContainsKey(second.effectPool.Name));
    }

    [Fact]
    public void A_pause_freezes_the_effect_and_a_stop_without_an_effect_does_nothing_more()
    {
        var cmd = OnNode();
        _stage.Play(6000, cmd);
        var particles = cmd.effect!.GetComponentInChildren<ParticleSystem>()!;

        UnityBattleEngine.Pause(true);
        // The pause works through the particle simulation speed: 0 freezes the effect in place
        // without hiding it, and 1 lets it run again.
        Assert.Equal(0f, particles.main.simulationSpeed);
        UnityBattleEngine.Pause(false);
        Assert.Equal(1f, particles.main.simulationSpeed);

        cmd.Stop(true);
        Assert.False(particles.gameObject.activeInHierarchy);
        // The effect has already gone back. A second stop must not release it again, which would
        // log a release error, and showing the command must not wake an object that now belongs to
        // the pool.
        cmd.Stop(true);
        cmd.Show(true);
        Assert.False(particles.gameObject.activeInHierarchy);
        Assert.DoesNotContain(_world.Errors, e => e.StartsWith("Release error!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_body_node_is_logged_and_the_timeline_still_completes()
    {
        var cmd = OnNode(0.5f);
        // The stage's models have only a body and a head node, so the lookup of this one fails.
        cmd.EffectNode = RootType.CHEST;
        var timeline = _stage.Play(30, cmd);
        var done = false;
        timeline.CompleteCallFunc = () => done = true;

        // One frame more than the timeline's length of 30, so that it completes.
        BattleStage.Frames(timeline, 31);

        Assert.Contains(_world.Errors, e => e.StartsWith("[GetRoot]no this node On Actor:Hero01,node:CHEST", StringComparison.Ordinal));
        Assert.True(done);
    }

    [Fact]
    public void An_interface_effect_sits_on_the_battle_layer_and_leaves_it_at_once_at_its_stop()
    {
        var canvas = new GameObject("UICanvas");
        var node = canvas.transform;
        // Each new object becomes the parent of the next, which builds the path the command looks
        // up, and node ends on the innermost one.
        foreach (var part in new[] { "GUIRoot", "UI_Battle_Effects_Panel", "Node_EffectsParent" })
        {
            var child = new GameObject(part);
            child.transform.SetParent(node, false);
            node = child.transform;
        }
        node.position = new Vector3(3f, 4f, 5f);
        // A scaled and turned layer: the effect keeps its own local values under it, not its place in the world.
        node.localScale = new Vector3(2f, 2f, 2f);
        node.rotation = Quaternion.Euler(0f, 90f, 0f);
        var cmd = CutsceneWorld.Command<UnityCmtUIEffect>(0f, 100f);
        cmd.Prefab = _stage.Template;
        _stage.Play(6000, cmd);
        var effect = cmd.effect!;

        Assert.Same(node, effect.transform.parent);
        Assert.Equal(Vector3.zero, effect.transform.localPosition);
        Assert.Equal(Vector3.one, effect.transform.localScale);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, effect.transform.localRotation), 3);
        // A local position of zero under the layer puts the effect exactly at the layer's place in
        // the world.
        Assert.Equal(new Vector3(3f, 4f, 5f), effect.transform.position);

        cmd.Stop(false);
        // The effect must leave the layer before it rests in its pool; its local scale has to be 1
        // again there, so the layer's scale of 2 does not stay with it.
        Assert.Same(cmd.homeParent, effect.transform.parent);
        Assert.NotSame(node, effect.transform.parent);
        Assert.Equal(Vector3.one, effect.transform.localScale);
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void An_interface_effect_without_its_layer_is_logged_and_shows_nothing()
    {
        var cmd = CutsceneWorld.Command<UnityCmtUIEffect>(0f, 100f);
        cmd.Prefab = _stage.Template;
        _stage.Play(6000, cmd);

        Assert.Null(cmd.effect);
        Assert.Contains("[UnityCmtUIEffect]no UI node:UICanvas//GUIRoot//UI_Battle_Effects_Panel//Node_EffectsParent", _world.Errors);
        // With no effect spawned, the stop has nothing to release and must pass without an
        // exception.
        cmd.Stop(false);
    }
}
