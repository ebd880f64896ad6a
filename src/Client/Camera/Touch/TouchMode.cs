namespace Client.Camera;

/// <summary>What the tactics camera does with one finger: nothing until it lands, then orbit.</summary>
public enum TouchMode
{
    None = 0,
    Rotate = 1,
}
