/*
 * Times switching between two scene groups that are already in memory. Setup swaps in an in-memory
 * scene source, registers both groups, and visits each once so that its scenes get loaded, running
 * frames until the scheduler is idle. A trial switch then proves that a change completes without
 * any frame, which is what the benchmark relies on. The scene source and the bundle mode are
 * process-wide settings, so Setup saves them and Cleanup puts them back.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.Scenes;
using Engine.Backend;
using Engine.Core;
using Engine.Core.SceneManagement;

namespace Bench;

/// <summary>
/// A change between two groups of five loaded scenes each, 500 root objects in all: with nothing to load,
/// no check and no collection asked for, the whole transition runs inside the Goto call, so one Goto is
/// the cost of hiding the working group (step 11) and showing the target (step 21). Budget: 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class SceneSchedulerBenchmarks
{
    private const int ScenesPerGroup = 5;
    private const int RootsPerScene = 50;

    private EngineLoop _loop = null!;
    private ISceneSource _oldSource = null!;
    private bool _oldBundleMode;
    private int _alias = 1;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        _oldSource = SceneManager.sceneSource;
        _oldBundleMode = Client.Core.AppConst.SceneBundleMode;
        Client.Core.AppConst.SceneBundleMode = false;
        var source = new MemorySource();
        SceneManager.sceneSource = source;
        new GameObject("SceneScheduler").AddComponent<SceneSchedulerNative>();
        SceneSchedulerNative.SetNeedLoading(false, false);
        for (var group = 1; group <= 2; group++)
        {
            for (var s = 0; s < ScenesPerGroup; s++)
            {
                var name = "Bench_" + group + "_" + s;
                source.Add(name, RootsPerScene);
                SceneSchedulerNative.AddScene(group, name);
            }
            // Names the first scene of the group, which the loop above has already added.
            SceneSchedulerNative.SetMainScene(group, "Bench_" + group + "_0");
        }
        foreach (var alias in new[] { 1, 2 })
        {
            SceneSchedulerNative.Goto(alias, null, null, null, 0f);
            // The cap of 200 frames, about 3.3 simulated seconds, keeps a stuck transition from
            // hanging the setup.
            for (var i = 0; i < 200 && SceneSchedulerNative.IsBusy(); i++) _loop.RunFrame(1f / 60f);
        }
        // The loop ended on group 2, so going to 1 is a real change. No frame runs before the busy
        // check, just as in the benchmark.
        _alias = 1;
        SceneSchedulerNative.Goto(_alias, null, null, null, 0f);
        if (SceneSchedulerNative.IsBusy()) throw new InvalidOperationException("a change between loaded groups did not finish inside Goto");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.sceneSource = _oldSource;
        Client.Core.AppConst.SceneBundleMode = _oldBundleMode;
        _loop.Dispose();
    }

    [Benchmark]
    public bool GotoBetweenLoadedGroups()
    {
        // Flips between the groups: 3 - 1 = 2 and 3 - 2 = 1. Setup ends on 1, so the first call
        // goes to 2 and no call asks for the group already shown.
        _alias = 3 - _alias;
        SceneSchedulerNative.Goto(_alias, null, null, null, 0f);
        return SceneSchedulerNative.IsBusy();
    }

    private sealed class MemorySource : ISceneSource
    {
        private readonly Dictionary<string, string> _documents = new(StringComparer.Ordinal);

        public void Add(string name, int roots)
        {
            var json = new StringBuilder("{\"name\":\"").Append(name).Append("\",\"objects\":[");
            // The comma goes before every object but the first. Two roots give
            // "objects":[{"name":"Root_0"},{"name":"Root_1"}]. Names are not escaped, so they must
            // hold no quotes or backslashes.
            for (var i = 0; i < roots; i++) json.Append(i == 0 ? "" : ",").Append("{\"name\":\"Root_").Append(i).Append("\"}");
            _documents[name] = json.Append("]}").ToString();
        }

        /// <summary>
        /// An unknown name returns false and leaves the text null; the path is just the scene name,
        /// as no file stands behind it.
        /// </summary>
        public bool TryRead(string sceneName, out string text, out string path)
        {
            path = sceneName;
            return _documents.TryGetValue(sceneName, out text!);
        }
    }
}
