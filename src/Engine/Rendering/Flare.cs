namespace Engine.Rendering;

/// <summary>A lens-flare asset a light can carry. This engine draws no flares; the asset is only kept.</summary>
public sealed class Flare : Core.Object
{
}
