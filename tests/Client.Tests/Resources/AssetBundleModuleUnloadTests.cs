/*
 * Drives the release of root holds at a scene change and the delayed unload by calling the static
 * module methods directly. Bundles are opened through BundleWorld with a named holder, holds are
 * dropped, and the tests then read the records and the shared DelayRemoveList. Time passes only by
 * stepping frames, so the order of opens, steps and checks decides which records are due.
 */
using Client.Resources.Bundles;
using Xunit;

namespace Client.Tests.Resources;

/// <summary>The two unload points the scene scheduler drives at a scene change, called directly.</summary>
public sealed class AssetBundleModuleUnloadTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rounds up so that at least the given time passes: 0.01 s is 0.6 of a frame and becomes 1.
    /// </summary>
    private void Seconds(float seconds) => _world.Step((int)MathF.Ceiling(seconds / BundleWorld.Dt));

    [Fact]
    public void Releasing_at_a_scene_change_drops_the_root_hold_of_scene_bound_bundles_only()
    {
        _world.Bundle("sprites.unity3d").Bundle("panel.unity3d").Start();
        var sprites = _world.Open("sprites.unity3d", AssetBundleModule.RootReference, LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE)!;
        var panel = _world.Open("panel.unity3d", AssetBundleModule.RootReference, LoadedABType.UNLOAD_BY_DEPENDENCES)!;

        AssetBundleModule.ReleaseDependenceOnChangeScene();

        // The type changes along with the lost root hold, so from here on the record lives by its
        // holders like any other, and it is queued instead of being closed on the spot.
        Assert.Equal(LoadedABType.UNLOAD_BY_DEPENDENCES, sprites.Type);
        Assert.Empty(sprites.dependenciesBy);
        Assert.Contains(sprites, AssetBundleModule.DelayRemoveList);
        Assert.Equal([AssetBundleModule.RootReference], panel.dependenciesBy);
        Assert.DoesNotContain(panel, AssetBundleModule.DelayRemoveList);
    }

    [Fact]
    public void The_delayed_unload_closes_due_unheld_bundles_and_lets_retaken_ones_stay()
    {
        _world.Bundle("a.unity3d").Bundle("b.unity3d").Bundle("late.unity3d").Start(AssetBundleReleaseMode.DELAY);
        foreach (var name in new[] { "a.unity3d", "b.unity3d" })
            _world.Open(name, "caller", LoadedABType.UNLOAD_BY_DEPENDENCES)!.RemoveDependenciesBy("caller");
        Seconds(AssetBundleModule.DelayRemoveTime / 2);
        _world.Open("late.unity3d", "caller", LoadedABType.UNLOAD_BY_DEPENDENCES)!.RemoveDependenciesBy("caller");
        _world.Open("b.unity3d", "again", LoadedABType.UNLOAD_BY_DEPENDENCES);

        AssetBundleModule.CheckDelayRemoveAB();
        // Half the delay has passed, so nothing is due. The retaken b is still queued, as taking a
        // hold does not remove it from the list.
        Assert.Equal(3, AssetBundleModule.DelayRemoveList.Count);

        // a and b are now older than the full delay, while late has waited only about half of it
        // plus one second. The check closes a, drops b from the list without closing it because
        // "again" holds it, and leaves late queued.
        Seconds(AssetBundleModule.DelayRemoveTime / 2 + 1);
        AssetBundleModule.CheckDelayRemoveAB();

        Assert.False(AssetBundleModule.IsBundleLoaded("a.unity3d"));
        Assert.True(AssetBundleModule.IsBundleLoaded("b.unity3d"));
        Assert.True(AssetBundleModule.IsBundleLoaded("late.unity3d"));
        Assert.Equal(["late.unity3d"], AssetBundleModule.DelayRemoveList.Select(r => r.name));
    }
}
