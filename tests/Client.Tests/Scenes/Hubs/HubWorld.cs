using Client.Actors;
using Client.Bindings;
using Client.Core.Clicks;
using Client.Scenes;
using Client.Tests.Actors;
using Client.Tests.Scenes.Town;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Vantrel;

namespace Client.Tests.Scenes.Hubs;

/// <summary>
/// A hub scene: the doll world with "Hero01" and the home model "HomeHero" (an inactive box collider met first, then
/// an active one below "Body"), a 20 × 20 navigation floor round the origin unless asked otherwise, and the guild
/// or home control on its own object. Draws come from <see cref="Draws"/>; the tap cool-down is cleared; every log
/// line is kept.
/// </summary>
internal sealed class HubWorld : IDisposable
{
    public const string Model = DollWorld.Model;
    public const string HomeModel = "HomeHero";

    public const string HomeModelTemplate = """
        {"objects":[{"name":"HomeHero","children":[
          {"name":"Spare","active":false,"components":[{"type":"BoxCollider","fields":{"size":[1,3,1]}}]},
          {"name":"Body","children":[{"name":"Hit","components":[{"type":"BoxCollider","fields":{"size":[1,2,1]}}]}]},
          {"name":"Shadow","active":false}]}]}
        """;

    // The bubble templates too: their preload is once per process, so without them whichever hub came first would log their absence.
    private readonly DollWorld _dolls = new(more: w =>
    {
        w.Template(HomeModel, DollWorld.Models, HomeModelTemplate);
        TownWorld.BubbleTemplates(w);
    });
    private LuaState? _lua;

    public HubWorld(bool guild = true, bool withFloor = true)
    {
        BubbleInfo.ResetForTests();
        Debug.logMessageReceived += OnLog;
        // A hub with no town loaded: the walkers would ask a town left over by another test for its anchors.
        if (GameTownSceneControl.GetInst() is { } staleTown) Engine.Core.Object.DestroyImmediate(staleTown.gameObject);
        GameGuildSceneControl.Draw = Draws;
        CoolDownOver();
        if (withFloor)
        {
            var floor = new GameObject("Floor");
            floor.SetActive(false);
            var surface = floor.AddComponent<NavMeshSurface>();
            surface.vertices = [new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)];
            surface.polygons = [[0, 1, 2, 3]];
            surface.areas = [0];
            floor.SetActive(true);
        }
        HeroRoot = new GameObject("HeroRoot").transform;
        SceneObjs = new GameObject("SceneObjs").transform;
        var host = new GameObject(guild ? "GuildScene" : "HomeScene");
        host.SetActive(false);
        if (guild)
        {
            Guild = host.AddComponent<GameGuildSceneControl>();
            Guild.m_OtherHeroRoot = HeroRoot;
        }
        else
        {
            Home = host.AddComponent<GameHomeSceneControl>();
            Home.m_OwnHeroRoot = HeroRoot;
            Home.m_SceneObjsRoot = SceneObjs;
        }
        host.SetActive(true);
    }

    public ScriptedDraws Draws { get; } = new();

    public GameGuildSceneControl Guild { get; } = null!;

    public GameHomeSceneControl Home { get; } = null!;

    public Transform HeroRoot { get; }

    public Transform SceneObjs { get; }

    public SceneDollBase Scene => Guild != null ? Guild : Home;

    public List<(LogType Type, string Text)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    public IEnumerable<string> Warnings => Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    /// <summary>The shared tap cool-down ends, as if the last tap were long ago.</summary>
    public static void CoolDownOver() => DelayLuaFun.LastInvokeTime = -1000f;

    public void Frame(float dt = 1f / 60f) => _dolls.Frame(dt);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) _dolls.Frame(dt);
    }

    public void StepUntil(Func<bool> done, int max = 600) => _dolls.StepUntil(done, max);

    public DollControl Doll(string name) => Scene.Dolls[name];

    public void Loaded(DollControl doll) => _dolls.StepUntil(() => doll.ActorCtrl != null);

    /// <summary>A main camera at (0, 1, -10) looking along +z.</summary>
    public Engine.Rendering.Camera MainCamera()
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 1f, -10f);
        return eye.AddComponent<Engine.Rendering.Camera>();
    }

    /// <summary>A box collider named <paramref name="name"/> at <paramref name="at"/>, under <paramref name="parent"/> when given.</summary>
    public static GameObject Box(string name, Vector3 at, Transform? parent = null)
    {
        var box = new GameObject(name);
        if (parent != null) box.transform.SetParent(parent, false);
        box.transform.position = at;
        box.AddComponent<BoxCollider>();
        return box;
    }

    /// <summary>A script state with the game's tables and a "calls" list, made on first use.</summary>
    public LuaState Lua
    {
        get
        {
            if (_lua != null) return _lua;
            _lua = new LuaState();
            LuaBinder.Bind(_lua);
            DelegateFactory.Init();
            _lua.DoString("calls = {}", "t");
            return _lua;
        }
    }

    public LuaFunction Fn(string body) => (LuaFunction)Lua.DoString("return function(...) " + body + " end", "t", returnResults: true)[0]!;

    public LuaTable NewTable(string name) => (LuaTable)Lua.DoString("return { name = '" + name + "' }", "t", returnResults: true)[0]!;

    public string[] Calls => ((string)Lua.DoString("return table.concat(calls, ';')", "t", returnResults: true)[0]!)
        .Split(';', StringSplitOptions.RemoveEmptyEntries);

    public static PlayerMoveController Walker(Component doll) => doll.GetComponent<PlayerMoveController>()!;

    private void OnLog(string text, string stack, LogType type) => Log.Add((type, text));

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        GameGuildSceneControl.Draw = TownRandom.Engine;
        DelayLuaFun.ClearTime();
        if (Guild != null) Engine.Core.Object.DestroyImmediate(Guild.gameObject);
        if (Home != null) Engine.Core.Object.DestroyImmediate(Home.gameObject);
        _lua?.Dispose();
        _dolls.Dispose();
        // The own player's walks took the listener from the camera; the next test starts with it back.
        Client.Core.Audio.AudioManager.CameraModuleMode = true;
    }
}
