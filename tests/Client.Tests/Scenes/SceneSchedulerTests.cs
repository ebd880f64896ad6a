/*
 * Takes SceneSchedulerNative through whole transitions and checks which scenes are loaded, shown
 * and active and which script callbacks ran. The constructor registers groups A and B, which share
 * Scene_Sky; P is registered only by the tests that use it. Go and GoAndWait pass callbacks made
 * by Note, whose texts turn up in _world.Calls in the order they ran. Goto takes over the script
 * functions handed to it, so tests read IsAlive afterwards to see them released. Tests step frames
 * until IsBusy is false, and push Clock forward to reach a time limit.
 */
using Client.Launch;
using Client.Scenes;
using Client.Tests.Core;
using Client.UI;
using Engine.Core;
using Engine.Core.SceneManagement;
using Xunit;
using static Client.Tests.Scenes.SceneWorld;

namespace Client.Tests.Scenes;

/// <summary>Transitions between groups of scenes read from scene bundles, with script callbacks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneSchedulerTests : IDisposable
{
    private const int A = 1, B = 2, P = 3;

    private readonly SceneWorld _world = new();

    public SceneSchedulerTests()
    {
        // The path gives Find a nested chain to walk. UICanvas and GameManager stand for the
        // client's own roots, which a transition is expected to remove from a loaded scene.
        _world.Scene("Scene_A", "A_Root/Child/Leaf", "UICanvas", "A_Second", "GameManager")
            .Scene("Scene_B", "B_Root")
            .Scene("Scene_Sky", "Sky_Root")
            .Scene("Scene_P", "P_Root")
            .Start();
        SceneSchedulerNative.AddScene(A, "Scene_A");
        SceneSchedulerNative.AddScene(A, "Scene_Sky");
        SceneSchedulerNative.SetMainScene(A, "Scene_A");
        SceneSchedulerNative.AddScene(B, "Scene_B");
        SceneSchedulerNative.AddScene(B, "Scene_Sky");
        SceneSchedulerNative.SetMainScene(B, "Scene_B");
        // With both settings off no loading cover is asked for, so a change between loaded groups
        // can finish inside Goto.
        SceneSchedulerNative.SetNeedLoading(false, false);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The tag is appended to both notes: "B" records loadedB and completeB, which keeps several
    /// transitions apart in one list.
    /// </summary>
    private void Go(int alias, string tag = "", Vantrel.LuaFunction? check = null, float weight = 0f) =>
        SceneSchedulerNative.Goto(alias, _world.Note("loaded" + tag), _world.Note("complete" + tag), check, weight);

    private void GoAndWait(int alias, string tag = "")
    {
        Go(alias, tag);
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);
    }

    [Fact]
    public void The_first_goto_loads_the_target_and_the_preloaded_groups_and_shows_only_the_target()
    {
        // P is loaded along with A but stays hidden. B is registered without the preload mark and
        // must stay unloaded, which shows that registration alone loads nothing.
        SceneSchedulerNative.AddScene(P, "Scene_P");
        SceneSchedulerNative.SetPreloadScene(P);
        Go(A);
        Assert.True(SceneSchedulerNative.IsBusy());
        Assert.True(SceneSchedulerNative.IsInLoading());
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);

        Assert.True(Shown("Scene_A", "A_Root"));
        Assert.True(Shown("Scene_Sky", "Sky_Root"));
        Assert.True(Loaded("Scene_P"));
        Assert.False(Shown("Scene_P", "P_Root"));
        Assert.False(Loaded("Scene_B"));
        Assert.Equal("Scene_A", SceneManager.GetActiveScene().name);
        Assert.Equal(["loaded", "complete"], _world.Calls);
        Assert.Equal(A, _world.Core.CurrentAlias);
        Assert.False(SceneSchedulerNative.IsInLoading());
        Assert.Equal(1f, SceneSchedulerNative.GetLoadProgress());
        Assert.Empty(_world.Errors);

        // The client's own roots saved in the scene are gone by the end of the frame; the others stay.
        _world.Step();
        var roots = SceneManager.GetSceneByName("Scene_A").GetRootGameObjects().Select(r => r.name);
        Assert.Equal(["A_Root", "A_Second"], roots);
    }

    [Fact]
    public void A_shared_scene_is_loaded_once_and_stays_shown_and_going_back_happens_inside_the_call()
    {
        var skyLoads = 0;
        // Counting through the engine's own event catches a second load of the sky scene whichever
        // group caused it.
        SceneManager.sceneLoaded += (s, _) => { if (s.name == "Scene_Sky") skyLoads++; };
        GoAndWait(A, "A");
        var sky = SceneSchedulerNative.Find("Sky_Root")!;
        GoAndWait(B, "B");

        Assert.Equal(1, skyLoads);
        // The same object, not just one of the same name: the shared scene was kept through the
        // change instead of being unloaded and built again.
        Assert.Same(sky, SceneSchedulerNative.Find("Sky_Root"));
        Assert.True(sky.activeSelf);
        Assert.True(Shown("Scene_B", "B_Root"));
        Assert.False(Shown("Scene_A", "A_Root"));
        Assert.True(Loaded("Scene_A"));
        Assert.Equal("Scene_B", SceneManager.GetActiveScene().name);

        // Everything loaded, no check, no collection: the whole change within Goto, callbacks included.
        Go(A, "A2");
        Assert.False(SceneSchedulerNative.IsBusy());
        Assert.Equal(["loadedA", "completeA", "loadedB", "completeB", "loadedA2", "completeA2"], _world.Calls);
        Assert.True(Shown("Scene_A", "A_Root"));
        Assert.False(Shown("Scene_B", "B_Root"));
        Assert.Equal("Scene_A", SceneManager.GetActiveScene().name);
        Assert.Equal(1, skyLoads);
    }

    [Fact]
    public void With_half_the_progress_for_the_check_and_its_thirtieth_answer_true_the_progress_reads_three_quarters()
    {
        GoAndWait(A);
        GoAndWait(B);
        // The counter answers false 30 times and true on the 31st call, hence the 31.0 below.
        var check = _world.Fn("n = (n or 0) + 1; return n > 30");
        SceneSchedulerNative.Goto(A, null, _world.Note("done"), check, 0.5f);
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);

        // The scenes are loaded, so their half is full at 0.5. The check's half stands at one half
        // after its 30 false answers, which gives 0.5 + 0.5 × 0.5 = 0.75. The end of the
        // transition does not raise it to 1.
        Assert.Equal(0.75f, SceneSchedulerNative.GetLoadProgress(), 5);
        Assert.Equal(31.0, _world.Lua["n"]);
        Assert.False(check.IsAlive);
    }

    [Fact]
    public void The_check_is_asked_with_one_argument_at_most_once_a_frame_until_it_answers_true()
    {
        GoAndWait(B);
        GoAndWait(A);
        // The two visits left their own notes in the list. The check below counts the entries to
        // decide its answer, so leftovers would make it answer true too early.
        _world.Lua.DoString("calls = {}", "t");
        // Each call records how many arguments came, nil included, and the type of the first. The
        // fourth call brings the list to four entries and answers true.
        var check = _world.Fn("table.insert(calls, select('#', ...) .. ':' .. type((...))); return #calls >= 4");
        SceneSchedulerNative.Goto(B, null, null, check, 0f);
        // The first count is taken right after Goto, so a question asked inside the call itself is
        // not charged to the first frame.
        var counts = new List<int> { _world.Calls.Length };
        while (SceneSchedulerNative.IsBusy() && counts.Count < 60)
        {
            _world.Step();
            counts.Add(_world.Calls.Length);
        }

        Assert.Equal(["1:userdata", "1:userdata", "1:userdata", "1:userdata"], _world.Calls);
        // Neighbouring counts may differ by 0 or 1; a step of 2 would mean the check was asked
        // twice in one frame.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 1));
        Assert.Equal(B, _world.Core.CurrentAlias);
    }

    [Fact]
    public void A_goto_while_busy_is_refused_and_gives_back_its_handles_while_the_running_one_answers_its_own()
    {
        Go(A, "first");
        var loaded = _world.Note("loadedsecond");
        var complete = _world.Note("completesecond");
        SceneSchedulerNative.Goto(B, loaded, complete, null, 0f);

        // The message names scene 0 because the current alias changes only later in a transition:
        // the first goto is still running and no group has been entered yet.
        Assert.Contains("[SceneLoad] Scene(0) is loading... you can NOT go to the specified scene(2)", _world.Warnings);
        // The refused call releases its handles at once, without waiting for the running
        // transition to end.
        Assert.False(loaded.IsAlive);
        Assert.False(complete.IsAlive);
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);
        Assert.Equal(["loadedfirst", "completefirst"], _world.Calls);
        Assert.Equal(A, _world.Core.CurrentAlias);
    }

    [Fact]
    public void A_goto_to_the_current_group_warns_and_never_calls_its_callbacks()
    {
        GoAndWait(A);
        var loaded = _world.Note("again");
        SceneSchedulerNative.Goto(A, loaded, null, null, 0f);
        // A few more frames give a late callback the chance to show itself before the list is
        // compared.
        _world.Step(3);

        Assert.Contains("[SceneLoad] Scene(1) is the current scene.", _world.Warnings);
        Assert.Equal(["loaded", "complete"], _world.Calls);
        Assert.False(loaded.IsAlive);
    }

    [Fact]
    public void Clearing_the_current_group_unloads_it_and_a_later_goto_back_loads_it_again_into_new_roots()
    {
        GoAndWait(A);
        var oldRoot = SceneSchedulerNative.Find("A_Root")!;
        // The unload is finished when the call returns: the asserts follow without a step. Both
        // scenes go and the alias falls back to 0, which means no current group, but the
        // registration stays and the later goto needs no new AddScene.
        SceneSchedulerNative.ClearScene(A);

        Assert.False(Loaded("Scene_A"));
        Assert.False(Loaded("Scene_Sky"));
        Assert.Equal(0, _world.Core.CurrentAlias);
        Assert.Null(SceneSchedulerNative.Find("A_Root"));

        GoAndWait(A, "again");
        Assert.Empty(_world.Warnings);
        var root = SceneSchedulerNative.Find("A_Root");
        Assert.NotNull(root);
        // The variable still refers to the old object, so this relies on the engine's == treating
        // a destroyed object as null; a plain reference check would fail.
        Assert.True(oldRoot == null);
        Assert.True(root!.activeSelf);
        // Leaving the group again shows that hiding works on the reloaded roots and not on the
        // destroyed ones.
        SceneSchedulerNative.Goto(B, null, null, null, 0f);
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void A_scene_two_groups_share_is_one_loader_whose_unload_through_either_group_gives_its_bundle_back()
    {
        GoAndWait(A);
        // Members keep the order of registration, so index 1 of B is the sky scene. Only A was
        // visited, yet B's member reads as loaded because both groups hold the same loader.
        Assert.Same(_world.Core.GetLoader("Scene_Sky"), _world.Core.GetGroup(B)!.Members[1]);
        Assert.True(_world.Core.GetGroup(B)!.Members[1].IsLoaded);
        Assert.False(Client.Resources.Bundles.AssetBundleModule.LoadedBundles["scene_sky.unity3d"].IsNoDependenciesBy());

        // B is not the current group, but clearing it still unloads the shared scene under A. A
        // keeps its own scene and stays current.
        SceneSchedulerNative.ClearScene(B);

        Assert.False(Loaded("Scene_Sky"));
        Assert.True(Shown("Scene_A", "A_Root"));
        Assert.False(_world.Core.GetLoader("Scene_Sky")!.IsLoaded);
        Assert.Equal(A, _world.Core.CurrentAlias);
        // The bundle may have left the table or still be listed with nobody depending on it;
        // either way the hold was given back.
        var gone = !Client.Resources.Bundles.AssetBundleModule.LoadedBundles.TryGetValue("scene_sky.unity3d", out var sky);
        Assert.True(gone || sky!.IsNoDependenciesBy());
    }

    [Fact]
    public void A_scene_reloaded_from_a_bundle_still_open_gives_back_no_hold_it_did_not_take()
    {
        GoAndWait(A);
        // The test takes a second hold under the same root reference, so the bundle stays open
        // when the scheduler lets go. The count is then 2: one for the scheduler's load and one
        // for the test.
        Assert.NotNull(_world.Bundles.Open("scene_a.unity3d", Client.Resources.Bundles.AssetBundleModule.RootReference, Client.Resources.Bundles.LoadedABType.NONE));
        var holds = Client.Tests.Resources.ResourceWorld.RootHolds("scene_a.unity3d");
        Assert.Equal(2, holds);
        SceneSchedulerNative.ClearScene(A);
        Assert.Equal(holds - 1, Client.Tests.Resources.ResourceWorld.RootHolds("scene_a.unity3d"));

        // This load finds the bundle already open. After the next clear the count must be 1 again;
        // 0 would mean the scheduler had also given back the test's hold.
        GoAndWait(A, "again");
        SceneSchedulerNative.ClearScene(A);

        Assert.Equal(holds - 1, Client.Tests.Resources.ResourceWorld.RootHolds("scene_a.unity3d"));
    }

    [Fact]
    public void Clearing_everything_during_a_transition_ends_it_silently_and_the_next_one_drops_the_temporary_scene()
    {
        // With loading switched on, two frames are enough to be in the middle of the transition,
        // with the temporary scene in place.
        SceneSchedulerNative.SetNeedLoading(true, false);
        Go(A);
        _world.Step(2);
        Assert.True(SceneSchedulerNative.IsInLoading());
        SceneSchedulerNative.ClearScene();

        Assert.False(SceneSchedulerNative.IsBusy());
        Assert.False(SceneSchedulerNative.IsInLoading());
        Assert.Equal("_TEMPSCENE_", SceneManager.GetActiveScene().name);
        Assert.Null(LoadingManager.LoadingPanel);
        // Thirty frames with no callback show that the cancelled transition does not resume later.
        _world.Step(30);
        Assert.Empty(_world.Calls);
        Assert.Equal(0, _world.Core.CurrentAlias);
        Assert.False(Loaded("Scene_A"));

        SceneSchedulerNative.AddScene(B, "Scene_B");
        SceneSchedulerNative.SetMainScene(B, "Scene_B");
        SceneSchedulerNative.SetNeedLoading(false, false);
        GoAndWait(B);
        // The temporary scene was left as the active one by the clear, so it goes only when the
        // next transition has a real scene to put in its place.
        Assert.False(Loaded("_TEMPSCENE_"));
        Assert.Equal("Scene_B", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("A_Root", "A_Root")]
    [InlineData("/A_Root", "A_Root")]
    [InlineData("A_Root/Child/Leaf", "Leaf")]
    [InlineData("/A_Root/Child", "Child")]
    [InlineData("Loose", "Loose")]
    public void Find_reaches_hidden_scenes_by_root_and_path_and_falls_back_to_the_engine_search(string path, string expected)
    {
        // This object belongs to no registered group, so only the engine's own search can find it.
        new GameObject("Loose");
        // Going on to B leaves A loaded but hidden. The engine's search passes over inactive
        // objects, so the A_Root cases have to be answered from the group's own roots.
        GoAndWait(A);
        GoAndWait(B);
        Assert.False(Shown("Scene_A", "A_Root"));

        Assert.Equal(expected, SceneSchedulerNative.Find(path)?.name);
    }

    [Fact]
    public void A_missing_child_is_logged_and_an_inactive_object_outside_the_scenes_is_not_found()
    {
        new GameObject("Asleep").SetActive(false);
        GoAndWait(A);

        Assert.Null(SceneSchedulerNative.Find("/A_Root/Nobody"));
        // The logged path has lost its leading slash: "/A_Root/Nobody" is reported as
        // "A_Root/Nobody".
        Assert.Contains("[SceneSchedulerNative.Find]no this gameObject:A_Root/Nobody", _world.Errors);
        Assert.Null(SceneSchedulerNative.Find("Asleep"));
        Assert.Null(SceneSchedulerNative.Find(""));
    }

    [Fact]
    public void An_alias_never_registered_is_an_error_and_changes_nothing()
    {
        GoAndWait(A);
        // The request is made before the failing goto so that the last assert can show it is still
        // pending: a goto that is turned down for its alias does not use it up.
        SceneSchedulerNative.NextGotoGC();
        var loaded = _world.Note("never");
        SceneSchedulerNative.Goto(9, loaded, null, null, 0f);
        Assert.False(SceneSchedulerNative.IsBusy());
        _world.Step(2);

        Assert.Contains("[SceneLoad] to-scene(9) is undefined", _world.Errors);
        Assert.Equal(A, _world.Core.CurrentAlias);
        Assert.True(Shown("Scene_A", "A_Root"));
        Assert.Equal(["loaded", "complete"], _world.Calls);
        Assert.True(SceneSchedulerNative.GcOnNextGoto);
    }

    [Fact]
    public void A_scene_in_neither_the_build_nor_a_bundle_ends_the_transition_idle_with_the_left_scenes_shown()
    {
        GoAndWait(A);
        // B now holds two scenes that can load and one that can't, and a single missing scene is
        // enough to fail the whole group.
        SceneSchedulerNative.AddScene(B, "Scene_Nowhere");
        Go(B);
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);

        Assert.Contains(_world.Errors, e => e.StartsWith("[SceneLoad] Scene(2) could not be reached", StringComparison.Ordinal));
        Assert.Equal(A, _world.Core.CurrentAlias);
        // The group being left must stay visible when the target can't be reached, or the player
        // would be left with nothing on screen.
        Assert.True(Shown("Scene_A", "A_Root"));
        Assert.False(SceneSchedulerNative.IsInLoading());
        Assert.Equal(["loaded", "complete"], _world.Calls);
    }

    [Fact]
    public void A_scene_that_does_not_arrive_in_time_ends_the_transition_and_releases_its_callbacks()
    {
        // A load held before activation holds back every scene load queued after it: the scheduler's never lands.
        var opened = false;
        // The bundle has to be open before the engine can load Scene_P by name, hence the wait for
        // the callback.
        Client.Resources.Bundles.AssetBundleModule.GetInst()!.LoadSceneAsync("Scene_P", () => opened = true);
        _world.StepUntil(() => opened, 30);
        var blocker = SceneManager.LoadSceneAsync("Scene_P", LoadSceneMode.Additive)!;
        blocker.allowSceneActivation = false;
        SceneSchedulerNative.LoadTimeoutSeconds = 5f;
        var loaded = _world.Note("loaded");
        SceneSchedulerNative.Goto(A, loaded, null, null, 0f);
        _world.Step(10);
        Assert.True(SceneSchedulerNative.IsBusy());
        // Ten seconds exceed the limit of 5 set above, so the load is overdue without any real
        // waiting. The assert before this line shows that the transition was still waiting, not
        // already failed.
        _world.Clock += 10f;
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 10);

        Assert.Contains("[SceneLoad] Scene(Scene_A) did not load within 5 s", _world.Errors);
        Assert.Contains(_world.Errors, e => e.StartsWith("[SceneLoad] Scene(1) could not be reached", StringComparison.Ordinal));
        Assert.False(loaded.IsAlive);
        Assert.Empty(_world.Calls);
        Assert.Equal(0, _world.Core.CurrentAlias);
        Assert.False(SceneSchedulerNative.IsInLoading());
        // Letting the held scene activate frees the engine's load queue before the world is
        // disposed.
        blocker.allowSceneActivation = true;
        _world.Step(2);
    }

    [Theory]
    [InlineData("return false", "checkLoading did not answer true within 60 s")]
    [InlineData("error('broken check')", "checkLoading failed")]
    public void A_check_that_errors_or_never_answers_true_leaves_the_scheduler_idle(string body, string logged)
    {
        GoAndWait(A);
        var check = _world.Fn(body);
        SceneSchedulerNative.Goto(B, null, _world.Note("entered"), check, 0f);
        // The three frames let B load and the check begin; the jump of 61 seconds then passes the
        // check's limit of 60.
        _world.Step(3);
        _world.Clock += 61f;
        _world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 120);

        Assert.Contains(_world.Errors, e => e.Contains(logged, StringComparison.Ordinal));
        // A script's failure carries the script's traceback.
        if (body.StartsWith("error", StringComparison.Ordinal))
            Assert.Contains(_world.Errors, e => e.Contains(logged, StringComparison.Ordinal) && e.Contains("stack traceback:", StringComparison.Ordinal));
        // The script function is released on both ways out, the error as well as the timeout.
        Assert.False(check.IsAlive);
        Assert.False(SceneSchedulerNative.IsInLoading());
        // A broken check counts as ready; one that never answers gives the change up where it was.
        Assert.Equal(body.StartsWith("error", StringComparison.Ordinal) ? B : A, _world.Core.CurrentAlias);
    }

    [Fact]
    public void A_group_without_main_scene_keeps_the_active_scene_and_says_so()
    {
        GoAndWait(A);
        // P is registered without SetMainScene, so the transition has no scene to make active.
        // Scene_A stays active although its group is no longer the current one.
        SceneSchedulerNative.AddScene(P, "Scene_P");
        GoAndWait(P);

        Assert.Equal("Scene_A", SceneManager.GetActiveScene().name);
        Assert.Contains("[SceneLoad] Scene(3) has no main scene; the active scene stays Scene_A", _world.Warnings);
        Assert.True(Shown("Scene_P", "P_Root"));
    }

    /// <summary>
    /// Alias 0 already means that no group is current, so it can't name one. Names with a path in
    /// them are refused as well as empty ones, and neither a group nor a loader may be left behind.
    /// </summary>
    [Theory]
    [InlineData(0, "Scene_Q", "[SceneLoad] Invalid argument to add scene. alias=0, sceneName=Scene_Q")]
    [InlineData(5, "", "[SceneLoad] Invalid argument to add scene. alias=5, sceneName=")]
    [InlineData(5, "../Scene_A", "[SceneLoad] Invalid scene name to add scene. alias=5, sceneName=../Scene_A")]
    [InlineData(5, "sub/Scene_A", "[SceneLoad] Invalid scene name to add scene. alias=5, sceneName=sub/Scene_A")]
    public void Bad_registrations_are_logged_and_register_nothing(int alias, string name, string error)
    {
        SceneSchedulerNative.AddScene(alias, name);
        Assert.Contains(error, _world.Errors);
        Assert.Null(_world.Core.GetGroup(alias));
        Assert.Null(_world.Core.GetLoader(name));
    }

    [Fact]
    public void Setting_a_main_scene_the_group_does_not_hold_leaves_the_main_scene_as_it_was()
    {
        // Scene_B is registered, but in another group. The next name differs from the member
        // Scene_Sky only in case, so the match has to be exact.
        SceneSchedulerNative.SetMainScene(A, "Scene_B");
        SceneSchedulerNative.SetMainScene(A, "scene_sky");
        Assert.Equal("Scene_A", _world.Core.GetGroup(A)!.MainScene!.SceneName);
    }
}
