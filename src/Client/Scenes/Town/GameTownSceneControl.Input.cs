/*
 * Turns gestures into town input: a tap becomes a ray cast whose hits are reported to the script's
 * click function, a touch-pad drag marks panning, and a pan on the right of the screen changes the
 * camera distance. AddGestures builds the three recognizers and RemoveGestures drops them. The
 * handlers share _isPanning, which OnTouchPad sets, OnPan requires and OnTap refuses. A tap runs
 * from OnTap through ClickAt to DispatchClickHits, which classifies each hit and passes it to
 * CallClick. Taps, drags and zooms are all held back while the shared cool-down runs or CanClick
 * is off.
 */
using Client.Actors;
using Client.Camera;
using Client.Core.Clicks;
using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Vantrel;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    public const float ClickRayDistance = 1000f;
    public const string CharacterLayerName = "Character";

    private GXTapRecognizer? _tapRecognizer;
    private GXPanRecognizer? _panRecognizer;
    private GXTouchPadRecognizer? _touchPadRecognizer;
    private readonly float _tapMaxDuration = 0.5f;
    private readonly float _tapMaxMoveCm = 5f;
    /// <summary>
    /// Set once a touch-pad drag has moved farther than _panMinMove, and cleared when either the
    /// touch pad or the pan ends.
    /// </summary>
    private bool _isPanning;
    /// <summary>
    /// Measured in the units of touchLocation, the same ones compared with Screen.width; the pan
    /// recognizer's own threshold is in centimetres.
    /// </summary>
    private float _panMinMove = 1f;
    /// <summary>
    /// Meaningful only while _isPanStarted is true.
    /// </summary>
    private Vector2 _panStartPos;
    private bool _isPanStarted;
    /// <summary>
    /// Fractions of the screen, not lengths: with 0.4 and 0.8 on a 1000 by 500 screen, taps with x
    /// below 400 and y below 400 may pass through the UI. The width ratio also marks where zooming
    /// begins.
    /// </summary>
    private float _penetrateWidthRatio = 0.4f;
    private float _penetrateHeightRatio = 0.8f;
    private Action<Vector2>? _panLeftCallback;
    private Engine.Rendering.Camera? _sceneCamera;
    private RaycastHit[] _clickHits = [];
    /// <summary>
    /// Keeps a run of taps without a camera down to one warning; the next tap that finds a camera
    /// arms it again.
    /// </summary>
    private bool _noCameraLogged;

    internal bool IsPanning => _isPanning;

    internal GXTapRecognizer? TapRecognizer => _tapRecognizer;

    internal GXPanRecognizer? PanRecognizer => _panRecognizer;

    internal GXTouchPadRecognizer? TouchPadRecognizer => _touchPadRecognizer;

    /// <summary>
    /// Each recognizer is built only when its field is null, so calling this twice subscribes no
    /// handler twice.
    /// </summary>
    private void AddGestures()
    {
        if (_tapRecognizer == null)
        {
            _tapRecognizer = new GXTapRecognizer(_tapMaxDuration, _tapMaxMoveCm);
            _tapRecognizer.gestureRecognizedEvent += OnTap;
            Gestrix.addGestureRecognizer(_tapRecognizer);
        }
        if (_panRecognizer == null)
        {
            _panRecognizer = new GXPanRecognizer(0.5f);
            _panRecognizer.gestureRecognizedEvent += OnPan;
            _panRecognizer.gestureCompleteEvent += OnPanEnd;
            // A distance given to SetPanCheckMoveValue lives on the recognizer alone, so a newly
            // built one starts from 0.5 again, while _panMinMove keeps its value.
            _panRecognizer.minDistanceToPanCm = 0.5f;
            Gestrix.addGestureRecognizer(_panRecognizer);
        }
        if (_touchPadRecognizer == null)
        {
            // The pad covers the screen as it is now; a later resize keeps the old rectangle until the next enable.
            _touchPadRecognizer = new GXTouchPadRecognizer(new GXRect(0f, 0f, Screen.width, Screen.height));
            _touchPadRecognizer.gestureRecognizedEvent += OnTouchPad;
            _touchPadRecognizer.gestureCompleteEvent += OnTouchPadEnd;
            Gestrix.addGestureRecognizer(_touchPadRecognizer);
        }
    }

    private void RemoveGestures()
    {
        if (_tapRecognizer != null) Gestrix.removeGestureRecognizer(_tapRecognizer);
        if (_panRecognizer != null) Gestrix.removeGestureRecognizer(_panRecognizer);
        if (_touchPadRecognizer != null) Gestrix.removeGestureRecognizer(_touchPadRecognizer);
        // The fields have to be cleared, because AddGestures skips any recognizer whose field is
        // still filled and the gestures would stay off.
        _tapRecognizer = null;
        _panRecognizer = null;
        _touchPadRecognizer = null;
    }

    /// <summary>
    /// The first value counts from the next touch-pad event; the second is dropped when no pan
    /// recognizer exists, so call this after AddGestures.
    /// </summary>
    public void SetPanCheckMoveValue(float panMinMove, float panMinDistanceCm)
    {
        _panMinMove = panMinMove;
        if (_panRecognizer != null) _panRecognizer.minDistanceToPanCm = panMinDistanceCm;
    }

    public void SetJoyStickUIPenetrateArea(float widthRatio, float heightRatio)
    {
        _penetrateWidthRatio = widthRatio;
        _penetrateHeightRatio = heightRatio;
    }

    /// <summary>
    /// Replaces the earlier callback; null turns the report off.
    /// </summary>
    public void SetPanLeftCallbackFunc(Action<Vector2>? callback) => _panLeftCallback = callback;

    /// <summary>
    /// The name goes to a static list on the recognizer base class, but only while a tap recognizer
    /// exists; before AddGestures the call has no effect.
    /// </summary>
    public void AddExcludeOnUGUIModuleList(string name)
    {
        if (_tapRecognizer != null) GXAbstractGestureRecognizer.AddExcludeUIModuleList(name);
    }

    internal void OnTap(GXTapRecognizer recognizer)
    {
        // Every tap that reaches here restarts the shared cool-down, also one a later check drops.
        if (DelayLuaFun.IsInCountDown()) return;
        // OnTouchPad and OnPan test the same cool-down, so a tap also holds back dragging and
        // zooming until it runs out.
        DelayLuaFun.SetNow();
        if (!CanClick) return;
        var at = recognizer.touchLocation();
        if (recognizer.isOnUGUI && !PassesThroughUI(at, recognizer.isOnUGUI_Obj)) return;
        // A finger that has already dragged past _panMinMove is moving the character, so its touch
        // must not count as a click as well.
        if (_isPanning) return;
        ClickAt(at);
    }

    /// <summary>The ray from the scene camera through a screen point, every hit up to the distance, dispatched nearest first.</summary>
    internal void ClickAt(Vector2 at)
    {
        var camera = GetSceneCamera();
        if (camera == null)
        {
            if (!_noCameraLogged) Debug.LogWarning("[GameTownSceneControl]a tap found no camera to cast its ray from");
            _noCameraLogged = true;
            return;
        }
        _noCameraLogged = false;
        _clickHits = Physics.RaycastAll(camera.ScreenPointToRay(new Vector3(at.x, at.y, 0f)), ClickRayDistance, Physics.AllLayers);
        if (_clickHits.Length == 0) return;
        // DispatchClickHits reports in array order, so this sort is what makes the nearest hit
        // come first.
        Array.Sort(_clickHits, RayHitComparer.Comparer);
        DispatchClickHits(_clickHits);
    }

    // The joystick's corner lets taps through its UI: strictly inside the lower-left ratios, and only when the
    // finger came down on no UI object of its own.
    private bool PassesThroughUI(Vector2 at, object? uiObject) =>
        at.x < _penetrateWidthRatio * Screen.width && at.y < _penetrateHeightRatio * Screen.height && uiObject == null;

    /// <summary>
    /// Prefers the camera module's camera and falls back to the main one, then keeps the result. A
    /// kept camera that has been destroyed compares equal to null, so the lookup runs again.
    /// </summary>
    public Engine.Rendering.Camera? GetSceneCamera()
    {
        if (_sceneCamera != null) return _sceneCamera;
        var module = CameraModule.Find();
        var camera = module != null ? module.GetCamera() : null;
        if (camera == null) camera = Engine.Rendering.Camera.main;
        _sceneCamera = camera != null ? camera : null;
        return _sceneCamera;
    }

    /// <summary>Reports every hit, the nearest first, then the end of the tap; nothing while the camera flies.</summary>
    internal void DispatchClickHits(RaycastHit[] hits)
    {
        if (IsCameraAniBusy || hits.Length == 0) return;
        // Done before the first report, so a marker that the click function places during the loop
        // is not removed again.
        DeleteGroundEffect();
        var characterLayer = LayerMask.NameToLayer(CharacterLayerName);
        foreach (var hit in hits)
        {
            var collider = hit.collider;
            var target = collider != null ? collider.gameObject : null;
            // A tag containing "block" in any case drops this hit alone; hits behind it are still
            // reported.
            if (target == null || target.tag.Contains("block", StringComparison.OrdinalIgnoreCase)) continue;
            // What stays unclassified is reported with this id and None, for example a preset of
            // another camera type whose name has no scene number.
            var clickId = -1;
            var clickType = SceneClickObjTypeEnum.None;
            var cfg = target.GetComponent<HeadLookCameraConfigObj>();
            if (cfg != null)
            {
                ScheduleDelayClick(cfg.m_Config.m_ActionTimeDelay, clickType, target, clickId);
                clickType = cfg.m_Config.m_HeadLookCameraType switch
                {
                    HeadLookCameraType.Point => SceneClickObjTypeEnum.PointFunc,
                    HeadLookCameraType.Area => SceneClickObjTypeEnum.AreaFunc,
                    _ => clickType,
                };
                var id = SceneObjEnum(target.name);
                // Scene numbers count from 1; a lower result leaves clickId at -1 and Now_ClickId
                // at its previous value.
                if (id >= 1)
                {
                    clickId = id;
                    Now_ClickId = id;
                }
            }
            else if (target.GetComponent<DollControl>() != null)
            {
                (clickType, clickId) = ClassifyDoll(target.name);
            }
            else
            {
                // With neither a preset nor a doll the object counts as ground, under the fixed id
                // -3; the own player's is -2.
                clickType = SceneClickObjTypeEnum.Walk;
                clickId = -3;
            }
            // A character-layer object without a preset or doll would pass for ground, and the
            // scripts would get a walk to a point on a body.
            if (target.layer == characterLayer && clickType == SceneClickObjTypeEnum.Walk) continue;
            CallClick(clickType, hit.point, target, clickId);
        }
        // Sent once per dispatched tap, even when every hit was skipped, but not when the method
        // returned early.
        CallScript(_clickEndLuaFunc);
    }

    // Doll names are role_id_doll; anything else with a doll is the own player's "OwnPlayer_doll".
    private (SceneClickObjTypeEnum Type, int Id) ClassifyDoll(string name)
    {
        // "Pet_12_doll" gives id 12 and OwnPet or OtherPet, depending on whether 12 is
        // _ownPlayerID. "OwnPlayer_doll" has two parts, and "Pet_x_doll" has no number, so both
        // end as OwnPlayer with -2.
        var parts = name.Split('_');
        if (parts.Length != 3 || !int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id))
            return (SceneClickObjTypeEnum.OwnPlayer, -2);
        return parts[0] switch
        {
            "OtherPlayer" => (SceneClickObjTypeEnum.OtherPlayer, id),
            "Pet" => (id == _ownPlayerID ? SceneClickObjTypeEnum.OwnPet : SceneClickObjTypeEnum.OtherPet, id),
            _ => (SceneClickObjTypeEnum.None, id),
        };
    }

    // The delayed call carries the kind and id as they stand when it is scheduled, before the preset names them.
    // A delay of 0 is the next scene-timer step, the frame after the tap: a timer of any time above 0 is only
    // reached on the step after the first, which would put the call two frames after the tap.
    private void ScheduleDelayClick(float delay, SceneClickObjTypeEnum clickType, GameObject target, int clickId)
    {
        // A negative delay means that no delayed call is wanted.
        if (delay < 0f) return;
        SetDelayTimeCallback(delay, () => CallDelayClick(clickType, target, clickId));
    }

    /// <summary>
    /// The pushes set the argument order the script function receives, so both sides must change
    /// together. A LuaException is logged here, which lets the dispatch go on to the next hit.
    /// </summary>
    private void CallClick(SceneClickObjTypeEnum clickType, Vector3 point, GameObject target, int clickId)
    {
        var fn = _clickLuaFunc;
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            PushTable(fn);
            fn.Push((int)clickType);
            fn.Push((object)point);
            // An engine object would take the bool push through its implicit conversion.
            fn.Push((object)target);
            fn.Push(clickId);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Debug.LogException(e);
        }
    }

    private void CallDelayClick(SceneClickObjTypeEnum clickType, GameObject? target, int clickId)
    {
        var fn = _delayClickLuaFunc;
        if (!Usable(fn)) return;
        try
        {
            fn!.BeginPCall();
            PushTable(fn);
            fn.Push((int)clickType);
            // The object may have been destroyed during the delay; the script then gets a real
            // null instead of a dead reference.
            fn.Push((object?)(target != null ? target : null));
            fn.Push(clickId);
            fn.PCall();
            fn.EndPCall();
        }
        catch (LuaException e)
        {
            Debug.LogException(e);
        }
    }

    internal void OnTouchPad(GXTouchPadRecognizer recognizer)
    {
        if (DelayLuaFun.IsInCountDown() || !CanClick) return;
        var at = recognizer.touchLocation();
        if (!_isPanStarted)
        {
            _isPanStarted = true;
            _panStartPos = at;
        }
        // The move must exceed the limit: with 1, going from (100, 100) to (101, 100) is not yet a
        // pan, but (103, 104), at distance 5, is.
        if (Vector2.Distance(_panStartPos, at) <= _panMinMove) return;
        _isPanning = true;
        // Called on every event past the limit, with the place where the drag began rather than
        // where the finger is now.
        _panLeftCallback?.Invoke(_panStartPos);
    }

    /// <summary>
    /// Tests neither the cool-down nor CanClick, so a drag that began before clicks were turned off
    /// cannot leave _isPanning set.
    /// </summary>
    internal void OnTouchPadEnd(GXTouchPadRecognizer recognizer)
    {
        _isPanStarted = false;
        _isPanning = false;
        _panStartPos = Vector2.zero;
    }

    /// <summary>
    /// The starting point decides, so a pan begun on the left does not zoom even after crossing
    /// over. The vertical movement is negated: a delta of 12 passes an offset of -12.
    /// </summary>
    internal void OnPan(GXPanRecognizer recognizer)
    {
        if (DelayLuaFun.IsInCountDown() || !CanClick || recognizer.isOnUGUI || !_isPanning) return;
        // Only the right part of the screen zooms; the left is the joystick's.
        if (recognizer.startPoint.x > _penetrateWidthRatio * Screen.width) ChangeCameraDistanceByOffset(-recognizer.deltaTranslation.y);
    }

    internal void OnPanEnd(GXPanRecognizer recognizer) => _isPanning = false;
}
