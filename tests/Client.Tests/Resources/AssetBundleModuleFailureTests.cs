/*
 * Sets up bundles that are damaged, missing, cyclic or badly named and checks how the module
 * reports them and what it still holds afterwards. Chained calls on BundleWorld write the bundles
 * and their dependencies, and Listed names one that has no file; damage has to be done before
 * Start. Requests then advance by frames through Step or StepUntil, and the tests read the
 * callbacks, the module's static tables and the collected errors. xUnit makes a new instance for
 * each test, so each has its own world, disposed at its end.
 */
using Client.Resources.Bundles;
using Xunit;

namespace Client.Tests.Resources;

/// <summary>Bundles that cannot be used: each is a logged error and null results, and the rest still loads.</summary>
public sealed class AssetBundleModuleFailureTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Done tells a callback that brought null from one that never came, as Record is null in both
    /// cases. The wait is limited to ten steps, so a lost callback shows as Done being false
    /// instead of a hang.
    /// </summary>
    private (bool Done, LoadedAB? Record) Request(string name)
    {
        var result = (Done: false, Record: (LoadedAB?)null);
        _world.Module.LoadAssetBundleAsync(name, "caller", LoadedABType.UNLOAD_BY_DEPENDENCES, r => result = (true, r));
        _world.StepUntil(() => result.Done, 10);
        return result;
    }

    /// <summary>
    /// The first value selects the damage in the test's switch, the second is a fragment of the
    /// error it must log.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "truncated", "[AssetBundle] unable to open archive" },
        { "not a zip", "[AssetBundle] unable to open archive" },
        { "lying document", "which the archive does not hold" },
        { "missing file", "[AssetBundle] unable to open archive file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_bundle_that_cannot_be_opened_completes_its_waiters_with_null(string how, string error)
    {
        // The good bundle has two uses: its first half becomes the truncated file, and loading it
        // at the end shows that the failure did not block the module.
        _world.Bundle("good.unity3d", null, ("a", "1")).Bundle("bad.unity3d", null, ("a", "1"));
        var file = Path.Combine(_world.PackageDir, "bad.unity3d");
        var good = File.ReadAllBytes(Path.Combine(_world.PackageDir, "good.unity3d"));
        switch (how)
        {
            case "truncated": File.WriteAllBytes(file, good[..(good.Length / 2)]); break;
            case "not a zip": File.WriteAllText(file, "nonsense"); break;
            case "lying document":
                File.WriteAllBytes(file, Engine.Tests.Assets.TestArchivesBridge.Lying("bad.unity3d")); break;
            default: File.Delete(file); break;
        }
        _world.Start();
        // Starting from a real object means that a null afterwards can only have come from the
        // callback.
        Engine.Core.Object? asset = new Engine.Assets.TextAsset("sentinel");
        var called = false;
        _world.Module.LoadAssetAsync("bad.unity3d", "a", LoadedABType.UNLOAD_BY_DEPENDENCES, a => { asset = a; called = true; }, "", null, true);
        _world.StepUntil(() => called, 10);

        Assert.True(asset == null);
        Assert.False(AssetBundleModule.IsBundleLoaded("bad.unity3d"));
        Assert.Contains(_world.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Contains("[AssetBundleLoad]cannot open bundle:bad.unity3d", _world.Errors);
        Assert.False(AssetBundleModule.IsLoadingAB());
        Assert.True(Request("good.unity3d").Record is not null);
    }

    [Fact]
    public void A_bundle_whose_dependency_is_missing_fails_and_gives_back_what_it_held()
    {
        _world.Bundle("shared.unity3d").Bundle("panel.unity3d", ["shared.unity3d", "gone.unity3d"]).Listed("gone.unity3d").Start();

        var (done, record) = Request("panel.unity3d");

        Assert.True(done);
        Assert.Null(record);
        Assert.False(AssetBundleModule.IsBundleLoaded("panel.unity3d"));
        // The shared bundle opened and stays loaded, but the failed panel no longer counts as one
        // of its holders. A leftover entry would keep it held by a bundle that never loaded.
        Assert.Empty(AssetBundleModule.LoadedBundles["shared.unity3d"].dependenciesBy);
        Assert.Contains("[UpdateAssetBundleLoad] bundle:panel.unity3d cannot be used, its dependency failed to open:gone.unity3d", _world.Errors);
        Assert.False(AssetBundleModule.IsLoadingAB());
    }

    [Fact]
    public void A_dependency_still_opening_when_a_sibling_fails_is_given_back_when_it_opens()
    {
        _world.Bundle("slow.unity3d").Bundle("panel.unity3d", ["slow.unity3d", "gone.unity3d"]).Listed("gone.unity3d").Start();
        var done = false;
        _world.Module.LoadAssetBundleAsync("panel.unity3d", "caller", LoadedABType.UNLOAD_BY_DEPENDENCES, _ => done = true);
        // The request has already entered the dependency in LoadingBundles, so it can be held back
        // before the first step. The panel then fails through the missing sibling while this one
        // is still opening.
        AssetBundleModule.LoadingBundles["slow.unity3d"].HeldForTest = true;
        _world.StepUntil(() => done, 10);
        Assert.False(AssetBundleModule.IsBundleLoaded("panel.unity3d"));

        // The panel's callback has already run, so the wait is now for the module to have nothing
        // left to load.
        AssetBundleModule.LoadingBundles["slow.unity3d"].HeldForTest = false;
        _world.StepUntil(() => !AssetBundleModule.IsLoadingAB(), 10);

        // Only the failed panel wanted it: with that hold given back it is released like any unheld bundle.
        var slow = AssetBundleModule.LoadedBundles["slow.unity3d"];
        Assert.Empty(slow.dependenciesBy);
        Assert.Contains(slow, AssetBundleModule.DelayRemoveList);
    }

    [Fact]
    public void A_dependency_cycle_fails_the_bundle_without_opening_anything()
    {
        _world.Bundle("a.unity3d", ["b.unity3d"]).Bundle("b.unity3d", ["a.unity3d"]).Bundle("free.unity3d").Start();

        var (done, record) = Request("a.unity3d");

        Assert.True(done);
        Assert.Null(record);
        // The table is empty, so neither member of the cycle was opened before it was noticed.
        Assert.Empty(AssetBundleModule.LoadedBundles);
        Assert.Contains("[LoadAssetBundleAsync]dependency cycle, bundle:a.unity3d", _world.Errors);
        // The third bundle has no part in the cycle and shows that loading still works after the
        // refusal.
        Assert.True(Request("free.unity3d").Record is not null);
    }

    [Theory]
    [InlineData("../outside.unity3d")]
    [InlineData("/etc/passwd")]
    [InlineData("ui\\a.unity3d")]
    public void A_name_that_would_leave_the_bundle_folder_is_refused(string name)
    {
        File.WriteAllText(Path.Combine(_world.Root, "sa", "outside.unity3d"), "x");
        _world.Start();
        var (done, record) = Request(name);
        Assert.True(done);
        Assert.Null(record);
        // The message differs from the "cannot open bundle" error, which tells a rejected name
        // from a file that failed to open.
        Assert.Contains("[AssetBundleLoad]refused bundle name:" + name, _world.Errors);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_next_bundle_still_finishes()
    {
        _world.Bundle("a.unity3d").Bundle("b.unity3d").Start();
        var bDone = false;
        // The throwing request comes first, so the second bundle finishes only if the exception is
        // caught for each bundle by itself.
        _world.Module.LoadAssetBundleAsync("a.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES, _ => throw new InvalidOperationException("boom"));
        _world.Module.LoadAssetBundleAsync("b.unity3d", "x", LoadedABType.UNLOAD_BY_DEPENDENCES, _ => bDone = true);
        _world.Step(2);
        Assert.True(bDone);
        Assert.Contains("[UpdateAssetBundleLoad] asset:a.unity3d,error:boom", _world.Errors);
    }
}
