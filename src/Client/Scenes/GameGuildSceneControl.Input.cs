/*
 * Turns taps and drags on the guild scene into script callbacks. OnEnable calls MakeRecognizers
 * and OnDisable calls DropRecognizers, so gestures are heard only while the component is enabled.
 * A tap passes the cool-down, the UI check and a ray cast from the cached scene camera before
 * OnClickObjFunc reports a name. A drag keeps its first point until the touch ends. Both paths
 * check the DelayLuaFun cool-down but only a tap restarts it, so a tap also silences drags for a
 * while.
 */
using Client.Core.Clicks;
using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Client.Scenes;

public sealed partial class GameGuildSceneControl
{
    private GXTapRecognizer? _tapRecognizer;
    private GXTouchPadRecognizer? _touchPadRecognizer;
    private Engine.Rendering.Camera? _sceneCamera;
    private bool _isPanning;
    private Vector2 _panStartPos = Vector2.zero;
    private Action<Vector2>? _panLeftCallback;
    private float _penetrateWidthRatio = 0.4f;
    private float _penetrateHeightRatio = 0.8f;
    /// <summary>
    /// Cleared once a camera is found, so each loss of the camera is logged once, not on every tap.
    /// </summary>
    private bool _noCameraLogged;

    /// <summary>Receives the name (a string) of the tapped scene object.</summary>
    public Action<object?>? GetClickObjFun;

    /// <summary>The last name reported to <see cref="GetClickObjFun"/>.</summary>
    public string? ClickObjParam;

    internal GXTapRecognizer? TapRecognizer => _tapRecognizer;

    internal GXTouchPadRecognizer? TouchPadRecognizer => _touchPadRecognizer;

    public void SetPanLeftCallbackFunc(Action<Vector2>? callback) => _panLeftCallback = callback;

    /// <summary>Taps over the UI pass into the scene only inside this lower-left share of the screen; (0, 0) closes it.</summary>
    public void SetJoyStickUIPenetrateArea(float widthRatio, float heightRatio)
    {
        _penetrateWidthRatio = widthRatio;
        _penetrateHeightRatio = heightRatio;
    }

    public void AddExcludeOnUGUIModuleList(string moduleName)
    {
        // The name is taken only while the tap recognizer exists; a call made while the scene is
        // disabled does nothing.
        if (_tapRecognizer != null) GXAbstractGestureRecognizer.AddExcludeUIModuleList(moduleName);
    }

    /// <summary>Reports the farthest of the sorted hits; with none the previous name goes out again.</summary>
    public void OnClickObjFunc(RaycastHit[]? hits)
    {
        // Each pass overwrites the name, so hits A, B, C report C; if C's collider is gone the
        // name is null.
        if (hits != null)
            foreach (var hit in hits)
                ClickObjParam = hit.collider != null ? hit.collider.gameObject.name : null;
        GetClickObjFun?.Invoke(ClickObjParam);
    }

    private void MakeRecognizers()
    {
        if (_tapRecognizer == null)
        {
            _tapRecognizer = new GXTapRecognizer(m_TapMaxDuration, m_TapMaxMoveCm);
            _tapRecognizer.gestureRecognizedEvent += OnTap;
            Gestrix.addGestureRecognizer(_tapRecognizer);
        }
        if (_touchPadRecognizer == null)
        {
            // The rectangle keeps the screen size of this moment until the recognizer is made
            // anew.
            _touchPadRecognizer = new GXTouchPadRecognizer(new GXRect(0f, 0f, Screen.width, Screen.height));
            _touchPadRecognizer.gestureRecognizedEvent += OnPad;
            _touchPadRecognizer.gestureCompleteEvent += OnPadEnd;
            Gestrix.addGestureRecognizer(_touchPadRecognizer);
        }
    }

    private void DropRecognizers()
    {
        if (_tapRecognizer != null)
        {
            _tapRecognizer.gestureRecognizedEvent -= OnTap;
            Gestrix.removeGestureRecognizer(_tapRecognizer);
            _tapRecognizer = null;
        }
        if (_touchPadRecognizer != null)
        {
            _touchPadRecognizer.gestureRecognizedEvent -= OnPad;
            _touchPadRecognizer.gestureCompleteEvent -= OnPadEnd;
            Gestrix.removeGestureRecognizer(_touchPadRecognizer);
            _touchPadRecognizer = null;
        }
    }

    private void OnTap(GXTapRecognizer recognizer) => HandleTap(recognizer.touchLocation(), recognizer.isOnUGUI, recognizer.isOnUGUI_Obj);

    // The cool-down restarts before the UI check: a tap the UI then swallows still counts as the last tap.
    internal void HandleTap(Vector2 at, bool onUI, object? uiObject)
    {
        if (DelayLuaFun.IsInCountDown()) return;
        DelayLuaFun.SetNow();
        if (onUI && !PassesThrough(at, uiObject)) return;
        // A destroyed camera compares equal to null, so it is looked up again here.
        if (_sceneCamera == null) _sceneCamera = HubSceneTap.FindCamera();
        if (_sceneCamera == null)
        {
            if (!_noCameraLogged) Debug.LogWarning("[GameGuildSceneControl]no scene camera; taps are dropped");
            _noCameraLogged = true;
            return;
        }
        _noCameraLogged = false;
        var hits = HubSceneTap.Cast(_sceneCamera, at);
        // Stopping an empty result here keeps a tap on nothing from repeating the previous name.
        if (hits.Length > 0) OnClickObjFunc(hits);
    }

    /// <summary>
    /// With the default ratios on a 1000 by 1000 screen, (300, 700) passes and (500, 700) does not;
    /// a non-null UI object blocks the tap anywhere.
    /// </summary>
    private bool PassesThrough(Vector2 at, object? uiObject) =>
        at.x < _penetrateWidthRatio * Screen.width && at.y < _penetrateHeightRatio * Screen.height && uiObject == null;

    private void OnPad(GXTouchPadRecognizer recognizer) => HandleDrag(recognizer.touchLocation());

    // Every report beyond the threshold hands over the start point, not the finger's current one.
    internal void HandleDrag(Vector2 at)
    {
        // Reports during the cool-down are not recorded, so the start point is the first one after
        // it.
        if (DelayLuaFun.IsInCountDown()) return;
        if (!_isPanning)
        {
            _isPanning = true;
            _panStartPos = at;
        }
        // With a threshold of 1 and a start at (100, 100), (101, 100) stays silent and (103, 100)
        // reports (100, 100).
        if (Vector2.Distance(_panStartPos, at) > m_PanMinMove) _panLeftCallback?.Invoke(_panStartPos);
    }

    private void OnPadEnd(GXTouchPadRecognizer recognizer) => HandleDragEnd();

    internal void HandleDragEnd()
    {
        // Without this reset the next drag would be measured from the old start point.
        _isPanning = false;
        _panStartPos = Vector2.zero;
    }
}
