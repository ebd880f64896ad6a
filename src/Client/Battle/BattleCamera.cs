using Client.Camera;
using Client.Core.Scripting;
using Client.Launch;
using Engine.Core;

namespace Client.Battle;

/// <summary>
/// Points the main camera at a fighter or a fixed viewpoint of the battle scene. It owns no camera: after
/// every update it writes the camera module's <see cref="CameraModule.Pos"/> and <see cref="CameraModule.Rot"/>,
/// the position on a critically damped spring and the rotation by a time-based blend. A look can be applied
/// at once instead (a snap).
/// </summary>
public sealed class BattleCamera : MonoBehaviour
{
    public offset_cfg QuelletDefaultOffset_ = new();
    public offset_cfg QuelletEvolutionOffset_ = new();

    /// <summary>Offset of the look point in the target's own axes, used with the two records above.</summary>
    public Vector3 PlayerTargetOffset;

    public float positionSmooth = 0.6f;

    /// <summary>Divisor of the rotation blend; never 0.</summary>
    public float rotationSmooth = 8f;

    public Transform? target;
    public Vector3 vectorOffset;
    public Vector3 velocity;
    public Vector3 rotationOffset;
    public Vector3 targetOffset;
    public bool m_Debug;
    public List<string> cam_path_array = [];
    public CameraModule? cameraModule;

    /// <summary>Chooses the target and its framing; <paramref name="snap"/> puts the camera there in this frame.</summary>
    public void CameraLook(Transform? target, bool evolution, bool snap)
    {
        this.target = target;
        rotationOffset = Vector3.zero;
        targetOffset = Vector3.zero;
        // A target destroyed with its scene is no target: the camera stays where it is.
        if (target == null) return;
        var cfg = target.GetComponent<CamCfg>();
        if (!evolution && cfg != null)
        {
            // A model's own framing looks at its origin: no look-point or Euler offset.
            vectorOffset = cfg.offset_config;
            positionSmooth = cfg.vectorSmooth;
            rotationSmooth = cfg.rotationSmooth;
        }
        else
        {
            var record = (evolution ? QuelletEvolutionOffset_ : QuelletDefaultOffset_) ?? new offset_cfg();
            vectorOffset = record.vectorOffset;
            rotationOffset = record.rotationOffset;
            positionSmooth = record.vectorSmooth;
            rotationSmooth = record.rotationSmooth;
            targetOffset = PlayerTargetOffset;
        }
        if (rotationSmooth == 0f) rotationSmooth = 0.01f;
        if (snap) Snap();
    }

    protected override void LateUpdate() => LateStep(Time.deltaTime);

    /// <summary>One frame's glide, <paramref name="dt"/> the frame's scaled time.</summary>
    public void LateStep(float dt)
    {
        if (LuaHelper.GetGameManager() == null) return;
        cameraModule ??= CameraModule.Find();
        if (cameraModule == null || target == null) return;
        Pose(out var look, out var camera);
        var pos = Vector3.SmoothDamp(cameraModule.Pos, camera, ref velocity, positionSmooth, Mathf.Infinity, dt);
        cameraModule.Pos = pos;
        var toward = Quaternion.LookRotation(look - camera);
        cameraModule.Rot = Quaternion.Lerp(cameraModule.Rot, toward, Mathf.Clamp01(dt / rotationSmooth));
    }

    /// <summary>Where the camera would stand (C) and what it would look at (P) for the target now.</summary>
    public void Pose(out Vector3 lookPoint, out Vector3 cameraPoint)
    {
        if (target == null)
        {
            lookPoint = cameraPoint = Vector3.zero;
            return;
        }
        var rotation = Quaternion.Euler(target.localEulerAngles + rotationOffset);
        lookPoint = target.position + target.TransformDirection(targetOffset);
        cameraPoint = lookPoint - rotation * vectorOffset;
    }

    private void Snap()
    {
        cameraModule ??= CameraModule.Find();
        if (cameraModule == null) return;
        Pose(out var look, out var camera);
        cameraModule.Pos = camera;
        cameraModule.Rot = Quaternion.LookRotation(look - cameraModule.Pos);
        velocity = Vector3.zero;
        cameraModule.OnLateUpdate();
    }
}
