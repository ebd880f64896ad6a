using Client.Camera;
using Engine.Animation;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Hands the main camera to a clip for the command's window. The clip moves the camera inside its rig, which
/// the command places at the acting character, its target or a formation centre and mirrors for the other
/// side of the field; afterwards rig and camera go back exactly where they were. The camera module's one
/// animation slot keeps two of these from driving the camera at once.
/// </summary>
public sealed class UnityCmtCameraAnim : UnityCmtBase
{
    public const string ClipName = "CameraAnim";

    public enum CameraStartPos
    {
        SELF = 0,
        TARGET = 1,
        SELF_CENTER = 2,
        TARGET_CENTER = 3,
        SELF_NO_ROTATE = 4,
    }

    public CameraStartPos StartPos = CameraStartPos.SELF;
    public AnimationClip? m_kAnimClip;
    public bool MirrorCamera = true;
    public bool SkipParentRot;
    private Animation? _animationComponent;
    private Vector3 _savedCameraPos;
    private Vector3 _savedParentPos;
    private Quaternion _savedParentRot = Quaternion.identity;
    private Vector3 _approachFrom;
    private Vector3 _approachTo;
    private CameraModule? _cameraModule;
    public float FirstTime;
    public float ThirdTime;
    private float _elapsed;
    private bool _hasRig;
    private bool _holdsCamera;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _cameraModule = CameraModule.Find();
        var camera = _cameraModule?.GetCamera();
        _animationComponent = null;
        if (camera != null)
        {
            _animationComponent = camera.GetComponent<Animation>();
            if (_animationComponent == null) _animationComponent = camera.gameObject.AddComponent<Animation>();
        }
        _elapsed = 0f;
    }

    private bool Skipped => _animationComponent == null || m_kAnimClip == null || _cameraModule == null
        || (timeline != null && timeline.CameraMode == CameraAnimMode.SKIP);

    public override void Play()
    {
        if (Skipped) return;
        // Without its owner the command cannot place the rig; the camera is left as it is (the error is said once).
        var owner = Owner();
        if (owner == null) return;
        base.Play();
        var module = _cameraModule!;
        var camera = module.GetCamera();
        _hasRig = camera != null && camera.transform.parent != null;
        if (!_hasRig) Engine.Platform.Debug.LogError(CameraCommands.NoParentError);
        // A clip still running gives the camera back first, so what is saved below is the camera at rest.
        module.StartCameraAnim(GetInstanceID(), OnCameraAnimEnd);
        _holdsCamera = true;
        var m = 1f;
        if (timeline!.PlayMode == PlayTimeLineMode.DEFAULT_MODE && owner.ForceID != UnityBattleFormation.PlayerForce && MirrorCamera) m = -1f;
        module.Enable = false;
        CameraCommands.SetBattleCamera(module, false);
        _savedParentPos = module.ParentPos;
        _savedParentRot = module.ParentRot;
        _savedCameraPos = module.Pos;
        if (_hasRig) PlaceRig(module, owner, m);
        _animationComponent!.AddClip(m_kAnimClip!, ClipName);
        _animationComponent.Play(ClipName);
    }

    private void PlaceRig(CameraModule module, Client.Actors.UnityActorCtrl owner, float m)
    {
        // A negative x scale mirrors the whole rig and with it the clip.
        module.ParentScale = new Vector3(m, 1f, 1f) * owner.transform.localScale.x;
        var yaw = Quaternion.Euler(0f, -90f * m, 0f);
        switch (StartPos)
        {
            case CameraStartPos.SELF:
            {
                var pos = owner.transform.position;
                // Hidden actors are parked 1000 lower; the rig goes where the actor is seen.
                if (!owner.IsShow()) pos += new Vector3(0f, 1000f, 0f);
                module.ParentPos = pos;
                var target = targetCtrl;
                if (target != null && target != owner)
                {
                    // Seen heights, so a hidden fighter does not tilt the rig towards where it is parked.
                    if (!SkipParentRot)
                        module.ParentRot *= Quaternion.FromToRotation(owner.transform.forward, target.ActorPosition - owner.ActorPosition);
                }
                else
                {
                    module.ParentRot = SkipParentRot ? owner.transform.rotation : owner.transform.rotation * yaw;
                }
                _approachFrom = module.ParentPos;
                _approachTo = _approachFrom + GetApproachOffset();
                break;
            }
            case CameraStartPos.TARGET:
            {
                var target = Target();
                if (target == null) break;
                module.ParentPos = target.transform.position;
                module.ParentRot = SkipParentRot ? target.transform.rotation : target.transform.rotation * yaw;
                break;
            }
            case CameraStartPos.SELF_CENTER:
                module.ParentPos = UnityBattleFormation.GetFormationCenterPos(owner.ForceID);
                break;
            case CameraStartPos.TARGET_CENTER:
            {
                var target = Target();
                if (target != null) module.ParentPos = UnityBattleFormation.GetFormationCenterPos(target.ForceID);
                break;
            }
            case CameraStartPos.SELF_NO_ROTATE:
                module.ParentPos = owner.transform.position;
                module.ParentRot = SkipParentRot ? owner.transform.rotation : owner.transform.rotation * yaw;
                break;
        }
    }

    /// <summary>How far the rig glides: up to <see cref="UnityBattleFormation.DefaultDis"/> in front of the target; zero when nearer or without one.</summary>
    public Vector3 GetApproachOffset()
    {
        var owner = CurrentOwner;
        var target = targetCtrl;
        if (owner == null || target == null) return Vector3.zero;
        // Seen positions: the parked height of a hidden fighter would send the rig 1000 units down.
        var d = target.ActorPosition - owner.ActorPosition;
        var length = d.magnitude;
        return length > UnityBattleFormation.DefaultDis ? d.normalized * (length - UnityBattleFormation.DefaultDis) : Vector3.zero;
    }

    protected override void Update() => Advance(Time.deltaTime);

    /// <summary>One frame of the rig's glide; <paramref name="dt"/> is the frame's scaled time.</summary>
    public void Advance(float dt)
    {
        if (!playing || paused || Skipped) return;
        var e = _elapsed;
        var last = End - Start - ThirdTime;
        // Outside the glide the rig stays where the last step left it.
        if (e > FirstTime && e < last && StartPos == CameraStartPos.SELF && _hasRig)
            _cameraModule!.ParentPos = Vector3.Lerp(_approachFrom, _approachTo, (e - FirstTime) / (last - FirstTime));
        _elapsed = e + dt;
    }

    public override void Stop(bool immediate)
    {
        if (Skipped) return;
        base.Stop(immediate);
        // Another clip that took the slot has already restored this one; the module then leaves it alone.
        _cameraModule!.StopCameraAnim(GetInstanceID());
    }

    /// <summary>The camera back as it was at <see cref="Play"/>: rig first, then the saved world position against it.</summary>
    private void OnCameraAnimEnd()
    {
        _holdsCamera = false;
        if (_animationComponent != null && _animationComponent[ClipName] != null) _animationComponent.RemoveClip(ClipName);
        var module = _cameraModule;
        if (module == null) return;
        if (_hasRig) module.ParentScale = Vector3.one;
        module.Enable = true;
        CameraCommands.SetBattleCamera(module, true);
        module.ParentPos = _savedParentPos;
        module.ParentRot = _savedParentRot;
        module.OnLateUpdate();
        module.Pos = _savedCameraPos;
    }

    public override void OnPause(bool pause)
    {
        if (_animationComponent == null || m_kAnimClip == null || pause == paused) return;
        base.OnPause(pause);
        // Once restored, the camera and the clip name belong to whoever took the slot (or to nobody): a resume
        // here must not freeze another command's clip or switch the module off with no clip left to drive it.
        if (!_holdsCamera) return;
        var state = _animationComponent[ClipName];
        if (state != null)
        {
            state.speed = pause ? 0f : 1f;
            return;
        }
        // The clip was taken away by another camera clip: while paused the module and the battle camera drive.
        if (_cameraModule == null) return;
        _cameraModule.Enable = pause;
        CameraCommands.SetBattleCamera(_cameraModule, pause);
    }
}
