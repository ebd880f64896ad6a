using Client.Bindings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Vantrel;
using Debug = Engine.Platform.Debug;

namespace Client.Actors.Demo;

/// <summary>
/// The town square played by a script, as the hub scripts play it: through the generated tables alone the script
/// sets the camera module's pose, makes the own player and two townsfolk with the doll control, gives each a
/// walker, plays an animation kind on the townsfolk, shows a fourth doll in a panel through its render-texture
/// camera, and stops the own player's walk animation from a scene timer. The driver builds the square and the
/// panel and does what the town's scene control does for the script: it starts the own player's walker, sends
/// it across the square and hands it the script's start-of-walk callback; the townsfolk's walkers stay idle so
/// their animation kinds are the script's.
/// </summary>
public sealed class TownScriptDemoDriver : SceneDollBase
{
    public const string StageName = "Stage";
    public const string PanelName = "TownPanel";
    public static readonly Vector3 OwnTarget = new(5f, 0f, 2.5f);

    public const string Script = @"
        local module = Velkor.LuaHelper.GetGameManager():GetGameModule('CameraModule')
        local half = math.rad(48) / 2
        module.Rot = Quaternion.New(math.sin(half), 0, 0, math.cos(half))
        module.Pos = Vector3.New(0, 11, -10.5)
        RTCameraCtrl.antiAliasing = 2
        walkers, started, stopped = {}, 0, 0
        onStart = System.Action_PlayerMoveController_UnityEngine_Vector3_UnityEngine_GameObject(function(w, at, hit) started = started + 1 end)
        local function walker(d)
            local go = d.gameObject
            local w = go:GetComponent(typeof(PlayerMoveController))
            if w == nil then w = go:AddComponent(typeof(PlayerMoveController)) end
            walkers[#walkers + 1] = w
            return w
        end
        own = DollControl.CreateDollAsync('Hero01', 100, 'OwnPlayer', nil, Vector3.New(-5, 0, -1.5), Vector3.New(0, 90, 0),
            DollTypeEnum.Player, true, false, false, System.Action_DollControl(function(d) ownWalker = walker(d) end))
        townsfolk, played = {}, {}
        local spots = {
            { 'Hero01', Vector3.New(1.5, 0, 2.5), AnimType.SKILL1 },
            { 'Hero02', Vector3.New(-1.5, 0, 3), AnimType.IntToEnum(3) },
        }
        for i, s in ipairs(spots) do
            townsfolk[i] = DollControl.CreateDollAsync(s[1], 100, 'Townsfolk_' .. i, nil, s[2], Vector3.New(0, 180, 0),
                DollTypeEnum.Npc, true, false, false, function(d)
                    walker(d)
                    local actor = d.ActorCtrl
                    actor:PlayAnim(s[3])
                    played[i] = actor:IsPlayingAnim(s[3])
                    UnityEngine.Debug.Log('[TownScript]' .. d.gameObject.name .. ' plays ' .. tostring(s[3]))
                end)
        end
        uiDoll = DollControl.CreateDollAsync('Hero02', 100, 'UiDoll', nil, Vector3.New(0, -1, 4.2), Vector3.New(0, 180, 0),
            DollTypeEnum.UIShowRt, false, true, false, function(d) d.ActorCtrl:PlayAnim(AnimType.WALK) end, true, 512, 512)
        uiDoll:SetImageRT(picture, false)
        scene:SetDelayTimeCallback(8, function()
            if ownWalker ~= nil then ownWalker:StopWalkAni() stopped = stopped + 1 end
        end)";

    private LuaState? _lua;

    /// <summary>The script's state, for checks; null before the start or after a failed script.</summary>
    public LuaState? Lua => _lua;

    public PlayerMoveController? Own { get; private set; }

    /// <summary>The panel's picture of the script's panel doll.</summary>
    public RawImage? Picture { get; private set; }

    public static TownScriptDemoDriver Create()
    {
        var stage = GameObject.Find(StageName);
        var host = stage != null ? stage : new GameObject(StageName);
        return host.AddComponent<TownScriptDemoDriver>();
    }

    protected override void Start()
    {
        BuildSquare();
        Picture = BuildPanel();
        var lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(lua);
        DelegateFactory.Init();
        lua["scene"] = this;
        lua["picture"] = Picture;
        _lua = lua;
        // A script error ends the script's part with a log line; the square and its frame go on.
        if (!Run(Script)) Debug.LogError("[TownScript]the town script stopped");
    }

    private bool Run(string chunk)
    {
        try
        {
            _lua!.DoString(chunk, "TownScript");
            return true;
        }
        catch (LuaException e)
        {
            Debug.LogError("[TownScript]" + e.Message);
            return false;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_lua == null || Own != null || _lua["ownWalker"] is not PlayerMoveController own) return;
        Own = own;
        own.Init();
        own.SetStopDistance(0.5f);
        own.SetIsOwePlayer(true, false, false);
        own.StartMoveFunc = _lua["onStart"] as Action<PlayerMoveController, Vector3, GameObject?>;
        own.GotoTarget(OwnTarget, true, out _);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _lua?.Dispose();
        _lua = null;
    }

    private static void BuildSquare()
    {
        var light = new GameObject("Sun").AddComponent<Light>();
        light.type = LightType.Directional;
        light.transform.eulerAngles = new Vector3(55f, -35f, 0f);
        RenderSettings.ambientLight = new Color(0.42f, 0.42f, 0.46f);
        var ground = Block(PrimitiveType.Plane, "Square", Vector3.zero, new Vector3(2f, 1f, 1.6f), new Color(0.62f, 0.58f, 0.5f));
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 0.01f, 10f);
        Block(PrimitiveType.Cube, "House West", new Vector3(-6.5f, 1.2f, 6f), new Vector3(3f, 2.4f, 2.5f), new Color(0.78f, 0.7f, 0.55f));
        Block(PrimitiveType.Cube, "Roof West", new Vector3(-6.5f, 2.7f, 6f), new Vector3(3.4f, 0.6f, 2.9f), new Color(0.62f, 0.25f, 0.2f));
        Block(PrimitiveType.Cube, "House East", new Vector3(6.5f, 1.5f, 6.5f), new Vector3(3f, 3f, 2.5f), new Color(0.72f, 0.74f, 0.78f));
        Block(PrimitiveType.Cube, "Roof East", new Vector3(6.5f, 3.3f, 6.5f), new Vector3(3.4f, 0.6f, 2.9f), new Color(0.25f, 0.32f, 0.55f));
        Block(PrimitiveType.Cube, "Well", new Vector3(0f, 0.4f, -0.5f), new Vector3(1.2f, 0.4f, 1.2f), new Color(0.5f, 0.5f, 0.52f));
        var surface = new GameObject("Navigation");
        surface.SetActive(false);
        var nav = surface.AddComponent<NavMeshSurface>();
        // The square in front of the houses, round the well at x −0.6..0.6, z −1.1..0.1.
        nav.vertices =
        [
            new(-9, 0, -7), new(9, 0, -7), new(9, 0, 4.5f), new(-9, 0, 4.5f),
            new(-0.6f, 0, -1.1f), new(0.6f, 0, -1.1f), new(0.6f, 0, 0.1f), new(-0.6f, 0, 0.1f),
        ];
        nav.polygons = [[0, 1, 5, 4], [1, 2, 6, 5], [2, 3, 7, 6], [3, 0, 4, 7]];
        surface.SetActive(true);
    }

    private static GameObject Block(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.position = position;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.material!.color = color;
        return go;
    }

    // A screen-space panel on the right: a dark frame, a title and the picture of the script's panel doll.
    private static RawImage BuildPanel()
    {
        var canvas = new GameObject("TownScriptCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(PanelName).AddComponent<RectTransform>();
        panel.SetParent(canvas.transform, false);
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(1f, 0.5f);
        panel.anchoredPosition = new Vector2(-24f, 0f);
        panel.sizeDelta = new Vector2(300f, 380f);
        panel.gameObject.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.16f, 0.85f);
        var title = Child(panel, "Title");
        title.anchorMin = new Vector2(0f, 1f);
        title.anchorMax = Vector2.one;
        title.pivot = new Vector2(0.5f, 1f);
        title.sizeDelta = new Vector2(0f, 44f);
        var text = title.gameObject.AddComponent<Text>();
        text.text = "脚本面板 Script panel";
        text.fontSize = 22;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        var show = Child(panel, "Picture");
        show.anchorMin = show.anchorMax = show.pivot = new Vector2(0.5f, 0f);
        show.anchoredPosition = new Vector2(0f, 16f);
        show.sizeDelta = new Vector2(280f, 280f);
        var picture = show.gameObject.AddComponent<RawImage>();
        panel.gameObject.AddComponent<Camera.AddGUIOverlayShader>();
        return picture;
    }

    private static RectTransform Child(RectTransform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }
}
