using Client.Bindings;
using Client.Core.Facade;
using Client.Launch;
using Client.Scenes;
using Client.Tests.Core;
using Client.Tests.Resources;
using Client.UI;
using Client.Tests.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Vantrel;

namespace Client.Tests.Scenes;

/// <summary>
/// A bundle world with one scene bundle per declared scene, the fade and loading panels of the game, the
/// scheduler registered as the facade does and a Lua state to make the script callbacks in. Every log line
/// is kept in order. Scenes are declared first, then <see cref="Start"/>.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    private const string CommonBundle = "uiprefab_common.unity3d";

    private readonly ResourceWorld _resources = new();
    private float _clock = 100f;

    public SceneWorld()
    {
        UI_FadeInOut_Manager.ResetInstance();
        LoadingManager.Abort();
        foreach (var name in new[] { "UI_FadeInOut_Panel", "UI_Loading_Panel" })
            _resources.Template(name, CommonBundle, File.ReadAllText(Path.Combine(PanelWorld.ContentRoot, "UIPrefab", name + ".prefab.json")));
        Debug.logMessageReceived += OnLog;
    }

    public List<(LogType Type, string Text)> Log { get; } = [];

    public IEnumerable<string> Lines => Log.Select(l => l.Text);

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    public IEnumerable<string> Warnings => Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public BundleWorld Bundles => _resources.Bundles;

    public SceneSchedulerNative Scheduler { get; private set; } = null!;

    public SceneSchedulerCore Core => Scheduler.Core!;

    public LuaState Lua { get; private set; } = null!;

    /// <summary>The scheduler's clock, in seconds; tests move it.</summary>
    public float Clock
    {
        get => _clock;
        set => _clock = value;
    }

    /// <summary>A scene bundle "lower(name).unity3d" holding a scene of these root objects (each "Root" or "Root/Child/Leaf").</summary>
    public SceneWorld Scene(string name, params string[] roots)
    {
        var objects = roots.Select(Node);
        var document = "{\"name\":\"" + name + "\",\"objects\":[" + string.Join(",", objects) + "]}";
        _resources.Bundles.BundleOf(name.ToLowerInvariant() + ".unity3d", [], (name, AssetKind.Scene, BundleWorld.Text(document)));
        return this;
    }

    private static string Node(string path)
    {
        var parts = path.Split('/');
        var json = "";
        for (var i = parts.Length - 1; i >= 0; i--)
            json = "{\"name\":\"" + parts[i] + "\"" + (json.Length > 0 ? ",\"children\":[" + json + "]" : "") + "}";
        return json;
    }

    public SceneWorld Start()
    {
        _resources.Start();
        SceneSchedulerNative.Clock = () => _clock;
        Scheduler = AppFacade.Instance.AddManager<SceneSchedulerNative>("SceneScheduler");
        Lua = new LuaState { Log = s => Log.Add((LogType.Log, s)) };
        LuaBinder.Bind(Lua);
        DelegateFactory.Init();
        Lua.DoString("calls = {}", "t");
        // What the resource start-up logged is not the scheduler's.
        Log.Clear();
        return this;
    }

    /// <summary>A script function made from a body with the arguments "...".</summary>
    public LuaFunction Fn(string body) => (LuaFunction)Lua.DoString("return function(...) " + body + " end", "t", returnResults: true)[0]!;

    /// <summary>A script function that appends <paramref name="what"/> to the script's "calls" list.</summary>
    public LuaFunction Note(string what) => Fn("table.insert(calls, '" + what + "')");

    public string[] Calls => ((string)Lua.DoString("return table.concat(calls, ',')", "t", returnResults: true)[0]!)
        .Split(',', StringSplitOptions.RemoveEmptyEntries);

    public void Step(int frames = 1) => _resources.Step(frames);

    public void StepUntil(Func<bool> done, int max = 600) => _resources.StepUntil(done, max);

    /// <summary>Whether the scene of that name is loaded and its root of that name is switched on.</summary>
    public static bool Shown(string scene, string root)
    {
        var s = SceneManager.GetSceneByName(scene);
        return s.isLoaded && s.GetRootGameObjects().Any(r => r != null && r.name == root && r.activeSelf);
    }

    public static bool Loaded(string scene) => SceneManager.GetSceneByName(scene).isLoaded;

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        if (SceneSchedulerNative.Instance is { } scheduler) Engine.Core.Object.DestroyImmediate(scheduler);
        SceneSchedulerNative.Clock = static () => Time.realtimeSinceStartup;
        SceneSchedulerNative.LoadTimeoutSeconds = 60f;
        if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();
        LoadingManager.Abort();
        UI_MessageBox_Manager.ResetInstance();
        Lua?.Dispose();
        _resources.Dispose();
    }

    private void OnLog(string text, string stack, LogType type) => Log.Add((type, text));
}
