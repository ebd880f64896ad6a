using Client.Launch;
using Engine.Core;

namespace Client.Camera;

/// <summary>
/// The game module that owns the main camera's pose. Drivers (follow cameras, cutscene commands, timed
/// effects, scripts) write the stored pose and offsets here; the late update writes them into the camera
/// and its parent once per frame, after every update. The module follows the engine's main camera and
/// takes over the pose of a new one when the scene changes it.
/// </summary>
public sealed partial class CameraModule : GameModule
{
    public const string ModuleName = "CameraModule";

    public const string BlackCameraPath = "BattleCamera/CameraNode/Camera/BlackCamera";

    /// <summary>False leaves the camera's own pose and field of view to whoever animates it; the parent still follows.</summary>
    public bool Enable = true;

    /// <summary>The wanted state of the camera's bloom and post-processing layer (see <see cref="PostProcessSwitch"/>).</summary>
    public bool IsPostProcessOn;

    private Engine.Rendering.Camera? _camera;
    private SubCamera? _blackCamera;
    private readonly GravityCameraRotator _gravityRotator = new();
    private readonly CameraFovAdjuster _fovAdjuster = new();
    private int _cameraAnimId;
    private Action? _cameraAnimOnStop;
    private int _cullingMaskCache;
    private Vector3 _parentLocalPos;
    private Quaternion _parentLocalRot = Quaternion.identity;
    private Vector3 _localPos;
    private Vector3 _parentPosOffset;
    private Quaternion _localRot = Quaternion.identity;
    private Quaternion _rotOffset = Quaternion.identity;
    private float _fov;
    private float _fovOffset;
    private float _savedFov;

    /// <summary>Field of view in degrees, written to the camera (plus <see cref="FovOffset"/>) by the late update.</summary>
    public float Fov
    {
        get => _fov;
        set => _fov = value;
    }

    public float FovOffset
    {
        get => _fovOffset;
        set => _fovOffset = value;
    }

    /// <summary>Turned in after the stored rotation, before the tilt.</summary>
    public Quaternion RotOffset
    {
        get => _rotOffset;
        set => _rotOffset = value;
    }

    /// <summary>Added to the parent's stored local position when it is written (camera shakes).</summary>
    public Vector3 ParentPosOffset
    {
        get => _parentPosOffset;
        set => _parentPosOffset = value;
    }

    /// <summary>The camera's world position: stored in the parent's space, so a moving parent carries it.</summary>
    public Vector3 Pos
    {
        get
        {
            RefreshCamera();
            var parent = Parent;
            return parent != null ? parent.TransformPoint(_localPos) : _localPos;
        }
        set
        {
            RefreshCamera();
            var parent = Parent;
            _localPos = parent != null ? parent.InverseTransformPoint(value) : value;
        }
    }

    /// <summary>The camera's world rotation, stored relative to its parent.</summary>
    public Quaternion Rot
    {
        get
        {
            RefreshCamera();
            var parent = Parent;
            return parent != null ? parent.rotation * _localRot : _localRot;
        }
        set
        {
            RefreshCamera();
            var parent = Parent;
            _localRot = parent != null ? Quaternion.Inverse(parent.rotation) * value : value;
        }
    }

    /// <summary>The parent node's world position; zero (and writes ignored) while the camera has no parent.</summary>
    public Vector3 ParentPos
    {
        get
        {
            RefreshCamera();
            var parent = Parent;
            if (parent == null) return Vector3.zero;
            var grand = parent.parent;
            return grand != null ? grand.TransformPoint(_parentLocalPos) : _parentLocalPos;
        }
        set
        {
            RefreshCamera();
            var parent = Parent;
            if (parent == null) return;
            var grand = parent.parent;
            _parentLocalPos = grand != null ? grand.InverseTransformPoint(value) : value;
        }
    }

    // Unlike ParentPos this one is a local value both ways: the drivers that use it work in the rig's own space.
    public Quaternion ParentRot
    {
        get
        {
            RefreshCamera();
            return Parent != null ? _parentLocalRot : Quaternion.identity;
        }
        set
        {
            RefreshCamera();
            _parentLocalRot = value;
        }
    }

    /// <summary>The parent node's local scale, read from and written to the node at once; one without a parent.</summary>
    public Vector3 ParentScale
    {
        get
        {
            RefreshCamera();
            var parent = Parent;
            return parent != null ? parent.localScale : Vector3.one;
        }
        set
        {
            RefreshCamera();
            var parent = Parent;
            if (parent != null) parent.localScale = value;
        }
    }

    /// <summary>The module registered in the main loop, or null before the main loop exists.</summary>
    public static CameraModule? Find()
    {
        var manager = Client.Core.Scripting.LuaHelper.GetGameManager();
        if (manager == null || !manager.ModuleNames.Contains(ModuleName)) return null;
        return manager.GetGameModule(ModuleName) as CameraModule;
    }

    private Transform? Parent => _camera != null ? _camera.transform.parent : null;

    /// <summary>The engine's current main camera, or null when the scene has none. Cheap enough to call every frame.</summary>
    public Engine.Rendering.Camera? GetCamera()
    {
        RefreshCamera();
        return _camera != null ? _camera : null;
    }

    /// <summary>The rotation the late update writes: stored rotation, offset, then tilt.</summary>
    public Quaternion GetFinalRot() => _localRot * _rotOffset * _gravityRotator.GetGravityRotate();

    public void CreateBlackCamera()
    {
        RefreshCamera();
        // Each scene's camera carries its own: one kept under the camera of a screen the scheduler has hidden
        // since is not the shown camera's. (A black camera made as a root object of its own has no parent.)
        if (_blackCamera == null || _blackCamera.transform.parent is { } parent && !parent.gameObject.activeInHierarchy)
            _blackCamera = SubCamera.CreateSubCamera(BlackCameraPath, null);
    }

    public void ShowBlackCamera(bool show)
    {
        if (_blackCamera != null) _blackCamera.ShowSubCamera(show);
    }

    /// <summary>Takes the one camera-animation slot; a running animation is stopped through its callback first.</summary>
    public void StartCameraAnim(int id, Action? onStop)
    {
        if (_cameraAnimId != 0) _cameraAnimOnStop?.Invoke();
        _cameraAnimId = id;
        _cameraAnimOnStop = onStop;
    }

    /// <summary>Ends the running animation when <paramref name="id"/> is it; another id is left alone.</summary>
    public void StopCameraAnim(int id)
    {
        if (id != _cameraAnimId) return;
        _cameraAnimOnStop?.Invoke();
        _cameraAnimId = 0;
        _cameraAnimOnStop = null;
    }

    /// <summary>Keeps the field of view the camera has now, offset included; without a camera, what it would get.</summary>
    public void SaveFov()
    {
        RefreshCamera();
        _savedFov = _camera != null ? _camera.fieldOfView : _fov + _fovOffset;
    }

    public float LoadFov() => _savedFov;

    /// <summary>The camera's bloom and post-processing layer, where it has them, follow <see cref="IsPostProcessOn"/>.</summary>
    public void PostProcessSwitch()
    {
        if (_camera == null) return;
        var bloom = _camera.GetComponent<Engine.Rendering.Bloom>();
        if (bloom != null) bloom.enabled = IsPostProcessOn;
        var layer = _camera.GetComponent<Engine.Rendering.PostProcessLayer>();
        if (layer != null) layer.enabled = IsPostProcessOn;
    }

    /// <summary>The return to the launcher forgets a saved culling mask.</summary>
    public void ResetModule() => _cullingMaskCache = 0;
}
