/*
 * Creates, moves and removes the other players, and holds the lookups by user id that the
 * own-player and pet code also use. _players and _pets share their keys, so removing a player can
 * take its pet along. CreateOtherPlayer loads a doll, registers its walker and can start a wander
 * timer, on which WanderToArena picks an anchor and RandomPoint a spot near it. Removal reads the
 * doll's name, releases the walker and then deletes the doll, in that order.
 */
using Client.Actors;
using Client.Core.Logging;
using Engine.Core;
using Engine.Navigation;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    private const int RandomPointTries = 30;
    /// <summary>
    /// How far a drawn point may lie from the mesh and still be moved onto it.
    /// </summary>
    private const float NavSampleDistance = 1f;

    /// <summary>The source of the wander and placement draws; tests hand in their own.</summary>
    internal static TownRandom Draw { get; set; } = TownRandom.Engine;

    public void CreateOtherPlayer(string modelName, int scalePercent, int _iUserID, string playerName, Vector3 position, bool keepPet,
        bool wander, int hpOffsetY)
    {
        if (_players.ContainsKey(_iUserID)) RemoveOnePlayer(_iUserID, !keepPet);
        var doll = CreateDoll(modelName, scalePercent, "OtherPlayer_" + _iUserID, m_OtherHeroRoot, position, DollTypeEnum.OtherPlayer,
            true, false, true, d => OnOtherModelLoaded(_iUserID, LoadModelType.OtherPlayer, d));
        doll.transform.localScale = Vector3.one * (scalePercent / 100f);
        doll.SetBornPos(position, Draw.Range(0, 360));
        doll.HPOffsetY = hpOffsetY;
        var walker = WalkerOn(doll);
        if (walker.PlayerDoll() == null) DebugLog.LogErrorFormat("PlayerDoll[{0}] is null", _iUserID);
        walker.PlayerID = _iUserID;
        walker.SetPlayerSpeed(PlayerMoveSpeed, PlayerMoveAcceleration);
        // The period is drawn once per player, so players created together do not all set off at
        // the same moment.
        if (wander) SetCDTimeCallback(Draw.Range(5f, 10f), () => WanderToArena(walker));
        walker.SetPlayerName(playerName, true, CheckCameraCanViewLength, CheckCameraCanViewBound);
        _players[_iUserID] = walker;
    }

    private void OnOtherModelLoaded(int id, LoadModelType kind, DollControl doll)
    {
        OnLoadModelOk(id, kind);
        HideIfDollsHidden(doll);
    }

    // The timer outlives a removed player; a released walker is absent and the step does nothing.
    private void WanderToArena(PlayerMoveController? walker)
    {
        if (walker == null) return;
        var low = SceneObjEnum("PF_Arena");
        var high = SceneObjEnum("AF_Arena") - 1;
        var i = Draw.Range(low, high);
        // Without an anchor this round is dropped; the timer stays and draws again next time.
        if (!GetSceneObjPosByName(SceneObjEnum(i), out var anchor)) return;
        RandomPoint(anchor, out var point);
        walker.GotoTarget(point, true, out _);
    }

    public static bool RandomPoint(Vector3 center, out Vector3 point) => RandomPoint(center, RandomPointRadius, out point);

    /// <summary>
    /// Takes the first candidate that lies near the mesh. After 30 misses the point is the centre
    /// itself, and the result is true in that case too.
    /// </summary>
    public static bool RandomPoint(Vector3 center, float radius, out Vector3 point)
    {
        for (var i = 0; i < RandomPointTries; i++)
        {
            // The draw varies height as well: on flat ground a candidate 3 above the mesh is
            // beyond the sample distance of 1 and costs a try.
            var candidate = center + Draw.InsideUnitSphere() * radius;
            if (NavMesh.SamplePosition(candidate, out var hit, NavSampleDistance, NavMesh.AllAreas))
            {
                point = hit.position;
                return true;
            }
        }
        point = center;
        return true;
    }

    /// <summary>
    /// An unknown id returns before the pet is considered, so removePet counts only for a
    /// registered player.
    /// </summary>
    public void RemoveOnePlayer(int _iUserID, bool removePet)
    {
        if (!_players.Remove(_iUserID, out var walker)) return;
        if (walker != null)
        {
            var name = DollName(walker);
            walker.Release(true);
            if (name != null) RemoveDoll(name, false, true);
        }
        if (removePet) RemoveOnePet(_iUserID);
    }

    public void RemoveAllPlayer()
    {
        // Walks a copy of the keys, so the loop does not depend on _players staying unchanged
        // while dolls are removed.
        foreach (var id in _players.Keys.ToArray())
        {
            ReleaseWalker(_players[id]);
            if (_pets.TryGetValue(id, out var pet)) ReleaseWalker(pet);
        }
        _players.Clear();
        _pets.Clear();
        // Cleared with the dictionaries, so OwnWalker is absent at once and does not wait for the
        // object to be destroyed.
        _ownMoveCtrl = null;
    }

    private void ReleaseWalker(PlayerMoveController? walker)
    {
        if (walker == null) return;
        var name = DollName(walker);
        // Passes false, where the removal of a single player or pet passes true.
        walker.Release(false);
        if (name != null) RemoveDoll(name, false, true);
    }

    private static string? DollName(PlayerMoveController walker)
    {
        var doll = walker.PlayerDoll();
        return doll != null ? doll.name : null;
    }

    /// <summary>
    /// Sets position to zero first, so it holds zero whenever the result is false.
    /// </summary>
    public bool GetOnePlayerPos(int _iUserID, ref Vector3 position)
    {
        position = Vector3.zero;
        var doll = Walker(_players, _iUserID)?.PlayerDoll();
        if (doll == null) return false;
        position = doll.transform.position;
        return true;
    }

    /// <summary>
    /// False for an absent walker, otherwise whatever GotoTarget reports.
    /// </summary>
    public bool OnePlayerGoto(int _iUserID, Vector3 position) =>
        Walker(_players, _iUserID) is { } walker && walker.GotoTarget(position, true, out _);

    public bool OnePlayerGotoObj(int _iUserID, GameObject? target) =>
        Walker(_players, _iUserID) is { } walker && walker.GotoTargetObj(target, true, out _);

    public void SetOnePlayerHeadWord(int _iUserID, string text, float duration, bool rotateSameCamera) =>
        Walker(_players, _iUserID)?.SetPlayerHeadWord(text, duration, rotateSameCamera, false, CheckCameraCanViewLength, CheckCameraCanViewBound);

    public void ModifyPlayerNickName(int _iUserID, string playerName) =>
        Walker(_players, _iUserID)?.SetPlayerName(playerName, true, CheckCameraCanViewLength, CheckCameraCanViewBound);
}
