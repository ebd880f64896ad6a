/*
 * Fills the component and record registries with types that scene documents can name, each under a
 * string key and with its editable fields. Register is the entry point: it registers some types
 * itself and calls the private helpers for the other groups. Each Field call ties a document key
 * to two lambdas, one that reads the member and one that writes it. The compiler checks the
 * members but not the keys, and the keys are the contract with stored documents, so renaming a C#
 * member must leave its string unchanged.
 */
using Engine.Core.Documents;

namespace Client.Camera;

/// <summary>The camera and quality components that scene documents place, by the names the documents use.</summary>
internal static class CameraComponents
{
    /// <summary>
    /// Call this before reading documents that place these types, because their names reach the
    /// registries through these calls.
    /// </summary>
    public static void Register()
    {
        // To add a field, give its key, getter and setter together, and make both lambdas use the
        // same member; a mismatched pair of equal type still compiles, and then reads one value
        // and writes another.
        ComponentRegistry.Register<GravityCameraCfg>("GravityCameraCfg")
            .Field("XSpeed", c => c.XSpeed, (c, v) => c.XSpeed = v)
            .Field("YSpeed", c => c.YSpeed, (c, v) => c.YSpeed = v)
            .Field("SmoothRotateSpeed", c => c.SmoothRotateSpeed, (c, v) => c.SmoothRotateSpeed = v);
        // IsAdjust has no entry here: it is a runtime mark that starts false, so this registration
        // gives documents no way to declare a camera already widened.
        ComponentRegistry.Register<AdjustCamFovCfg>("AdjustCamFovCfg")
            .Field("DefaultWidth", c => c.DefaultWidth, (c, v) => c.DefaultWidth = v)
            .Field("DefaultHeight", c => c.DefaultHeight, (c, v) => c.DefaultHeight = v);
        // No fields are registered, so a document can place this component but has no values to
        // set on it here.
        ComponentRegistry.Register<ResetCameraTransform>("ResetCameraTransform");
        RegisterUtilities();
        RegisterHeadLook();
        ComponentRegistry.Register<SubCamera>("SubCamera");
        RegisterTouch();
        // The component reads NoChangeGray in Start, when it swaps the materials, so the value
        // must be written before then. If true, a graphic whose material name contains
        // "DefaultGray" keeps it; if false, that graphic takes the overlay material too.
        ComponentRegistry.Register<AddGUIOverlayShader>("AddGUIOverlayShader")
            .Field("NoChangeGray", c => c.NoChangeGray, (c, v) => c.NoChangeGray = v);
        RegisterScreenEffects();
        ComponentRegistry.Register<VrelProfiler>("VrelProfiler")
            .Field("RefreshInterval", c => c.RefreshInterval, (c, v) => c.RefreshInterval = v);
        // The keys repeat the member names letter for letter, which is why fpsMeasurePeriod starts
        // in lower case while the others here start with a capital.
        ComponentRegistry.Register<DynamicResolution>("DynamicResolution")
            .Field("EnableText", c => c.EnableText, (c, v) => c.EnableText = v)
            .Field("DisableResolutionChangesAndEvaluation", c => c.DisableResolutionChangesAndEvaluation, (c, v) => c.DisableResolutionChangesAndEvaluation = v)
            .Field("StartingRatioOverride", c => c.StartingRatioOverride, (c, v) => c.StartingRatioOverride = v)
            .Field("StaticResolution", c => c.StaticResolution, (c, v) => c.StaticResolution = v)
            .Field("BasedOnSceneAvg", c => c.BasedOnSceneAvg, (c, v) => c.BasedOnSceneAvg = v)
            .Field("InvokeRecursively", c => c.InvokeRecursively, (c, v) => c.InvokeRecursively = v)
            .Field("OnlyOnSceneChange", c => c.OnlyOnSceneChange, (c, v) => c.OnlyOnSceneChange = v)
            .Field("InferiorFpsLimit", c => c.InferiorFpsLimit, (c, v) => c.InferiorFpsLimit = v)
            .Field("SuperiorFpsLimit", c => c.SuperiorFpsLimit, (c, v) => c.SuperiorFpsLimit = v)
            .Field("PrintLog", c => c.PrintLog, (c, v) => c.PrintLog = v)
            .Field("RegimePeriod", c => c.RegimePeriod, (c, v) => c.RegimePeriod = v)
            .Field("AvgFpsStartPeriod", c => c.AvgFpsStartPeriod, (c, v) => c.AvgFpsStartPeriod = v)
            .Field("fpsMeasurePeriod", c => c.fpsMeasurePeriod, (c, v) => c.fpsMeasurePeriod = v);
    }

    private static void RegisterUtilities()
    {
        // Only the ratio of the two sizes matters: 1334 / 750 is about 1.779. On a 4:3 screen
        // (1.333) a 60 degree field of view becomes about 75.2 degrees; on a 2:1 screen a
        // full-width viewport shrinks to about 0.889 and starts at x 0.055. Swapping the two
        // fields would compile and give a ratio of 0.562. The adjusted flag is exposed as well,
        // and Awake leaves the camera untouched when it reads true.
        ComponentRegistry.Register<AdjustSplitCamera>("AdjustSplitCamera")
            .Field("DefaultWidth", c => c.DefaultWidth, (c, v) => c.DefaultWidth = v)
            .Field("DefaultHeight", c => c.DefaultHeight, (c, v) => c.DefaultHeight = v)
            .Field("adjusted", c => c.adjusted, (c, v) => c.adjusted = v);
        ComponentRegistry.Register<CameraDepthMode>("CameraDepthMode");
        // Shaders are named, as materials name theirs; an unknown name leaves the camera's own shaders.
        ComponentRegistry.Register<RenderDepthCamera>("RenderDepthCamera")
            .Field("replaceShader", c => c.replaceShader?.name ?? "", (c, v) => c.replaceShader = string.IsNullOrEmpty(v) ? null : Engine.Rendering.Shader.Find(v));
        // The map camera is a record its map scene component holds; scene data names the holder of the preset
        // it edits and the head-look camera it drives.
        RecordRegistry.Register<MapCameraCtrl>("MapCameraCtrl")
            .Field("EventLayer", c => c.EventLayer, (c, v) => c.EventLayer = v)
            .Field("DragSpeed", c => c.DragSpeed, (c, v) => c.DragSpeed = v)
            .Field("_playerLookPoint", c => c.PlayerLookPoint, (c, v) => c.PlayerLookPoint = v)
            .Field("NeedPanAction", c => c.NeedPanAction, (c, v) => c.NeedPanAction = v)
            .Field("_headLookObj", c => c.HeadLookObj, (c, v) => c.HeadLookObj = v)
            .Field("_camFollow", c => c.CamFollow, (c, v) => c.CamFollow = v)
            .Field("BoundsOffset", c => c.BoundsOffset, (c, v) => c.BoundsOffset = v);
        // The offset points from the camera to the model and is subtracted after rotation: with an
        // unrotated model at the origin, an offset of (0, -2, 5) puts the camera at (0, 2, -5). A
        // document that gives the opposite sign places the camera on the other side of the model.
        ComponentRegistry.Register<CamCfg>("CamCfg")
            .Field("offset_config", c => c.offset_config, (c, v) => c.offset_config = v)
            .Field("vectorSmooth", c => c.vectorSmooth, (c, v) => c.vectorSmooth = v)
            .Field("rotationSmooth", c => c.rotationSmooth, (c, v) => c.rotationSmooth = v)
            .Field("debugMode", c => c.debugMode, (c, v) => c.debugMode = v);
    }

    // The preset record before the components whose fields hold it.
    private static void RegisterHeadLook()
    {
        // This goes to the record registry because the preset is not placed on an object by
        // itself: HeadLookCameraConfigObj holds it in its m_Config field. The keys keep the m_
        // prefix wherever the member has it, and CurvePoints has none.
        RecordRegistry.Register<HeadLookCameraConfig>("HeadLookCameraConfig")
            .Field("m_Name", c => c.m_Name, (c, v) => c.m_Name = v)
            .Field("m_HeadLookCameraType", c => c.m_HeadLookCameraType, (c, v) => c.m_HeadLookCameraType = v)
            .Field("m_Level", c => c.m_Level, (c, v) => c.m_Level = v)
            .Field("m_CameraFOV", c => c.m_CameraFOV, (c, v) => c.m_CameraFOV = v)
            .Field("m_Distance", c => c.m_Distance, (c, v) => c.m_Distance = v)
            .Field("m_YawAngle", c => c.m_YawAngle, (c, v) => c.m_YawAngle = v)
            .Field("m_PitchAngle", c => c.m_PitchAngle, (c, v) => c.m_PitchAngle = v)
            .Field("m_CameraSpeed", c => c.m_CameraSpeed, (c, v) => c.m_CameraSpeed = v)
            .Field("m_ChangeSpeed", c => c.m_ChangeSpeed, (c, v) => c.m_ChangeSpeed = v)
            .Field("m_DistancePectMin", c => c.m_DistancePectMin, (c, v) => c.m_DistancePectMin = v)
            .Field("m_CameraLookOffset", c => c.m_CameraLookOffset, (c, v) => c.m_CameraLookOffset = v)
            .Field("m_ConstrainX", c => c.m_ConstrainX, (c, v) => c.m_ConstrainX = v)
            .Field("m_ConstrainZ", c => c.m_ConstrainZ, (c, v) => c.m_ConstrainZ = v)
            .Field("m_ActionTimeDelay", c => c.m_ActionTimeDelay, (c, v) => c.m_ActionTimeDelay = v)
            .Field("m_AudioID", c => c.m_AudioID, (c, v) => c.m_AudioID = v)
            .Field("m_MaxDis", c => c.m_MaxDis, (c, v) => c.m_MaxDis = v)
            .Field("CurvePoints", c => c.CurvePoints, (c, v) => c.CurvePoints = v)
            .Field("m_DistancePect", c => c.m_DistancePect, (c, v) => c.m_DistancePect = v)
            .Field("m_HasCurve", c => c.m_HasCurve, (c, v) => c.m_HasCurve = v);
        // A null preset is replaced by a new one with default values, so writing this field never
        // leaves the holder without a config. m_Curve gets no such replacement and is stored as
        // given.
        ComponentRegistry.Register<HeadLookCameraConfigObj>("HeadLookCameraConfigObj")
            .Field("m_IsSetConfigToTarget", c => c.m_IsSetConfigToTarget, (c, v) => c.m_IsSetConfigToTarget = v)
            .Field("m_Config", c => c.m_Config, (c, v) => c.m_Config = v ?? new HeadLookCameraConfig())
            .Field("m_Curve", c => c.m_Curve, (c, v) => c.m_Curve = v);
        // The key configObj starts in lower case while the property it drives is ConfigObj; keep
        // both as they are, since documents use the key and the code uses the property.
        ComponentRegistry.Register<HeadLookCamera>("HeadLookCamera")
            .Field("m_DistancePect_Init", c => c.m_DistancePect_Init, (c, v) => c.m_DistancePect_Init = v)
            .Field("m_ZoomScale", c => c.m_ZoomScale, (c, v) => c.m_ZoomScale = v)
            .Field("IsUseCameraBlock", c => c.IsUseCameraBlock, (c, v) => c.IsUseCameraBlock = v)
            .Field("configObj", c => c.ConfigObj, (c, v) => c.ConfigObj = v);
    }

    /// <summary>
    /// Covers the cameras and controllers in this group, including effect playing, rotating,
    /// tapping and model dragging. All of them are components, and no registration here depends on
    /// another's position in the method.
    /// </summary>
    private static void RegisterTouch()
    {
        // MobileZoomSeepd is spelled the same in the key and the member. Changing the key would
        // stop it matching documents that use this spelling.
        ComponentRegistry.Register<TouchCamera>("TouchCamera")
            .Field("RotateSpeed", c => c.RotateSpeed, (c, v) => c.RotateSpeed = v)
            .Field("ZoomSpeed", c => c.ZoomSpeed, (c, v) => c.ZoomSpeed = v)
            .Field("MobileZoomSeepd", c => c.MobileZoomSeepd, (c, v) => c.MobileZoomSeepd = v)
            .Field("RotateYMin", c => c.RotateYMin, (c, v) => c.RotateYMin = v)
            .Field("RotateYMax", c => c.RotateYMax, (c, v) => c.RotateYMax = v)
            .Field("DistanceMin", c => c.DistanceMin, (c, v) => c.DistanceMin = v)
            .Field("DistanceMax", c => c.DistanceMax, (c, v) => c.DistanceMax = v)
            .Field("MaxOffset", c => c.MaxOffset, (c, v) => c.MaxOffset = v);
        ComponentRegistry.Register<BezierCamera>("BezierCamera")
            .Field("Curve", c => c.Curve, (c, v) => c.Curve = v)
            .Field("StartPercent", c => c.StartPercent, (c, v) => c.StartPercent = v)
            .Field("PercentTime", c => c.PercentTime, (c, v) => c.PercentTime = v)
            .Field("Debug", c => c.Debug, (c, v) => c.Debug = v);
        ComponentRegistry.Register<LerpMoveCamera>("LerpMoveCamera")
            .Field("m_fSpeed", c => c.m_fSpeed, (c, v) => c.m_fSpeed = v)
            .Field("m_fFinishEpsilon", c => c.m_fFinishEpsilon, (c, v) => c.m_fFinishEpsilon = v)
            .Field("m_fSpeedUpEpsilon", c => c.m_fSpeedUpEpsilon, (c, v) => c.m_fSpeedUpEpsilon = v);
        ComponentRegistry.Register<EffectPlayer>("EffectPlayer")
            .Field("holdEffect", c => c.holdEffect, (c, v) => c.holdEffect = v)
            .Field("moveEffect", c => c.moveEffect, (c, v) => c.moveEffect = v)
            .Field("highlightEffect", c => c.highlightEffect, (c, v) => c.highlightEffect = v)
            .Field("intervalTrans", c => c.intervalTrans, (c, v) => c.intervalTrans = v)
            .Field("toTrans", c => c.toTrans, (c, v) => c.toTrans = v);
        ComponentRegistry.Register<QuelletRotateController>("QuelletRotateController")
            .Field("rotateGameObject", c => c.rotateGameObject, (c, v) => c.rotateGameObject = v)
            .Field("RTTextureObj", c => c.RTTextureObj, (c, v) => c.RTTextureObj = v)
            .Field("CanUICamera", c => c.CanUICamera, (c, v) => c.CanUICamera = v);
        // The document sees the layer as a plain value: the getter unwraps it through .value, and
        // the setter relies on the implicit conversion back when it assigns v.
        ComponentRegistry.Register<QuelletTapController>("QuelletTapController")
            .Field("layer", c => c.layer.value, (c, v) => c.layer = v)
            .Field("tapGameObject", c => c.tapGameObject, (c, v) => c.tapGameObject = v)
            .Field("penetrateUGUI", c => c.penetrateUGUI, (c, v) => c.penetrateUGUI = v);
        // The three layer settings are separate fields with the same unwrapping through .value, so
        // a new one needs .value in its getter but not in its setter.
        ComponentRegistry.Register<ModelDragCtrl>("ModelDragCtrl")
            .Field("PickTargetLayer", c => c.PickTargetLayer.value, (c, v) => c.PickTargetLayer = v)
            .Field("SweepLayer", c => c.SweepLayer.value, (c, v) => c.SweepLayer = v)
            .Field("ClickLayer", c => c.ClickLayer.value, (c, v) => c.ClickLayer = v);
    }

    private static void RegisterScreenEffects()
    {
        ComponentRegistry.Register<EffectMask>("EffectMask")
            .Field("maskMode", c => c.maskMode, (c, v) => c.maskMode = v);
        // Unlike the layer fields of the tap and drag controllers, reflectLayers is passed in its
        // declared type with no .value, so the getter and setter already agree.
        ComponentRegistry.Register<Mirror>("Mirror")
            .Field("textureSize", c => c.textureSize, (c, v) => c.textureSize = v)
            .Field("clipPlaneOffset", c => c.clipPlaneOffset, (c, v) => c.clipPlaneOffset = v)
            .Field("reflectLayers", c => c.reflectLayers, (c, v) => c.reflectLayers = v);
        ComponentRegistry.Register<UnderWaterFog>("UnderWaterFog")
            .Field("fogColor", c => c.fogColor, (c, v) => c.fogColor = v)
            .Field("height", c => c.height, (c, v) => c.height = v)
            .Field("heightDensity", c => c.heightDensity, (c, v) => c.heightDensity = v)
            .Field("startDistance", c => c.startDistance, (c, v) => c.startDistance = v);
        ComponentRegistry.Register<FogControl>("FogControl")
            .Field("FadeSpeed", c => c.FadeSpeed, (c, v) => c.FadeSpeed = v);
        ComponentRegistry.Register<EnvLightingUpdater>("EnvLightingUpdater")
            .Field("AmbientColor", c => c.AmbientColor, (c, v) => c.AmbientColor = v)
            .Field("ResetWhenDisable", c => c.ResetWhenDisable, (c, v) => c.ResetWhenDisable = v);
    }
}
