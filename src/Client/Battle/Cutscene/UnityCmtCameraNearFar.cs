/*
 * Shifts the camera to a goal position during the window and puts it back at the end. Play saves
 * the camera's position and works out the goal, each Update asks CameraCommands.PositionPhase for
 * the position at the elapsed time, and Stop restores the saved one. The battle camera is off
 * while the command drives. Only Init resets the elapsed time, so Init must come before each Play.
 */
using Client.Camera;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Moves the camera sideways to centre the two fighters, up by <see cref="OffsetY"/> and along its view by
/// <see cref="Distance"/> (positive is nearer), and back.
/// </summary>
public sealed class UnityCmtCameraNearFar : UnityCmtBase
{
    public float OffsetY;
    public float FirstTime;
    public float ThirdTime;
    public float Distance;
    private Vector3 _savedCameraPos;
    private Vector3 _goalCameraPos;
    private CameraModule? _cameraModule;
    private float _elapsed;

    public override void Init(UnityCmtTimeLineCtrl timeline)
    {
        base.Init(timeline);
        _cameraModule = CameraModule.Find();
        _elapsed = 0f;
    }

    public override void Play()
    {
        var owner = Owner();
        if (owner == null || _cameraModule == null) return;
        base.Play();
        var camera = CameraCommands.CameraWithRig(_cameraModule);
        var ownerPos = owner.transform.position;
        // Without a target the camera centres the owner alone.
        var targetPos = Target() is { } target ? target.transform.position : ownerPos;
        var xo = camera != null ? camera.transform.InverseTransformPoint(ownerPos).x : 0f;
        var xt = camera != null ? camera.transform.InverseTransformPoint(targetPos).x : 0f;
        // The mean of the two camera-space x values brings the fighters' midpoint to the middle of
        // the view: -1 and 3 shift the camera 1 to its right. Rot turns the offset from camera
        // axes to world axes.
        _goalCameraPos = _cameraModule.Pos + _cameraModule.Rot * new Vector3((xo + xt) * 0.5f, OffsetY, Distance);
        _savedCameraPos = _cameraModule.Pos;
        CameraCommands.SetBattleCamera(_cameraModule, false);
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || _cameraModule == null) return;
        _cameraModule.Pos = CameraCommands.PositionPhase(_savedCameraPos, _goalCameraPos, _cameraModule.Pos, _elapsed, End - Start, FirstTime, ThirdTime);
        _elapsed += dt;
    }

    public override void Stop(bool immediate)
    {
        // Without a Play that got past its checks there is no position saved for this run, and
        // writing the field would move the camera to a stale place.
        if (!playing || _cameraModule == null) return;
        base.Stop(immediate);
        _cameraModule.Pos = _savedCameraPos;
        CameraCommands.SetBattleCamera(_cameraModule, true);
    }

    public override void OnPause(bool pause)
    {
        if (pause == paused) return;
        base.OnPause(pause);
        CameraCommands.SetBattleCamera(_cameraModule, pause);
    }
}
