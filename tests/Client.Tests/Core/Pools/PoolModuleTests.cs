/*
 * Exercises PoolModule, which keeps pools by name, counts references to them, removes surplus ones
 * and spawns objects that carry a PoolCtrl for giving themselves back. Tests step the engine
 * sandbox to move time on, then read the module's pools, the active flags and the captured log.
 * The battle pause flag is static state shared with other tests, so it is put back after each one.
 */
using Client.Battle;
using Client.Core.Logging;
using Client.Core.Pools;
using Client.Tests.Core.Logging;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Pools;

[Collection(GlobalStateCollection.Name)]
public sealed class PoolModuleTests : IDisposable
{
    private readonly LogSandbox _log = new();
    private readonly EngineSandbox _engine = new();
    private readonly PoolModule _module = new();
    private readonly GameObject _template = new("Hit");

    /// <summary>
    /// Resetting the flag here rather than in the test that sets it means a failed assertion cannot
    /// leave later tests paused.
    /// </summary>
    public void Dispose()
    {
        UnityBattleEngine.IsPause = false;
        _engine.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Creating_an_existing_pool_counts_a_reference_and_refreshes_its_use_time()
    {
        var pool = _module.CreatePool("fx/hit", _template, 2, false, null, null)!;
        // Three frames of 1 s put the clock at 3, the use time expected after the second
        // CreatePool. That call finds the existing pool, so its initial count of 5 has no effect
        // and the total stays 2.
        _engine.Step(1f, 3);

        var again = _module.CreatePool("fx/hit", _template, 5, false, null, null);

        Assert.Same(pool, again);
        Assert.Equal(1, pool.RefCount);
        Assert.Equal(3f, pool.LastUseTime, 3);
        Assert.Equal(2, pool.GetAllCount());
    }

    [Fact]
    public void A_pool_without_a_template_and_no_bundle_is_refused()
    {
        // A refused pool must not be registered either, or later look-ups of the name would find
        // it.
        Assert.Null(_module.CreatePool("fx/none", null, 0, false, null, null));
        Assert.Contains(_log.Engine, l => l.Text == "ResourceManager.Load:null == kPrefab : [fx/none]");
        Assert.False(_module.CheckPoolExist("fx/none"));
    }

    [Fact]
    public void CreateObject_spawns_under_the_pool_root_with_an_armed_release()
    {
        var obj = _module.CreateObject("fx/hit", _template, false, new Vector3(1f, 0f, 0f), Quaternion.identity, null)!;

        Assert.Equal("PoolRoot", obj.transform.parent!.name);
        // CreateObject has already initialised the control, so Release works at once and puts the
        // object back into its pool.
        var ctrl = obj.GetComponent<PoolCtrl>()!;
        Assert.True(ctrl.IsInitialized());
        ctrl.Release();
        Assert.False(obj.activeSelf);
        Assert.Equal(1, _module.GetPools()["fx/hit"].GetAvailableCount());
    }

    [Fact]
    public void Clean_up_stops_once_the_kept_number_of_pools_remains()
    {
        for (var i = 0; i < 6; i++) _module.CreatePool("p" + i, _template, 0, false, null, null);
        // p0 now has an active instance while p1 to p5 have none. Getting from six pools down to
        // five takes one removal, and it must fall on p1, not on the pool in use.
        _module.GetPools()["p0"].Spawn(Vector3.zero, Quaternion.identity);
        _engine.Step(1f);

        _module.GCNow();

        Assert.Equal(5, _module.GetPools().Count);
        Assert.True(_module.CheckPoolExist("p0"));
        Assert.False(_module.CheckPoolExist("p1"));
    }

    [Fact]
    public void Periodic_clean_up_runs_only_when_switched_on()
    {
        for (var i = 0; i < 7; i++) _module.CreatePool("p" + i, _template, 0, false, null, null);
        // The first 31 s pass with the switch off, so all seven pools stay. After it is turned on
        // another 31 s pass, and the next OnUpdate removes two to leave five.
        _engine.Step(31f);
        _module.OnUpdate();
        Assert.Equal(7, _module.GetPools().Count);

        _module.GCPoolActive = true;
        _engine.Step(31f);
        _module.OnUpdate();
        Assert.Equal(5, _module.GetPools().Count);
    }

    [Fact]
    public void Clear_by_name_destroys_the_pool_and_forgets_it()
    {
        var obj = _module.CreateObject("fx/hit", _template, false, Vector3.zero, Quaternion.identity, null)!;
        _module.Clear(true, "fx/hit");
        Assert.True(obj == null);
        Assert.False(_module.CheckPoolExist("fx/hit"));
        // Clearing a name that has no pool must do nothing and not throw.
        _module.Clear(true, "never");
    }

    [Fact]
    public void Release_gives_back_every_active_instance_and_keeps_the_pools()
    {
        var obj = _module.CreateObject("fx/hit", _template, false, Vector3.zero, Quaternion.identity, null)!;
        // Unlike Clear, this only makes the instances idle, so the pool can serve the next spawn.
        _module.Release();
        Assert.False(obj.activeSelf);
        Assert.True(_module.CheckPoolExist("fx/hit"));
    }

    [Fact]
    public void Delayed_release_fires_when_the_summed_frame_time_reaches_it_and_resets_placement()
    {
        var obj = _module.CreateObject("fx/hit", _template, false, new Vector3(4f, 4f, 4f), Quaternion.identity, null)!;
        obj.transform.localScale = new Vector3(2f, 2f, 2f);
        var ctrl = obj.GetComponent<PoolCtrl>()!;
        // Armed with true, the object must come back with local position zero and scale one
        // instead of the 4s and 2s set above.
        ctrl.Initialize(true);
        ctrl.Release(0.5f);

        // Only unpaused frames count: 0.25 s runs, the four paused frames add nothing although
        // they last 1 s, and the last 0.25 s brings the sum to 0.5.
        _engine.Step(0.25f);
        Assert.True(obj.activeSelf);
        UnityBattleEngine.IsPause = true;
        _engine.Step(0.25f, 4);
        Assert.True(obj.activeSelf);
        UnityBattleEngine.IsPause = false;
        _engine.Step(0.25f);

        Assert.False(obj.activeSelf);
        Assert.Equal(Vector3.zero, obj.transform.localPosition);
        Assert.Equal(Vector3.one, obj.transform.localScale);
    }

    [Fact]
    public void A_release_without_a_new_initialize_only_logs()
    {
        // Added by hand, this control was never initialised, so the first Release stops at that
        // check and logs the object's name. After Initialize the second gets further and stops for
        // lack of a release function.
        var ctrl = new GameObject("Loose").AddComponent<PoolCtrl>();
        ctrl.Release();
        Assert.Contains(_log.Engine, l => l.Text == "Release error!Loose");
        ctrl.Initialize(false);
        ctrl.Release();
        Assert.Contains(_log.Engine, l => l.Text == "m_kReleaseFunc == null");
    }
}
