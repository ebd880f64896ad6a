using Engine.Core;
using Velkor;

namespace Client.Actors;

public sealed partial class DollControl
{
    /// <summary>
    /// A new doll object <paramref name="objName"/> under <paramref name="parent"/> (under its own render-texture
    /// camera object when <paramref name="useRtCamera"/> and no parent is given) at the local pose given, scaled
    /// <paramref name="modelScale"/> / 100, whose model starts loading now; <paramref name="onLoaded"/> runs once it has come.
    /// </summary>
    public static DollControl CreateDollAsync(string modelName, int modelScale, string objName, Transform? parent, Vector3 localPosition,
        Vector3 localEulerAngles, DollTypeEnum dollType, bool withNavAgent, bool uiShow, bool withCollider, Action<DollControl>? onLoaded,
        bool useRtCamera, int rtWidth, int rtHeight)
    {
        var doll = MakeDoll(objName);
        if (useRtCamera)
        {
            var cameraObj = RTCameraCtrl.GetRTCamreaObj(doll.CameraKey);
            if (cameraObj != null && parent == null) parent = cameraObj.transform;
            doll._rtWidth = rtWidth;
            doll._rtHeight = rtHeight;
        }
        var t = doll.transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        t.localEulerAngles = localEulerAngles;
        var scale = modelScale / 100f;
        t.localScale = new Vector3(scale, scale, scale);
        doll.Describe(modelName, modelScale, dollType, uiShow);
        doll.StartLoad(d => d.OnFirstLoad(onLoaded));
        if (dollType == DollTypeEnum.UIShowRt) doll.gameObject.layer = LayerMask.NameToLayer("UIRT");
        else if (uiShow) doll.gameObject.layer = LayerMask.NameToLayer("UI");
        doll.AddWalking(withNavAgent, withCollider);
        return doll;
    }

    /// <summary>
    /// A new doll object <paramref name="objName"/> at the origin of <paramref name="parent"/>, on the layer "UI",
    /// whose model is spawned at once from its existing pool (no pool: no model).
    /// </summary>
    public static DollControl CreateDoll(string modelName, int modelScale, string objName, Transform? parent, DollTypeEnum dollType,
        bool withNavAgent, bool uiShow, bool withCollider)
    {
        var doll = MakeDoll(objName);
        doll.transform.SetParent(parent, false);
        doll.transform.localPosition = Vector3.zero;
        doll.Describe(modelName, modelScale, dollType, uiShow);
        if (doll.CanLoad())
        {
            var actor = ResourceManager.LoadPrefabSyncAndCreateActorCtrl(1, 1, 0f, 0f, 0f, 1f, 0f, doll._modelName, doll.ModelScale);
            if (actor != null)
            {
                doll.TakeModel(actor);
                doll.FollowModel();
            }
        }
        doll.gameObject.layer = LayerMask.NameToLayer("UI");
        if (doll._modelObj != null && uiShow) Util.SetLayer(doll._modelObj, LayerMask.NameToLayer("UI"));
        doll.AddWalking(withNavAgent, withCollider);
        return doll;
    }

    private static DollControl MakeDoll(string objName)
    {
        var obj = new GameObject(objName ?? "");
        var doll = obj.GetComponent<DollControl>();
        if (doll == null) doll = obj.AddComponent<DollControl>();
        doll._dollObj = obj;
        return doll;
    }

    private void Describe(string modelName, int modelScale, DollTypeEnum dollType, bool uiShow)
    {
        ModelName = modelName;
        DollType = dollType;
        ModelScale = modelScale;
        IsUIShow = uiShow;
    }
}
