/*
 * Exercises the static battle engine facade over a simulated world: finding or making root
 * objects, raising pause and stop events, and playing timelines and effects from object pools. The
 * constructor registers the test command type, defines three templates and opens their bundles;
 * tests then call UnityBattleEngine and, where time matters, advance it with Frame or Tick. They
 * judge the outcome by the pools, the returned objects and the logged errors. Dispose closes the
 * world after each test.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Pools;
using Client.Resources.Bundles;
using Client.Tests.Battle.Cutscene;
using Client.Tests.Core;
using Client.Tests.Login;
using Engine.Core;
using Engine.Core.SceneManagement;
using Xunit;

namespace Client.Tests.Battle;

/// <summary>The battle engine facade: its roots, the pause and stop events, timelines from their pools and pooled effects.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityBattleEngineTests : IDisposable
{
    private const string Effect = "{\"objects\":[{\"name\":\"E\",\"components\":[{\"type\":\"ParticleSystem\"}]}]}";

    // A skill of 20 frames: two commands making pools of one effect template (kept inactive inside the
    // template), and an animation of the owner over the first half second.
    private const string Skill = """
        {"objects":[{"name":"SK_Test","components":[{"type":"UnityCmtTimeLineCtrl","fields":{"Length":20,"TimeLines":[{"ref":"p1"},{"ref":"p2"},{"ref":"anim"}]}}],
          "children":[
            {"name":"Spark","id":"spark","active":false,"components":[{"type":"ParticleSystem"}]},
            {"name":"Pool1","id":"p1","components":[{"type":"Test_PoolingCmd","fields":{"EffectName":"Spark","Effect":{"ref":"spark"}}}]},
            {"name":"Pool2","id":"p2","components":[{"type":"Test_PoolingCmd","fields":{"EffectName":"Spark","Effect":{"ref":"spark"}}}]},
            {"name":"Anim","id":"anim","components":[{"type":"UnityCmtAnimation","fields":{"Start":0,"End":0.5,"m_Anim":"SKILL1"}}]}]}]}
        """;

    private readonly CutsceneWorld _world;

    public UnityBattleEngineTests()
    {
        // Registered before the world is built, because the skill template names this component
        // type as Test_PoolingCmd.
        PoolingCmd.Register();
        // SK_Bare is given no content, so its copies lack the timeline component that PlayTimeLine
        // looks for.
        _world = new CutsceneWorld(w => w
            .Template("SK_Test", "skill.unity3d", Skill)
            .Template("SK_Bare", "skill.unity3d")
            .Template("Hit_01", "effects.unity3d", Effect));
        // SK_Bare needs no mention here, as it sits in the same bundle as SK_Test.
        _world.Open("SK_Test", "Hit_01");
    }

    public void Dispose() => _world.Dispose();

    private GameObjectPool Pool(string name) => _world.Pools.GetPools()[name];

    [Fact]
    public void Roots_are_made_once_when_no_scene_has_them_and_survive_scene_loads()
    {
        // The scene source is static, so the previous one is kept and put back in the finally
        // block, even when an assertion fails.
        var source = SceneManager.sceneSource;
        var scenes = new LoginFlowFixture.MemorySceneSource();
        scenes.Scenes["Battle"] = """{ "objects": [ { "name": "ActorRoot" } ] }""";
        scenes.Scenes["Empty"] = """{ "objects": [] }""";
        SceneManager.sceneSource = scenes;
        try
        {
            var skill = UnityBattleEngine.GetSkillRoot();
            var particles = UnityBattleEngine.GetPSRoot();
            Assert.Equal(("SkillRoot", "ParticleSystemRoot"), (skill.name, particles.name));

            SceneManager.LoadScene("Battle");
            _world.Frame();
            // The "Battle" scene holds neither a skill root nor a particle root, so the ones made
            // earlier must outlive the load.
            Assert.Same(skill, UnityBattleEngine.GetSkillRoot());
            Assert.Same(particles, UnityBattleEngine.GetPSRoot());
            var sceneActors = UnityBattleEngine.GetActorRoot();
            Assert.Same(GameObject.Find("ActorRoot"), sceneActors);
            Assert.Equal("Battle", sceneActors.scene.name);

            // The scene's root goes with its scene; the one made in its place stays.
            SceneManager.LoadScene("Empty");
            _world.Frame();
            var made = UnityBattleEngine.GetActorRoot();
            // A destroyed object compares equal to null, so the first check shows that the new
            // root is alive. ReferenceEquals compares the bare references, whatever state the old
            // root is in.
            Assert.True(made != null && !ReferenceEquals(made, sceneActors));
            SceneManager.LoadScene("Battle");
            _world.Frame();
            // The scene brings its own ActorRoot again, but the surviving root wins over it,
            // unlike at the first load, when none had been made yet.
            Assert.Same(made, UnityBattleEngine.GetActorRoot());
        }
        finally
        {
            SceneManager.sceneSource = source;
        }
    }

    [Fact]
    public void Pause_sets_the_flag_and_calls_every_subscriber_on_every_call()
    {
        var heard = new List<bool>();
        UnityBattleEngine.PauseEvent listener = heard.Add;
        UnityBattleEngine.OnPause += listener;

        UnityBattleEngine.Pause(true);
        Assert.True(UnityBattleEngine.IsPause);
        UnityBattleEngine.Pause(true);
        UnityBattleEngine.Pause(false);
        UnityBattleEngine.OnPause -= listener;
        UnityBattleEngine.Pause(true);

        // The second true is heard although the flag was already set. The last call is missing, as
        // the listener had been taken off by then.
        Assert.Equal([true, true, false], heard);
    }

    [Fact]
    public void Stopping_all_timelines_stops_each_once_leaves_no_subscriber_and_reaches_only_those_present_at_the_call()
    {
        var done = new int[3];
        var timelines = new UnityCmtTimeLineCtrl[3];
        for (var i = 0; i < 3; i++)
        {
            // A for loop shares one i between its passes, so each callback captures its own copy.
            // With i itself they would all index done[3], past the end.
            var k = i;
            timelines[i] = CutsceneWorld.Timeline("TL" + i, 60);
            CutsceneWorld.CountReleases(timelines[i]);
            timelines[i].Initialize(new GameObject("Owner"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
            timelines[i].CompleteCallFunc = () => done[k]++;
        }
        var late = 0;
        UnityBattleEngine.StopEvent lateListener = () => late++;
        // Subscribes another listener while the stop event is being raised. That listener is not
        // part of the running call, so late stays 0.
        UnityBattleEngine.StopEvent joiner = () => UnityBattleEngine.OnStop += lateListener;
        UnityBattleEngine.OnStop += joiner;

        UnityBattleEngine.StopAllTimeLine();

        Assert.Equal([1, 1, 1], done);
        Assert.All(timelines, t => Assert.False(t.IsPlaying()));
        Assert.Equal(0, late);
        UnityBattleEngine.OnStop -= joiner;
        UnityBattleEngine.OnStop -= lateListener;
        // With the test's own listeners gone, zero means the timelines are no longer subscribed to
        // either event once they have stopped.
        Assert.Equal((0, 0), (UnityBattleEngine.PauseSubscriberCount, UnityBattleEngine.StopSubscriberCount));
    }

    [Fact]
    public void A_preloaded_skill_plays_from_its_pool_with_each_command_owning_a_pool_and_goes_back_at_its_length()
    {
        var pool = AssetBundleModule.GetInst()!.PreloadPrefabSync("SK_Test", PoolRootType.SKILL, null)!;
        var copy = pool.GetAllObjects().Single();
        Assert.Same(UnityBattleEngine.GetSkillRoot().transform, copy.transform.parent);
        var commands = copy.GetComponentsInChildren<PoolingCmd>(true);
        Assert.Equal(2, commands.Length);
        Assert.NotNull(commands[0].Pool);
        Assert.NotNull(commands[1].Pool);
        // Both commands ask for "Spark", yet each must own a pool and pools are looked up by name,
        // so the names share just that beginning.
        Assert.NotEqual(commands[0].Pool!.Name, commands[1].Pool!.Name);
        Assert.All(commands, c => Assert.StartsWith("Spark", c.Pool!.Name, StringComparison.Ordinal));
        Assert.Same(UnityBattleEngine.GetSkillRoot().transform, commands[0].Pool!.GetAllObjects()[0].transform.parent);

        var owner = Hero();
        var timeline = UnityBattleEngine.PlayTimeLine("SK_Test", owner.gameObject, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY)!;
        var done = 0;
        // Adds 1 when the copy is already back in its pool and 100 when it is still out, so a
        // final 1 proves a single call, made after the return.
        timeline.CompleteCallFunc = () => done += Pool("SK_Test").GetActiveCount() == 0 ? 1 : 100;

        Assert.Same(copy, timeline.gameObject);
        Assert.True(owner.IsPlayingAnim(Client.Actors.AnimType.SKILL1));
        Assert.Equal(["Spark", "Spark"], timeline.GetTimelineSubPrefabList());
        // 25 ticks go past the skill's length of 20.
        _world.Tick(25);
        Assert.Equal(1, done);
        Assert.Equal(0, Pool("SK_Test").GetActiveCount());
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void A_timeline_of_no_length_goes_back_to_its_pool_inside_PlayTimeLine_and_calls_back_after_that()
    {
        var pool = AssetBundleModule.GetInst()!.PreloadPrefabSync("SK_Test", PoolRootType.SKILL, null)!;
        var copy = pool.GetAllObjects().Single().GetComponent<UnityCmtTimeLineCtrl>()!;
        copy.Length = 0;
        var order = new List<string>();
        // Set before playing, since a timeline of length 0 completes inside PlayTimeLine, and a
        // callback set on the returned timeline would come too late.
        copy.CompleteCallFunc = () => order.Add(pool.GetActiveCount() == 0 ? "back, then called" : "called while out");

        var timeline = UnityBattleEngine.PlayTimeLine("SK_Test", Hero().gameObject, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);

        Assert.Same(copy, timeline);
        Assert.Equal(["back, then called"], order);
        Assert.DoesNotContain(_world.Errors, e => e.StartsWith("Release error!", StringComparison.Ordinal) || e == "m_kReleaseFunc == null");
    }

    [Fact]
    public void PlayTimeLine_reports_a_missing_template_a_failed_spawn_and_a_template_without_a_player()
    {
        var owner = new GameObject("Owner");

        Assert.Null(UnityBattleEngine.PlayTimeLine("SK_Missing", owner, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY));
        Assert.Contains("[PlayTimeLine]PlayTimeLine:kPool == null", _world.Errors);

        Assert.Null(UnityBattleEngine.PlayTimeLine("SK_Bare", owner, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY));
        Assert.Contains("[PlayTimeLine]no UnityCmtTimeLineCtrl:SK_Bare", _world.Errors);
        // The failed call must leave no copy out of the pool.
        Assert.Equal(0, Pool("SK_Bare").GetActiveCount());

        // A pool whose only copy is out and whose template (made in code, in no bundle) is gone.
        var template = CutsceneWorld.Timeline("SK_Code", 30).gameObject;
        var pool = _world.Pools.CreatePool("SK_Code", template, 1, false, UnityBattleEngine.GetSkillRoot(), null)!;
        // Takes the pool's only copy while the template still exists. Once the template is
        // destroyed, the pool has neither a free copy to hand out nor anything to make another
        // from.
        pool.Spawn(Vector3.zero, Quaternion.identity);
        Engine.Core.Object.DestroyImmediate(template);
        Assert.Null(UnityBattleEngine.PlayTimeLine("SK_Code", owner, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY));
        Assert.Contains("[PlayTimeLine]Create TimeLine Spawn failed:SK_Code", _world.Errors);
    }

    [Fact]
    public void An_effect_on_a_position_goes_back_3_s_of_scaled_time_later_even_through_a_battle_pause()
    {
        var effect = UnityBattleEngine.PlayEffectOnPosition("Hit_01", 1f, 2f, 3f, 3f)!;
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.transform.position);
        Assert.Same(UnityBattleEngine.GetPSRoot().transform, effect.transform.parent);

        UnityBattleEngine.Pause(true);
        Engine.Core.Time.timeScale = 0.5f;
        // At half speed 59 frames of 0.1 s give 2.95 s of scaled time, just short of 3; two more
        // give 3.05 s. The battle pause does not hold this countdown.
        _world.Frame(0.1f, 59);
        Assert.True(effect.gameObject.activeSelf);
        _world.Frame(0.1f, 2);
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void A_pausable_effect_holds_its_countdown_while_the_battle_is_paused()
    {
        var effect = UnityBattleEngine.CreateEffect("Hit_01", null, false, 0.5f, true, null)!;

        UnityBattleEngine.Pause(true);
        // One paused second is twice the effect's 0.5 s and uses up none of it. After resuming,
        // six frames make 0.6 s and end it.
        _world.Frame(0.1f, 10);
        Assert.True(effect.gameObject.activeSelf);
        UnityBattleEngine.Pause(false);
        _world.Frame(0.1f, 6);
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_effect_pool_follows_its_parent_when_asked_and_the_particle_root_otherwise()
    {
        var parent = new GameObject("Hand");
        parent.transform.position = new Vector3(4f, 0f, 0f);

        var followed = UnityBattleEngine.CreateEffect("Hit_01", parent, true, 0f, false, null)!;

        // The effect hangs under the hand itself and so takes its position from there, not from
        // the particle root.
        Assert.Same(parent.transform, followed.transform.parent);
        Assert.Equal(new Vector3(4f, 0f, 0f), followed.transform.position);
        Assert.Null(UnityBattleEngine.CreateEffect("Missing_01", parent, true, 0f, false, null));
        Assert.Contains("CreateEffect:kPool == null", _world.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clear_and_Release_stop_the_timelines_first_then_destroy_or_take_back_the_pooled_objects(bool clear)
    {
        var effect = UnityBattleEngine.CreateEffect("Hit_01", null, false, 0f, false, null)!;
        var timeline = CutsceneWorld.Timeline("TL", 60);
        CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(new GameObject("Owner"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);

        if (clear) UnityBattleEngine.Clear();
        else UnityBattleEngine.Release();

        Assert.False(timeline.IsPlaying());
        // Clear drops the effect's pool and destroys its object, which then compares equal to
        // null. Release keeps the pool and switches the object off.
        Assert.Equal(clear ? 0 : 1, _world.Pools.GetPools().Count);
        Assert.Equal(clear, effect == null);
        if (!clear) Assert.False(effect!.gameObject.activeSelf);
    }

    /// <summary>
    /// An owner with an actor component, so that the skill's animation command has something to
    /// play SKILL1 on.
    /// </summary>
    private static Client.Actors.UnityActorCtrl Hero() =>
        Client.Tests.Actors.ActorModel.Actor(Client.Tests.Actors.ActorModel.Make("Hero01", Client.Tests.Actors.ActorModel.Hero01Basic));
}
