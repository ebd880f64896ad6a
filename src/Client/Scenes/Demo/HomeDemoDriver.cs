using Client.Bindings;
using Engine.Core;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes.Demo;

/// <summary>
/// The home development scene, driven by a small script the way the home's scripts drive it: the own player made
/// through the helper, walked in turn to the bed, the table and the chair; each stop calls the script back, which
/// logs it and sends the player on. After the first stop the home's colliders and the bubble canvas go off, after
/// the second they come back. Every tap's reported name goes to the log.
/// </summary>
public sealed class HomeDemoDriver : MonoBehaviour
{
    public const string Script = """
        local home = Velkor.LuaHelper.GetHomeSceneControl()
        local route = { 'Bed', 'Table', 'Chair' }
        local stops = 0
        local function walk()
            local target = UnityEngine.GameObject.Find(route[stops % #route + 1])
            home:PlayerGoto(target)
        end
        home:SetClickObjCallbackLuaFunc({ name = 'home' }, function(ctx, obj)
            stops = stops + 1
            UnityEngine.Debug.Log('[HomeDemo]' .. ctx.name .. ' stop ' .. stops .. ' at ' .. obj.name)
            if stops == 1 then
                home:SetCanHideObjShowState(false, false)
                UnityEngine.Debug.Log('[HomeDemo]colliders off')
            elseif stops == 2 then
                home:SetCanHideObjShowState(true, false)
                UnityEngine.Debug.Log('[HomeDemo]colliders on')
            end
            walk()
        end)
        home.GetClickObjFun = function(name) UnityEngine.Debug.Log('[HomeDemo]tapped ' .. tostring(name)) end
        home:CreateHomePlayer('HomeHero', 100, 3000, 'Me', Vector3.zero)
        function start() walk() end
        """;

    public const float WalkStart = 1f;
    public const string AutoTap = "Chair";
    public const float AutoTapAt = 1.5f;

    private LuaState? _lua;
    private float _time;
    private bool _started;
    private bool _tapped;

    public static HomeDemoDriver Create() => new GameObject("HomeDemo").AddComponent<HomeDemoDriver>();

    protected override void Start()
    {
        if (GameHomeSceneControl.GetInst() == null)
        {
            Debug.LogError("[HomeDemo]the scene has no home control");
            return;
        }
        _lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua.DoString(Script, "HomeDemo");
    }

    protected override void Update()
    {
        if (_lua == null) return;
        _time += Time.deltaTime;
        if (!_started && _time >= WalkStart)
        {
            // The model has had its time to come: the walk needs the doll on the floor.
            _started = true;
            _lua.DoString("start()", "HomeDemo");
        }
        if (!_tapped && _time >= AutoTapAt) TapOnce();
    }

    // As a finger on the chair would: a tap at its point on the screen, off the UI, so a name is seen without a click.
    private void TapOnce()
    {
        _tapped = true;
        var home = GameHomeSceneControl.GetInst();
        var target = GameObject.Find(AutoTap);
        var camera = Engine.Rendering.Camera.main;
        if (home == null || target == null || camera == null) return;
        var at = camera.WorldToScreenPoint(target.transform.position);
        Client.Core.Clicks.DelayLuaFun.ClearTime();
        home.HandleTap(new Vector2(at.x, at.y), false);
    }

    protected override void OnDestroy() => _lua?.Dispose();
}
