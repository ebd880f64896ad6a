/*
 * Tells the registries how scene documents name the scene components and their fields. Register is
 * the single entry point: it adds the map controls and the area effects itself, then the town
 * through RegisterTown and the guild and home through HubSceneComponents. Each field is a name
 * with a getter and a setter, so reading and writing a value go through the same entry. A few
 * setters replace null, where the component is to hold an object or a list rather than nothing.
 */
using Engine.Core.Documents;

namespace Client.Scenes;

/// <summary>The scene components that scene documents place, by the names the documents use.</summary>
internal static class SceneComponents
{
    public static void Register()
    {
        // Registered by name alone: it has no fields listed for a document to fill.
        ComponentRegistry.Register<SceneRootNotice>("SceneRootNotice");
        // A null CameraCtrl becomes a new MapCameraCtrl, so setting the field from a document does
        // not leave the control without one. The other three fields take the value as it comes.
        ComponentRegistry.Register<GenericMapSceneCtrl>("GenericMapSceneCtrl")
            .Field("CameraCtrl", c => c.CameraCtrl, (c, v) => c.CameraCtrl = v ?? new Client.Camera.MapCameraCtrl())
            .Field("ModelRoot", c => c.ModelRoot, (c, v) => c.ModelRoot = v)
            .Field("_PointLB", c => c._PointLB, (c, v) => c._PointLB = v)
            .Field("_PointRT", c => c._PointRT, (c, v) => c._PointRT = v);
        // WalkSpeed and DragSpeed have defaults in the class, 8 and 0.008, which a value set here
        // replaces. RandomHeightList may be null or empty, as Lua_GetRandomHeight then returns 0.
        // The control's gesture callbacks and UpdateFun are delegates attached at run time and are
        // not listed.
        ComponentRegistry.Register<HarrowseaSceneControl>("HarrowseaSceneControl")
            .Field("m_dollRoot", c => c.m_dollRoot, (c, v) => c.m_dollRoot = v)
            .Field("WalkSpeed", c => c.WalkSpeed, (c, v) => c.WalkSpeed = v)
            .Field("DragSpeed", c => c.DragSpeed, (c, v) => c.DragSpeed = v)
            .Field("RandomHeightList", c => c.RandomHeightList, (c, v) => c.RandomHeightList = v)
            .Field("BubbleUIOffset", c => c.BubbleUIOffset, (c, v) => c.BubbleUIOffset = v);
        // The entry record before the component whose array holds it.
        RecordRegistry.Register<AreaEffectConfig>("AreaEffectConfig")
            .Field("m_EffectAnimator", c => c.m_EffectAnimator, (c, v) => c.m_EffectAnimator = v)
            .Field("m_StartDelayTime", c => c.m_StartDelayTime, (c, v) => c.m_StartDelayTime = v)
            .Field("m_StartParam", c => c.m_StartParam, (c, v) => c.m_StartParam = v)
            .Field("m_StopDelayTime", c => c.m_StopDelayTime, (c, v) => c.m_StopDelayTime = v)
            .Field("m_StopParam", c => c.m_StopParam, (c, v) => c.m_StopParam = v);
        // m_Configs is the array of the records registered just above. Null is passed on as it is,
        // so code that reads the array has to allow for it.
        ComponentRegistry.Register<AreaEffectConfigObj>("AreaEffectConfigObj")
            .Field("m_Configs", c => c.m_Configs, (c, v) => c.m_Configs = v);
        RegisterTown();
        HubSceneComponents.Register();
    }

    /// <summary>
    /// The town's list is kept in its own method only for length; it runs once, from Register.
    /// m_CabHideSceneRoot is the one field here whose null is turned into an empty collection, so
    /// it can be looped over after loading; the object references beside it can be set to null.
    /// </summary>
    private static void RegisterTown() =>
        ComponentRegistry.Register<GameTownSceneControl>("GameTownSceneControl")
            .Field("m_OwnHeroRoot", c => c.m_OwnHeroRoot, (c, v) => c.m_OwnHeroRoot = v)
            .Field("m_OtherHeroRoot", c => c.m_OtherHeroRoot, (c, v) => c.m_OtherHeroRoot = v)
            .Field("m_SceneObjsRoot", c => c.m_SceneObjsRoot, (c, v) => c.m_SceneObjsRoot = v)
            .Field("PlayerMoveSpeed", c => c.PlayerMoveSpeed, (c, v) => c.PlayerMoveSpeed = v)
            .Field("MoveIsUseTimeDelta", c => c.MoveIsUseTimeDelta, (c, v) => c.MoveIsUseTimeDelta = v)
            .Field("MoveDisPerFrame", c => c.MoveDisPerFrame, (c, v) => c.MoveDisPerFrame = v)
            .Field("PlayerMoveAcceleration", c => c.PlayerMoveAcceleration, (c, v) => c.PlayerMoveAcceleration = v)
            .Field("PlayerMoveAniSpeed", c => c.PlayerMoveAniSpeed, (c, v) => c.PlayerMoveAniSpeed = v)
            .Field("m_CameraMoveAnimator", c => c.m_CameraMoveAnimator, (c, v) => c.m_CameraMoveAnimator = v)
            .Field("OffsetOfDesAndMaster", c => c.OffsetOfDesAndMaster, (c, v) => c.OffsetOfDesAndMaster = v)
            .Field("OffsetOfPetAndMaster", c => c.OffsetOfPetAndMaster, (c, v) => c.OffsetOfPetAndMaster = v)
            .Field("m_CabHideSceneRoot", c => c.m_CabHideSceneRoot, (c, v) => c.m_CabHideSceneRoot = v ?? [])
            .Field("m_HomeDoorAnimator", c => c.m_HomeDoorAnimator, (c, v) => c.m_HomeDoorAnimator = v)
            .Field("m_RuntimeAnimatorController", c => c.m_RuntimeAnimatorController, (c, v) => c.m_RuntimeAnimatorController = v)
            .Field("m_fSyncPosTime", c => c.m_fSyncPosTime, (c, v) => c.m_fSyncPosTime = v)
            .Field("IsCanJoyStickUntilAutoGoto", c => c.IsCanJoyStickUntilAutoGoto, (c, v) => c.IsCanJoyStickUntilAutoGoto = v)
            .Field("CheckCameraCanViewLength", c => c.CheckCameraCanViewLength, (c, v) => c.CheckCameraCanViewLength = v)
            .Field("CheckCameraCanViewBound", c => c.CheckCameraCanViewBound, (c, v) => c.CheckCameraCanViewBound = v)
            .Field("OwnPlayerLeaveHomeDoorOpenTime", c => c.OwnPlayerLeaveHomeDoorOpenTime, (c, v) => c.OwnPlayerLeaveHomeDoorOpenTime = v)
            .Field("OwnPlayerLeaveHomeAniTime", c => c.OwnPlayerLeaveHomeAniTime, (c, v) => c.OwnPlayerLeaveHomeAniTime = v);
}
