/*
 * Drives the camera's rotation, or its orbit round a node, for the window. Play saves the camera's
 * rotation and position and picks a goal rotation by RotateType; each Update gets the rotation for
 * the elapsed time from CameraCommands.RotationPhase, and Advance applies it directly or as an
 * orbit, by m_eRotationAxis. Stop restores both saved values and gives control back to the battle
 * camera. Only Init resets the elapsed time, so it must run before each Play.
 */
using Client.Actors;
using Client.Camera;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Turns the camera (to an angle, by an angle, or towards the target), or swings it round a body node of a
/// fighter at a constant distance, always looking at the node; afterwards the camera is put back.
/// </summary>
public sealed class UnityCmtCameraRotate : UnityCmtBase
{
    public enum CameraRotateType
    {
        ROTATE_TO = 0,
        ROTATE_BY = 1,
        ROTATE_TO_TARGET = 2,
    }

    public enum RotationAxisType
    {
        Camera = 0,
        Self = 1,
        Target = 2,
    }

    public CameraRotateType RotateType = CameraRotateType.ROTATE_TO;
    public float FirstTime;
    public float ThirdTime;
    public Vector3 m_kRotate;
    public RotationAxisType m_eRotationAxis = RotationAxisType.Camera;
    public RootType m_eEffectNode = RootType.ROOT;
    private Vector3 _savedCameraPos;
    private Quaternion _savedCameraRot = Quaternion.identity;
    private Quaternion _goalRot = Quaternion.identity;
    private CameraModule? _cameraModule;
    private Transform? _pivot;
    private float _radius;
    private float _elapsed;

    public Vector3 Rotate
    {
        get => m_kRotate;
        set => m_kRotate = value;
    }

    public RotationAxisType RotationAxis
    {
        get => m_eRotationAxis;
        set => m_eRotationAxis = value;
    }

    public RootType EffectNode
    {
        get => m_eEffectNode;
        set => m_eEffectNode = value;
    }

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _cameraModule = CameraModule.Find();
        _elapsed = 0f;
    }

    private Transform? Pivot()
    {
        // The node is looked up once and kept until Stop, so one run does not change pivots.
        if (_pivot != null) return _pivot;
        var actor = m_eRotationAxis == RotationAxisType.Self ? Owner() : Target();
        var node = actor != null ? actor.GetRoot(m_eEffectNode) : null;
        _pivot = node != null ? node.transform : null;
        return _pivot;
    }

    public override void Play()
    {
        // Returning before base.Play leaves playing false after an Init, which makes Advance and
        // Stop do nothing.
        if (Owner() == null || _cameraModule == null) return;
        base.Play();
        CameraCommands.CameraWithRig(_cameraModule);
        CameraCommands.SetBattleCamera(_cameraModule, false);
        var rot = _cameraModule.Rot;
        var pos = _cameraModule.Pos;
        switch (RotateType)
        {
            case CameraRotateType.ROTATE_TO_TARGET:
                var target = Target();
                if (target == null)
                {
                    _goalRot = rot;
                    break;
                }
                // Only the yaw of the turn towards the target is kept, so the camera's pitch
                // stays: facing +z with the target level at +x, the goal is 90 degrees round the
                // vertical.
                var q = Quaternion.FromToRotation(rot * Vector3.forward, target.transform.position - pos);
                _goalRot = Quaternion.Euler(0f, q.eulerAngles.y, 0f) * rot;
                break;
            case CameraRotateType.ROTATE_BY:
                // Multiplying from the left turns about the world's axes, not the camera's own:
                // (0, 30, 0) is 30 degrees round the vertical even for a camera that looks down.
                _goalRot = Quaternion.Euler(m_kRotate) * rot;
                break;
            default:
                _goalRot = Quaternion.Euler(m_kRotate);
                break;
        }
        _savedCameraRot = rot;
        _savedCameraPos = pos;
        var node = Pivot();
        _radius = node != null ? Vector3.Distance(pos, node.position) : 0f;
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || _cameraModule == null) return;
        var r = CameraCommands.RotationPhase(_savedCameraRot, _goalRot, _elapsed, End - Start, FirstTime, ThirdTime);
        if (m_eRotationAxis == RotationAxisType.Camera)
        {
            _cameraModule.Rot = r;
        }
        else if (Pivot() is { } node)
        {
            var center = node.position;
            // The camera sits behind the node along r's view direction: with r as identity and a
            // radius of 5 it is 5 units to the -z side. The node's position is read every frame,
            // so the orbit follows a moving fighter.
            _cameraModule.Pos = center + r * new Vector3(0f, 0f, -1f) * _radius;
            _cameraModule.Rot = Quaternion.LookRotation(center - _cameraModule.Pos);
        }
        _elapsed += dt;
    }

    public override void Stop(bool immediate)
    {
        if (!playing || _cameraModule == null) return;
        base.Stop(immediate);
        _cameraModule.Pos = _savedCameraPos;
        _cameraModule.Rot = _savedCameraRot;
        CameraCommands.SetBattleCamera(_cameraModule, true);
        // The next run may have another owner or target, so its pivot must be looked up afresh.
        _pivot = null;
    }

    public override void OnPause(bool pause)
    {
        if (pause == paused) return;
        base.OnPause(pause);
        // Advance does not count time while paused, so after a resume the turn goes on from the
        // same point.
        CameraCommands.SetBattleCamera(_cameraModule, pause);
    }
}
