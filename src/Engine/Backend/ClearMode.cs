namespace Engine.Backend;

/// <summary>What a camera pass clears before drawing.</summary>
[Flags]
public enum ClearMode
{
    None = 0,
    Color = 1,
    Depth = 2,
    ColorAndDepth = Color | Depth,
}
