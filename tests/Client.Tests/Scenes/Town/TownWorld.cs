using Client.Actors;
using Client.Camera;
using Client.Scenes;
using Client.Tests.Actors;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Client.Bindings;
using Vantrel;

namespace Client.Tests.Scenes.Town;

/// <summary>
/// A town: the doll world with its model "Hero01", a 20 × 20 navigation floor round the origin, the four anchor
/// groups under "SceneObjs" with the anchors of <see cref="Table"/> (arena anchors 3 and 4, AF_Arena 6, three NPC
/// stands), and the control on a camera object with a follow camera. Draws come from <see cref="Draws"/>; every
/// log line is kept.
/// </summary>
internal sealed class TownWorld : IDisposable
{
    public static readonly string[] Names =
    [
        "PF_Born", "PF_Fish", "PF_Arena", "PF_Arena1", "PF_Arena2", "AF_Arena", "AF_Gate",
        "Npc_1", "Npc_2", "Npc_3", "Other_Door", "Other_Born0", "Other_BornPet",
    ];

    public static string Table(IEnumerable<string> names, int firstId = 1) =>
        "[[\"id\",\"name\"]" + string.Concat(names.Select((n, i) => ",[" + (firstId + i) + ",\"" + n + "\"]")) + "]";

    // The ground marker is an effect template in the resident bundle, which effects load from at once. The bubble
    // templates are the town's own too: their preload is once per process, so without them whichever town came
    // first would log their absence.
    private readonly DollWorld _dolls = new(more: w =>
    {
        w.Template("Ui_Arrow_02", "shader.unity3d");
        BubbleTemplates(w);
    });

    /// <summary>The three standard bubble templates; call <see cref="BubbleInfo.ResetForTests"/> too, so this world preloads them anew.</summary>
    public static void BubbleTemplates(Client.Tests.Resources.ResourceWorld w)
    {
        w.Template("UI_BubbleInfo_Item", "uiprefab_common.unity3d", BubbleWorld.Info);
        w.Template("UI_BubblePlayerName_Item", "uiprefab_common.unity3d", BubbleWorld.Name);
        w.Template("UI_BubbleWord_Item", "uiprefab_common.unity3d", BubbleWorld.Word);
    }

    public TownWorld(string? table = null, bool withCamera = true, IEnumerable<string>? sceneAnchors = null, Action<GameTownSceneControl>? before = null)
    {
        BubbleInfo.ResetForTests();
        Debug.logMessageReceived += OnLog;
        GameTownSceneControl.Draw = Draws;
        var text = table ?? Table(Names);
        GameTownSceneControl.ReadTable = _ => text.Length == 0 ? null : System.Text.Encoding.UTF8.GetBytes(text);

        var floor = new GameObject("Floor");
        floor.SetActive(false);
        var surface = floor.AddComponent<NavMeshSurface>();
        surface.vertices = [new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)];
        surface.polygons = [[0, 1, 2, 3]];
        surface.areas = [0];
        floor.SetActive(true);

        SceneObjs = new GameObject("SceneObjs").transform;
        var ids = Names.Select((n, i) => (n, i + 1)).ToDictionary(p => p.n, p => p.Item2);
        foreach (var name in sceneAnchors ?? Names)
        {
            var id = ids.TryGetValue(name, out var known) ? known : 1;
            var group = id >= 11 ? "Other_root" : id >= 8 ? "Npc_root" : id >= 6 ? "AF_root" : "PF_root";
            Anchor(group + "/" + name, new Vector3(id - 7f, 0f, id % 3 * 2f - 2f));
        }
        OwnRoot = new GameObject("OwnHeroRoot").transform;
        OtherRoot = new GameObject("OtherHeroRoot").transform;

        var host = new GameObject("TownCamera");
        host.SetActive(false);
        if (withCamera) Camera = host.AddComponent<HeadLookCamera>();
        Town = host.AddComponent<GameTownSceneControl>();
        Town.m_OwnHeroRoot = OwnRoot;
        Town.m_OtherHeroRoot = OtherRoot;
        Town.m_SceneObjsRoot = SceneObjs;
        before?.Invoke(Town);
        host.SetActive(true);
    }

    public ScriptedDraws Draws { get; } = new();

    public GameTownSceneControl Town { get; }

    public HeadLookCamera? Camera { get; }

    public Transform SceneObjs { get; }

    public Transform OwnRoot { get; }

    public Transform OtherRoot { get; }

    public List<(LogType Type, string Text)> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    /// <summary>A node at <paramref name="path"/> below "SceneObjs", made with its groups when missing.</summary>
    public Transform Anchor(string path, Vector3 position)
    {
        var node = SceneObjs;
        foreach (var part in path.Split('/'))
        {
            var child = node.Find(part);
            if (child == null)
            {
                child = new GameObject(part).transform;
                child.SetParent(node, false);
            }
            node = child;
        }
        node.position = position;
        return node;
    }

    public void Frame(float dt = 1f / 60f) => _dolls.Frame(dt);

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) _dolls.Frame(dt);
    }

    public void StepUntil(Func<bool> done) => _dolls.StepUntil(done);

    public DollControl Doll(string name) => Town.Dolls[name];

    public void Loaded(string name)
    {
        var doll = Doll(name);
        _dolls.StepUntil(() => doll.ActorCtrl != null);
    }

    private LuaState? _lua;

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

    public static PlayerMoveController Walker(GameObject? obj) => obj!.GetComponent<PlayerMoveController>()!;

    private void OnLog(string text, string stack, LogType type) => Log.Add((type, text));

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        GameTownSceneControl.Draw = TownRandom.Engine;
        GameTownSceneControl.ReadTable = Velkor.ResourceManager.LoadMultiVersionConfigBytes;
        if (Town != null) Engine.Core.Object.DestroyImmediate(Town.gameObject);
        _lua?.Dispose();
        _dolls.Dispose();
    }
}

/// <summary>Draws handed out in order (the engine's random once a queue runs dry), each request recorded.</summary>
internal sealed class ScriptedDraws : TownRandom
{
    public Queue<int> Ints { get; } = new();
    public Queue<float> Floats { get; } = new();
    public Queue<Vector3> Spheres { get; } = new();
    public List<(int Min, int Max)> IntRanges { get; } = [];
    public List<(float Min, float Max)> FloatRanges { get; } = [];

    /// <summary>When set, every point inside the unit sphere is this one.</summary>
    public Vector3? Sphere { get; set; }

    public override int Range(int minInclusive, int maxExclusive)
    {
        IntRanges.Add((minInclusive, maxExclusive));
        return Ints.Count > 0 ? Ints.Dequeue() : base.Range(minInclusive, maxExclusive);
    }

    public override float Range(float minInclusive, float maxInclusive)
    {
        FloatRanges.Add((minInclusive, maxInclusive));
        return Floats.Count > 0 ? Floats.Dequeue() : base.Range(minInclusive, maxInclusive);
    }

    public override Vector3 InsideUnitSphere() => Spheres.Count > 0 ? Spheres.Dequeue() : Sphere ?? base.InsideUnitSphere();
}
