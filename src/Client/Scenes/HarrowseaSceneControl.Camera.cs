using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Client.Scenes;

public sealed partial class HarrowseaSceneControl
{
    private const float FocusDistance = 18f;
    private const float TapDistance = 1000f;
    private const int TapLayerMask = 1;
    private const int PointerLayerMask = 1 << 5;
    private const float MaxStepShare = 0.1f;

    /// <summary>
    /// Sets the drag bound from x, z pairs, in the frame of the camera's rotation at this moment (it is not
    /// recomputed when the camera turns). Without a whole pair the drag stays unbounded rather than being thrown
    /// to the float limit by an inverted area.
    /// </summary>
    public static void Lua_InitSceneBound(float[]? points)
    {
        var self = Instance;
        if (self == null) return;
        var camera = self.CurCamera;
        if (points == null || points.Length < 2 || camera == null)
        {
            Debug.LogError(camera == null ? "[Lua_InitSceneBound]no camera: the bound is not set" : "[Lua_InitSceneBound]no whole x, z pair: the map is dragged without a bound");
            if (camera != null)
            {
                self._hasBound = false;
                self._boundPoints = points;
            }
            return;
        }
        var r = Quaternion.Inverse(camera.transform.rotation);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i + 1 < points.Length; i += 2)
        {
            var v = r * new Vector3(points[i], 0f, points[i + 1]);
            minX = MathF.Min(minX, v.x);
            maxX = MathF.Max(maxX, v.x);
            minZ = MathF.Min(minZ, v.z);
            maxZ = MathF.Max(maxZ, v.z);
        }
        self._boundMin = new Vector3(minX, 0f, minZ);
        self._boundMax = new Vector3(maxX, 0f, maxZ);
        self._boundPoints = points;
        self._hasBound = true;
    }

    public static void Lua_CameraFollowTarget(Transform? target)
    {
        if (Instance != null) Instance.CameraFollowTarget(target);
    }

    /// <summary>The head-look camera follows <paramref name="target"/> again, and every drag is undone.</summary>
    public void CameraFollowTarget(Transform? target)
    {
        var follow = GetComponent<Client.Camera.HeadLookCamera>();
        if (follow != null)
        {
            follow.SetTarget(target, null, false);
            follow.ResetDistancePect();
            follow.CameraAniState(true, false);
            follow.CameraAniState(false, false);
        }
        var look = HeadLook;
        if (look != null) look.m_CameraLookOffset = _defaultLookOffset;
    }

    /// <summary>Whether the target lies inside the camera's viewport rectangle; depth is not tested, so a point behind the camera can pass.</summary>
    public bool IsInFrustum(Transform? target)
    {
        var camera = CurCamera;
        if (target == null || camera == null) return false;
        var vp = camera.WorldToViewportPoint(target.position);
        return vp.x >= 0f && vp.x <= 1f && vp.y >= 0f && vp.y <= 1f;
    }

    /// <summary>
    /// Places <paramref name="pointer"/> where the line from the target's screen point to the screen centre meets
    /// the UI's pointer frame (2D colliders on layer 5), and turns its first child from the centre towards the target.
    /// </summary>
    public void SetPointerRot(Transform? target, Transform? pointer)
    {
        var camera = CurCamera;
        var ui = UiCamera;
        if (target == null || pointer == null || camera == null || ui == null) return;
        _nearPlane.SetCamera(camera);
        var at = target.position;
        var p = at;
        // A target behind the camera projects mirrored; pushed onto the near plane it lands on its true side.
        if (!_nearPlane.NearPlane.SameSide(at, _nearPlane.Center + _nearPlane.Forward) && _nearPlane.ProjectPoint(at, out var projected))
            p = projected;
        var centre = (Vector2)ui.ViewportToWorldPoint(new Vector3(_viewportCenter.x, _viewportCenter.y, 0f));
        var vp3 = camera.WorldToViewportPoint(p);
        var vp = new Vector2(vp3.x, vp3.y);
        var u = (Vector2)ui.ViewportToWorldPoint(new Vector3(vp.x, vp.y, 0f));
        var hit = Physics2D.Linecast(u, centre, PointerLayerMask);
        pointer.position = new Vector3(hit.point.x, hit.point.y, 0f);
        if (pointer.childCount == 0) return;
        var d = (vp - _viewportCenter).normalized;
        var a = Vector2.Angle(new Vector2(0f, -1f), d);
        pointer.GetChild(0).rotation = Quaternion.Euler(0f, 0f, d.x < 0f ? -a : a);
    }

    internal void OnPan(GXPanRecognizer recognizer)
    {
        if (recognizer.isOnUGUI) return;
        var camera = CurCamera;
        if (camera == null) return;
        var step = new Vector3(-recognizer.deltaTranslation.x, 0f, -recognizer.deltaTranslation.y) * DragSpeed;
        var t = camera.transform;
        var focus = t.position + FocusDistance * t.forward;
        var target = step + Quaternion.Inverse(t.rotation) * focus;
        if (_hasBound)
        {
            if (target.x < _boundMin.x) step.x += _boundMin.x - target.x;
            else if (target.x > _boundMax.x) step.x += _boundMax.x - target.x;
            if (target.z < _boundMin.z) step.z += _boundMin.z - target.z;
            else if (target.z > _boundMax.z) step.z += _boundMax.z - target.z;
            var limitX = MaxStepShare * (_boundMax.x - _boundMin.x);
            var limitZ = MaxStepShare * (_boundMax.z - _boundMin.z);
            step.x = Mathf.Clamp(step.x, -limitX, limitX);
            step.z = Mathf.Clamp(step.z, -limitZ, limitZ);
        }
        step = t.rotation * step;
        step.y = 0f;
        _panStep = step;
        var look = HeadLook;
        if (look != null) look.m_CameraLookOffset += step;
        OnGesturePanCallback?.Invoke(step.x, step.z);
    }

    internal void OnPanComplete(GXPanRecognizer recognizer)
    {
        if (recognizer.isOnUGUI) return;
        OnGesturePanCompleteCallback?.Invoke(recognizer.endPoint.x, recognizer.endPoint.y);
    }

    internal void OnTap(GXTapRecognizer recognizer)
    {
        if (recognizer.isOnUGUI) return;
        var camera = CurCamera;
        GameObject? picked = null;
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(recognizer.touchLocation());
            if (Physics.Raycast(ray, out var hit, TapDistance, TapLayerMask) && hit.transform is { } hitNode && hitNode.parent is { } parent)
                picked = parent.gameObject;
        }
        OnGestureTapCallback?.Invoke(picked);
    }
}
