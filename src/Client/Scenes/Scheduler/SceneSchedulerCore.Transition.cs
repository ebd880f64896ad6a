/*
 * Carries out a change from the current scene group to another as one coroutine, which Goto starts
 * after storing the script callbacks. Transition gathers the scenes of both groups and of the
 * preload groups into a working group, hides and loads them, polls the script check, cleans up if
 * asked, and then Activate shows only the target. A failed load or a check that times out goes to
 * GiveUp, which shows the old group again. Both endings must lower the busy and loading flags and
 * release the three callback handles, because Goto refuses new work while _isBusy is set.
 */
using System.Collections;
using System.Globalization;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Launch;
using Client.Resources;
using Client.Resources.Bundles;
using Engine.Assets;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

public sealed partial class SceneSchedulerCore
{
    // "Up to seven significant digits": the time-interval log reads like the single-precision seconds it shows.
    private const string GCTimeFormat = "0.######";

    /// <summary>
    /// One shared argument list, so polling the check every frame builds no new arrays; the script
    /// receives a single argument, a string array of one element.
    /// </summary>
    private static readonly object?[] s_checkArgs = [new[] { string.Empty }];

    private Coroutine? _transition;

    /// <summary>
    /// One transition, stepped once per frame on the scheduler component. When every scene is loaded, the
    /// check passes at once, no bundle loads and no collection is asked for, it never yields, so the whole
    /// change (callbacks included) happens inside the Goto call.
    /// </summary>
    private IEnumerator Transition(int alias)
    {
        // Cleared first because DecideCollection in TIME_INTERVAL mode only ever raises the flag.
        GCFlag = false;
        DecideCollection();

        if (!_groups.TryGetValue(alias, out var toGroup))
        {
            Debug.LogError(string.Format(null, "[SceneLoad] to-scene({0}) is undefined", alias));
            yield return null;
            yield break;
        }
        // Alias 0 means no current group, and AddScene refuses it as a key, so the empty group
        // stands in and the steps below need no null case.
        SceneGroup? fromGroup = SceneGroup.EMPTY;
        if (_currentAlias != 0 && !_groups.TryGetValue(_currentAlias, out fromGroup))
        {
            Debug.LogError(string.Format(null, "[SceneLoad] from-scene({0}) is undefined", _currentAlias));
            yield return null;
            yield break;
        }

        // Raised only after both lookups succeed, so an undefined alias leaves the scheduler idle
        // with its current alias unchanged.
        _isBusy = true;
        // Union in place appends only the loaders not yet held. From {A, B} to {B, C} with a
        // preload group {D} gives A, B, C, D, which is also the load order.
        var working = new SceneGroup();
        fromGroup.Union(working, working);
        toGroup.Union(working, working);
        foreach (var other in _groupOrder)
        {
            var group = _groups[other];
            if (group.NeedPreload && !ReferenceEquals(group, toGroup) && !ReferenceEquals(group, fromGroup)) group.Union(working, working);
        }
        // LoadProgress reads this group, so the progress covers preload scenes as well as the
        // target's.
        _workingGroup = working;

        var allLoaded = working.IsLoaded;
        var checkPassed = _checkLoading == null || AskCheck();
        var loading = new LoadingManager
        {
            LoadingType = checkPassed && allLoaded ? DisplayLoadingType.Fade : DisplayLoadingType.Scene,
            FadeDuration = FadeDuration,
        };
        _checkProgress = 0f;
        _checkCount = 0;
        InLoading = true;

        // The screen is dropped when nothing needs loading, unless KeepLoading is set; a bundle
        // load in progress forces it even with NeedLoading off.
        var useLoadingScreen = NeedLoading;
        if (allLoaded && !KeepLoading) useLoadingScreen = false;
        if (AssetBundleModule.IsLoadingAB()) useLoadingScreen = true;
        if (useLoadingScreen) yield return _host.StartCoroutine(loading.Start());

        while (AssetBundleModule.IsLoadingAB()) yield return null;

        // Runs after the screen's start sequence has finished, so the old scenes vanish behind it;
        // loaders not yet loaded ignore the call.
        working.SetVisible(false);

        if (!(allLoaded && checkPassed))
        {
            yield return _host.StartCoroutine(working.LoadScene());
            if (working.LoadFailed)
            {
                GiveUp(alias, fromGroup, loading, useLoadingScreen, "a scene of the group could not be loaded");
                yield break;
            }
        }

        // The target scenes are loaded but still hidden here, and the check may not have passed
        // yet.
        Call(_onLoaded, "onLoaded");

        if (GCFlag)
        {
            AssetBundleModule.ReleaseDependenceOnChangeScene();
            AssetBundleModule.CheckDelayRemoveAB();
        }

        if (!checkPassed)
        {
            var deadline = SceneSchedulerNative.Clock() + SceneSchedulerNative.LoadTimeoutSeconds;
            while (true)
            {
                _checkCount++;
                // Climbs towards 1 however long the wait lasts: 30 asks give 0.5 and 270 give 0.9.
                _checkProgress = 1f - 30f / (_checkCount + 30f);
                if (AskCheck()) break;
                if (SceneSchedulerNative.Clock() > deadline)
                {
                    GiveUp(alias, fromGroup, loading, useLoadingScreen, "checkLoading did not answer true within "
                        + SceneSchedulerNative.LoadTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s");
                    yield break;
                }
                yield return null;
            }
        }

        // DecideCollection has already read the request; it is used up here whether or not a
        // collection was granted.
        if (SceneSchedulerNative.GcOnNextGoto)
        {
            yield return null;
            SceneSchedulerNative.GcOnNextGoto = false;
        }

        while (AssetBundleModule.IsLoadingAB()) yield return null;

        // Lua collects first, so managed objects only it still held can go in GC.Collect, and
        // assets left without users can then be unloaded.
        if (GCFlag)
        {
            Debug.Log("[Goto]gc start");
            AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.LuaGC();
            // The binding keeps no table of destroyed objects to sweep: a destroyed object reads as nil when pushed.
            GC.Collect();
            Caching.ClearCache();
            yield return Engine.Assets.Resources.UnloadUnusedAssets();
            Velkor.ResourceManager.PreloadLog();
            Debug.Log("[Goto]gcc end");
        }

        // Bundles may have begun loading since the first decision, for instance from onLoaded, so
        // the screen can still come up late.
        if (AssetBundleModule.IsLoadingAB() && !useLoadingScreen)
        {
            useLoadingScreen = true;
            yield return _host.StartCoroutine(loading.Start());
        }

        // The count carries on from the check loop, so the shown progress does not fall back.
        while (AssetBundleModule.IsLoadingAB())
        {
            _checkCount++;
            _checkProgress = 1f - 30f / (_checkCount + 30f);
            yield return null;
        }

        Activate(toGroup, working);

        if (useLoadingScreen) _host.StartCoroutine(loading.Complete());

        InLoading = false;
        GCFlag = false;

        // The scheduler is still busy here, so a Goto made inside onComplete is refused.
        Call(_onComplete, "onComplete");

        _isBusy = false;
        _currentAlias = alias;
        _transition = null;
        Release(ref _onLoaded);
        Release(ref _onComplete);
        Release(ref _checkLoading);
    }

    /// <summary>
    /// TIME_INTERVAL needs a request and more than 600 seconds since the last collection: after one
    /// at 100, a request at 700 is denied and one at 701 granted. ON_CHANGE_SCENE follows the
    /// request alone, and ALWAYS also accepts ForceGC.
    /// </summary>
    private void DecideCollection()
    {
        switch (SceneSchedulerNative.GcMode)
        {
            case SceneSchedulerGCMode.TIME_INTERVAL:
                var now = SceneSchedulerNative.Clock();
                if (SceneSchedulerNative.GcOnNextGoto && now > SceneSchedulerNative.LastGCTime + 600f)
                {
                    Debug.Log("[SceneSchedulerGCMode.TIME_INTERVAL GC]" + SceneSchedulerNative.LastGCTime.ToString(GCTimeFormat, CultureInfo.InvariantCulture)
                        + "," + now.ToString(GCTimeFormat, CultureInfo.InvariantCulture));
                    GCFlag = true;
                    SceneSchedulerNative.LastGCTime = now;
                }
                break;
            case SceneSchedulerGCMode.ON_CHANGE_SCENE:
                GCFlag = SceneSchedulerNative.GcOnNextGoto;
                break;
            case SceneSchedulerGCMode.ALWAYS:
                GCFlag = ForceGC || SceneSchedulerNative.GcOnNextGoto;
                break;
        }
    }

    private void Activate(SceneGroup toGroup, SceneGroup working)
    {
        // Working contains the whole target, so the symmetric difference leaves just the others:
        // target {B, C} in working {A, B, C, D} hides A and D.
        toGroup.Intersection(working).Difference(working).SetVisible(false);
        toGroup.SetVisible(true);
        if (toGroup.MainScene is { } main)
        {
            var scene = SceneManager.GetSceneByName(main.SceneName);
            if (scene.isLoaded) SceneManager.SetActiveScene(scene);
        }
        else
        {
            // Nothing names the scene to make active; the one active now stays, rather than none.
            Debug.LogWarning(string.Format(null, "[SceneLoad] Scene({0}) has no main scene; the active scene stays {1}",
                _groups.FirstOrDefault(g => ReferenceEquals(g.Value, toGroup)).Key, SceneManager.GetActiveScene().name));
        }
        // Done last, so a loaded main scene has already replaced the temporary scene from Clear as
        // the active one.
        if (s_tempSceneActive)
        {
            if (SceneManager.GetSceneByName(TempSceneName).isLoaded) SceneManager.UnloadScene(TempSceneName);
            s_tempSceneActive = false;
        }
    }

    /// <summary>
    /// Ends a transition that cannot finish: the scenes left are shown again, the screen comes down, the
    /// callbacks go unanswered and are released, and the scheduler is idle where it was.
    /// </summary>
    private void GiveUp(int alias, SceneGroup fromGroup, LoadingManager loading, bool useLoadingScreen, string reason)
    {
        Debug.LogError(string.Format(null, "[SceneLoad] Scene({0}) could not be reached: {1}", alias, reason));
        fromGroup.SetVisible(true);
        if (fromGroup.MainScene is { } main && SceneManager.GetSceneByName(main.SceneName).isLoaded)
            SceneManager.SetActiveScene(SceneManager.GetSceneByName(main.SceneName));
        if (useLoadingScreen) _host.StartCoroutine(loading.Complete());
        InLoading = false;
        GCFlag = false;
        // The current alias is left alone, so the same target can be tried again; scenes that did
        // load stay loaded and are skipped then.
        _isBusy = false;
        _transition = null;
        Release(ref _onLoaded);
        Release(ref _onComplete);
        Release(ref _checkLoading);
    }

    // A script error in the check counts as ready: the handle is dropped, so the transition goes on rather than
    // asking a broken function every frame until the time-out.
    private bool AskCheck()
    {
        var check = _checkLoading;
        if (check is not { IsAlive: true }) return true;
        try
        {
            var results = check.Call(s_checkArgs);
            // Only a boolean true as first result means ready; no result, nil or a number such as
            // 1 means ask again.
            return results.Length > 0 && results[0] is bool b && b;
        }
        catch (LuaException e)
        {
            Debug.LogError("[SceneLoad] checkLoading failed: " + e.Message + (e.LuaStack == null ? "" : "\n" + e.LuaStack));
            Release(ref _checkLoading);
            return true;
        }
    }

    /// <summary>
    /// A script error is logged and goes no further, so the transition still reaches the steps that
    /// lower its flags and release its handles.
    /// </summary>
    private static void Call(LuaFunction? function, string what)
    {
        if (function is not { IsAlive: true }) return;
        try
        {
            function.Call();
        }
        catch (LuaException e)
        {
            Debug.LogError("[SceneLoad] " + what + " failed: " + e.Message + (e.LuaStack == null ? "" : "\n" + e.LuaStack));
        }
    }
}
