/*
 * Creates the players' pets, places them behind their masters and switches their following on and
 * off. _pets holds one walker per master id, and the master is looked up in _players, so a player
 * has to exist before its pet can be placed. CreatePet warps the doll to a spot from
 * RandomPetPoint, and SetPetFollowState starts or stops following by setting or clearing
 * PetTarget. SendPetToSceneObj stops the following and gives the own pet a destination of its own.
 */
using Client.Actors;
using Client.Core.Logging;
using Engine.Core;
using Engine.Navigation;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    /// <summary>
    /// Comes on top of the percentage: a scalePercent of 50 gives 0.5 * 1.4 = 0.7.
    /// </summary>
    private const float PetScale = 1.4f;

    public void CreatePet(string modelName, int scalePercent, int _iUserID, Vector3 position, bool _bNeedShadow)
    {
        RemoveOnePet(_iUserID);
        // Relies on _ownPlayerID, so the own player has to be created before its pet.
        var parent = _iUserID == _ownPlayerID ? m_OwnHeroRoot : m_OtherHeroRoot;
        var doll = CreateDoll(modelName, scalePercent, "Pet_" + _iUserID, parent, position, DollTypeEnum.Pet, true, false, false,
            d => OnPetModelLoaded(_iUserID, _bNeedShadow, d));
        // Set, not multiplied: a pet doll handed back again by CreateDoll already carries the factor, and
        // multiplying again would grow it with every call.
        doll.transform.localScale = Vector3.one * (scalePercent / 100f * PetScale);
        var master = Walker(_players, _iUserID);
        if (master == null) return;
        RandomPetPoint(position, master.transform.forward, out var point);
        doll.transform.forward = master.transform.forward;
        if (doll.NavAgent != null) doll.NavAgent.Warp(point);
        var walker = WalkerOn(doll);
        if (walker.PlayerDoll() == null) DebugLog.LogErrorFormat("petMoveCtrl.PlayerDoll[{0}] is null", _iUserID);
        // The walker itself carries 0; the master's id is only the key in _pets.
        walker.PlayerID = 0;
        walker.SetPlayerSpeed(PlayerMoveSpeed, PlayerMoveAcceleration);
        // The same distance RandomPetPoint places it at, so a new pet already stands where
        // following would stop.
        walker.SetStopDistance(OffsetOfPetAndMaster);
        // The own pet waits: the entry sequences and ReCreatePet start its following.
        if (_iUserID != _ownPlayerID) walker.PetTarget = master.transform;
        _pets[_iUserID] = walker;
    }

    private void OnPetModelLoaded(int masterId, bool needShadow, DollControl doll)
    {
        OnLoadModelOk(masterId, LoadModelType.Pet);
        // Kept for ResetModelShadowCaster, which adds the own pet only when this is set.
        if (masterId == _ownPlayerID) _ownPetNeedShadow = needShadow;
        HideIfDollsHidden(doll);
    }

    /// <summary>A point on the half circle behind the master at the pet distance, on the mesh when one lies within 1.</summary>
    public void RandomPetPoint(Vector3 center, Vector3 forward, out Vector3 point)
    {
        var back = (-forward).normalized;
        var direction = back;
        point = center;
        for (var i = 0; i < RandomPointTries; i++)
        {
            // An angle of 0 is straight behind the master: with forward (0, 0, 1), centre (10, 0,
            // 10) and a distance of 2, the candidate is (10, 0, 8).
            direction = Quaternion.AngleAxis(Draw.Range(-90, 90), Vector3.up) * back;
            var candidate = center + direction * OffsetOfPetAndMaster;
            point = candidate;
            if (NavMesh.SamplePosition(candidate, out var hit, NavSampleDistance, NavMesh.AllAreas))
            {
                point = hit.position;
                return;
            }
        }
        // No try found the mesh, so the last direction drawn is used without a mesh check.
        point = center + direction * OffsetOfPetAndMaster;
    }

    public void ReCreatePet(string modelName, int scalePercent, int _iUserID, bool _bNeedShadow)
    {
        var position = Vector3.zero;
        // Read before CreatePet removes the old pet; when the own player has no pet, nothing is
        // created.
        if (!GetPetPos(_ownPlayerID, ref position)) return;
        CreatePet(modelName, scalePercent, _iUserID, position, _bNeedShadow);
        // CreatePet leaves the own pet without a target, so its following is started here.
        SetPetFollowState(_iUserID, false);
    }

    public void RemoveOnePet(int _iUserID)
    {
        if (!_pets.Remove(_iUserID, out var walker)) return;
        if (walker == null) return;
        // Taken before Release, because the name is reached through the walker's doll.
        var name = DollName(walker);
        walker.Release(true);
        if (name != null) RemoveDoll(name, false, true);
    }

    public bool GetPetPos(int _iUserID, ref Vector3 position)
    {
        // The caller's value is overwritten with zero even when the method returns false.
        position = Vector3.zero;
        var doll = Walker(_pets, _iUserID)?.PlayerDoll();
        if (doll == null) return false;
        position = doll.transform.position;
        return true;
    }

    public bool GetOwnPetPos(ref Vector3 position) => GetPetPos(_ownPlayerID, ref position);

    public GameObject? GetPetObj(int _iUserID) => Walker(_pets, _iUserID)?.gameObject;

    public GameObject? OwnPetObj => GetPetObj(_ownPlayerID);

    internal void SetPetFollowState(int playerId, bool stopFollow)
    {
        var pet = Walker(_pets, playerId);
        var master = Walker(_players, playerId);
        if (pet == null || master == null) return;
        pet.PetTarget = stopFollow ? null : master.transform;
    }

    internal void SendPetToSceneObj(int anchorId)
    {
        // Following ends first, so that it does not compete with the destination set below.
        SetPetFollowState(_ownPlayerID, true);
        var pet = Walker(_pets, _ownPlayerID);
        if (pet == null || !_players.ContainsKey(_ownPlayerID)) return;
        GetSceneObjPosByName(SceneObjEnum(anchorId), out var position);
        var agent = pet.PlayerDoll()?.NavAgent;
        if (agent != null) agent.destination = position;
    }
}
