/*
 * Checks when a loaded bundle stays open, waits for delayed removal or is unloaded, as its
 * dependents and root references come and go. Most cases are rows of the Rules table, replayed by
 * Reference_rules as short operation scripts on one bundle. The other tests cover the waiting
 * time, scene bundles, dependency chains and asset reads. BundleWorld supplies the bundles and a
 * clock that moves only when stepped, and the scene clean-up flag in SceneSchedulerNative decides
 * whether a release may unload at once.
 */
using Client.Resources.Bundles;
using Client.Scenes;
using Xunit;

namespace Client.Tests.Resources;

public sealed class LoadedABTests : IDisposable
{
    private const string Root = AssetBundleModule.RootReference;
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    // type, first dependent, operations, release mode, clean-up scene change in progress,
    // expected state (open / waiting / unloaded), expected dependents, expected root count.
    public static TheoryData<LoadedABType, string, string, AssetBundleReleaseMode, bool, string, string, int> Rules => new()
    {
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "+B -A", AssetBundleReleaseMode.IMMEDIATELY, false, "open", "B", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "+B -A -B", AssetBundleReleaseMode.IMMEDIATELY, false, "waiting", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "+A -A", AssetBundleReleaseMode.IMMEDIATELY, false, "open", "A", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "+A -A -A", AssetBundleReleaseMode.IMMEDIATELY, false, "waiting", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, Root, "+root +root -root -root", AssetBundleReleaseMode.IMMEDIATELY, false, "open", Root, 1 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, Root, "+root +root -root -root -root", AssetBundleReleaseMode.IMMEDIATELY, false, "waiting", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "-A", AssetBundleReleaseMode.IMMEDIATELY, true, "unloaded", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "-A", AssetBundleReleaseMode.DELAY, true, "waiting", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "-A wait check", AssetBundleReleaseMode.DELAY, true, "unloaded", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "-A check", AssetBundleReleaseMode.DELAY, true, "waiting", "", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "-A +B wait check", AssetBundleReleaseMode.IMMEDIATELY, false, "open", "B", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "-Z", AssetBundleReleaseMode.IMMEDIATELY, false, "open", "A", 0 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "+", AssetBundleReleaseMode.IMMEDIATELY, false, "open", "A", 0 },
        { LoadedABType.NONE, "A", "-A", AssetBundleReleaseMode.IMMEDIATELY, false, "waiting", "", 0 },
        { LoadedABType.RESIDENT, "A", "+B -B -A -root", AssetBundleReleaseMode.IMMEDIATELY, true, "open", "", 0 },
        { LoadedABType.RESIDENT, "A", "scene wait check", AssetBundleReleaseMode.IMMEDIATELY, true, "open", "", 0 },
        { LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, Root, "-root -root -root", AssetBundleReleaseMode.IMMEDIATELY, true, "open", Root, 0 },
        { LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, "A", "-A", AssetBundleReleaseMode.IMMEDIATELY, true, "open", Root, 0 },
        { LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, Root, "scene", AssetBundleReleaseMode.IMMEDIATELY, true, "unloaded", "", -1 },
        { LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, Root, "scene", AssetBundleReleaseMode.DELAY, true, "waiting", "", -1 },
        { LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, Root, "scene wait check", AssetBundleReleaseMode.DELAY, true, "unloaded", "", -1 },
        { LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE, "A", "scene", AssetBundleReleaseMode.IMMEDIATELY, true, "open", "A", -1 },
        { LoadedABType.UNLOAD_BY_DEPENDENCES, "A", "rrr", AssetBundleReleaseMode.IMMEDIATELY, false, "open", "A", -1 },
    };

    /// <summary>
    /// Dependents are counted with repeats: opened by A, "+A -A" leaves A and only a second "-A"
    /// empties the list. Root is listed once and counted apart, so 1 + 2 - 2 leaves a count of 1.
    /// An emptied bundle unloads at once only in IMMEDIATELY mode with the clean-up flag set,
    /// otherwise it waits. A RELEASE_ROOT_ON_CHANGE_SCENE bundle that loses A gets Root as a
    /// dependent with count 0, and a scene change takes the count to -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Reference_rules(LoadedABType type, string first, string ops, AssetBundleReleaseMode mode, bool gc,
        string state, string dependents, int rootCount)
    {
        _world.Bundle("a.unity3d").Start(mode);
        var record = _world.Open("a.unity3d", first, type)!;
        // Set after the bundle is open, so the flag acts only on the operations that follow.
        SceneSchedulerNative.SetGCInThisLoading(gc);

        foreach (var op in ops.Split(' '))
        {
            switch (op)
            {
                case "+root": record.AddDependenciesBy(Root); break;
                case "-root": record.RemoveDependenciesBy(Root); break;
                case "scene": AssetBundleModule.ReleaseDependenceOnChangeScene(); break;
                case "check": AssetBundleModule.CheckDelayRemoveAB(); break;
                // Advances by exactly the removal delay, which the "wait check" rows expect to be
                // enough. A check without the wait leaves the bundle waiting.
                case "wait": _world.Backend.Clock.Advance(AssetBundleModule.DelayRemoveTime); break;
                case "rrr": record.RemoveRootReference(); break;
                default:
                    // The text after the sign is the dependent's name. A lone "+" therefore passes
                    // an empty name and "-Z" a name that was not added; both must log an error and
                    // leave the list as it was.
                    if (op[0] == '+') record.AddDependenciesBy(op[1..]);
                    else record.RemoveDependenciesBy(op[1..]);
                    break;
            }
        }

        var loaded = AssetBundleModule.IsBundleLoaded("a.unity3d");
        var waiting = AssetBundleModule.DelayRemoveList.Contains(record);
        // Loaded is tested first, so "waiting" means still loaded but listed for removal.
        Assert.Equal(state, !loaded ? "unloaded" : waiting ? "waiting" : "open");
        Assert.Equal(dependents, string.Join(",", record.dependenciesBy));
        Assert.Equal(rootCount, record.rootReferenceCount);
        // Checked apart from the state, since a resident bundle must stay off the removal list
        // even with no dependents left.
        if (type == LoadedABType.RESIDENT) Assert.DoesNotContain(record, AssetBundleModule.DelayRemoveList);
        if (ops == "-Z")
            Assert.Contains("[RemoveDependecciesBy]no this dependencies by, bundle:a.unity3d, dependencies by:Z", _world.Errors);
        if (ops == "+") Assert.Contains("[AddDependenciesBy]_sDependenciesBy is empty:a.unity3d", _world.Errors);
        // The wrong type is reported and the dependents stay, yet the rows expect the count to
        // have dropped to -1.
        if (ops == "rrr")
            Assert.Contains("[RemoveRootReference]this LoadedAB is not RELEASE_ROOT_ON_CHANGE_SCENE type,name:a.unity3d", _world.Errors);
    }

    [Fact]
    public void Releasing_a_waiting_bundle_again_moves_its_time_without_a_second_entry()
    {
        _world.Bundle("a.unity3d").Start();
        var record = _world.Open("a.unity3d", "A", LoadedABType.UNLOAD_BY_DEPENDENCES)!;
        record.RemoveDependenciesBy("A");
        var first = record.DelayRemoveTime;
        // Taking a dependent again and losing it 10 later restarts the delay, so the stored time
        // moves by 10 while the list keeps its single entry.
        _world.Backend.Clock.Advance(10);
        record.AddDependenciesBy("B");
        record.RemoveDependenciesBy("B");

        Assert.Single(AssetBundleModule.DelayRemoveList);
        Assert.Equal(first + 10, record.DelayRemoveTime, 3);
        _world.Backend.Clock.Advance(10);
        // Set only after both releases, because with the flag on the first release would have
        // unloaded the bundle at once.
        SceneSchedulerNative.SetGCInThisLoading(true);
        AssetBundleModule.CheckDelayRemoveAB();
        // 20 have passed since the first release but only 10 since the second, so the bundle is
        // still there. The further 5 below bring it to 15, which is enough. Had the first time
        // been kept, this check would fail.
        Assert.True(AssetBundleModule.IsBundleLoaded("a.unity3d"));
        _world.Backend.Clock.Advance(5);
        AssetBundleModule.CheckDelayRemoveAB();
        Assert.False(AssetBundleModule.IsBundleLoaded("a.unity3d"));
    }

    [Fact]
    public void A_streamed_scene_bundle_goes_at_the_release_of_its_last_dependent_in_either_mode()
    {
        _world.BundleOf("scenes_town.unity3d", [], ("Scenes_Town", Engine.Assets.AssetKind.Scene, BundleWorld.Text("{}")))
            .Start(AssetBundleReleaseMode.DELAY);
        var record = _world.Open("scenes_town.unity3d", "A", LoadedABType.UNLOAD_BY_DEPENDENCES)!;
        // DELAY mode with no clean-up flag would leave an ordinary bundle waiting. A scene bundle
        // skips the list and is gone when this call returns.
        record.RemoveDependenciesBy("A");
        Assert.False(AssetBundleModule.IsBundleLoaded("scenes_town.unity3d"));
        Assert.Empty(AssetBundleModule.DelayRemoveList);
    }

    [Fact]
    public void Unloading_a_bundle_releases_its_dependencies_first()
    {
        _world.Bundle("shared.unity3d").Bundle("ui.unity3d", ["shared.unity3d"]).Start();
        // Opening ui also opens shared and enters ui's bundle name as its dependent, so the test
        // opens only one of them.
        var ui = _world.Open("ui.unity3d", "panel", LoadedABType.UNLOAD_BY_DEPENDENCES)!;
        var shared = AssetBundleModule.LoadedBundles["shared.unity3d"];
        Assert.Equal(["ui.unity3d"], shared.dependenciesBy);

        SceneSchedulerNative.SetGCInThisLoading(true);
        // Losing "panel" unloads ui, which withdraws its name from shared. That was the last
        // dependent of shared, so with the flag set both go within this one call.
        ui.RemoveDependenciesBy("panel");

        Assert.False(AssetBundleModule.IsBundleLoaded("ui.unity3d"));
        Assert.False(AssetBundleModule.IsBundleLoaded("shared.unity3d"));
    }

    [Fact]
    public void Cached_reads_call_back_before_returning_and_missing_assets_give_null()
    {
        _world.Bundle("a.unity3d", null, ("Main.lua.bytes", "x")).Start();
        var record = _world.Open("a.unity3d", "A", LoadedABType.UNLOAD_BY_DEPENDENCES)!;
        // The bundle stores "Main.lua.bytes", and lookups ignore case. This read also fills the
        // cache for the call below.
        var asset = record.GetAsset("MAIN.lua.bytes", null);
        Assert.True(asset != null);
        Engine.Core.Object? got = null;
        // A cached asset needs no load, so null is returned and the callback has already run.
        // Callers must accept null as finished, not as failed.
        Assert.Null(record.GetAssetAsync("main.lua.bytes", a => got = a, null));
        Assert.Same(asset, got);
        Assert.Null(record.GetAsset("missing", null));

        var fired = false;
        // A missing asset does return a load object. Its callback runs by OnFinish at the latest,
        // and got, which held the earlier asset, is overwritten with null.
        var load = record.GetAssetAsync("missing", a => { fired = true; got = a; }, null)!;
        _world.Step();
        Assert.True(load.IsDone());
        load.OnFinish();
        Assert.True(fired);
        Assert.True(got == null);
    }
}
