/*
 * Keeps a bubble's display at its anchor and decides whether it shows. FollowStep picks the
 * anchor, either the bubble's own transform or a head mark found on the doll's actor, then has
 * CheckMainCameraCanView refresh _cameraCanView before it switches the display on or off.
 * Position, rotation and scale come last and are set for a hidden display too. Without a display,
 * a module camera or a main camera the step changes nothing.
 */
using Client.Camera;
using Engine.Core;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Actors;

/// <summary>The per-frame follow step and the view test.</summary>
public sealed partial class BubbleInfo
{
    public void CheckMainCameraCanView()
    {
        // A length of zero or less turns the test off and counts the bubble as visible.
        if (CheckCameraCanViewLength <= 0f)
        {
            _cameraCanView = true;
            return;
        }
        var camera = ViewCamera();
        // With no camera the flag keeps its last answer.
        if (camera == null) return;
        var p = transform.position + UIOffset;
        var cameraTransform = camera.transform;
        var right = cameraTransform.right * CheckCameraCanViewBound;
        var l = camera.WorldToViewportPoint(p - right);
        var r = camera.WorldToViewportPoint(p + right);
        _cameraCanView = false;
        var toPoint = p - cameraTransform.position;
        // A point behind the camera can still project to coordinates between 0 and 1, so the
        // facing test has to come before the viewport test.
        if (Vector3.Dot(cameraTransform.forward, toPoint.normalized) <= 0f) return;
        // One edge inside is enough: with x at -0.1 on the left and 0.2 on the right, the bubble
        // still counts as in view.
        if (!InViewport(l) && !InViewport(r)) return;
        if (toPoint.magnitude > CheckCameraCanViewLength) return;
        _cameraCanView = true;
    }

    private static bool InViewport(Vector3 v) => v.x >= 0f && v.x <= 1f && v.y >= 0f && v.y <= 1f;

    // Looked up once per bubble; while the main loop does not exist there is nothing to keep.
    private CameraModule? Module()
    {
        if (_cameraModule == null) _cameraModule = CameraModule.Find();
        return _cameraModule;
    }

    private EngineCamera? ViewCamera()
    {
        var module = Module();
        var camera = module?.GetCamera();
        if (camera != null) return camera;
        var main = EngineCamera.main;
        return main != null ? main : null;
    }

    private void FollowStep()
    {
        var display = UIRootObj;
        if (display == null) return;
        var module = Module();
        var moduleCamera = module?.GetCamera();
        if (moduleCamera == null || EngineCamera.main == null) return;

        var anchor = transform;
        if (_findHeadMark)
        {
            // Cleared before the search, so a request gets one attempt; if no actor or mark is
            // found, the anchor stays as it was.
            _findHeadMark = false;
            if (_doll == null) _doll = GetComponent<DollControl>();
            var actor = _doll != null ? _doll.ActorCtrl : null;
            if (actor != null)
            {
                var head = actor.GetRoot(RootType.ROOT_BUFF) ?? actor.GetRoot(RootType.NAME_01);
                if (head != null) _followTrans = head.transform;
            }
        }
        if (_followTrans != null) anchor = _followTrans;

        CheckMainCameraCanView();
        var at = anchor.position + UIOffset;
        var displayTransform = display.transform;
        if (_show3DUI)
        {
            if (_cameraCanView && !display.activeInHierarchy)
            {
                if (UICanvas3DObjShow && s_root != null) s_root.SetActive(true);
                display.SetActive(true);
                displayTransform.position = at;
            }
            else if (!_cameraCanView && display.activeInHierarchy)
            {
                display.SetActive(false);
            }
        }
        else if (display.activeInHierarchy)
        {
            display.SetActive(false);
        }

        // The canvas is static, so the first bubble to find its camera missing or switched off
        // replaces it for the others as well.
        if (s_rootCanvas != null && (s_rootCanvas.worldCamera == null || !s_rootCanvas.worldCamera.gameObject.activeSelf))
            s_rootCanvas.worldCamera = moduleCamera;

        displayTransform.position = at;
        if (!RotateSameCamera)
        {
            displayTransform.localScale = UIScale;
            displayTransform.localEulerAngles = anchor.localRotation.eulerAngles + UIRotation;
            return;
        }
        var cameraTransform = moduleCamera.transform;
        displayTransform.rotation = cameraTransform.rotation;
        if (IsAutoSize)
        {
            // Scale grows with distance, which cancels perspective: at twice the distance the
            // display is twice as large and looks the same size.
            displayTransform.localScale = UIScale * (PlaneDistance(cameraTransform, at) * _autoSizeFactor);
        }
        else if (IsCustomSize)
        {
            var d = PlaneDistance(cameraTransform, at);
            // Here scale falls with distance: a CustomScale of 10 gives double size at distance 5
            // and half size at 20. Distance 0 takes the plain scale to avoid dividing by zero.
            displayTransform.localScale = d > 0f ? UIScale * (CustomScale / d) : UIScale;
        }
        else
        {
            displayTransform.localScale = UIScale;
        }
    }

    // The distance from the plane through the camera normal to its view, not from the camera itself: a display at
    // the screen's edge keeps the size of one at its centre.
    private static float PlaneDistance(Transform camera, Vector3 point) => MathF.Abs(Vector3.Dot(point - camera.position, camera.forward));
}
