using Engine.Core;

namespace Engine.Rendering;

/// <summary>Marks a camera as drawing lens flares; kept with the camera, this engine draws no flares.</summary>
public sealed class FlareLayer : Behaviour
{
}
