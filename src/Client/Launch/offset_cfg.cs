using Engine.Core;

namespace Client.Launch;

/// <summary>
/// A camera framing the battle camera reads from its scene data: where the camera stands from the look point
/// (in the look rotation's axes), the Euler angles added to the target's, and how softly it follows.
/// </summary>
public sealed class offset_cfg
{
    /// <summary>The camera stands at the look point − look rotation × this.</summary>
    public Vector3 vectorOffset;

    /// <summary>Degrees added to the target's local Euler angles.</summary>
    public Vector3 rotationOffset;

    /// <summary>Smoothing time of the position, in seconds.</summary>
    public float vectorSmooth;

    /// <summary>Divisor of the rotation blend: larger is slower.</summary>
    public float rotationSmooth;
}
