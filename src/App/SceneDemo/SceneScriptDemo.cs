using System.Globalization;
using Client.Bindings;
using Client.Core.Gestures;
using Client.Scenes;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;
using Vantrel;

namespace App.SceneDemo;

/// <summary>
/// The scripted town: a script of its own, through the generated tables only, registers two scene groups
/// with the scheduler (the sample screen with its sky, and the town), goes to the town, makes the own player
/// there, takes the town's taps through its click callbacks and answers a tap on the ground with a walk and
/// the sample slash cutscene played by the battle engine. The demo plays the finger: a tap on the ground
/// ahead of the player at a fixed frame, then every few seconds, so a screenshot at a frame count always
/// shows the same stage.
/// </summary>
public sealed class SceneScriptDemo : MonoBehaviour
{
    public const string Skill = "SK_Demo_Slash_01";
    public const int FirstTap = 150;
    public const int TapInterval = 240;

    // The script side, as a town screen of the game's scripts drives it: the town's click callbacks hear each
    // hit of a tap, the own player's trigger areas and its walks' ends.
    private const string Script = @"
        local S = SceneSchedulerNative
        S.AddScene(1, 'Scene_A'); S.AddScene(1, 'Scene_Sky'); S.SetMainScene(1, 'Scene_A')
        S.AddScene(2, 'Scenes_Demo_Town'); S.SetMainScene(2, 'Scenes_Demo_Town')
        S.SetNeedLoading(false, false)
        TownScreen = { taps = 0, plays = 0, done = 0, areas = 0, state = 'going to the town' }
        local T = TownScreen
        T.dollType = Velkor.LuaHelper.GetType('Client.Actors.DollControl')
        function T.Enter()
            S.Goto(2, T.OnLoaded, T.OnFinished, nil, 0)
        end
        function T.OnLoaded()
            local town = GameTownSceneControl.GetInst()
            local found, born = town:GetSceneObjPos(1, nil)
            town:CreateOwnPlayer('Hero01', 100, 1000, '我 Me', born, false, true, 100)
            town:CreatePet('Hero02', 60, 1000, born, true)
            town:CreateNPC('Hero02', 100, 1, '守卫 Guard', 100)
            town:SetClickObjCallbackLuaFunc(T, T.OnClick, T.OnClickDone, T.OnReach, T.OnSyncPos, T.OnDelayedClick, T.OnEnterArea, T.OnExitArea, T.OnStayArea)
            T.state = 'in the town'
        end
        function T.OnFinished()
            UnityEngine.Debug.Log('[SceneScript]in the town, busy=' .. tostring(S.IsBusy()))
        end
        function T:Slash(point)
            self.taps = self.taps + 1
            local town = GameTownSceneControl.GetInst()
            town:CreateGroundEffect(point)
            -- The slash's target is the own pet: the actor of the model its doll holds (the model is not a child of the walker).
            local pet = town:GetPetObj(1000)
            local petDoll = pet ~= nil and pet:GetComponent(T.dollType) or nil
            local petActor = petDoll ~= nil and petDoll.ActorCtrl or nil
            local tl = UnityBattleEngine.PlayTimeLine('SK_Demo_Slash_01', town:GetOwnPlayerObj(), petActor ~= nil and petActor.gameObject or nil, PlayTimeLineMode.DEFAULT_MODE)
            if tl ~= nil then
                self.plays = self.plays + 1
                tl.CompleteCallFunc = function()
                    T.done = T.done + 1
                    town:OwnPlayerGoto(point)
                end
                self.state = string.format('tap %d at (%.1f, %.1f): slash of %.1f s, then a walk there', self.taps, point.x, point.z, tl.PersistTime)
            else
                self.state = 'tap ' .. self.taps .. ': no cutscene'
            end
            UnityEngine.Debug.Log('[SceneScript]' .. self.state)
        end
        function T:OnClick(kind, point, obj, id)
            if obj ~= nil and obj.name == 'Ground' then self:Slash(point) end
        end
        function T:OnClickDone() end
        function T:OnReach(obj) end
        function T:OnSyncPos(pos) end
        function T:OnDelayedClick(kind, obj, id) end
        function T:OnEnterArea(collider)
            self.areas = self.areas + 1
            UnityEngine.Debug.Log('[SceneScript]entered ' .. collider.name)
        end
        function T:OnExitArea(collider) end
        function T:OnStayArea(collider) end";

    private readonly List<Touch> _touches = [];
    private Vector2? _liftAt;
    private LuaState? _lua;
    private Text? _status;
    private bool _entered;
    private int _nextTap = FirstTap;

    /// <summary>Taps handed to the town so far.</summary>
    public int Taps { get; private set; }

    public LuaState? Lua => _lua;

    protected override void Start()
    {
        // Skills are made synchronously from open bundles: the cutscene's opens first, as a battle's loading does.
        Velkor.ResourceManager.LoadPrefabAsync(Skill, _ => Debug.Log("[SceneScript]" + Skill + " ready"));
    }

    // The script starts once the scheduler manager is up; a host that starts its managers late only waits longer.
    private void Begin()
    {
        _lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua.DoString(Script, "SceneScript");
        // A window reports no touches: the demo hands the gesture package its own.
        Gestrix.instance.shouldAutoUpdateTouches = false;
        _status = DemoStatusPanel.Create("SceneScript Overlay", new Vector2(720f, 110f), 500);
        DontDestroyOnLoad(_status.transform.root.gameObject);
    }

    protected override void Update()
    {
        if (_lua == null && SceneSchedulerNative.Instance != null) Begin();
        if (_lua == null) return;
        Gestrix.instance.ProcessTouches(_touches);
        _touches.Clear();
        if (_liftAt is { } lift)
        {
            _touches.Add(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = lift, tapCount = 1 });
            _liftAt = null;
        }
        if (!_entered && !SceneSchedulerNative.IsBusy())
        {
            _entered = true;
            _lua.DoString("TownScreen.Enter()", "SceneScript");
        }
        // The finger waits for the own player, its pet and the guard to have their models, so that the slash
        // always has its target.
        if (Time.frameCount >= _nextTap && GameTownSceneControl.GetInst() is { } town && town.Dolls.Count >= 3 &&
            town.Dolls.Values.All(d => d.ActorCtrl != null))
        {
            _nextTap = Time.frameCount + TapInterval;
            Tap(town);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_lua != null) Gestrix.instance.shouldAutoUpdateTouches = true;
        _lua?.Dispose();
    }

    // The finger: a tap a few metres ahead of the own player through the gesture package, down one frame and
    // up the next; the town casts its ray and reports the hits to the script. The sample town's ground is a
    // drawn plane only; the collider a game town's ground carries is put under it here.
    private void Tap(GameTownSceneControl town)
    {
        var camera = Engine.Rendering.Camera.main;
        var player = town.OwnPlayerObj;
        if (camera == null || player == null) return;
        if (GameObject.Find("Ground") is { } ground && ground.GetComponent<Collider>() == null)
            ground.AddComponent<BoxCollider>()!.size = new Vector3(10f, 0.02f, 10f);
        var ahead = player.transform.position + new Vector3(Taps % 2 == 0 ? 3f : -3f, 0f, 2f);
        var screen = camera.WorldToScreenPoint(ahead);
        var at = new Vector2(screen.x, screen.y);
        _touches.Add(new Touch { fingerId = 0, phase = TouchPhase.Began, position = at, tapCount = 1 });
        _liftAt = at;
        Taps++;
    }

    private void Refresh()
    {
        if (_status == null || _lua == null) return;
        var r = _lua.DoString("return TownScreen.state, TownScreen.taps, TownScreen.plays, TownScreen.done, TownScreen.areas", "SceneScript", true);
        _status.text = "脚本城镇 Scripted town   " + r[0] + "\n" +
                       "taps " + Convert.ToString(r[1], CultureInfo.InvariantCulture) + "   cutscenes " + Convert.ToString(r[2], CultureInfo.InvariantCulture) +
                       "   completed " + Convert.ToString(r[3], CultureInfo.InvariantCulture) +
                       "   areas entered " + Convert.ToString(r[4], CultureInfo.InvariantCulture) + "\n" +
                       "scene group " + (SceneSchedulerNative.Instance?.Core?.CurrentAlias ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
