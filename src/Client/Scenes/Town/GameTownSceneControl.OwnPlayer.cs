/*
 * Builds the player's own character and ties it to the camera, the scripts and the scene's
 * visibility switches. CreateOwnPlayer replaces an earlier walker of the same id, loads the doll,
 * wires the movement callbacks and stores the walker in both _ownMoveCtrl and _players. Later
 * calls reach it through OwnWalker or by _ownPlayerID, and both ways treat a destroyed walker as
 * absent. ReCreateOwnPlayer swaps the model on the spot, and Release takes the town down and
 * resets the click, camera and audio state it shares with others.
 */
using Client.Actors;
using Client.Battle;
using Client.Camera;
using Client.Core.Audio;
using Client.Core.Logging;
using Engine.Core;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    public const string OwnPlayerName = "OwnPlayer";
    public const string GroundEffectName = "Ui_Arrow_02";

    public void CreateOwnPlayer(string modelName, int scalePercent, int _iUserID, string playerName, Vector3 position, bool isRecreate,
        bool needShadow, int hpOffsetY)
    {
        // A re-creation passes false for the pet, so the pet outlives the change of model.
        if (_players.ContainsKey(_iUserID)) RemoveOnePlayer(_iUserID, !isRecreate);
        _ownPlayerNeedShadow = needShadow;
        // These fields are set before CreateDoll so that the load callback, whenever it runs,
        // finds the state of this creation.
        _ownPlayerID = _iUserID;
        _ownPlayerHidden = false;
        var doll = CreateDoll(modelName, scalePercent, OwnPlayerName, m_OwnHeroRoot, position, DollTypeEnum.Player, true, false, true,
            d => OnOwnModelLoaded(_iUserID, d));
        // The scale is a percentage: 120 gives a factor of 1.2.
        doll.transform.localScale = Vector3.one * (scalePercent / 100f);
        doll.HPOffsetY = hpOffsetY;
        doll.SetBornPos(position, 180f);

        var walker = WalkerOn(doll);
        _ownMoveCtrl = walker;
        walker.PlayerID = _iUserID;
        walker.SetIsOwePlayer(true, false, false);
        SetCDTimeCallback(m_fSyncPosTime, SyncOwnDestination);
        walker.SetPlayerSpeed(PlayerMoveSpeed, PlayerMoveAcceleration);
        walker.SetPlayerMoveInfo(MoveIsUseTimeDelta, MoveDisPerFrame);

        _headLookCamera = GetComponent<HeadLookCamera>();
        // Without the camera component the set-up ends here: _ownMoveCtrl is set, but the name,
        // the callbacks and the _players entry are not.
        if (_headLookCamera == null)
        {
            DebugLog.LogErrorFormat("!!!Can't find HeadLookCamera!!!");
            return;
        }
        SetCameraTarget(walker.transform, null);
        _headLookCamera.ResetDistancePect();
        walker.SetPlayerName(playerName, true, CheckCameraCanViewLength, CheckCameraCanViewBound);
        walker.SetStopDistance(OffsetOfDesAndMaster);
        walker.StartMoveFunc = OnOwnPlayerStartMove;
        walker.StopMoveFunc = OnOwnPlayerStopMove;
        walker.EnterAreaFunc = OnOwnPlayerEnterArea;
        walker.ExitAreaFunc = OnOwnPlayerExitArea;
        walker.StayAreaFunc = OnOwnPlayerStayArea;
        _players[_iUserID] = walker;
        walker.IsCanJoyStickUntilAutoGoto = IsCanJoyStickUntilAutoGoto;
        // A re-created player is still in the same scene, so its audio is not started a second
        // time.
        if (!isRecreate) PlayAudioConfigs();
        walker.IsJoyStickMode = false;
    }

    /// <summary>
    /// Finishes what needs a model, such as the walk animation speed. The comparison with
    /// PlayerDoll ignores a late load for a doll that has since been replaced.
    /// </summary>
    private void OnOwnModelLoaded(int id, DollControl doll)
    {
        OnLoadModelOk(id, LoadModelType.OwnPlayer);
        if (doll != null && doll.ModelObj != null) SetOwnWalkAniSpeed(PlayerMoveAniSpeed);
        // A re-created own player asked to be hidden before its model came: hiding it then found nothing to hide.
        if (_ownPlayerHidden && OwnWalker is { } walker && walker.PlayerDoll() == doll) walker.SetShowState(false);
    }

    private void SetOwnWalkAniSpeed(float speed)
    {
        var anim = OwnWalker?.PlayerDoll()?.ActorCtrl?.m_kAnimCtrl;
        if (anim != null) anim.SetAnimSpeed(AnimType.WALK, speed);
    }

    public void ReCreateOwnPlayer(string modelName, int scalePercent, int _iUserID, string playerName, bool hide, bool needShadow, int hpOffsetY)
    {
        var position = Vector3.zero;
        // Read before CreateOwnPlayer, which can remove the old walker and its position with it;
        // without an own player nothing is created.
        if (!GetOnePlayerPos(_ownPlayerID, ref position)) return;
        CreateOwnPlayer(modelName, scalePercent, _iUserID, playerName, position, true, needShadow, hpOffsetY);
        // The kept pet was following the old walker's transform, so it is pointed at the new one.
        SetPetFollowState(_iUserID, false);
        // Has to come after CreateOwnPlayer, which resets _ownPlayerHidden to false.
        SetOwnPlayerShowState(!hide);
    }

    // A walker released by RemoveOnePlayer stays in the field until its object is gone; from then on it is absent.
    private PlayerMoveController? OwnWalker => _ownMoveCtrl != null ? _ownMoveCtrl : null;

    public DollControl? OwnPlayerDC => OwnWalker?.PlayerDoll();

    public GameObject? OwnPlayerObj => OwnWalker?.gameObject;

    /// <summary>
    /// Gives the loaded model, where OwnPlayerObj gives the object that carries the walker; null
    /// while no model is there.
    /// </summary>
    public GameObject? GetOwnPlayerObj()
    {
        var model = OwnWalker?.PlayerDoll()?.ModelObj;
        return model != null ? model : null;
    }

    public bool GetOwnPlayerPos(ref Vector3 position) => GetOnePlayerPos(_ownPlayerID, ref position);

    /// <summary>
    /// False when no own player is registered, otherwise the answer of OnePlayerGoto.
    /// </summary>
    public bool OwnPlayerGoto(Vector3 position) => _players.ContainsKey(_ownPlayerID) && OnePlayerGoto(_ownPlayerID, position);

    public bool OwnPlayerGotoObj(GameObject? target) => _players.ContainsKey(_ownPlayerID) && OnePlayerGotoObj(_ownPlayerID, target);

    public void StopOwnPlayerWalk()
    {
        var walker = OwnWalker;
        if (walker == null) return;
        SetOwnPlayerTargetObj(null);
        walker.StopWalk();
        DeleteGroundEffect();
    }

    public void SetOwnPlayerTargetObj(GameObject? target)
    {
        if (Walker(_players, _ownPlayerID) is { } walker) walker.SetTagetObj(target);
    }

    public void SetOwnPlayerCanRunState(bool canRun)
    {
        // The meaning is inverted: allowing the run clears the stop flag.
        if (OwnWalker is { } walker) walker.IsJoyStickStop = !canRun;
    }

    public void SetCanUseJoyStick(bool value)
    {
        if (OwnWalker is { } walker) walker.IsJoyStickMode = value;
    }

    public void SetOwnPlayerCanClick(bool value) => CanClick = value;

    public void SetOwnHeadWord(string text, float duration, bool rotateSameCamera)
    {
        if (_players.ContainsKey(_ownPlayerID)) SetOnePlayerHeadWord(_ownPlayerID, text, duration, rotateSameCamera);
    }

    public void SyncOwnPlayerPos(Vector3 position) => CallScript(_syncPosLuaFunc, position);

    /// <summary>
    /// Goes by the main camera, not by the one GetSceneCamera keeps, and gives zero when there is
    /// none.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var camera = Engine.Rendering.Camera.main;
        return camera != null ? camera.WorldToScreenPoint(position) : Vector3.zero;
    }

    // Every m_fSyncPosTime: the destination goes to the scripts only when it moved since the last report.
    private void SyncOwnDestination()
    {
        var agent = OwnWalker?.PlayerDoll()?.NavAgent;
        // Without a walker, doll or agent this round is skipped, and _lastSyncDestination stays
        // for the next comparison.
        if (agent == null) return;
        var destination = agent.destination;
        if (destination == _lastSyncDestination) return;
        SyncOwnPlayerPos(destination);
        _lastSyncDestination = destination;
    }

    /// <summary>
    /// Only one marker exists at a time, so the former one is released before the new one is
    /// played.
    /// </summary>
    public void CreateGroundEffect(Vector3 position)
    {
        DeleteGroundEffect();
        _groundEffect = UnityBattleEngine.PlayEffectOnPosition(GroundEffectName, position.x, position.y, position.z, 0f);
    }

    public void DeleteGroundEffect()
    {
        // A marker its pool already took back is not ours to release again.
        if (_groundEffect != null && _groundEffect.IsInitialized()) _groundEffect.Release();
        _groundEffect = null;
    }

    private void SetOwnPlayerShowState(bool show)
    {
        // Remembered even when there is no model to hide yet; OnOwnModelLoaded reads it once the
        // model arrives.
        _ownPlayerHidden = !show;
        if (OwnWalker is { } walker) walker.SetShowState(show);
    }

    /// <summary>
    /// Changes only the models that are loaded now and leaves _isDollShow alone, so a model that
    /// arrives later does not follow this call.
    /// </summary>
    public void SetAllDollShowState(bool show)
    {
        SetModelsActive(_players, show);
        SetModelsActive(_pets, show);
        SetModelsActive(_npcs, show);
    }

    private static void SetModelsActive(Dictionary<int, PlayerMoveController> walkers, bool show)
    {
        foreach (var walker in walkers.Values)
        {
            var model = walker != null ? walker.PlayerDoll()?.ModelObj : null;
            if (model != null) model.SetActive(show);
        }
    }

    public void SetCanHideObjShowState(bool show, bool keepSceneObjects, bool canClick)
    {
        // Stored for HideIfDollsHidden, which the load callbacks of pets, NPCs and other players
        // go through.
        _isDollShow = show;
        // With keepSceneObjects set, the listed scene objects keep their present state and only
        // dolls and bubbles change.
        if (!keepSceneObjects)
            foreach (var obj in m_CabHideSceneRoot)
                if (obj != null) obj.SetActive(show);
        CanClick = canClick;
        BubbleInfo.SetUICanvas3DObjShow(show);
        SetAllDollShowState(show);
    }

    // A model that comes while the dolls are hidden is hidden at once, so a late load does not pop up alone.
    private void HideIfDollsHidden(DollControl? doll)
    {
        if (!_isDollShow && doll != null && doll.ModelObj != null) doll.ModelObj.SetActive(false);
    }

    /// <summary>
    /// Rebuilds the caster list from empty with the own player and the own pet, each only if its
    /// shadow flag is set. A model that is not loaded yet is left out, so the list needs another
    /// call once it arrives.
    /// </summary>
    public void ResetModelShadowCaster()
    {
        ShadowProjectorModule.RemoveAllShadowCasterList();
        var own = OwnWalker?.PlayerDoll()?.ModelObj;
        if (_ownPlayerNeedShadow && own != null) ShadowProjectorModule.AddShadowCasterList(own, true, true);
        var pet = _ownPetNeedShadow ? Walker(_pets, _ownPlayerID)?.PlayerDoll()?.ModelObj : null;
        if (pet != null) ShadowProjectorModule.AddShadowCasterList(pet, true, true);
    }

    /// <summary>The door's obstacle is the scene's own; the town leaves it alone.</summary>
    public void SetHomeDoorObstacleState(bool state) { }

    public void Release()
    {
        ShadowProjectorModule.RemoveAllShadowCasterList();
        // Must come before RemoveAllPlayer, which clears _ownMoveCtrl and leaves no walker to
        // show.
        SetOwnPlayerShowState(true);
        RemoveAllPlayer();
        DeleteGroundEffect();
        AudioManager.SetAudioListenerPos(Vector3.zero);
        AudioManager.CameraModuleMode = true;
        StopAudioConfigs();
        RemoveAllNpc();
        // Undoes a click lock that may still be on from SetOwnPlayerCanClick or
        // SetCanHideObjShowState.
        CanClick = true;
        if (_headLookCamera != null) _headLookCamera.CameraAniState(false, false);
        BubbleInfo.SetUICanvas3DObjShow(true);
        ReleaseAll();
        DropScriptHandles();
    }

    /// <summary>
    /// A doll handed back by CreateDoll can already carry a walker, so the component is reused, and
    /// Init runs only while the walker has no doll.
    /// </summary>
    private static PlayerMoveController WalkerOn(DollControl doll)
    {
        var walker = doll.GetComponent<PlayerMoveController>();
        if (walker == null) walker = doll.gameObject.AddComponent<PlayerMoveController>();
        if (walker.PlayerDoll() == null) walker.Init();
        return walker;
    }

    /// <summary>
    /// Turns a missing id and a destroyed walker alike into a real null. Callers rely on this for
    /// ?., which tests the bare reference and would call into a destroyed object.
    /// </summary>
    private static PlayerMoveController? Walker(Dictionary<int, PlayerMoveController> walkers, int id) =>
        walkers.TryGetValue(id, out var walker) && walker != null ? walker : null;
}
