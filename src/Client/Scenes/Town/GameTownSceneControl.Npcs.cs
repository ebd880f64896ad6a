/*
 * Places, removes and animates the town's NPCs, whose walkers are kept in _npcs by NPC id.
 * CreateNPC puts a doll on the scene stand of the same number and registers its walker, and the
 * removal methods drop the entry and delete the doll by its name. The remaining methods find the
 * walker through Walker and do nothing when it is absent.
 */
using Client.Actors;
using Engine.Core;

namespace Client.Scenes;

public sealed partial class GameTownSceneControl
{
    private const float NpcAnimFade = 0.12f;

    public void CreateNPC(string modelName, int scalePercent, int _iNpcID, string npcName, int hpOffsetY)
    {
        // Runs before the stand is looked up, so an id without a stand ends up with no NPC at all,
        // not with the old one.
        RemoveOneNpc(_iNpcID);
        // Counts on from the number of "Npc_1": id 1 gives that entry itself, id 3 the one two
        // places later.
        var dollName = SceneObjEnum(SceneObjEnum("Npc_1") + _iNpcID - 1);
        var stand = m_SceneObjsRoot != null ? m_SceneObjsRoot.Find("Npc_root/Npc_" + _iNpcID) : null;
        if (stand == null) return;
        var doll = CreateDoll(modelName, scalePercent, dollName, stand, stand.position, DollTypeEnum.Npc, false, false, true,
            d => OnOtherModelLoaded(_iNpcID, LoadModelType.Npc, d));
        doll.transform.localPosition = Vector3.zero;
        doll.transform.position = stand.position;
        doll.transform.localRotation = stand.localRotation;
        doll.transform.localScale = stand.localScale;
        doll.HPOffsetY = hpOffsetY;
        var walker = doll.GetComponent<PlayerMoveController>();
        if (walker == null)
        {
            walker = doll.gameObject.AddComponent<PlayerMoveController>();
            walker.Init();
        }
        walker.PlayerID = _iNpcID;
        if (!string.IsNullOrEmpty(npcName)) walker.SetPlayerName(npcName, true, CheckCameraCanViewLength, CheckCameraCanViewBound);
        _npcs[_iNpcID] = walker;
    }

    public void RemoveOneNpc(int _iNpcID)
    {
        if (!_npcs.Remove(_iNpcID, out var walker)) return;
        var name = walker != null ? DollName(walker) : null;
        if (name != null) RemoveDoll(name, false, true);
    }

    public void RemoveAllNpc()
    {
        // Walks a copy, so a removal that touched _npcs could not break the loop.
        foreach (var walker in _npcs.Values.ToArray())
        {
            var name = walker != null ? DollName(walker) : null;
            if (name != null) RemoveDoll(name, false, true);
        }
        _npcs.Clear();
    }

    public void SetNpcShowState(int _iNpcID, bool show)
    {
        var model = Walker(_npcs, _iNpcID)?.PlayerDoll()?.ModelObj;
        if (model != null) model.SetActive(show);
    }

    public void LetNPCPlayAni(int _iNpcID, AnimType animType)
    {
        var actor = Walker(_npcs, _iNpcID)?.PlayerDoll()?.ActorCtrl;
        if (actor == null) return;
        actor.PlayAnim(animType, NpcAnimFade);
        var anim = actor.m_kAnimCtrl;
        if (anim == null) return;
        var length = anim.GetAnimLength(animType);
        // SPE_IDLE is left playing; any other animation goes back to IDLE after its own length.
        if (animType == AnimType.SPE_IDLE) return;
        SetDelayTimeCallback(length, () =>
        {
            // The NPC may have been removed before the timer fires.
            if (actor == null) return;
            actor.StopAnim();
            actor.PlayAnim(AnimType.IDLE, NpcAnimFade);
        });
    }

    public void SetOneNPCHeadWord(int _iNpcID, string text, float duration, bool rotateSameCamera) =>
        Walker(_npcs, _iNpcID)?.SetPlayerHeadWord(text, duration, rotateSameCamera, true, CheckCameraCanViewLength, CheckCameraCanViewBound);
}
