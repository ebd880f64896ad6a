/*
 * Checks ObjectPool and ListPool, which hand released elements out again, the last one released
 * first. The tests tell reuse from creation by object identity and by countAll, which grows only
 * when a new element is made.
 */
using Client.Core.Logging;
using Client.Core.Pools;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Core.Pools;

[Collection(GlobalStateCollection.Name)]
public sealed class ObjectPoolTests
{
    /// <summary>
    /// Counts how often the pool's get and release callbacks ran on this element.
    /// </summary>
    private sealed class Item
    {
        public int Gets;
        public int Releases;
    }

    [Fact]
    public void Get_reuses_the_last_released_element_and_counts_only_new_ones()
    {
        var pool = new ObjectPool<Item>(i => i.Gets++, i => i.Releases++);
        var a = pool.Get();
        var b = pool.Get();
        // a and then b are released, so Get gives b, then a, then a new third element. That makes
        // a fetched twice and released once.
        pool.Release(a);
        pool.Release(b);

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.NotSame(a, pool.Get());
        Assert.Equal(3, pool.countAll);
        Assert.Equal(2, a.Gets);
        Assert.Equal(1, a.Releases);
    }

    [Fact]
    public void Releasing_the_element_just_released_logs_and_still_pushes_it()
    {
        using var log = new LogSandbox();
        var pool = new ObjectPool<Item>(null, null);
        var a = pool.Get();
        pool.Release(a);
        // a now lies in the pool twice, so both Gets below return it and countAll stays 1.
        pool.Release(a);

        Assert.Contains(log.Engine, l => l.Type == DebugLog.LogType.Error && l.Text.Contains("Internal error. Trying to destroy object that is already released to pool."));
        Assert.Same(a, pool.Get());
        Assert.Same(a, pool.Get());
        Assert.Equal(1, pool.countAll);
    }

    [Fact]
    public void ListPool_gives_back_released_lists_empty()
    {
        var list = ListPool<int>.Get();
        list.Add(5);
        ListPool<int>.Release(list);

        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        Assert.Empty(again);
        ListPool<int>.Release(again);
    }
}
