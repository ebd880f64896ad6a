using Client.Core.Logging;
using Engine.Core;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// Widens a camera's vertical field of view on screens narrower than its design aspect, so that the
/// design's horizontal extent stays in view. Each camera object is widened once.
/// </summary>
public sealed class CameraFovAdjuster
{
    private float _aspectFactor = 1f;

    public void OnCameraChange(Engine.Rendering.Camera? camera)
    {
        if (camera == null)
        {
            DebugLog.LogErrorFormat("_kCamera == null");
            return;
        }
        var cfg = camera.GetComponent<AdjustCamFovCfg>();
        if (cfg == null || cfg.IsAdjust) return;
        var f = GetAspectFactor(cfg.DefaultWidth, cfg.DefaultHeight);
        camera.fieldOfView = 2f * MathF.Atan(MathF.Tan(camera.fieldOfView * 0.5f * 0.017453292f) * f) * 57.29578f;
        cfg.IsAdjust = true;
    }

    // A screen at least as wide as the design keeps the last factor (1 until a narrower screen was seen).
    private float GetAspectFactor(float designWidth, float designHeight)
    {
        var design = designWidth / designHeight;
        var screen = (float)Screen.width / Screen.height;
        if (screen < 1f) screen = 1f / screen;
        if (design > screen) _aspectFactor = design / screen;
        return _aspectFactor;
    }
}
