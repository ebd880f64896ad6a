using Engine.Core;

namespace Engine.Backend;

/// <summary>The scene fog: mode 1 linear, 2 exponential, 3 exponential squared, 0 none.</summary>
public readonly record struct SceneFog(int Mode, Color Color, float Start, float End, float Density);
