/*
 * Runs transitions between two groups of one scene each and watches their side effects: the cover
 * on screen and the garbage collection. Visit makes plain changes that bring the groups into the
 * loaded state a case needs, and Cover or a loop in the test then follows the transition under
 * test frame by frame. Visit switches both loading settings off, so a test that depends on them
 * sets them after its visits.
 */
using Client.Launch;
using Client.Scenes;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes;

/// <summary>Which cover a transition puts up, and when it collects garbage.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneSchedulerScreenTests : IDisposable
{
    private const int A = 1, B = 2;

    private readonly SceneWorld _world = new();

    public SceneSchedulerScreenTests()
    {
        // Scene_C joins no group; its bundle is there for the test that needs an unrelated bundle
        // load under way.
        _world.Scene("Scene_A", "A_Root").Scene("Scene_B", "B_Root").Scene("Scene_C", "C_Root").Start();
        SceneSchedulerNative.AddScene(A, "Scene_A");
        SceneSchedulerNative.SetMainScene(A, "Scene_A");
        SceneSchedulerNative.AddScene(B, "Scene_B");
        SceneSchedulerNative.SetMainScene(B, "Scene_B");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Runs the transition to its end, noting which cover showed at any frame: "panel", "fade" or "".</summary>
    private string Cover(int alias, Vantrel.LuaFunction? check = null)
    {
        // A fade left open by an earlier visit would be counted as the cover of this transition.
        if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();
        var seen = "";
        SceneSchedulerNative.Goto(alias, null, null, check, 0f);
        // At least 60 frames are watched even when the scheduler is idle at once, because a change
        // between loaded groups can end inside Goto while its cover is still to be seen. The limit
        // is 300 frames.
        for (var i = 0; i < 300 && (SceneSchedulerNative.IsBusy() || i < 60); i++)
        {
            // The panel outranks the fade: it overwrites a fade noted earlier, and a later fade
            // can't replace it.
            if (LoadingManager.LoadingPanel != null) seen = "panel";
            else if (seen.Length == 0 && UI_FadeInOut_Manager.IsExist()) seen = "fade";
            _world.Step();
        }
        Assert.False(SceneSchedulerNative.IsBusy());
        // An idle scheduler may also have given up, so the alias is what proves the arrival.
        Assert.Equal(alias, _world.Core.CurrentAlias);
        return seen;
    }

    private void Visit(int alias)
    {
        SceneSchedulerNative.SetNeedLoading(false, false);
        SceneSchedulerNative.Goto(alias, null, null, null, 0f);
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);
    }

    [Fact]
    public void A_first_visit_shows_the_loading_panel_and_takes_it_down_at_the_end()
    {
        Assert.Equal("panel", Cover(A));
        Assert.Null(LoadingManager.LoadingPanel);
        Assert.Equal("Scene_A", Engine.Core.SceneManagement.SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true, false, true, "")]
    [InlineData(true, true, true, "fade")]
    [InlineData(true, true, false, "panel")]
    [InlineData(false, true, true, "")]
    public void With_every_scene_loaded_the_cover_follows_the_two_settings_and_the_check(bool need, bool keep, bool checkAtOnce, string cover)
    {
        // The two visits load both groups and leave B current, so Cover(A) is a real change; a
        // goto to the current group would only warn.
        Visit(A);
        Visit(B);
        SceneSchedulerNative.SetNeedLoading(need, keep);
        // The counter answers false five times and true on the sixth call, which stretches the
        // change over several frames. With both settings on, that wait brings the panel, while a
        // change without a check gets only the fade.
        var check = checkAtOnce ? null : _world.Fn("n = (n or 0) + 1; return n > 5");
        Assert.Equal(cover, Cover(A, check));
    }

    [Fact]
    public void A_bundle_still_loading_puts_the_loading_cover_up_even_when_everything_is_loaded()
    {
        Visit(A);
        Visit(B);
        SceneSchedulerNative.SetNeedLoading(false, false);
        // No frame is stepped between this request and the goto, so the bundle is still loading
        // when the cover is chosen. That alone brings up the fade, although both settings are off.
        Client.Resources.Bundles.AssetBundleModule.GetInst()!.LoadAssetBundleAsync("scene_c.unity3d", "probe",
            Client.Resources.Bundles.LoadedABType.NONE, _ => { });
        Assert.True(Client.Resources.Bundles.AssetBundleModule.IsLoadingAB());
        Assert.Equal("fade", Cover(A));
    }

    /// <summary>
    /// Under ALWAYS either the force flag or a request is enough; under ON_CHANGE_SCENE only the
    /// request counts. Under TIME_INTERVAL neither helps here, as too little time has passed.
    /// </summary>
    [Theory]
    [InlineData(SceneSchedulerGCMode.ALWAYS, false, false, false)]
    [InlineData(SceneSchedulerGCMode.ALWAYS, true, false, true)]
    [InlineData(SceneSchedulerGCMode.ALWAYS, false, true, true)]
    [InlineData(SceneSchedulerGCMode.ON_CHANGE_SCENE, true, false, false)]
    [InlineData(SceneSchedulerGCMode.ON_CHANGE_SCENE, false, true, true)]
    [InlineData(SceneSchedulerGCMode.TIME_INTERVAL, true, true, false)]
    public void The_collection_follows_the_mode_the_force_flag_and_the_request(SceneSchedulerGCMode mode, bool force, bool request, bool collects)
    {
        // Only A is visited beforehand. B still has to load, so the transition stays busy for some
        // frames in which the flag can be sampled.
        Visit(A);
        SceneSchedulerNative.GcMode = mode;
        SceneSchedulerNative.SetForceGC(force);
        if (request) SceneSchedulerNative.NextGotoGC();
        var flagSeen = false;
        SceneSchedulerNative.Goto(B, null, null, null, 0f);
        for (var i = 0; i < 60 && SceneSchedulerNative.IsBusy(); i++)
        {
            // The flag is down again once the transition ends, so it is gathered over the frames.
            flagSeen |= SceneSchedulerNative.IsGCInThisLoading();
            _world.Step();
        }

        Assert.False(SceneSchedulerNative.IsBusy());
        Assert.Equal(collects, flagSeen);
        Assert.Equal(collects, _world.Lines.Contains("[Goto]gc start"));
        Assert.Equal(collects, _world.Lines.Contains("[Goto]gcc end"));
        // The request is used up by the goto even in the mode that did not collect.
        Assert.False(SceneSchedulerNative.GcOnNextGoto);
        Assert.False(SceneSchedulerNative.IsGCInThisLoading());
    }

    [Fact]
    public void In_the_interval_mode_a_request_collects_only_after_six_hundred_seconds_and_is_cleared_either_way()
    {
        SceneSchedulerNative.GcMode = SceneSchedulerGCMode.TIME_INTERVAL;
        Visit(A);
        // The interval counts from 100, the last collection time in the log line below. At 700
        // exactly 600 seconds have passed, which is not enough; at 700.25 it is 600.25 and the
        // collection runs.
        _world.Clock = 700f;
        SceneSchedulerNative.NextGotoGC();
        Visit(B);
        Assert.DoesNotContain("[Goto]gc start", _world.Lines);
        Assert.False(SceneSchedulerNative.GcOnNextGoto);

        _world.Clock = 700.25f;
        // The visit to B used up the first request, so it has to be made again.
        SceneSchedulerNative.NextGotoGC();
        Visit(A);
        Assert.Contains("[SceneSchedulerGCMode.TIME_INTERVAL GC]100,700.25", _world.Lines);
        Assert.Contains("[Goto]gc start", _world.Lines);
        Assert.Equal(700.25f, SceneSchedulerNative.LastGCTime);
    }

    /// <summary>
    /// The mapping does not simply rise with the level: Very_High shares its mode with Medium, not
    /// with High.
    /// </summary>
    [Theory]
    [InlineData(Client.Camera.DeviceLevel.High, SceneSchedulerGCMode.TIME_INTERVAL)]
    [InlineData(Client.Camera.DeviceLevel.Medium, SceneSchedulerGCMode.ON_CHANGE_SCENE)]
    [InlineData(Client.Camera.DeviceLevel.Low, SceneSchedulerGCMode.ALWAYS)]
    [InlineData(Client.Camera.DeviceLevel.Very_High, SceneSchedulerGCMode.ON_CHANGE_SCENE)]
    public void The_mode_comes_from_the_memory_level_when_the_scheduler_is_made(Client.Camera.DeviceLevel level, SceneSchedulerGCMode mode)
    {
        SceneSchedulerNative.GcMode = SceneSchedulerGCMode.ON_CHANGE_SCENE;
        Client.Camera.DeviceTool.OverrideMemoryLevel = level;
        _world.Clock = 42f;
        // The level and the clock must be set before this line, since adding the component is what
        // reads them. The new scheduler also takes over as Instance.
        var made = new GameObject("second").AddComponent<SceneSchedulerNative>();

        Assert.Equal(mode, SceneSchedulerNative.GcMode);
        Assert.Equal(42f, SceneSchedulerNative.LastGCTime);
        Assert.Same(made, SceneSchedulerNative.Instance);
    }
}
