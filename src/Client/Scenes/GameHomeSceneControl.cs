using Client.Actors;
using Client.Core.Clicks;
using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

/// <summary>
/// The player's home scene: the own player alone, walked to the home's objects on request, the script told when it
/// stops at one; taps report the nearest hit's name; the home's colliders, the own model and the bubble canvas are
/// switched together. Scripts create the one doll; the control creates none on its own. Main thread only.
/// </summary>
public sealed class GameHomeSceneControl : SceneDollBase
{
    public const string OwnPlayerName = "OwnPlayer";

    private static GameHomeSceneControl? s_instance;

    public Transform? m_OwnHeroRoot;

    /// <summary>Root of the home's objects; the colliders under its first child are the ones switched.</summary>
    public Transform? m_SceneObjsRoot;

    public float m_TapMaxDuration = 0.5f;
    public float m_TapMaxMoveCm = 5f;

    /// <summary>Receives the name (a string) of the tapped scene object.</summary>
    public Action<object?>? GetClickObjFun;

    /// <summary>The last name reported to <see cref="GetClickObjFun"/>.</summary>
    public string? ClickObjParam;

    private PlayerMoveController? _ownMoveCtrl;
    private LuaTable? _clickLuaTable;
    private LuaFunction? _clickLuaFunc;
    private Engine.Rendering.Camera? _sceneCamera;
    private GXTapRecognizer? _tapRecognizer;
    private bool _noCameraLogged;

    public static GameHomeSceneControl? GetInst() => s_instance != null ? s_instance : null;

    internal PlayerMoveController? OwnMoveCtrl => _ownMoveCtrl != null ? _ownMoveCtrl : null;

    internal GXTapRecognizer? TapRecognizer => _tapRecognizer;

    protected override void Awake() => s_instance = this;

    protected override void OnEnable()
    {
        if (_tapRecognizer != null) return;
        _tapRecognizer = new GXTapRecognizer(m_TapMaxDuration, m_TapMaxMoveCm);
        _tapRecognizer.gestureRecognizedEvent += OnTap;
        Gestrix.addGestureRecognizer(_tapRecognizer);
    }

    protected override void OnDisable()
    {
        if (_tapRecognizer != null)
        {
            _tapRecognizer.gestureRecognizedEvent -= OnTap;
            Gestrix.removeGestureRecognizer(_tapRecognizer);
            _tapRecognizer = null;
        }
        BubbleInfo.SetUICanvas3DObjShow(true);
    }

    // The script handles go with the scene: nobody else releases them, and they would stay pinned in the script state.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Drop(ref _clickLuaTable);
        Drop(ref _clickLuaFunc);
    }

    /// <summary>Makes the own player anew; <paramref name="nickName"/> and <paramref name="position"/> are taken and not used.</summary>
    public void CreateHomePlayer(string modelName, int scalePercent, int playerId, string nickName, Vector3 position)
    {
        ReleaseObj();
        var doll = CreateDoll(modelName, scalePercent, OwnPlayerName, m_OwnHeroRoot, Vector3.zero, DollTypeEnum.Player, true, false, false,
            OnModelLoaded);
        doll.transform.localPosition = Vector3.zero;
        var walker = doll.GetComponent<PlayerMoveController>();
        if (walker == null) walker = doll.gameObject.AddComponent<PlayerMoveController>();
        _ownMoveCtrl = walker;
        walker.PlayerID = playerId;
        walker.SetIsOwePlayer(true, false, true);
        walker.Init();
        walker.StopMoveFunc = OnOwnPlayerStop;
    }

    // The model's box collider only sized the trigger capsule: its object goes off so taps and walks pass it by.
    // A doll removed while it was loading waits in the release queue: its model is on the way out and stays out of the casters.
    private void OnModelLoaded(DollControl doll)
    {
        if (doll == null || m_ReleaseQueue.Contains(doll)) return;
        var model = doll.ModelObj;
        if (model == null) return;
        if (_ownMoveCtrl != null) _ownMoveCtrl.UpdateCapsuleCollider();
        var box = model.GetComponentInChildren<BoxCollider>(false);
        if (box != null && box.gameObject.activeSelf) box.gameObject.SetActive(false);
        ShadowProjectorModule.AddShadowCasterList(model, true, true);
    }

    private void OnOwnPlayerStop(PlayerMoveController walker, Vector3 position, GameObject? target)
    {
        if (_clickLuaFunc is not { IsAlive: true } || target == null) return;
        try
        {
            _clickLuaFunc.BeginPCall();
            if (_clickLuaTable is { IsAlive: true }) _clickLuaFunc.Push(_clickLuaTable);
            else _clickLuaFunc.Push((object?)null);
            // As a plain object: the engine object's implicit bool must not pick the push.
            _clickLuaFunc.Push((object)target);
            _clickLuaFunc.PCall();
            _clickLuaFunc.EndPCall();
        }
        catch (LuaException e)
        {
            // The call runs inside the walker's frame: its error is logged here and goes no further.
            Debug.LogException(e);
        }
    }

    /// <summary>Removes the own player's doll and releases its walker; the field keeps the released walker.</summary>
    public void ReleaseObj()
    {
        if (_ownMoveCtrl == null) return;
        ShadowProjectorModule.RemoveAllShadowCasterList();
        RemoveDoll(_ownMoveCtrl.gameObject.name, false, true);
        _ownMoveCtrl.Release(false);
    }

    public void PlayerGoto(GameObject? target)
    {
        if (_ownMoveCtrl != null) _ownMoveCtrl.GotoTargetObj(target, true, out _);
    }

    public void SetStopDistance(float distance)
    {
        if (_ownMoveCtrl != null) _ownMoveCtrl.SetStopDistance(distance);
    }

    /// <summary>Keeps the table and the function called when the own player stops at an object; the handles they replace are released.</summary>
    public void SetClickObjCallbackLuaFunc(LuaTable? table, LuaFunction? func)
    {
        Replace(ref _clickLuaTable, table);
        Replace(ref _clickLuaFunc, func);
    }

    /// <summary>Switches the home's colliders (active objects under the first child of the object root) and the bubble canvas, and the own model when asked.</summary>
    public void SetCanHideObjShowState(bool show, bool includeOwnModel)
    {
        if (includeOwnModel)
        {
            var model = OwnModel();
            if (model != null) model.SetActive(show);
        }
        if (m_SceneObjsRoot != null && m_SceneObjsRoot.childCount > 0)
            foreach (var collider in m_SceneObjsRoot.GetChild(0).GetComponentsInChildren<Collider>(false))
                collider.enabled = show;
        BubbleInfo.SetUICanvas3DObjShow(show);
    }

    public void ResetModelShadowCaster()
    {
        ShadowProjectorModule.RemoveAllShadowCasterList();
        var model = OwnModel();
        if (model != null) ShadowProjectorModule.AddShadowCasterList(model, true, true);
    }

    public void AddExcludeOnUGUIModuleList(string moduleName)
    {
        if (_tapRecognizer != null) GXAbstractGestureRecognizer.AddExcludeUIModuleList(moduleName);
    }

    /// <summary>Reports the nearest of the sorted hits; with none the previous name goes out again.</summary>
    public void OnClickObjFunc(RaycastHit[]? hits)
    {
        if (hits is { Length: > 0 }) ClickObjParam = hits[0].collider != null ? hits[0].collider!.gameObject.name : null;
        GetClickObjFun?.Invoke(ClickObjParam);
    }

    private void OnTap(GXTapRecognizer recognizer) => HandleTap(recognizer.touchLocation(), recognizer.isOnUGUI);

    internal void HandleTap(Vector2 at, bool onUI)
    {
        if (DelayLuaFun.IsInCountDown()) return;
        DelayLuaFun.SetNow();
        if (onUI) return;
        if (_sceneCamera == null) _sceneCamera = HubSceneTap.FindCamera();
        if (_sceneCamera == null)
        {
            if (!_noCameraLogged) Debug.LogWarning("[GameHomeSceneControl]no scene camera; taps are dropped");
            _noCameraLogged = true;
            return;
        }
        _noCameraLogged = false;
        var hits = HubSceneTap.Cast(_sceneCamera, at);
        if (hits.Length > 0) OnClickObjFunc(hits);
    }

    private GameObject? OwnModel()
    {
        if (_ownMoveCtrl == null) return null;
        var doll = _ownMoveCtrl.PlayerDoll();
        var model = doll != null ? doll.ModelObj : null;
        return model != null ? model : null;
    }

    private static void Replace<T>(ref T? held, T? value) where T : LuaBaseRef
    {
        if (!ReferenceEquals(held, value)) held?.Dispose();
        held = value;
    }

    private static void Drop<T>(ref T? held) where T : LuaBaseRef
    {
        held?.Dispose();
        held = null;
    }
}
