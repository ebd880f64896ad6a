using Client.Core.Audio;
using Client.Core.Logging;
using Engine.Core;

namespace Client.Camera;

public sealed partial class CameraModule
{
    public override void OnStart()
    {
        var main = Engine.Rendering.Camera.main;
        if (main == null) return;
        TakeOverPose(main);
    }

    /// <summary>
    /// Writes the stored pose once per frame after every update. The frame in which the main camera
    /// changes writes nothing: the new camera keeps its own scene pose, which it has just handed over.
    /// </summary>
    public override void OnLateUpdate()
    {
        var main = Engine.Rendering.Camera.main;
        if (main == null) return;
        if (RefreshCamera(main)) return;

        var node = main.transform;
        var parent = node.parent;
        if (parent != null) parent.SetLocalPositionAndRotation(_parentLocalPos + _parentPosOffset, _parentLocalRot);
        _gravityRotator.OnLateUpdate();
        if (!Enable) return;
        node.SetLocalPositionAndRotation(_localPos, _localRot * _rotOffset * _gravityRotator.GetGravityRotate());
        main.fieldOfView = _fov + _fovOffset;
        // The listener stands where the camera is in the world; the stored position is relative to the rig.
        AudioManager.SetAudioListenerPosCameraModule(node.position);
    }

    /// <summary>Hides (false) or shows (true) everything the camera draws, by emptying and restoring its culling mask.</summary>
    public void ActiveCamera(bool active)
    {
        if (_camera == null) return;
        if (!active)
        {
            if (_cullingMaskCache != 0)
            {
                // Hidden twice: the mask saved the first time is the one to give back, not the empty one now.
                DebugLog.LogErrorFormat("[ActiveCamera]MaskCache not zero");
            }
            else
            {
                _cullingMaskCache = _camera.cullingMask;
            }
            _camera.cullingMask = 0;
        }
        else if (_cullingMaskCache != 0)
        {
            _camera.cullingMask = _cullingMaskCache;
            _cullingMaskCache = 0;
        }
    }

    private bool RefreshCamera() => RefreshCamera(Engine.Rendering.Camera.main);

    // True when the main camera changed: the old one gets its pose and mask back, the new one is fitted and read.
    private bool RefreshCamera(Engine.Rendering.Camera? main)
    {
        // A destroyed camera equals null, so losing a destroyed camera with no other in the scene is no change.
        if (_camera == main) return false;
        if (_camera != null)
        {
            var reset = _camera.GetComponent<ResetCameraTransform>();
            if (reset != null) reset.Reset();
            ActiveCamera(true);
        }
        else
        {
            _cullingMaskCache = 0;
        }
        _camera = main;
        if (main != null)
        {
            _gravityRotator.OnCameraChange(main);
            _fovAdjuster.OnCameraChange(main);
        }
        PostProcessSwitch();
        OnStart();
        return true;
    }

    private void TakeOverPose(Engine.Rendering.Camera main)
    {
        var reset = main.GetComponent<ResetCameraTransform>();
        if (reset != null) reset.Save();
        var node = main.transform;
        _fov = main.fieldOfView;
        _localPos = node.localPosition;
        _localRot = node.localRotation;
        var parent = node.parent;
        if (parent != null)
        {
            _parentLocalPos = parent.localPosition;
            _parentLocalRot = parent.localRotation;
        }
        _parentPosOffset = Vector3.zero;
        _rotOffset = Quaternion.identity;
        _fovOffset = 0f;
    }
}
