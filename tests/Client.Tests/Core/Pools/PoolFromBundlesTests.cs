/*
 * Runs the pool module against a resource world that holds one template in one bundle. The
 * bundle's list of holders shows when a pool takes its hold and when it lets go, and the world's
 * error list shows what a failed load reports.
 */
using Client.Resources.Bundles;
using Client.Tests.Resources;
using Engine.Core;
using Xunit;

namespace Client.Tests.Core.Pools;

/// <summary>Pools asked for by name only: the template comes out of its bundle under the pool holder and goes back with the pool.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PoolFromBundlesTests : IDisposable
{
    private const string Effects = "fx.unity3d";

    private readonly ResourceWorld _world = new ResourceWorld().Template("fx/hit", Effects).Start();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Works only while the bundle is in LoadedBundles, which must still be so after the pool has
    /// been cleared.
    /// </summary>
    private static List<string> Holders() => AssetBundleModule.LoadedBundles[Effects].dependenciesBy;

    [Fact]
    public void A_named_pool_holds_its_bundle_for_the_pool_and_clearing_it_lets_go()
    {
        _world.Bundles.Open(Effects, string.Empty, LoadedABType.UNLOAD_BY_DEPENDENCES);
        var pools = _world.Pools;

        // No template is passed, so the pool has to find it by name in the opened bundle.
        var pool = pools.CreatePool("fx/hit", null, 2, false, null, null)!;

        Assert.True(pool.IsCreateFromAB);
        Assert.Equal("fx/hit", pool.Prefab!.name);
        Assert.Equal(2, pool.GetAvailableCount());
        Assert.Contains("_Pool", Holders());

        // The name already has a pool, so this call reuses it and raises RefCount from 0 to 1.
        var obj = pools.CreateObject("fx/hit", null, false, Vector3.zero, Quaternion.identity, null);
        Assert.NotNull(obj);
        Assert.Equal(1, pool.RefCount);

        pools.Clear(true, "fx/hit");

        Assert.False(pools.CheckPoolExist("fx/hit"));
        Assert.True(obj == null);
        Assert.DoesNotContain("_Pool", Holders());
    }

    [Fact]
    public void A_template_missing_from_the_bundles_is_logged_and_gives_no_pool()
    {
        // With neither a template nor a bundle entry the load fails first and the pool creation
        // after it, and each logs its own error.
        Assert.Null(_world.Pools.CreateObject("fx/none", null, false, Vector3.zero, Quaternion.identity, null));

        Assert.Contains("ResourceManager.Load:null == kPrefab : [fx/none]", _world.Errors);
        Assert.Contains("CreatePool null : fx/none", _world.Errors);
    }
}
