/*
 * Caches its transform on Awake and the camera module on enable, then each update picks a camera,
 * publishes it through CurrentCamera and turns the transform toward it.
 */
using Client.Camera;
using Engine.Core;

namespace Client.Actors;

/// <summary>Turns its object every frame to face the camera module's camera, or the main camera without one.</summary>
public sealed class LookAtCamera : MonoBehaviour
{
    private Transform? _ownTransform;
    private CameraModule? _cameraModule;
    private Engine.Rendering.Camera? _currentCamera;

    public Engine.Rendering.Camera? CurrentCamera => _currentCamera != null ? _currentCamera : null;

    protected override void Awake() => _ownTransform = transform;

    /// <summary>
    /// With no module found here, one that appears later goes unnoticed until the next enable.
    /// </summary>
    protected override void OnEnable() => _cameraModule = CameraModule.Find();

    protected override void Update()
    {
        var camera = _cameraModule?.GetCamera();
        if (camera == null) camera = Engine.Rendering.Camera.main;
        _currentCamera = camera;
        if (camera == null || _ownTransform == null) return;
        _ownTransform.LookAt(camera.transform.position, Vector3.up);
    }
}
