/*
 * Checks loading, unloading, merging and lookup of scenes, mostly with JSON texts served from
 * memory. The constructor registers the Probe component, makes MemorySource the SceneManager's
 * source and empties the probe's static log. Loads and asynchronous unloads take effect during a
 * later Step, so tests step before they look at the result; UnloadScene finishes before it
 * returns. Probe's log then shows which objects woke or were destroyed, and in what order.
 */
using System.Collections;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Core.SceneManagement;
using Xunit;

namespace Engine.Tests.Core.SceneManagement;

public sealed class SceneManagerTests : EngineFixture
{
    private sealed class MemorySource : ISceneSource
    {
        public Dictionary<string, string> Scenes { get; } = new();

        public bool TryRead(string sceneName, out string text, out string path)
        {
            // Set even when the scene is missing; this is the file name that turns up in the load
            // error for Broken.
            path = sceneName + ".json";
            // On a miss text is null in spite of its type, so a caller has to go by the returned
            // bool.
            return Scenes.TryGetValue(sceneName, out text!);
        }
    }

    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Static, because the loader creates the probes and the log must outlive the scenes they
        /// belong to.
        /// </summary>
        public static List<string> Log { get; } = new();
        protected override void Awake() => Log.Add(name + ".Awake");
        protected override void OnDestroy() => Log.Add(name + ".OnDestroy");
    }

    private readonly MemorySource _source = new();

    public SceneManagerTests()
    {
        // Documents refer to the component by this registered name and not by its class name.
        ComponentRegistry.Register<Probe>("SceneProbe");
        SceneManager.sceneSource = _source;
        _source.Scenes["Town"] = """{ "objects": [ { "name": "Mayor", "components": [ { "type": "SceneProbe" } ], "children": [ { "name": "Hat" } ] } ] }""";
        _source.Scenes["Shop"] = """{ "objects": [ { "name": "Clerk", "tag": "NPC", "components": [ { "type": "SceneProbe" } ] }, { "name": "Till" } ] }""";
        // The JSON itself is well formed; it is the lookup of the component type that fails.
        _source.Scenes["Broken"] = """{ "objects": [ { "name": "Half", "components": [ { "type": "NoSuchThing" } ] } ] }""";
        Probe.Log.Clear();
    }

    [Fact]
    public void SingleLoadReplacesTheOpenScenesAndKeepsDontDestroyOnLoadSurvivors()
    {
        var keeper = new GameObject("Keeper");
        Object.DontDestroyOnLoad(keeper);
        // Stays in the open scene, so the Single load must destroy it, while keeper has been moved
        // out of reach.
        var doomed = new GameObject("Doomed");
        var loaded = new List<(string, LoadSceneMode)>();
        var unloaded = new List<string>();
        SceneManager.sceneLoaded += (s, m) => loaded.Add((s.name, m));
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);

        SceneManager.LoadScene("Town");
        Assert.NotNull(doomed);
        Step();

        Assert.True(doomed == null);
        Assert.True(keeper != null);
        Assert.Equal("Town", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.NotNull(GameObject.Find("Mayor/Hat"));
        Assert.Equal([("Town", LoadSceneMode.Single)], loaded);
        // Untitled is the scene that was open at the start. The one holding keeper is neither
        // reported as unloaded nor included in sceneCount.
        Assert.Equal(["Untitled"], unloaded);
        Assert.Equal(["Mayor.Awake"], Probe.Log);

        SceneManager.LoadScene("Shop");
        Step();
        // The old scene is torn down before the new objects wake, so Mayor.OnDestroy comes ahead
        // of Clerk.Awake.
        Assert.Equal(["Mayor.Awake", "Mayor.OnDestroy", "Clerk.Awake"], Probe.Log);
        Assert.Null(GameObject.Find("Mayor"));
        Assert.NotNull(GameObject.Find("Keeper"));
        // Roots keep their document order. Keeper is not among them, although Find still sees it.
        Assert.Equal(["Clerk", "Till"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadRemovesOnlyItsOwnObjects()
    {
        SceneManager.LoadScene("Town");
        Step();
        SceneManager.LoadScene("Shop", LoadSceneMode.Additive);
        Step();
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Town", SceneManager.GetActiveScene().name);
        Assert.True(SceneManager.GetSceneByName("Shop").isLoaded);
        Assert.NotNull(GameObject.FindWithTag("NPC"));

        var op = SceneManager.UnloadSceneAsync("Shop");
        Assert.NotNull(op);
        Step();
        Assert.True(op!.isDone);
        Assert.False(SceneManager.GetSceneByName("Shop").isLoaded);
        Assert.Null(GameObject.FindWithTag("NPC"));
        Assert.NotNull(GameObject.Find("Mayor"));
        // Town is the only scene left by now and cannot be unloaded, which is answered with null
        // in place of an operation.
        Assert.Null(SceneManager.UnloadSceneAsync("Town"));
    }

    private sealed class Loader : MonoBehaviour { }

    [Fact]
    public void AsyncLoadStopsAtNinetyPercentUntilActivationIsAllowed()
    {
        var op = SceneManager.LoadSceneAsync("Shop", LoadSceneMode.Additive)!;
        // Has to be cleared before the next Step, which would otherwise activate the scene.
        op.allowSceneActivation = false;
        var completed = 0;
        op.completed += _ => completed++;
        Step(3);
        // A held load waits at 0.9 however many frames pass, and none of the scene's objects wake
        // in the meantime.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.False(SceneManager.GetSceneByName("Shop").isLoaded);
        Assert.Empty(Probe.Log);

        // Setting the flag does not activate anything by itself. The next Step does, and brings
        // isDone, a progress of 1 and the single completed call together.
        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.True(SceneManager.GetSceneByName("Shop").isLoaded);
        Assert.Equal(["Clerk.Awake"], Probe.Log);
    }

    [Fact]
    public void ACoroutineCanYieldTheLoadOperation()
    {
        var host = new GameObject("Host").AddComponent<Loader>();
        // The Single load would destroy the host with its scene, and the coroutine with it, so the
        // host is moved out first.
        Object.DontDestroyOnLoad(host);
        // Stays -1 if the coroutine never resumes; a value of 1 means that it went on in the frame
        // that finished the load.
        var doneAt = -1;
        host.StartCoroutine(Load());
        Step(3);
        Assert.Equal(1, doneAt);

        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Town");
            doneAt = Time.frameCount;
        }
    }

    [Fact]
    public void AMalformedSceneLoadsNothingAndLeavesTheOpenScenes()
    {
        SceneManager.LoadScene("Town");
        Step();
        var errors = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, _) => errors.Add(m);

        var op = SceneManager.LoadSceneAsync("Broken")!;
        Step();
        // A failed load still counts as done, so code that waits for it is not stuck; the reason
        // is in op.error.
        Assert.True(op.isDone);
        Assert.Contains("Broken.json: $.objects[0].components[0].type: unknown component type 'NoSuchThing'", op.error);
        Assert.Equal([op.error], errors);
        Assert.Equal("Town", SceneManager.GetActiveScene().name);
        // Though this was a Single load, Town may only be closed once the new scene has been
        // built, so Mayor is still there and no part of Half is left.
        Assert.NotNull(GameObject.Find("Mayor"));
        Assert.Null(GameObject.Find("Half"));

        // A name the source does not know gives no operation at all, unlike a scene that is found
        // but cannot be built.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void CreateSceneAndMoveAnObjectIntoIt()
    {
        var scene = SceneManager.CreateScene("Extra");
        var go = new GameObject("Moved");
        SceneManager.MoveGameObjectToScene(go, scene);
        Assert.Equal("Extra", go.scene.name);
        Assert.Equal(1, scene.rootCount);
        Assert.True(SceneManager.SetActiveScene(scene));
        Assert.Equal(scene, SceneManager.GetActiveScene());
    }

    [Fact]
    public void FolderSourceRefusesNamesThatLeaveTheFolder()
    {
        var dir = Directory.CreateTempSubdirectory("scenes");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "Inside.json"), "{\"objects\":[]}");
            // This file really exists one level up, so the refusal below cannot be put down to a
            // missing file.
            File.WriteAllText(Path.Combine(dir.Parent!.FullName, "outside-" + dir.Name + ".json"), "{\"objects\":[]}");
            var source = new FolderSceneSource(dir.FullName);
            Assert.True(source.TryRead("Inside", out _, out _));
            Assert.False(source.TryRead("../outside-" + dir.Name, out _, out _));
            // A rooted name is a case of its own: Path.Combine drops the folder when its second
            // argument is rooted.
            Assert.False(source.TryRead("/etc/passwd", out _, out _));
        }
        finally
        {
            // Lies beside the temporary folder, so the recursive delete would not remove it.
            File.Delete(Path.Combine(dir.Parent!.FullName, "outside-" + dir.Name + ".json"));
            dir.Delete(true);
        }
    }

    [Fact]
    public void BuildIndicesNameScenesInBuildOrder()
    {
        // The build list is static and outlasts this test, hence the reset to an empty list in the
        // finally block.
        SceneManager.SetBuildScenes(["Town", "Shop"]);
        try
        {
            Assert.Equal(2, SceneManager.sceneCountInBuildSettings);
            SceneManager.LoadScene(1, new LoadSceneParameters(LoadSceneMode.Single));
            Step();
            Assert.Equal("Shop", SceneManager.GetActiveScene().name);
            Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
            Assert.Equal(SceneManager.GetActiveScene(), SceneManager.GetSceneByBuildIndex(1));
            // With two entries the valid indices are 0 and 1; others give null and do not throw.
            Assert.Null(SceneManager.LoadSceneAsync(7));
        }
        finally
        {
            SceneManager.SetBuildScenes([]);
        }
    }

    [Fact]
    public void MergingMovesTheRootsAndClosesTheSource()
    {
        SceneManager.LoadScene("Town");
        SceneManager.LoadScene("Shop", LoadSceneMode.Additive);
        // One Step carries out both requests in call order: Town replaces what was open, then Shop
        // is added beside it.
        Step();
        var town = SceneManager.GetSceneByName("Town");
        var shop = SceneManager.GetSceneByName("Shop");
        SceneManager.MergeScenes(shop, town);
        Assert.False(shop.isLoaded);
        // Town's one root, Mayor, plus Clerk and Till make 3; Hat is a child and is not counted.
        Assert.Equal(3, town.rootCount);
        Assert.Equal("Town", GameObject.Find("Clerk")!.scene.name);
    }

    [Fact]
    public void SynchronousUnloadIsDoneBeforeItReturnsAndRefusesTheLastScene()
    {
        SceneManager.LoadScene("Town");
        Step();
        SceneManager.LoadScene("Shop", LoadSceneMode.Additive);
        Step();
        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        // No Step follows, so this unload is still pending when the synchronous one below takes
        // the same scene.
        var pending = SceneManager.UnloadSceneAsync("Shop");

        Assert.True(SceneManager.UnloadScene("Shop"));

        Assert.Equal(["Shop"], unloaded);
        Assert.Null(GameObject.Find("Clerk"));
        Assert.Contains("Clerk.OnDestroy", Probe.Log);
        // The synchronous call also completes the pending operation, so the next Step must not
        // unload or report Shop a second time.
        Assert.True(pending!.isDone);
        Step();
        Assert.Equal(["Shop"], unloaded);
        // Town is the last open scene and Nowhere is not loaded; both are refused with false and
        // no exception.
        Assert.False(SceneManager.UnloadScene("Town"));
        Assert.False(SceneManager.UnloadScene("Nowhere"));
        Assert.Equal(1, SceneManager.sceneCount);
    }
}
