/*
 * Exercises what commands inherit from their base class, through a Probe that opens up its
 * protected members. Run binds a probe by calling Init directly on a timeline with hand-set
 * actors, so no playback is involved. The other tests need no timeline: they make and drop effect
 * pools, or freeze and resume an object's animation. Errors and pools are read from the shared
 * world.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Client.Tests.Actors;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The command base: binding to the timeline's actors, the private effect pool and freezing what animates under an object.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityCmtBaseTests : IDisposable
{
    private readonly CutsceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Probe : UnityCmtBase
    {
        public GameObjectPool? MakePool(string name, PoolRootType root, GameObject? template) => CreateEffectPool(name, root, template);

        public static void DropPool(GameObjectPool? pool) => ReleaseEffectPool(pool);

        public void Freeze(GameObject obj, bool pause) => SetObjectPaused(obj, pause);

        /// <summary>
        /// Counts the trails whose original time is being held for the resume.
        /// </summary>
        public int SavedTrails => trailTimes.Count;
    }

    private static UnityCmtTimeLineCtrl Run(Probe probe, GameObject? owner, GameObject? target)
    {
        var timeline = CutsceneWorld.Timeline("TL", 30, probe);
        timeline.OwnerActor = owner;
        timeline.TargetActor = target;
        probe.Init(timeline);
        return timeline;
    }

    [Fact]
    public void Init_binds_the_actor_controls_and_a_run_without_a_target_keeps_the_earlier_one()
    {
        var probe = CutsceneWorld.Command<Probe>(0f, 1f);
        var owner = ActorModel.Actor(ActorModel.Make("Owner", ActorModel.Hero01Basic));
        var target = ActorModel.Actor(ActorModel.Make("Target", ActorModel.Hero01Basic));

        Run(probe, owner.gameObject, target.gameObject);
        Assert.Same(owner, probe.OwnerCtrl);
        Assert.Same(target, probe.TargetCtrl);

        // A null target leaves the earlier binding alone, whereas a target object without an actor
        // control, as in the next run, clears it.
        Run(probe, owner.gameObject, null);
        Assert.Same(target, probe.TargetCtrl);
        Run(probe, owner.gameObject, new GameObject("Prop"));
        Assert.Null(probe.TargetCtrl);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Init_without_an_owner_or_its_actor_control_logs_one_error_each_and_leaves_the_flags_clear()
    {
        var probe = CutsceneWorld.Command<Probe>(0f, 1f);
        // Sets both flags first, so that finding them false later proves that Init cleared them
        // even though it failed.
        probe.Play();
        probe.OnPause(true);

        Run(probe, null, null);
        Assert.Equal(["[UnityCmtAnimation.Play]no OwnerActor on UnityCmtTimeLineCtrl"], _world.Errors);
        Assert.Equal((false, false), (probe.IsPlaying(), probe.IsPause()));

        Run(probe, new GameObject("Prop"), null);
        Assert.Equal("[UnityCmtAnimation.Play]no UnityActorCtrl on OwnerActor", _world.Errors.Last());
        // One error per failed run: a missing owner does not also report a missing control.
        Assert.Equal(2, _world.Errors.Count());
    }

    [Fact]
    public void Two_commands_with_one_template_get_two_pools_under_their_root_and_each_drops_its_own()
    {
        // Both commands share this template and pool name, so only the instance id added to the
        // name keeps their pools apart.
        var template = new GameObject("Spark");
        template.AddComponent<ParticleSystem>();
        var a = CutsceneWorld.Command<Probe>(0f, 1f);
        var b = CutsceneWorld.Command<Probe>(0f, 1f);

        var poolA = a.MakePool("Spark", PoolRootType.SKILL, template)!;
        var poolB = b.MakePool("Spark", PoolRootType.ACTOR, template)!;

        Assert.Equal("Spark" + a.GetInstanceID(), poolA.Name);
        Assert.NotEqual(poolA.Name, poolB.Name);
        Assert.Same(UnityBattleEngine.GetSkillRoot().transform, poolA.GetAllObjects()[0].transform.parent);
        Assert.Same(UnityBattleEngine.GetActorRoot().transform, poolB.GetAllObjects()[0].transform.parent);
        // Fetched before the drop, because the pool can no longer be asked for it afterwards.
        var copy = poolA.GetAllObjects()[0];

        Probe.DropPool(poolA);
        // Dropping null must be harmless, as a command may never have got a pool.
        Probe.DropPool(null);
        Assert.False(_world.Pools.CheckPoolExist(poolA.Name));
        // The local still holds its reference; it is the engine's own equality that reports a
        // destroyed object as null, so Assert.Null would not do here.
        Assert.True(copy == null);
        Assert.True(_world.Pools.CheckPoolExist(poolB.Name));
        Assert.Null(a.MakePool("Missing", PoolRootType.OTHER, null));
    }

    [Fact]
    public void Freezing_stops_clips_animators_and_particles_keeps_trails_whole_and_resuming_restores_them()
    {
        var fx = new GameObject("Fx");
        var clips = fx.AddComponent<Animation>();
        clips.AddClip(ActorModel.Clip("Spin", 1f), "Spin");
        clips["Spin"]!.speed = 0.5f;
        var animator = fx.AddComponent<Animator>();
        var particles = fx.AddComponent<ParticleSystem>();
        var child = new GameObject("Tail");
        child.transform.SetParent(fx.transform, false);
        var trail = child.AddComponent<TrailRenderer>();
        trail.time = 0.4f;
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(fx.transform, false);
        var hiddenTrail = hidden.AddComponent<TrailRenderer>();
        hiddenTrail.time = 0.3f;
        // An inactive child is passed over by the freeze: its trail keeps 0.3 and is not counted
        // among the saved ones.
        hidden.SetActive(false);
        var probe = CutsceneWorld.Command<Probe>(0f, 1f);

        probe.Freeze(fx, true);
        // The second freeze must not save the already stretched 1000000 as the original time, or
        // the resume could not bring 0.4 back.
        probe.Freeze(fx, true);
        Assert.Equal((0f, 0f, 0f), (clips["Spin"]!.speed, animator.speed, particles.main.simulationSpeed));
        Assert.Equal(1000000f, trail.time);
        Assert.Equal(0.3f, hiddenTrail.time);
        Assert.Equal(1, probe.SavedTrails);

        // Added while frozen, so no time was saved for it; the resume has to leave its 0.7 as it
        // is.
        var late = new GameObject("Late");
        late.transform.SetParent(fx.transform, false);
        var lateTrail = late.AddComponent<TrailRenderer>();
        lateTrail.time = 0.7f;
        probe.Freeze(fx, false);

        // Speeds come back to 1, not to what they were before the freeze.
        Assert.Equal((1f, 1f, 1f), (clips["Spin"]!.speed, animator.speed, particles.main.simulationSpeed));
        Assert.Equal((0.4f, 0.7f), (trail.time, lateTrail.time));
        // The saved times are dropped on resume, so a later freeze starts by reading the trails
        // afresh.
        Assert.Equal(0, probe.SavedTrails);
    }
}
