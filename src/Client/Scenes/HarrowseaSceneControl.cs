using Client.Actors;
using Client.Camera;
using Client.Core.Gestures;
using Engine.Core;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

/// <summary>
/// The island map's scene control: figures made by string id under one root, walked along script paths with
/// position tweens, named animations by numeric id, a camera dragged inside a script-given bound that follows a
/// figure back, taps on map nodes, screen-edge pointers, and a per-frame script hook. It publishes itself as
/// <see cref="Instance"/> for the scripts' static entry points. Main thread only: engine callbacks, gestures,
/// walk sequences, tween completions and script calls all run there.
/// </summary>
public sealed partial class HarrowseaSceneControl : SceneCharCtrl
{
    public const float AnimFadeTime = 0.12f;
    public const float MinTurnTime = 0.2f;

    public Transform? m_dollRoot;

    public static HarrowseaSceneControl? Instance;

    public float WalkSpeed = 8f;

    public float DragSpeed = 0.008f;

    public float[]? RandomHeightList;

    private Vector3 _panStep = Vector3.zero;

    private Vector3 _defaultLookOffset = new(0f, 1f, 0f);

    private readonly Dictionary<string, WalkRoutine> _walkRoutines = new(StringComparer.Ordinal);

    public Action<GameObject?>? OnGestureTapCallback;

    public Action<float, float>? OnGesturePanCallback;

    public Action<float, float>? OnGesturePanCompleteCallback;

    private float _savedDistancePect;

    private readonly GXTapRecognizer _tapRecognizer = new();

    private readonly GXPanRecognizer _panRecognizer = new(0.5f);

    private Engine.Rendering.Camera? _curCamera;

    private HeadLookCameraConfig? _headLook;

    private Vector3 _boundMin = Vector3.zero;

    private Vector3 _boundMax = Vector3.zero;

    private float[]? _boundPoints;

    private bool _hasBound = true;

    public Action? UpdateFun;

    private Engine.Rendering.Camera? _uiCamera;

    private Vector2 _viewportCenter = new(0.5f, 0.5f);

    private readonly CameraNearPlane _nearPlane = new();

    // The script functions handed to CreatePlayer for figures still loading: released at Clear if never called.
    private readonly HashSet<LuaFunction> _pendingLoads = [];

    /// <summary>The running walk sequences by doll id.</summary>
    internal IReadOnlyDictionary<string, WalkRoutine> WalkRoutines => _walkRoutines;

    internal Vector3 PanStep => _panStep;

    internal Vector3 BoundMin => _boundMin;

    internal Vector3 BoundMax => _boundMax;

    internal float[]? BoundPoints => _boundPoints;

    /// <summary>The camera module's camera, else the main camera; found on first use and kept.</summary>
    public Engine.Rendering.Camera? CurCamera
    {
        get
        {
            if (_curCamera != null) return _curCamera;
            var module = GameBase.TimedEffects.FindCameraModule();
            _curCamera = (module != null ? module.GetCamera() : null) ?? Engine.Rendering.Camera.main;
            return _curCamera;
        }
    }

    /// <summary>The preset of the head-look configuration on this object; none without one.</summary>
    public HeadLookCameraConfig? HeadLook
    {
        get
        {
            if (_headLook != null) return _headLook;
            var holder = GetComponent<HeadLookCameraConfigObj>();
            _headLook = holder != null ? holder.m_Config : null;
            return _headLook;
        }
    }

    /// <summary>The UI root's camera, kept while it exists.</summary>
    public Engine.Rendering.Camera? UiCamera
    {
        get
        {
            if (_uiCamera == null) _uiCamera = Client.UI.UIManager.UICamera;
            return _uiCamera;
        }
        internal set => _uiCamera = value;
    }

    protected override void Awake()
    {
        // A control that replaces a running one takes its place; the scripts' handlers went with the old map.
        if (Instance != null && Instance != this) ClearGestureHandlers(Instance);
        Instance = this;
        _savedDistancePect = HeadLookCamera.Patch_DistancePect;
        HeadLookCamera.Patch_DistancePect = 0f;
        _tapRecognizer.gestureRecognizedEvent += OnTap;
        _panRecognizer.gestureCompleteEvent += OnPanComplete;
        _panRecognizer.gestureRecognizedEvent += OnPan;
        var look = HeadLook;
        if (look != null) _defaultLookOffset = look.m_CameraLookOffset;
    }

    protected override void OnEnable()
    {
        Gestrix.addGestureRecognizer(_tapRecognizer);
        Gestrix.addGestureRecognizer(_panRecognizer);
    }

    protected override void OnDisable()
    {
        Gestrix.removeGestureRecognizer(_tapRecognizer);
        Gestrix.removeGestureRecognizer(_panRecognizer);
    }

    protected override void Update()
    {
        base.Update();
        UpdateFun?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            ClearGestureHandlers(this);
            Instance = null;
        }
        _walkRoutines.Clear();
        base.OnDestroy();
        ReleasePendingLoads();
        HeadLookCamera.Patch_DistancePect = _savedDistancePect;
        _boundPoints = null;
    }

    /// <summary>Makes the figure <paramref name="dollId"/>; once loaded it is scaled, faces forward and goes to <paramref name="func"/>.</summary>
    public void CreatePlayer(string dollId, string modelName, float scale, LuaFunction? func)
    {
        // A figure of that id is already there: its loaded step does not run again, so nobody would call the function.
        if (GetDoll(dollId) != null)
        {
            func?.Dispose();
            return;
        }
        if (func != null) _pendingLoads.Add(func);
        CreateDoll(modelName, (int)(scale * 100f), dollId, m_dollRoot, Vector3.zero, DollTypeEnum.Player, false, false, false,
            doll => OnPlayerLoaded(doll, scale, func));
    }

    private void OnPlayerLoaded(DollControl doll, float scale, LuaFunction? func)
    {
        doll.transform.localScale = new Vector3(scale, scale, scale);
        var actor = doll.ActorCtrl;
        if (actor != null) actor.transform.localEulerAngles = Vector3.zero;
        if (func != null)
        {
            _pendingLoads.Remove(func);
            try
            {
                if (func.IsAlive) func.Call(actor != null ? actor.gameObject : null);
            }
            catch (LuaException e)
            {
                Debug.LogError("[CreatePlayer]loaded callback failed: " + e.Message + (e.LuaStack == null ? "" : "\n" + e.LuaStack));
            }
            finally
            {
                func.Dispose();
            }
        }
        doll.SetCustomCtrlModel(false, true);
        doll.IsCustomCtrlModel = true;
    }

    public void PlayPlayerAnime(int dollId, AnimType anim) => PlayPlayerAnime(dollId, anim, false);

    public void PlayPlayerAnime(int dollId, AnimType anim, bool stopDie)
    {
        var id = dollId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var doll = GetDoll(id);
        if (doll == null)
        {
            Debug.LogWarning("Can't find player Doll for id=" + id);
            return;
        }
        var actor = doll.ActorCtrl;
        if (actor == null)
        {
            Debug.LogWarning("[PlayPlayerAnime]doll " + id + " is still loading; no animation played");
            return;
        }
        if (stopDie) actor.StopAnim(AnimType.DIE);
        actor.PlayAnim(anim);
    }

    /// <summary>The figures, bubbles and timers go, and with them every walk (none reports later) and the waiting load callbacks.</summary>
    public override void Clear()
    {
        foreach (var walk in _walkRoutines.Values) walk.Stop(this);
        _walkRoutines.Clear();
        base.Clear();
        ReleasePendingLoads();
    }

    private void ReleasePendingLoads()
    {
        foreach (var func in _pendingLoads) func.Dispose();
        _pendingLoads.Clear();
    }

    public static float Lua_GetRandomHeight()
    {
        var list = Instance != null ? Instance.RandomHeightList : null;
        if (list == null || list.Length == 0) return 0f;
        return list[Engine.Core.Random.Range(0, list.Length)];
    }
}
