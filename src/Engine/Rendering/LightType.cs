namespace Engine.Rendering;

/// <summary>The kinds of light, numbered as scripts pass them.</summary>
public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
    Area = 3,
    Rectangle = 3,
    Disc = 4,
}
