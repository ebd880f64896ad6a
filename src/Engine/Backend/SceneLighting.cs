using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// The light of a draw: one directional light (world direction the light travels, colour times
/// intensity), the ambient colour and the scene fog. No light: a zero colour.
/// </summary>
public readonly record struct SceneLighting(Vector3 Direction, Color LightColor, Color Ambient, SceneFog Fog = default);
