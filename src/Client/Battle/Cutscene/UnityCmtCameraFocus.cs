using Client.Camera;
using Engine.Core;

namespace Client.Battle.Cutscene;

/// <summary>
/// Slides the camera rig to a fighter or a formation centre and back. Only for an owner on the player's
/// side: for the other side it does nothing at all.
/// </summary>
public sealed class UnityCmtCameraFocus : UnityCmtBase
{
    public enum CameraTargetPos
    {
        SELF = 0,
        TARGET = 1,
        SELF_CENTER = 2,
        TARGET_CENTER = 3,
    }

    public float FirstTime;
    public float ThirdTime;
    public CameraTargetPos TargetPos = CameraTargetPos.SELF;
    private Vector3 _savedParentPos;
    private Vector3 _focusPos;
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
        var owner = CurrentOwner;
        if (!CameraCommands.OnPlayerSide(owner) || _cameraModule == null) return;
        base.Play();
        CameraCommands.CameraWithRig(_cameraModule);
        CameraCommands.SetBattleCamera(_cameraModule, false);
        _savedParentPos = _cameraModule.ParentPos;
        _focusPos = _savedParentPos;
        switch (TargetPos)
        {
            case CameraTargetPos.SELF:
                _focusPos = owner!.transform.position;
                break;
            case CameraTargetPos.TARGET:
                if (Target() is { } target) _focusPos = target.transform.position;
                break;
            case CameraTargetPos.SELF_CENTER:
                _focusPos = UnityBattleFormation.GetFormationCenterPos(owner!.ForceID);
                break;
            case CameraTargetPos.TARGET_CENTER:
                if (Target() is { } other) _focusPos = UnityBattleFormation.GetFormationCenterPos(other.ForceID);
                break;
        }
    }

    protected override void Update() => Advance(Time.deltaTime);

    public void Advance(float dt)
    {
        if (!playing || paused || _cameraModule == null) return;
        _cameraModule.ParentPos = CameraCommands.PositionPhase(_savedParentPos, _focusPos, _cameraModule.ParentPos, _elapsed, End - Start, FirstTime, ThirdTime);
        _elapsed += dt;
    }

    public override void Stop(bool immediate)
    {
        // Only a focus that played has a saved rig to put back; an empty window never saved one.
        if (!playing || _cameraModule == null) return;
        base.Stop(immediate);
        _cameraModule.ParentPos = _savedParentPos;
        CameraCommands.SetBattleCamera(_cameraModule, true);
    }

    public override void OnPause(bool pause)
    {
        if (pause == paused) return;
        base.OnPause(pause);
        // While the timeline is paused the battle camera has the camera back.
        if (CameraCommands.OnPlayerSide(CurrentOwner)) CameraCommands.SetBattleCamera(_cameraModule, pause);
    }
}
