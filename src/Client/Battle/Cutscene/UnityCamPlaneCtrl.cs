using Client.Camera;
using Client.Core.Scripting;
using Engine.Core;
using Engine.Rendering;
using Debug = Engine.Platform.Debug;

namespace Client.Battle.Cutscene;

/// <summary>
/// The black plane that hangs in front of the main camera: shows or hides the black sub-camera that draws
/// it and sets its opacity through a property block, written only when the opacity changes.
/// </summary>
public sealed class UnityCamPlaneCtrl
{
    public const string PlanePath = "BlackCamera/Screen_Black/Plane001";
    public const string BlackCameraName = "BlackCamera";
    public const string TintColor = "_TintColor";

    private CameraModule? _cameraModule;
    private MaterialPropertyBlock? _propertyBlock;
    private MeshRenderer? _planeRenderer;
    private float _lastAlpha = float.MinValue;
    private bool _shown;

    public bool Shown => _shown;

    public void Init()
    {
        // The lowest float: the first opacity is always written.
        _lastAlpha = float.MinValue;
        if (LuaHelper.GetGameManager() != null) _cameraModule = CameraModule.Find();
        var camera = _cameraModule != null ? _cameraModule.GetCamera() : Engine.Rendering.Camera.main;
        var _plane = camera != null ? camera.transform.Find(PlanePath) : null;
        _planeRenderer = _plane != null ? _plane.GetComponent<MeshRenderer>() : null;
        if (_planeRenderer == null)
        {
            Debug.LogError("UnityCmtHideScene can't find Plane001.");
            return;
        }
        _propertyBlock = new MaterialPropertyBlock();
        _planeRenderer.GetPropertyBlock(_propertyBlock);
    }

    /// <summary>Shows or hides the black sub-camera, then clears the plane.</summary>
    public void ShowPlane(bool show)
    {
        if (show == _shown) return;
        _shown = show;
        if (_cameraModule != null)
        {
            _cameraModule.ShowBlackCamera(show);
        }
        else
        {
            var main = Engine.Rendering.Camera.main;
            var black = main != null ? main.transform.Find(BlackCameraName) : null;
            if (black != null) black.gameObject.SetActive(show);
        }
        SetAlpha(0f);
    }

    /// <summary>The plane's opacity, 0 to 1; the tint's colour stays as the block holds it (black when it holds none).</summary>
    public void SetAlpha(float alpha)
    {
        if (_planeRenderer == null || _propertyBlock == null || alpha == _lastAlpha) return;
        _lastAlpha = alpha;
        var tint = _propertyBlock.GetVector(TintColor);
        _propertyBlock.SetColor(TintColor, new Color(tint.x, tint.y, tint.z, alpha));
        _planeRenderer.SetPropertyBlock(_propertyBlock);
    }
}
