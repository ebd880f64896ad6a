using Engine.Core;

namespace Client.Camera;

/// <summary>Placed on a camera, switches the tilt effect on for it; the speeds scale the device's tilt into turns.</summary>
public sealed class GravityCameraCfg : MonoBehaviour
{
    /// <summary>Degrees of turn about the camera's x axis per g of sudden y acceleration.</summary>
    public float XSpeed = 5f;

    /// <summary>Degrees of turn about the camera's y axis per g of sudden x acceleration (sign reversed).</summary>
    public float YSpeed = 7.5f;

    /// <summary>Per-second rate at which the resting tilt and the turn catch up.</summary>
    public float SmoothRotateSpeed = 5f;
}
