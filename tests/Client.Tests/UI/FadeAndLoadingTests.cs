/*
 * Drives the screen fade and the loading manager frame by frame against real panel templates
 * served from a bundle. The constructor clears static state, registers the templates and starts
 * the world; each test then makes requests and steps frames, and Dispose closes what is left so
 * that nothing leaks into the next test. Fade callbacks are collected as a label with the game
 * time at which they ran, which lets a test check order, count and timing. Loading transitions are
 * coroutines, run to their end by a helper that gives up after a fixed number of frames.
 */
using System.Collections;
using Client.Launch;
using Client.Tests.Core;
using Client.Tests.Resources;
using Client.UI;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI;

/// <summary>The screen fade and the loading manager over the game's own panel templates, loaded from bundles.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FadeAndLoadingTests : IDisposable
{
    private const string Bundle = "uiprefab_common.unity3d";
    /// <summary>
    /// The length of one frame as the frame counts here assume it: 30 steps are taken as half a
    /// second.
    /// </summary>
    private const float Dt = 1f / 60f;

    private readonly ResourceWorld _world = new();
    private readonly List<string> _calls = [];

    public FadeAndLoadingTests()
    {
        // Both managers are held statically, so a panel or request left by an earlier test would
        // otherwise be picked up here before the templates exist.
        UI_FadeInOut_Manager.ResetInstance();
        LoadingManager.Abort();
        foreach (var name in new[] { "UI_FadeInOut_Panel", "UI_Loading_Panel" })
            _world.Template(name, Bundle, File.ReadAllText(Path.Combine(PanelWorld.ContentRoot, "UIPrefab", name + ".prefab.json")));
        _world.Start();
    }

    public void Dispose()
    {
        // GetInst makes a manager when there is none, so existence is checked first; closing
        // blindly would create one just to close it.
        if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();
        LoadingManager.Abort();
        UI_MessageBox_Manager.ResetInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Null both while no manager exists and while its panel is still loading. Asking IsExist first
    /// keeps a plain read from creating a manager.
    /// </summary>
    private static Image? Black => UI_FadeInOut_Manager.IsExist() ? UI_FadeInOut_Manager.GetInst().Panel?.m_Image_Black : null;

    /// <summary>
    /// The time is read when the callback runs, not when Note is called. The invariant culture
    /// keeps the decimal point a dot, so the text can be parsed back.
    /// </summary>
    private Action Note(string what) => () => _calls.Add(what + "@" + MathF.Round(Time.time, 2).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void WaitForPanel() => _world.StepUntil(() => UI_FadeInOut_Manager.GetInst().Panel != null, 60);

    [Fact]
    public void A_fade_asked_before_its_panel_arrives_runs_when_it_does_and_calls_back_once()
    {
        Assert.False(UI_FadeInOut_Manager.IsExist());
        UI_FadeInOut_Manager.GetInst().FadeIn(0.5f, null, Note("in"));
        WaitForPanel();
        // Taken after the panel has arrived, because the fade's half second counts from then and
        // not from the request.
        float start = Time.time;

        // 15 frames are 0.25 s, half of the 0.5 s fade, hence an alpha of 0.5 to one decimal. The
        // next 30 frames run well past the end.
        _world.Step(15);
        Assert.Equal(0.5f, Black!.color.a, 1);
        Assert.True(Black.raycastTarget);
        _world.Step(30);

        Assert.Equal(1f, Black.color.a);
        Assert.False(Black.raycastTarget);
        var call = Assert.Single(_calls);
        // Skips the three characters of "in@" to leave the time. The range allows for frame steps
        // and for rounding to two decimals.
        Assert.InRange(float.Parse(call[3..], System.Globalization.CultureInfo.InvariantCulture) - start, 0.45f, 0.55f);
    }

    /// <summary>
    /// With both directions requested, the fade in runs for its 0.5 s in either order, yet the
    /// callback is the one passed last. For "out,in" and "in,out" alike the label is "second" and
    /// the alpha ends at 1.
    /// </summary>
    [Theory]
    [InlineData("out", 1f, "out")]
    [InlineData("in,out", 0.5f, "second")]
    [InlineData("out,in", 0.5f, "second")]
    public void Of_the_requests_made_while_loading_a_fade_in_wins_with_the_latest_callbacks(string order, float duration, string called)
    {
        var fade = UI_FadeInOut_Manager.GetInst();
        var steps = order.Split(',');
        for (int i = 0; i < steps.Length; i++)
        {
            // A lone request is labelled with its direction, a pair by position, so the label
            // tells which request's callback survived.
            var note = Note(steps.Length == 1 ? steps[i] : i == 0 ? "first" : "second");
            if (steps[i] == "in") fade.FadeIn(0.5f, null, note);
            else fade.FadeOut(1f, null, note);
        }
        WaitForPanel();

        // Stops about three frames short of the end, where no callback may have run yet; the six
        // frames that follow cross it.
        _world.Step((int)(duration / Dt) - 3);
        Assert.Empty(_calls);
        _world.Step(6);

        Assert.Equal(called, Assert.Single(_calls).Split('@')[0]);
        Assert.Equal(order == "out" ? 0f : 1f, Black!.color.a, 3);
    }

    [Fact]
    public void Closing_during_a_fade_takes_the_panel_away_and_silences_its_callbacks()
    {
        var fade = UI_FadeInOut_Manager.GetInst();
        WaitForPanel();
        // Held before closing, since the panel can't be reached through the manager afterwards.
        // Comparing it with null later is true once the engine has destroyed the object.
        var panel = fade.Panel!.gameObject;
        fade.FadeIn(0.5f, null, Note("in"));
        _world.Step(10);

        fade.CloseUI();
        _world.Step(60);

        Assert.Empty(_calls);
        Assert.True(panel == null);
        Assert.False(UI_FadeInOut_Manager.IsExist());
    }

    [Fact]
    public void A_panel_arriving_after_its_manager_closed_is_closed_and_the_next_manager_gets_its_own()
    {
        UI_FadeInOut_Manager.GetInst().FadeIn(0.5f, null, Note("in"));
        // No frame is stepped between request and close, so the load completes when its manager is
        // already gone.
        UI_FadeInOut_Manager.GetInst().CloseUI();
        _world.Step(30);

        Assert.Null(GameObject.Find("UI_FadeInOut_Panel"));
        Assert.Empty(_calls);

        UI_FadeInOut_Manager.GetInst().FadeIn(0f, null, Note("again"));
        WaitForPanel();
        _world.Step(2);
        Assert.Equal(["again"], _calls.Select(c => c[..c.IndexOf('@')]));
        Assert.Equal(1f, Black!.color.a);
    }

    [Fact]
    public void A_negative_duration_on_a_loaded_panel_fades_at_once_and_still_calls_back()
    {
        var fade = UI_FadeInOut_Manager.GetInst();
        WaitForPanel();
        // The panel is already loaded here, so the request acts directly: alpha jumps to 1 and the
        // callback runs. While loading, a negative duration works differently.
        fade.FadeIn(-2f, null, Note("in"));
        _world.Step(2);

        Assert.Equal("in", Assert.Single(_calls).Split('@')[0]);
        Assert.Equal(1f, Black!.color.a);
    }

    /// <summary>
    /// A negative duration cancels the pending fade of its own direction and starts none, but its
    /// callback still replaces the earlier one. So "out:0.5,in:-2" fades out and calls "second",
    /// while "in:0.5,in:-2" leaves nothing to run and alpha stays 0.
    /// </summary>
    [Theory]
    [InlineData("in:-2", "", 0f)]
    [InlineData("out:-2", "", 0f)]
    [InlineData("in:0.5,in:-2", "", 0f)]
    [InlineData("out:0.5,in:-2", "second", 0f)]
    [InlineData("in:0.5,out:-2", "second", 1f)]
    public void A_negative_duration_asked_while_loading_leaves_no_fade_pending_in_its_direction(string requests, string called, float alpha)
    {
        var fade = UI_FadeInOut_Manager.GetInst();
        var steps = requests.Split(',');
        for (int i = 0; i < steps.Length; i++)
        {
            var (direction, duration) = (steps[i].Split(':')[0], float.Parse(steps[i].Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            var note = Note(i == 0 ? "first" : "second");
            if (direction == "in") fade.FadeIn(duration, null, note);
            else fade.FadeOut(duration, null, note);
        }
        WaitForPanel();
        // One second, twice the longest fade requested, so a fade wrongly left pending would have
        // shown itself.
        _world.Step(60);

        Assert.Equal(called, string.Join(",", _calls.Select(c => c.Split('@')[0])));
        Assert.Equal(alpha, Black!.color.a, 3);
    }

    /// <summary>
    /// Steps frames until the coroutine ends and returns false if it hasn't within the limit, so a
    /// stuck transition fails the test instead of hanging it. The wrapper sets the flag only after
    /// the inner sequence has finished.
    /// </summary>
    private bool Run(IEnumerator sequence, int frames = 120)
    {
        bool done = false;
        IEnumerator Wrapped()
        {
            yield return sequence;
            done = true;
        }
        new GameObject("Runner").AddComponent<MonoBehaviour>().StartCoroutine(Wrapped());
        for (int i = 0; i < frames && !done; i++) _world.Step();
        return done;
    }

    [Fact]
    public void A_scene_transition_shows_the_loading_panel_in_the_loading_scene_and_rebuilds_the_ui_root_after()
    {
        // An open box gives the transition some UI to clear; no current box may be left once Start
        // has ended.
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK("", "box", null);
        var loading = new LoadingManager();

        Assert.True(Run(loading.Start()));
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
        Assert.Null(UI_MessageBox_Manager.GetInst().Current);
        var panel = LoadingManager.LoadingPanel!;
        Assert.Equal("UI_Loading_Panel", panel.name);
        // The panel is shared statically, so a second manager's Start reuses it rather than making
        // another.
        Assert.True(Run(new LoadingManager().Start()));
        Assert.Same(panel, LoadingManager.LoadingPanel);

        var root = UIManager.GetInst();
        Assert.True(Run(loading.Complete()));
        // One more frame lets the destruction of the panel take effect before it is compared with
        // null.
        _world.Step();

        Assert.False(SceneManager.GetSceneByName("Loading").isLoaded);
        Assert.True(panel == null);
        Assert.Null(LoadingManager.LoadingPanel);
        Assert.Same(root, UIManager.GetInst());
    }

    [Fact]
    public void A_fade_transition_goes_black_then_clear_and_leaves_no_fade_behind()
    {
        var loading = new LoadingManager { LoadingType = DisplayLoadingType.Fade, FadeDuration = 0.5f };

        Assert.True(Run(loading.Start()));
        Assert.Equal(1f, Black!.color.a);
        // Complete must fade back and close the fade manager within the helper's 120 frames, two
        // seconds against fades of 0.5 s.
        Assert.True(Run(loading.Complete()));

        Assert.False(UI_FadeInOut_Manager.IsExist());
    }

    [Fact]
    public void Abort_without_a_panel_does_nothing_and_after_it_a_transition_makes_the_panel_again()
    {
        LoadingManager.Abort();
        Assert.True(Run(new LoadingManager().Start()));
        var first = LoadingManager.LoadingPanel;

        LoadingManager.Abort();
        // The aborted panel compares equal to null only after its destruction has been carried
        // out, hence the step.
        _world.Step();
        Assert.True(first == null);
        Assert.True(Run(new LoadingManager().Start()));

        Assert.True(LoadingManager.LoadingPanel != null, string.Join("\n", _world.Errors));
    }
}
