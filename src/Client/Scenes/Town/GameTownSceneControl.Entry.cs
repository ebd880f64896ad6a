/*
 * Runs the camera and walking sequences that bring the own player into town or back home. The
 * first entry plays the camera animator up to its middle state and then joins the leave-home
 * sequence, where a timer opens the door and the player walks from the door anchor to the town
 * anchor. WatchCameraMoveAni and CheckLeaveHomeArrival poll for the camera states and the end of
 * that walk, while timers drive the other steps. The steps share _isWatchCameraAni,
 * IsCameraAniBusy, IsLeavingHome and IsGoingHome, which also tell the camera handlers to keep
 * still.
 */
using Client.Camera;
using Client.Core.Logging;
using Engine.Core;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    public const string HomeDoorAnchor = "Other_Born0";
    public const string TownBornAnchor = "PF_Born";
    public const string HomePetAnchor = "Other_BornPet";
    public const string CameraPlayParameter = "IsPlay";
    public const string CameraMidState = "Camera_02";
    public const string CameraEndState = "Camera_03";

    private const float ArrivalTolerance = 0.01f;

    /// <summary>
    /// Armed whenever the camera animator is started and cleared by WatchCameraMoveAni at the first
    /// state it recognises.
    /// </summary>
    private bool _isWatchCameraAni;
    /// <summary>
    /// Kept across the whole sequence and run by OnCameraMoveEnd; a later animated entry replaces
    /// one still waiting.
    /// </summary>
    private Action? _enterTownCallback;

    internal bool IsWatchCameraAni => _isWatchCameraAni;

    public void EnterTownWithFirstEnterTownAni(Action? callback)
    {
        _enterTownCallback = callback;
        if (_headLookCamera == null) _headLookCamera = GetComponent<HeadLookCamera>();
        if (!CanRunSequence(nameof(EnterTownWithFirstEnterTownAni))) return;
        _headLookCamera!.CameraAniState(true, false);
        m_CameraMoveAnimator!.SetBool(CameraPlayParameter, true);
        _isWatchCameraAni = true;
        SetOwnPlayerShowState(false);
        // Clicks stay off through the camera flight and come back in OnHomeDoorOpened.
        CanClick = false;
    }

    public void EnterTownWithLeaveHomeAni(Action? callback)
    {
        _enterTownCallback = callback;
        if (_headLookCamera == null) _headLookCamera = GetComponent<HeadLookCamera>();
        TryPlayLeaveHome();
    }

    public void EnterTownWithNoAni()
    {
        if (!CanRunSequence(nameof(EnterTownWithNoAni))) return;
        SetPetFollowState(_ownPlayerID, false);
        // Set before the two calls below, which switch the camera animation on and straight off
        // again, so this entry ends outside an animation.
        _headLookCamera!.ChangeCameraImmediately = true;
        _headLookCamera.CameraAniState(true, false);
        _headLookCamera.CameraAniState(false, true);
        CanClick = true;
        // The play parameter is not set and the watch is not armed, so no end of a flight is
        // awaited here.
        m_CameraMoveAnimator!.runtimeAnimatorController = m_RuntimeAnimatorController;
    }

    public void TryPlayLeaveHome()
    {
        if (!CanRunSequence(nameof(TryPlayLeaveHome))) return;
        // OnLeaveHomeAniEnd switches the animator off, so a repeated run has to switch it on
        // again.
        m_CameraMoveAnimator!.enabled = true;
        CanClick = false;
        OwnWalker!.IsJoyStickMode = false;
        PlayCameraMoveAni();
        // Control returns in two steps. With a door time of 1 s and a walk time of 2 s, clicks
        // work again after 1 s and the joystick after 3 s.
        SetDelayTimeCallback(OwnPlayerLeaveHomeDoorOpenTime, OnHomeDoorOpened);
    }

    public void TryPlayGoHome(float delay, Action? _kCompleteCallback)
    {
        if (OwnWalker == null)
        {
            DebugLog.LogErrorFormat("[GameTownSceneControl]{0}: there is no own player", nameof(TryPlayGoHome));
            return;
        }
        CanClick = false;
        SetOwnPlayerShowState(true);
        PlaceOwnPlayerAndWalk(SceneObjEnum(TownBornAnchor), 0f, SceneObjEnum(HomeDoorAnchor));
        // Until the timer clears this flag, the walker's start and stop neither move the camera
        // nor report an arrival to the script.
        IsGoingHome = true;
        // The sequence ends by time, not by arrival: after the delay the player is hidden and the
        // callback runs wherever the walk has got to.
        SetDelayTimeCallback(delay, () =>
        {
            SetOwnPlayerShowState(false);
            IsGoingHome = false;
            _kCompleteCallback?.Invoke();
        });
        OwnWalker?.SetStopDistance(0f);
        SendPetToSceneObj(SceneObjEnum(HomePetAnchor));
    }

    // The sequences drive the own player, the follow camera and the camera animator without further checks;
    // called before the own player exists or in a scene without the rig, one line says what is missing.
    private bool CanRunSequence(string operation)
    {
        // Only the first missing part is named: without player and camera the line says "the own
        // player". Callers rely on a true result when they use these parts without null checks.
        var missing = OwnWalker == null ? "the own player"
            : _headLookCamera == null ? "the follow camera"
            : m_CameraMoveAnimator == null ? "the camera animator"
            : null;
        if (missing == null) return true;
        DebugLog.LogErrorFormat("[GameTownSceneControl]{0}: there is no {1}", operation, missing);
        return false;
    }

    private void PlayCameraMoveAni()
    {
        if (_headLookCamera != null) _headLookCamera.CameraAniState(true, false);
        var animator = m_CameraMoveAnimator;
        if (animator == null) return;
        // Parameters belong to the controller, so it has to be in place before SetBool.
        animator.runtimeAnimatorController = m_RuntimeAnimatorController;
        animator.SetBool(CameraPlayParameter, true);
        _isWatchCameraAni = true;
    }

    private void StopCameraMoveAni()
    {
        IsCameraAniBusy = false;
        if (_headLookCamera != null) _headLookCamera.CameraAniState(false, false);
        if (m_CameraMoveAnimator != null) m_CameraMoveAnimator.SetBool(CameraPlayParameter, false);
    }

    private void OnHomeDoorOpened()
    {
        // The player may have gone while the timer ran; clicks are given back and the next step is
        // scheduled even then.
        if (OwnWalker != null)
        {
            SetOwnPlayerShowState(true);
            PlaceOwnPlayerAndWalk(SceneObjEnum(HomeDoorAnchor), 180f, SceneObjEnum(TownBornAnchor));
            IsLeavingHome = true;
        }
        CanClick = true;
        SetDelayTimeCallback(OwnPlayerLeaveHomeAniTime, OnLeaveHomeAniEnd);
    }

    private void OnLeaveHomeAniEnd()
    {
        if (m_CameraMoveAnimator != null) m_CameraMoveAnimator.enabled = false;
        if (OwnWalker is { } walker) walker.IsJoyStickMode = true;
    }

    private void PlaceOwnPlayerAndWalk(int fromId, float yaw, int toId)
    {
        // An anchor that is not found counts as the zero position, so both must exist in the
        // scene.
        GetSceneObjPos(fromId, out var from);
        GetSceneObjPos(toId, out var to);
        var doll = OwnWalker?.PlayerDoll();
        if (doll != null) doll.SetBornPos(from, yaw);
        OwnPlayerGoto(to);
    }

    // Per frame, after the timers: the end of each camera state is waited for once per arming.
    private void WatchCameraMoveAni()
    {
        var animator = m_CameraMoveAnimator;
        if (animator == null || !_isWatchCameraAni) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.IsName(CameraMidState))
        {
            // Disarmed before the timer is set; otherwise each further frame in this state would
            // schedule another one. In any other state the watch stays armed and looks again next
            // frame.
            _isWatchCameraAni = false;
            IsCameraAniBusy = true;
            SetDelayTimeCallback(info.length, OnCameraMoveMidpoint);
        }
        else if (info.IsName(CameraEndState))
        {
            _isWatchCameraAni = false;
            IsCameraAniBusy = true;
            SetDelayTimeCallback(info.length, OnCameraMoveEnd);
        }
    }

    private void OnCameraMoveMidpoint()
    {
        IsCameraAniBusy = false;
        // Lowered here and raised again by TryPlayLeaveHome, which also rearms the watch, this
        // time for the end state.
        if (m_CameraMoveAnimator != null) m_CameraMoveAnimator.SetBool(CameraPlayParameter, false);
        TryPlayLeaveHome();
    }

    private void OnCameraMoveEnd()
    {
        StopCameraMoveAni();
        var callback = _enterTownCallback;
        // Emptied before the call, so a callback that starts another entry can store its own
        // without losing it here.
        _enterTownCallback = null;
        callback?.Invoke();
    }

    private void CheckLeaveHomeArrival()
    {
        if (OwnWalker == null || !IsLeavingHome) return;
        var agent = OwnWalker.PlayerDoll()?.NavAgent;
        // The remaining distance means something only on the mesh, so the check waits for a later
        // call.
        if (agent == null || !agent.isOnNavMesh) return;
        // The agent brakes to rest at its stopping distance, give or take a rounding: a strict test could miss it for good.
        if (agent.remainingDistance > agent.stoppingDistance + ArrivalTolerance) return;
        // With a stopping distance of 0.5 the limit is 0.51, so 0.505 left counts as arrived.
        // Clearing the flag makes this happen once per walk.
        IsLeavingHome = false;
        // The player id is read when the timer fires, not when it is set.
        SetDelayTimeCallback(1f, () => SetPetFollowState(_ownPlayerID, false));
    }
}
