/*
 * Drives battle effects, timelines and an actor's death through stepped frames, and checks where
 * effects appear, when they return to their pools and what is logged on failure. xUnit makes a new
 * instance for each case, so the world and the list of released actors start fresh, while the
 * pause flag is static and has to be reset on both ends. Tests act through UnityBattleEngine or an
 * actor from Hero, advance time with Run and read the result from the pools, the released list or
 * the error lines.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Logging;
using Client.Core.Pools;
using Client.Tests.Core;
using Client.Tests.Resources;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Actors;

/// <summary>Pooled effects from the battle engine, and the actor's effects and death, over a bundle world holding two effect templates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ActorEffectTests : IDisposable
{
    private const string Effect = "{\"objects\":[{\"name\":\"E\",\"components\":[{\"type\":\"ParticleSystem\"}]}]}";

    private readonly ResourceWorld _world = new ResourceWorld()
        .Template("BCommon_Die_01", "effects.unity3d", Effect)
        .Template("Hit_01", "effects.unity3d", Effect)
        .Start();

    /// <summary>
    /// Filled by the release function that ActorModel.Actor installs, so an entry means that an
    /// actor's object was handed back.
    /// </summary>
    private readonly List<GameObject> _released = [];

    // Effects are made synchronously, so their bundles are open before a battle starts, as here.
    public ActorEffectTests()
    {
        UnityBattleEngine.IsPause = false;
        SeamNotice.Reset();
        var loaded = 0;
        Velkor.ResourceManager.LoadPrefabAsync("BCommon_Die_01", _ => loaded++);
        Velkor.ResourceManager.LoadPrefabAsync("Hit_01", _ => loaded++);
        _world.StepUntil(() => loaded == 2, 120);
    }

    public void Dispose()
    {
        // The flag is static: a test that fails while paused would otherwise leave later tests
        // paused.
        UnityBattleEngine.IsPause = false;
        _world.Dispose();
    }

    private void Run(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Bundles.Loop.RunFrame(dt);
    }

    private GameObjectPool Pool(string name) => _world.Pools.GetPools()[name];

    /// <summary>
    /// Stands away from the origin and turned by 90 degrees, so an effect left at the default
    /// position or facing would be noticed. The root at (2, 0, 5) puts Body at height 1 and the
    /// head node at height 2.
    /// </summary>
    private UnityActorCtrl Hero(float dieLength = 1f)
    {
        var model = ActorModel.Make("Hero", [.. ActorModel.Hero01Basic, ("Ani_Hero01_Death_01", dieLength)]);
        model.transform.position = new Vector3(2f, 0f, 5f);
        model.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        return ActorModel.Actor(model, _released);
    }

    [Fact]
    public void An_effect_is_pooled_under_the_particle_root_playing_and_released_after_its_lifetime()
    {
        var effect = UnityBattleEngine.PlayEffectOnPosition("Hit_01", 1f, 2f, 3f, 0.5f);

        Assert.NotNull(effect);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect!.transform.position);
        Assert.Same(UnityBattleEngine.GetPSRoot().transform, effect.transform.parent);
        Assert.True(effect.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(1, Pool("Hit_01").GetActiveCount());
        var holds = Pool("Hit_01").RefCount;

        // The lifetime is 0.5 s: after 4 frames, at 0.4 s, the effect is still active, and after
        // 6, at 0.6 s, it has gone back.
        Run(0.1f, 4);
        Assert.Equal(1, Pool("Hit_01").GetActiveCount());
        Run(0.1f, 2);
        Assert.Equal(0, Pool("Hit_01").GetActiveCount());

        // The released object is handed out again and the pool's reference count stays as it was.
        // With a lifetime of 0 there is no timed release, so the effect is still active 3 s later.
        var again = UnityBattleEngine.CreateEffect("Hit_01", null, false, 0f, false, null);
        Assert.Same(effect, again);
        Assert.Equal(holds, Pool("Hit_01").RefCount);
        Run(0.1f, 30);
        Assert.Equal(1, Pool("Hit_01").GetActiveCount());
    }

    [Fact]
    public void An_effect_that_follows_the_battle_pause_waits_while_it_lasts()
    {
        var effect = UnityBattleEngine.CreateEffect("Hit_01", null, false, 0.2f, true, null)!;

        UnityBattleEngine.IsPause = true;
        // The 0.5 s spent paused is longer than the whole 0.2 s lifetime, yet the effect stays. It
        // ends within 0.3 s of the pause being lifted.
        Run(0.1f, 5);
        Assert.True(effect.gameObject.activeSelf);
        UnityBattleEngine.IsPause = false;
        Run(0.1f, 3);
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void An_effect_without_a_template_is_reported_and_none()
    {
        Assert.Null(UnityBattleEngine.CreateEffect("Missing_01", null, false, 1f, false, null));
        Assert.Contains("CreateEffect:kPool == null", _world.Errors);
    }

    [Fact]
    public void A_timeline_whose_template_is_in_no_bundle_is_reported_and_none()
    {
        var owner = new GameObject("Owner");

        Assert.Null(UnityBattleEngine.PlayTimeLine("SSS_LeaderRun_01", owner, owner, PlayTimeLineMode.DUNGEON_MODE, false, CameraAnimMode.PLAY));

        Assert.Contains("[PlayTimeLine]PlayTimeLine:kPool == null", _world.Errors);
    }

    [Fact]
    public void Stopping_a_timeline_returns_it_to_its_pool_and_runs_its_completion_once()
    {
        var timeline = new GameObject("TL").AddComponent<UnityCmtTimeLineCtrl>();
        var back = 0;
        var done = 0;
        // The release function accepts every call, so a count of 1 shows that the second Stop did
        // not try to release again.
        timeline.SetReleaseFunc(_ => ++back > 0);
        timeline.Initialize(new GameObject("Owner"), null, PlayTimeLineMode.DUNGEON_MODE, false, CameraAnimMode.PLAY);
        timeline.CompleteCallFunc = () => done++;

        timeline.Stop();
        timeline.Stop(true);

        Assert.Equal((1, 1), (back, done));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_actor_effect_stands_at_its_node_facing_as_the_actor_and_follows_it_when_asked(bool follow)
    {
        var actor = Hero();
        var head = actor.GetRoot(RootType.HEAD)!;

        var effect = actor.PlayEffect("Hit_01", RootType.HEAD, follow, 15f)!;

        Assert.Equal(head.transform.position, effect.transform.position);
        // Compared with a small tolerance because the directions come from rotations and carry
        // rounding error.
        Assert.True((effect.transform.forward - actor.transform.forward).magnitude < 1e-5f);
        Assert.Equal(follow, effect.transform.parent == head.transform);
    }

    [Fact]
    public void An_effect_on_a_node_the_model_lacks_is_not_spawned()
    {
        var actor = Hero();

        Assert.Null(actor.PlayEffect("Hit_01", RootType.SOCKET_001, false, 15f));

        // The missing node is found before a pool is made. Loading the prefab in the constructor
        // does not create a pool either.
        Assert.False(_world.Pools.CheckPoolExist("Hit_01"));
        Assert.Contains(_world.Errors, e => e.Contains("[GetRoot]no this node On Actor:Hero,node:SOCKET_001", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a 2 s clip the effect comes at 1 s, step 10, and the release at 2 s, step 20. A 0.6 s
    /// clip has no full second to leave, and both then fall at its end, step 6.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 6, 6)]
    [InlineData(2f, 10, 20)]
    public void Death_plays_its_effect_a_second_before_the_clip_ends_and_releases_the_actor_at_the_end(float dieLength, int effectStep, int releaseStep)
    {
        var actor = Hero(dieLength);
        actor.Die("BCommon_Die_01");
        int? effectAt = null, releasedAt = null;
        for (int step = 1; step <= 30; step++)
        {
            Run(0.1f);
            if (effectAt == null && _world.Pools.CheckPoolExist("BCommon_Die_01")) effectAt = step;
            if (releasedAt == null && _released.Count > 0) releasedAt = step;
        }

        // The gap between the two events must be exact, while the release itself may come one
        // frame late.
        Assert.Equal(releaseStep - effectStep, releasedAt - effectAt);
        Assert.InRange(releasedAt!.Value, releaseStep, releaseStep + 1);
        var effect = Pool("BCommon_Die_01").GetAllObjects()[0];
        // At the body as it stood when the effect started: the death clip moves it sideways meanwhile.
        Assert.Equal(2f, effect.transform.position.x, 4);
        Assert.Equal(1f, effect.transform.position.y, 4);
        Assert.Same(actor.gameObject, _released.Single());
    }

    [Fact]
    public void Death_without_an_effect_name_plays_none_and_the_script_form_names_the_common_one()
    {
        // Both halves look for the same pool, so the silent death goes first, before anything
        // could have made it. Its 1.5 s of frames outlast the 1 s clip.
        var quiet = Hero();
        quiet.Die("");
        Run(0.1f, 15);
        Assert.Single(_released);
        Assert.False(_world.Pools.CheckPoolExist("BCommon_Die_01"));

        var loud = Hero();
        loud.Die();
        Run(0.1f, 15);
        Assert.True(_world.Pools.CheckPoolExist("BCommon_Die_01"));
    }
}
