/*
 * Checks how a scene control registers dolls by name, releases them and runs its timers. Each test
 * gets its own DollWorld and a TestScene whose public methods open the protected create and remove
 * calls. A test creates dolls, steps frames by hand through the world, then reads the scene's
 * Dolls and ReleaseQueue along with two outside counts: the pool's active models and the resource
 * manager's holds. Comparing a doll or object with null after a step asks whether the engine has
 * destroyed it, not whether the variable is empty.
 */
using Client.Actors;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// resource manager's table and the deferred releases are static and would mix between classes
/// running in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneDollBaseTests : IDisposable
{
    private readonly DollWorld _world = new();
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before this object is made in
    /// it; keep the two fields in this order.
    /// </summary>
    private readonly TestScene _scene = new GameObject("Scene").AddComponent<TestScene>();

    public void Dispose()
    {
        // The test that destroys the scene itself leaves a dead component here, which the engine's
        // null comparison reports as null, so the object is not destroyed twice. The scene goes
        // while its world still exists.
        if (_scene != null) Engine.Core.Object.DestroyImmediate(_scene.gameObject);
        _world.Dispose();
    }

    /// <summary>A scene control as the hub scenes derive it, its protected doll operations open to the test.</summary>
    private sealed class TestScene : SceneDollBase
    {
        public DollControl Create(string name, Action<DollControl>? onLoaded = null, Transform? parent = null) =>
            CreateDoll(DollWorld.Model, 100, name, parent ?? transform, Vector3.zero, DollTypeEnum.Npc, false, false, false, onLoaded);

        public void Remove(string name, bool appendSuffix, bool release) => RemoveDoll(name, appendSuffix, release);
    }

    /// <summary>
    /// A pool that was never made counts as zero active models, so tests can assert 0 without first
    /// loading anything.
    /// </summary>
    private int ActiveModels => _world.World.Pools.CheckPoolExist(DollWorld.Model) ? _world.World.Pools.GetPools()[DollWorld.Model].GetActiveCount() : 0;

    private void Loaded(DollControl doll) => _world.StepUntil(() => doll.ActorCtrl != null);

    [Fact]
    public void A_name_made_twice_gives_the_same_doll_and_starts_one_load()
    {
        var calls = 0;
        var first = _scene.Create("OwnPlayer", _ => calls++);
        // The second callback adds 10 so that the final count tells the cases apart: 1 means only
        // the first ran, 10 only the second, 11 both.
        var second = _scene.Create("OwnPlayer", _ => calls += 10);

        Assert.Same(first, second);
        Assert.Equal(["OwnPlayer_doll"], _scene.Dolls.Keys);
        Assert.Equal("OwnPlayer_doll", first.name);
        Assert.Same(_scene.transform, first.transform.parent);
        Assert.Equal(1, ResourceManagerHolds());
        Loaded(first);
        Assert.Equal(1, calls);
    }

    // A model already at hand may come within the create call itself: the doll is in the registry by then, so
    // its loaded step can move or name it.
    [Fact]
    public void A_doll_whose_model_is_at_hand_is_registered_before_its_loaded_step_runs()
    {
        // Loading one doll to the end first puts the model at hand, so the next create call may
        // complete at once.
        Loaded(_scene.Create("Npc_1"));
        // Null means the loaded step has not run yet, which keeps that case apart from a step that
        // ran and found no entry.
        bool? registered = null;
        var doll = _scene.Create("Npc_2", d => registered = _scene.Dolls.TryGetValue("Npc_2_doll", out var known) && known == d);
        _world.StepUntil(() => doll.ActorCtrl != null && registered != null);
        Assert.True(registered);
    }

    private static int ResourceManagerHolds() =>
        Velkor.ResourceManager.PreloadDict.TryGetValue(DollWorld.Model, out var r) ? r.count : 0;

    [Fact]
    public void A_doll_removed_while_loading_leaves_the_registry_at_once_and_is_released_in_the_first_step_its_actor_exists()
    {
        var doll = _scene.Create("Npc_1");
        _scene.Remove("Npc_1", true, false);

        Assert.Empty(_scene.Dolls);
        Assert.Equal([doll], _scene.ReleaseQueue);
        // The game object is kept separately so that its destruction can be watched after the doll
        // has left the registry.
        var obj = doll.gameObject;
        _world.StepUntil(() => obj == null);

        Assert.Empty(_scene.ReleaseQueue);
        Assert.Equal(0, ActiveModels);
        Assert.Equal(0, ResourceManagerHolds());
    }

    [Fact]
    public void A_loaded_doll_removed_without_release_stays_alive_and_a_later_release_all_leaves_it_alone()
    {
        var kept = _scene.Create("Pet_7");
        var other = _scene.Create("Npc_2");
        Loaded(kept);
        Loaded(other);

        // The full key is passed with the suffix switched off; "Pet_7" with the suffix on would
        // name the same entry.
        _scene.Remove("Pet_7_doll", false, false);
        _scene.ReleaseAll();
        _world.Frame();

        Assert.True(kept != null);
        Assert.NotNull(kept.ModelObj);
        Assert.True(other == null);
        Assert.Equal(1, ActiveModels);
        Assert.Empty(_scene.Dolls);
    }

    [Fact]
    public void Removing_an_unknown_name_does_nothing_and_a_loaded_doll_removed_with_release_ends()
    {
        var doll = _scene.Create("Npc_3");
        Loaded(doll);

        // Without the suffix the name "Npc_3" does not match the key "Npc_3_doll", so this call
        // misses just like the unknown name below it.
        _scene.Remove("Npc_3", false, true);
        _scene.Remove("Nobody", true, true);
        Assert.Single(_scene.Dolls);

        _scene.Remove("Npc_3", true, true);
        _world.Frame();
        Assert.True(doll == null);
        Assert.Equal(0, ActiveModels);
    }

    [Fact]
    public void Release_all_ends_loading_dolls_too_leaving_no_model_and_no_object()
    {
        var loading = _scene.Create("Npc_4");
        var obj = loading.gameObject;

        _scene.ReleaseAll();
        // Thirty frames leave time for the load under way to finish, so a model arriving after the
        // release would show up in the active count.
        for (var i = 0; i < 30; i++) _world.Frame();

        Assert.True(obj == null);
        Assert.Equal(0, ActiveModels);
        Assert.Equal([DollWorld.Model], DollControl.DeferredReleases);
    }

    [Fact]
    public void A_repeating_timer_of_one_second_fires_in_frames_one_and_three_of_six_tenths()
    {
        var fired = new List<int>();
        var frame = 0;
        _scene.SetCDTimeCallback(1f, () => fired.Add(frame));

        // The callback reads the shared loop variable when it fires. Frame 1 fires at once; frame
        // 2 ticks off the first 0.6 s, leaving 0.4; frame 3 ticks off another 0.6 and passes zero,
        // so it fires again.
        for (frame = 1; frame <= 3; frame++) _world.Frame(0.6f);

        Assert.Equal([1, 3], fired);
    }

    [Fact]
    public void A_delay_of_zero_fires_once_in_the_next_step_and_a_long_frame_fires_a_repeating_timer_several_times()
    {
        var once = 0;
        var repeated = 0;
        _scene.SetDelayTimeCallback(0f, () => once++);
        _scene.SetCDTimeCallback(0.5f, () => repeated++);
        Assert.Equal(0, once);

        // A step's time is ticked off from the next step on: the 1.6 s frame owes three calls to the one after it.
        _world.Frame(1.6f);
        Assert.Equal((1, 1), (once, repeated));
        _world.Frame(0.1f);

        // The owed 1.6 s holds three whole intervals of 0.5 s, which with the first call makes
        // four.
        Assert.Equal((1, 4), (once, repeated));
    }

    [Fact]
    public void A_delayed_repeating_timer_starts_after_its_delay_and_scene_timers_stop_with_release_all_and_a_zero_time_scale()
    {
        var fired = new List<int>();
        var frame = 0;
        _scene.SetCDTimeCallbackWithDelay(1f, 0.5f, () => fired.Add(frame));
        // Only 4 s of frames pass before the release, so this timer is still waiting then; the ten
        // seconds stepped afterwards would bring a -1 into the list if it had survived.
        _scene.SetDelayTimeCallback(5f, () => fired.Add(-1));
        var cd = _scene.SetCDTimeCallback(0.25f, null);
        Assert.NotNull(cd);

        // Idle until a step begins with the delay accumulated: the third.
        for (frame = 1; frame <= 4; frame++) _world.Frame(0.5f);
        Assert.Equal([3, 4], fired);

        // Stopped time: the call the last step's time owed comes, then nothing.
        Time.timeScale = 0f;
        try
        {
            for (frame = 5; frame <= 8; frame++) _world.Frame(0.5f);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Assert.Equal([3, 4, 5], fired);

        _scene.ReleaseAll();
        for (var i = 0; i < 20; i++) _world.Frame(0.5f);
        Assert.Equal([3, 4, 5], fired);
    }

    [Fact]
    public void A_timer_cleared_from_its_own_callback_fires_nothing_more_and_a_disabled_scene_freezes_its_timers()
    {
        var count = 0;
        _scene.SetCDTimeCallback(0.1f, () =>
        {
            count++;
            _scene.ReleaseAll();
        });
        _world.Frame(1f);
        // The first long frame would owe ten calls at 0.1 s each; the count stays at 1 because the
        // callback has already cleared the timer.
        _world.Frame(1f);
        Assert.Equal(1, count);

        var late = 0;
        _scene.SetDelayTimeCallback(0.2f, () => late++);
        _scene.enabled = false;
        // This second is far longer than the 0.2 s delay, yet none of it counts after the scene is
        // enabled again: the timer still needs a full 0.2 s frame and the step after it.
        _world.Frame(1f);
        Assert.Equal(0, late);
        _scene.enabled = true;
        _world.Frame(0.2f);
        Assert.Equal(0, late);
        _world.Frame(0.2f);
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_destroyed_scene_releases_its_dolls_and_those_still_queued()
    {
        // Under a node of their own, so the scene's objects going do not take the dolls with them.
        var floor = new GameObject("Floor").transform;
        var registered = _scene.Create("Npc_5", parent: floor);
        var queued = _scene.Create("Npc_6", parent: floor);
        // Removed while still loading, the doll moves from the registry to the queue, so the
        // destruction below has one doll in each place to release.
        _scene.Remove("Npc_6", true, false);
        Assert.Single(_scene.ReleaseQueue);
        var fired = 0;
        _scene.SetCDTimeCallback(0.1f, () => fired++);

        Engine.Core.Object.DestroyImmediate(_scene.gameObject);
        for (var i = 0; i < 30; i++) _world.Frame();

        Assert.True(registered == null);
        Assert.True(queued == null);
        Assert.Equal(0, ActiveModels);
        Assert.Equal(0, fired);
    }
}
