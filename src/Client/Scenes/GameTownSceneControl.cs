using Client.Actors;
using Client.Camera;
using Client.Core.Pools;
using Engine.Core;
using Vantrel;

namespace Client.Scenes;

/// <summary>
/// The town hub scene: its anchors from "normal/TownSceneObjEnum", the own player, other players, NPCs and pets,
/// the follow camera's preset and the trigger areas the own player walks through. It sits on the town camera's
/// object beside the <see cref="HeadLookCamera"/>. Scripts create and remove every doll; the control creates none
/// on its own. Main thread only: scene timers, walker callbacks and script calls all arrive there.
/// </summary>
public sealed partial class GameTownSceneControl : SceneDollBase
{
    private static GameTownSceneControl? s_instance;

    public Transform? m_OwnHeroRoot;
    public Transform? m_OtherHeroRoot;
    public Transform? m_SceneObjsRoot;

    private readonly Dictionary<string, int> _sceneObjIdByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _sceneObjNameById = [];
    private readonly Dictionary<string, Transform> _sceneObjs = new(StringComparer.Ordinal);
    private readonly Dictionary<int, PlayerMoveController> _players = [];
    private readonly Dictionary<int, PlayerMoveController> _pets = [];
    private readonly Dictionary<int, PlayerMoveController> _npcs = [];
    private HeadLookCamera? _headLookCamera;
    private int _ownPlayerID;
    private PlayerMoveController? _ownMoveCtrl;

    public float PlayerMoveSpeed = 8f;
    public bool MoveIsUseTimeDelta = true;
    public float MoveDisPerFrame = 0.02f;
    public float PlayerMoveAcceleration = 8f;
    public float PlayerMoveAniSpeed = 1f;
    public Engine.Animation.Animator? m_CameraMoveAnimator;
    public float OffsetOfDesAndMaster = 1f;
    public float OffsetOfPetAndMaster = 3f;
    public List<GameObject?> m_CabHideSceneRoot = [];
    private readonly List<HeadLookCameraConfigObj> _audioConfigObjs = [];
    public Engine.Animation.Animator? m_HomeDoorAnimator;
    public Engine.Animation.RuntimeAnimatorController? m_RuntimeAnimatorController;
    public float m_fSyncPosTime = 3f;
    private Vector3 _lastSyncDestination = Vector3.zero;
    public bool IsCanJoyStickUntilAutoGoto = true;
    public float CheckCameraCanViewLength;
    public float CheckCameraCanViewBound = 0.1f;
    private bool _isDollShow = true;

    private LuaTable? _clickLuaTable;
    private LuaFunction? _clickLuaFunc;
    private LuaFunction? _clickEndLuaFunc;
    private LuaFunction? _arriveLuaFunc;
    private LuaFunction? _syncPosLuaFunc;
    private LuaFunction? _delayClickLuaFunc;
    private LuaFunction? _enterAreaLuaFunc;
    private LuaFunction? _exitAreaLuaFunc;
    private LuaFunction? _stayAreaLuaFunc;

    private PoolCtrl? _groundEffect;
    private bool _ownPlayerNeedShadow;
    private bool _ownPetNeedShadow;
    private bool _ownPlayerHidden;

    /// <summary>Anchor id of the last tapped anchor; the own walker reads it.</summary>
    public int Now_ClickId;

    private readonly List<HeadLookCameraConfig> _areaCameraConfigs = [];
    private readonly List<AreaEffectConfig> _activeAreaEffects = [];

    public const float RandomPointRadius = 3f;

    // Set by the entry and homecoming sequences; while set, the walk callbacks leave the camera alone.
    internal bool IsLeavingHome { get; set; }
    internal bool IsGoingHome { get; set; }
    internal bool IsCameraAniBusy { get; set; }

    public float OwnPlayerLeaveHomeDoorOpenTime = 1f;
    public float OwnPlayerLeaveHomeAniTime = 2.5f;

    /// <summary>Kept for scripts; the control does not call it.</summary>
    public Action<Engine.Physics.RaycastHit[]>? ClickObjFunc;

    /// <summary>Kept for scripts; the control does not call it.</summary>
    public Action<Vector2>? PanLeftCallback;

    /// <summary>Taps, pans and drags on the scene are handled.</summary>
    public bool CanClick = true;

    private bool _canChangeCameraDistance;
    private Action<int, int>? _loadModelOkFunc;

    internal IReadOnlyList<HeadLookCameraConfigObj> AudioConfigObjs => _audioConfigObjs;

    internal IReadOnlyList<HeadLookCameraConfig> AreaCameraConfigs => _areaCameraConfigs;

    internal IReadOnlyList<AreaEffectConfig> ActiveAreaEffects => _activeAreaEffects;

    internal bool IsDollShow => _isDollShow;

    /// <summary>The control created or enabled last; null once it is destroyed.</summary>
    public static GameTownSceneControl? GetInst() => s_instance != null ? s_instance : null;

    /// <summary>Forgets the control: a dropped engine does not destroy its objects, so one would outlive it.</summary>
    internal static void ResetForTests() => s_instance = null;

    protected override void Awake()
    {
        s_instance = this;
        ReadSceneObjTable();
    }

    protected override void OnEnable()
    {
        BuildSceneObjs();
        AddGestures();
    }

    protected override void OnDisable() => RemoveGestures();

    protected override void Update()
    {
        base.Update();
        WatchCameraMoveAni();
        CheckLeaveHomeArrival();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Release();
    }
}
