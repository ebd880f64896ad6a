using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// The light of one camera pass: one directional light (world direction the light travels, colour
/// times intensity) and the ambient colour. No light: a zero colour.
/// </summary>
public readonly record struct SceneLighting(Vector3 Direction, Color LightColor, Color Ambient);
