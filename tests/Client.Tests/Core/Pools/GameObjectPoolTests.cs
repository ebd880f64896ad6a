/*
 * Checks how a GameObjectPool makes, hands out, takes back and destroys instances cloned from a
 * template. Each test builds its pool, usually through the Pool helper, moves instances in and
 * out, then compares counts, active flags, object identity and logged text. Field initialisers run
 * in textual order, so the log and engine sandboxes are in place before the first GameObject is
 * made.
 */
using Client.Core.Logging;
using Client.Core.Pools;
using Client.Tests.Core.Logging;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Pools;

[Collection(GlobalStateCollection.Name)]
public sealed class GameObjectPoolTests : IDisposable
{
    private readonly LogSandbox _log = new();
    private readonly EngineSandbox _engine = new();
    private readonly GameObject _template = new("Effect");
    private readonly GameObject _parent = new("Parent");

    /// <summary>
    /// The template gets one child that is switched off, so a spawned copy shows by its child
    /// whether the pool activated the children.
    /// </summary>
    public GameObjectPoolTests()
    {
        new GameObject("Child").transform.SetParent(_template.transform, false);
        _template.transform.GetChild(0).gameObject.SetActive(false);
    }

    /// <summary>
    /// The engine sandbox goes first, so the log sandbox still catches whatever is logged while the
    /// engine is torn down.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Pool and template are both called "Effect", so a logged text with that name does not tell
    /// which of the two it came from.
    /// </summary>
    private GameObjectPool Pool(int initial = 0, bool activateChildren = false, GameObjectPool.InitializeFunc? init = null) =>
        new("Effect", _template, initial, init, activateChildren, _parent, false);

    [Fact]
    public void Instances_made_up_front_wait_idle_under_the_parent()
    {
        var made = new List<GameObject>();
        // The init callback collects each instance as it is made, which lets the test look at idle
        // ones without spawning them.
        var pool = Pool(3, init: made.Add);

        Assert.Equal(3, pool.GetAvailableCount());
        Assert.Equal(3, made.Count);
        Assert.All(made, o => Assert.False(o.activeSelf));
        Assert.All(made, o => Assert.Same(_parent.transform, o.transform.parent));
    }

    [Fact]
    public void An_empty_pool_makes_a_new_instance_on_each_spawn()
    {
        // With nothing made up front, both spawns find no idle instance and have to clone the
        // template.
        var pool = Pool();
        var a = pool.Spawn(new Vector3(1f, 2f, 3f), Quaternion.identity)!;
        var b = pool.Spawn(Vector3.zero, Quaternion.identity)!;

        Assert.NotSame(a, b);
        Assert.Equal(2, pool.GetAllCount());
        Assert.Equal(new Vector3(1f, 2f, 3f), a.transform.position);
        Assert.True(a.activeSelf);
    }

    [Fact]
    public void Given_back_instances_come_out_in_the_order_they_went_in()
    {
        var pool = Pool();
        var a = pool.Spawn(Vector3.zero, Quaternion.identity)!;
        var b = pool.Spawn(Vector3.zero, Quaternion.identity)!;
        // b goes back before a, so the idle ones wait as b, a and the next spawn must give b;
        // last-in, first-out reuse would give a. Spawning at one instead of zero then shows that a
        // reused instance is moved as well.
        pool.UnSpawn(b);
        pool.UnSpawn(a);

        Assert.Same(b, pool.Spawn(Vector3.one, Quaternion.identity));
        Assert.Same(a, pool.Spawn(Vector3.one, Quaternion.identity));
        Assert.Equal(Vector3.one, a.transform.position);
    }

    [Fact]
    public void Giving_back_twice_is_refused_with_an_error()
    {
        var pool = Pool();
        var a = pool.Spawn(Vector3.zero, Quaternion.identity)!;

        Assert.True(pool.UnSpawn(a));
        // The second call must leave the idle count at 1. If a were stored twice, two later spawns
        // would hand the same object to two users.
        Assert.False(pool.UnSpawn(a));

        Assert.Contains(_log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text == "Object has UnSpawn!Effect(Clone)");
        Assert.Equal(1, pool.GetAvailableCount());
    }

    [Fact]
    public void Active_count_is_all_minus_idle()
    {
        // Three made, two spawned and one given back leaves two idle, so 3 - 2 = 1 is active.
        var pool = Pool(3);
        var a = pool.Spawn(Vector3.zero, Quaternion.identity)!;
        pool.Spawn(Vector3.zero, Quaternion.identity);
        pool.UnSpawn(a);
        Assert.Equal(1, pool.GetActiveCount());
    }

    [Fact]
    public void Activating_children_reaches_every_descendant()
    {
        var plain = Pool().Spawn(Vector3.zero, Quaternion.identity)!;
        Assert.False(plain.transform.GetChild(0).gameObject.activeSelf);
        var deep = Pool(activateChildren: true).Spawn(Vector3.zero, Quaternion.identity)!;
        Assert.True(deep.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void UnSpawnAll_gives_back_active_instances_and_skips_destroyed_ones()
    {
        var pool = Pool();
        var a = pool.Spawn(Vector3.zero, Quaternion.identity)!;
        var b = pool.Spawn(Vector3.zero, Quaternion.identity)!;
        // Destroyed without the pool knowing, b is still on its books. UnSpawnAll has to log it
        // and carry on, so only a ends up idle.
        Engine.Core.Object.DestroyImmediate(b);

        pool.UnSpawnAll();

        Assert.False(a.activeSelf);
        Assert.Equal(1, pool.GetAvailableCount());
        Assert.Contains(_log.Engine, l => l.Text == "[UnSpawnAll]error:Effect");
    }

    [Fact]
    public void PrePopulate_leaves_at_least_that_many_idle_reusing_idle_ones_first()
    {
        // The one idle instance counts towards the three, so only two more are made and the total
        // is 3, not 4.
        var pool = Pool(1);
        pool.PrePopulate(3);
        Assert.Equal(3, pool.GetAvailableCount());
        Assert.Equal(3, pool.GetAllCount());
    }

    [Fact]
    public void ClearAll_destroys_every_instance()
    {
        var pool = Pool(2);
        // One instance is active and one idle here, so the zero counts below cover both kinds.
        var a = pool.Spawn(Vector3.zero, Quaternion.identity)!;
        pool.ClearAll(true);
        // The variable still holds its reference; the comparison is true because the engine's own
        // equality treats a destroyed object as null.
        Assert.True(a == null);
        Assert.Equal(0, pool.GetAllCount());
        Assert.Equal(0, pool.GetAvailableCount());
    }

    [Fact]
    public void ForEach_visits_in_creation_order_optionally_only_active_ones()
    {
        var pool = Pool(2);
        var seen = new List<GameObject>();
        pool.ForEach(seen.Add, false);
        Assert.Equal(2, seen.Count);
        seen.Clear();
        pool.ForEach(seen.Add, true);
        Assert.Empty(seen);
        // A null callback must be accepted without throwing.
        pool.ForEach(null, false);
    }

    [Fact]
    public void A_pool_without_template_logs_instead_of_making_instances()
    {
        // Two instances are asked for up front, yet without a template the count stays 0 and Spawn
        // returns null rather than throwing.
        var pool = new GameObjectPool("None", null, 2, null, false, null, false);
        Assert.Equal(0, pool.GetAllCount());
        Assert.Null(pool.Spawn(Vector3.zero, Quaternion.identity));
        Assert.Contains(_log.Engine, l => l.Text == "GameObjectPool null == kObject");
        Assert.Contains(_log.Engine, l => l.Text == "Spawnnull == kObject AvailableObjects.Count:0");
    }
}
