using Client.Bindings;
using Client.Core.Gestures;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Vantrel;

namespace Client.Scenes.Demo;

/// <summary>
/// The town entered the way the scripts enter it on a first visit: the camera flies in over the plaza, the own
/// player steps out of the home door and walks to the spawn point while the camera flies round, and then three
/// taps go through the gesture package onto the ground, another player, an NPC, a fence and the fishing spot, each hit logged by a script
/// with its kind and id. The other player wears the hologram layer. The camera rig's two controllers come with
/// the model bundle, which is open once the first doll has loaded.
/// </summary>
public sealed class TownEntryDemoDriver : MonoBehaviour
{
    public const int OwnId = 1000;
    public const int OtherId = 2001;
    public const string FirstEnterController = "TownFirstEnter";
    public const string LeaveHomeController = "TownLeaveHome";
    public static readonly Vector3 OtherAt = new(4f, 0f, -4f);
    public static readonly Vector3 GroundAt = new(-3f, 0f, -3f);
    // The first fence of the sample scene, tagged "Block_01": its hit is skipped and the ground behind it reported.
    public static readonly Vector3 FencePoint = new(-9f, 1f, 0f);
    public const int TapCount = 5;

    private const string Script = """
        demo = { name = 'TownEntryDemo' }
        function demo.click(t, kind, point, obj, id)
            UnityEngine.Debug.Log('[' .. t.name .. ']tap hit ' .. obj.name .. ' kind ' .. kind .. ' id ' .. id)
        end
        function demo.clickEnd(t) UnityEngine.Debug.Log('[' .. t.name .. ']tap done') end
        function demo.delayClick(t, kind, obj, id)
            UnityEngine.Debug.Log('[' .. t.name .. ']delayed tap on ' .. obj.name .. ' kind ' .. kind .. ' id ' .. id)
        end
        """;

    private readonly List<Touch> _touches = [];
    private GameTownSceneControl? _town;
    private GameTownShaderControl? _shader;
    private LuaState? _lua;
    private bool _started;
    private bool _hologram;
    private float _enteredAt = -1f;
    private int _tap;

    /// <summary>The time the entry callback ran, or -1 while the town is still being entered.</summary>
    public float EnteredAt => _enteredAt;

    public static TownEntryDemoDriver Create() => new GameObject("TownEntryDemo").AddComponent<TownEntryDemoDriver>();

    protected override void Start()
    {
        _town = GameTownSceneControl.GetInst();
        if (_town == null)
        {
            Debug.LogError("[TownEntryDemo]the scene has no town control");
            return;
        }
        _lua = new LuaState { Log = static text => Debug.Log(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua.DoString(Script, "TownEntryDemo");
        _town.SetClickObjCallbackLuaFunc(_lua.GetTable("demo"), _lua.GetFunction("demo.click"), _lua.GetFunction("demo.clickEnd"),
            null, null, _lua.GetFunction("demo.delayClick"), null, null, null);

        _town.GetSceneObjPos(_town.SceneObjEnum(GameTownSceneControl.TownBornAnchor), out var born);
        _town.CreateOwnPlayer("Hero01", 100, OwnId, "我 Me", born, false, true, 100);
        _town.CreatePet("Hero02", 60, OwnId, born, true);
        _town.CreateOtherPlayer("Hero02", 100, OtherId, "全息 Holo", OtherAt, false, false, 100);
        _town.CreateNPC("Hero01", 100, 1, "铁匠 Smith", 100);

        // The hologram the town's shader control holds; the scene's own is named like this one.
        _shader = gameObject.AddComponent<GameTownShaderControl>();
        _shader.hologramMat = new Material(Shader.Find("Standard")!) { name = GameTownSceneControl.TownHologramName, color = new Color(0.3f, 0.9f, 1f, 0.45f) };
        // A window reports no touches: the demo hands the gesture package its own.
        Gestrix.instance.shouldAutoUpdateTouches = false;
    }

    protected override void Update()
    {
        if (_town == null) return;
        if (!_started) TryStart();
        if (!_hologram) TryHologram();
        Gestrix.instance.ProcessTouches(_touches);
        _touches.Clear();
        if (_enteredAt >= 0f) PlayTaps();
    }

    private void TryStart()
    {
        var camera = Engine.Rendering.Camera.main;
        var first = Controller(FirstEnterController);
        var leave = Controller(LeaveHomeController);
        if (camera == null || first == null || leave == null) return;
        _started = true;
        var animator = camera.gameObject.GetComponent<Animator>() ?? camera.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = first;
        _town!.m_CameraMoveAnimator = animator;
        _town.m_RuntimeAnimatorController = leave;
        Debug.Log("[TownEntryDemo]first entry: the camera flight");
        _town.EnterTownWithFirstEnterTownAni(() =>
        {
            _enteredAt = Time.time;
            Debug.Log("[TownEntryDemo]in town: the follow camera has the player");
        });
    }

    private void TryHologram()
    {
        var model = _town!.Dolls.TryGetValue("OtherPlayer_" + OtherId + "_doll", out var doll) && doll != null ? doll.ModelObj : null;
        if (model == null) return;
        _hologram = true;
        _shader!.AddHologramMaterial(model);
        Debug.Log("[TownEntryDemo]hologram on " + model.name);
    }

    // A tap a second on the ground, the other player and the NPC: the finger down one frame and up the next.
    private void PlayTaps()
    {
        if (_liftAt is { } lift)
        {
            _touches.Add(new Touch { fingerId = 0, phase = TouchPhase.Ended, position = lift, tapCount = 1 });
            _liftAt = null;
            return;
        }
        if (_tap >= TapCount || Time.time - _enteredAt < 0.5f + _tap) return;
        var camera = Engine.Rendering.Camera.main;
        if (camera == null) return;
        var target = _tap switch
        {
            0 => GroundAt,
            1 => _town!.GetOnePlayerPos(OtherId, ref _scratch) ? _scratch + new Vector3(0f, 1f, 0f) : OtherAt,
            2 => NpcPoint(),
            3 => FencePoint,
            _ => FunctionPoint(),
        };
        var screen = camera.WorldToScreenPoint(target);
        var at = new Vector2(screen.x, screen.y);
        _touches.Add(new Touch { fingerId = 0, phase = TouchPhase.Began, position = at, tapCount = 1 });
        _liftAt = at;
        Debug.Log("[TownEntryDemo]tap at " + target);
        _tap++;
    }

    private Vector2? _liftAt;
    private Vector3 _scratch;

    private Vector3 NpcPoint()
    {
        foreach (var (name, doll) in _town!.Dolls)
        {
            if (!name.StartsWith("Npc_", StringComparison.Ordinal) || doll == null) continue;
            // Dolls made without a walker get no body of their own; the sample NPC is given one to be tapped.
            if (doll.GetComponent<Engine.Physics.Collider>() == null)
            {
                var body = doll.gameObject.AddComponent<Engine.Physics.BoxCollider>();
                body.size = new Vector3(1f, 2f, 1f);
                body.center = new Vector3(0f, 1f, 0f);
            }
            return doll.transform.position + new Vector3(0f, 1f, 0f);
        }
        return Vector3.zero;
    }

    // The fishing spot is a function point whose action follows at once; it is tapped where the camera sees it.
    private Vector3 FunctionPoint()
    {
        _town!.GetSceneObjPos(_town.SceneObjEnum("PF_Fish"), out var at);
        return at + new Vector3(0f, 1f, 0f);
    }

    private static RuntimeAnimatorController? Controller(string name)
    {
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
            if (bundle.LoadAsset<RuntimeAnimatorController>(name) is { } controller) return controller;
        return null;
    }

    protected override void OnDestroy()
    {
        _lua?.Dispose();
        _lua = null;
    }
}
