using Client.Battle;
using Engine.Core;
using Engine.Physics;
using Velkor;

namespace Client.Actors;

public sealed partial class DollControl
{
    /// <summary>Gives the hold of every queued model name back, in order, and empties the queue.</summary>
    public static void ReDoReleaseResource()
    {
        // A release may queue another name; only the names queued so far are given back now.
        var names = s_deferredReleases.ToArray();
        s_deferredReleases.Clear();
        foreach (var name in names) ResourceManager.ReleaseResource(name);
    }

    /// <summary>The model dies: a treasure opens with the gold box effect for two seconds, anyone else falls with the death effect. The actor releases itself after its death clip.</summary>
    public void Die(bool treasure)
    {
        var actor = ActorCtrl;
        if (actor == null) return;
        if (treasure)
        {
            actor.Die("");
            var at = actor.transform.position;
            s_TreasureEffect = UnityBattleEngine.PlayEffectOnPosition(TreasureEffect, at.x, at.y, at.z, TreasureEffectLife);
        }
        else
        {
            actor.Die(DieEffect);
        }
        _die = true;
    }

    /// <summary>Gives the model back to its pool (a dying one goes back by itself) and its resource hold to the resource manager.</summary>
    public void DeleteModel()
    {
        var actor = ActorCtrl;
        if (actor == null) return;
        _modelObj = null;
        if (!_die) actor.Release();
        if (_heldName != null) ResourceManager.ReleaseResource(_heldName);
        _heldName = null;
        _actorCtrl = null;
        _aniCtrl = null;
    }

    /// <summary>
    /// Ends the doll: the model goes back as it was found (shadow, colliders, layer "Character"), the render-texture
    /// camera and texture are given back, the model is deleted and the doll object destroyed. A doll whose model is
    /// still on its way has the load called off before anything is spawned, its hold queued for
    /// <see cref="ReDoReleaseResource"/>, and its object destroyed as well.
    /// </summary>
    public void Release()
    {
        if (_loadRequestId != 0) AbandonLoad();
        if (_modelObj != null && (IsUIShow || _modelObj.layer == LayerMask.NameToLayer("ShadowCaster") || DollType == DollTypeEnum.UIShowRt))
        {
            var shadow = _modelObj.transform.Find("Shadow");
            if (shadow != null && !shadow.gameObject.activeSelf) shadow.gameObject.SetActive(true);
            Util.SetLayer(_modelObj, LayerMask.NameToLayer("Character"));
        }
        if (_modelObj != null)
        {
            var box = _modelObj.GetComponentInChildren<BoxCollider>(true);
            if (box != null && !box.gameObject.activeSelf) box.gameObject.SetActive(true);
        }
        if (DollType == DollTypeEnum.UIShowRt)
        {
            var camera = RTCameraCtrl.GetRTCamrea(CameraKey);
            if (camera != null)
            {
                camera.targetTexture = null;
                RTCameraCtrl.DeleteRTCameraObj(CameraKey);
            }
            DropTexture();
            if (m_imageRT != null) m_imageRT.texture = null;
        }
        if (_imageMaterial != null) Destroy(_imageMaterial);
        _imageMaterial = null;
        if (ActorCtrl != null) DeleteModel();
        // A load that answered without a model (no pool could be made) still holds its name.
        if (_heldName != null) s_deferredReleases.Add(_heldName);
        _heldName = null;
        _releasePending = false;
        ModelName = "";
        DollType = DollTypeEnum.None;
        if (_dollObj != null) Destroy(_dollObj);
        _dollObj = null;
    }

    /// <summary>The engine's destroy step, also open to scripts: an enabled doll ends.</summary>
    public void ReleaseIfEnabled()
    {
        if (enabled) Release();
    }

    protected override void OnDestroy() => ReleaseIfEnabled();
}
