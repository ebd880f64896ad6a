using Engine.Core.Documents;

namespace Client.Camera;

/// <summary>The camera and quality components that scene documents place, by the names the documents use.</summary>
internal static class CameraComponents
{
    public static void Register()
    {
        ComponentRegistry.Register<GravityCameraCfg>("GravityCameraCfg")
            .Field("XSpeed", c => c.XSpeed, (c, v) => c.XSpeed = v)
            .Field("YSpeed", c => c.YSpeed, (c, v) => c.YSpeed = v)
            .Field("SmoothRotateSpeed", c => c.SmoothRotateSpeed, (c, v) => c.SmoothRotateSpeed = v);
        ComponentRegistry.Register<AdjustCamFovCfg>("AdjustCamFovCfg")
            .Field("DefaultWidth", c => c.DefaultWidth, (c, v) => c.DefaultWidth = v)
            .Field("DefaultHeight", c => c.DefaultHeight, (c, v) => c.DefaultHeight = v);
        ComponentRegistry.Register<ResetCameraTransform>("ResetCameraTransform");
        ComponentRegistry.Register<SubCamera>("SubCamera");
        ComponentRegistry.Register<AddGUIOverlayShader>("AddGUIOverlayShader")
            .Field("NoChangeGray", c => c.NoChangeGray, (c, v) => c.NoChangeGray = v);
        ComponentRegistry.Register<VrelProfiler>("VrelProfiler")
            .Field("RefreshInterval", c => c.RefreshInterval, (c, v) => c.RefreshInterval = v);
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
}
