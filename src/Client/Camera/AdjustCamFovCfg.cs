using Engine.Core;

namespace Client.Camera;

/// <summary>Placed on a camera, asks for its field of view to be widened on screens narrower than the design.</summary>
public sealed class AdjustCamFovCfg : MonoBehaviour
{
    public float DefaultWidth = 1334f;

    public float DefaultHeight = 750f;

    /// <summary>Set once the camera has been widened, so a camera that becomes main again is not widened twice.</summary>
    public bool IsAdjust { get; set; }
}
