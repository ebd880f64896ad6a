using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The camera's post-processing stack switch. The effects it would run are not part of this engine:
/// it holds the switch the camera code flips, and the image passes through unchanged.
/// </summary>
public sealed class PostProcessLayer : MonoBehaviour
{
}
