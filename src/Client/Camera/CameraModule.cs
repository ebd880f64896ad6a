using Client.Launch;
using Engine.Core;

namespace Client.Camera;

/// <summary>
/// The game module that owns the main camera rig. Timed camera effects write the field of view, its
/// offset and the rig's parent offset here; applying them to the rig is the module's business.
/// </summary>
public sealed class CameraModule : GameModule
{
    private int _state;
    private Engine.Rendering.Camera? _camera;
    private float _savedFov;

    public int State => _state;

    /// <summary>Field of view in degrees the module applies to the main camera; writing only stores it.</summary>
    public float Fov { get; set; } = 60f;

    /// <summary>Degrees added to <see cref="Fov"/>; writing only stores it.</summary>
    public float FovOffset { get; set; }

    /// <summary>World offset of the rig's parent position; writing only stores it.</summary>
    public Vector3 ParentPosOffset { get; set; }

    /// <summary>Back to the rig's initial state.</summary>
    public void ResetModule() => _state = 0;

    /// <summary>The main camera, found on first use (and again after it was destroyed).</summary>
    public Engine.Rendering.Camera? GetCamera()
    {
        if (_camera == null) _camera = Engine.Rendering.Camera.main;
        return _camera;
    }

    /// <summary>Remembers the main camera's current field of view for a later <see cref="LoadFov"/>.</summary>
    public void SaveFov()
    {
        var camera = GetCamera();
        _savedFov = camera != null ? camera.fieldOfView : Fov;
    }

    public float LoadFov() => _savedFov;
}
