using Engine.Core;

namespace Client.Camera;

/// <summary>
/// The camera framing of a character model, read by the battle camera: where the camera stands relative to the
/// model (in the model's rotation) and how softly it follows in position and rotation. Scene authors edit it on
/// the model; the game only reads the fields.
/// </summary>
public sealed class CamCfg : MonoBehaviour
{
    /// <summary>From the model to the camera, in the model's rotation: the camera stands at position − rotation × this.</summary>
    public Vector3 offset_config = Vector3.zero;

    public float vectorSmooth = 0.6f;

    public float rotationSmooth = 8f;

    /// <summary>Lets authors place the camera with a "CameraPos" child in an editor; no effect in the game.</summary>
    public bool debugMode;

    /// <summary>Where this framing puts the camera now.</summary>
    public Vector3 CameraPoint => transform.position - transform.rotation * offset_config;
}
