namespace Client.Battle;

/// <summary>Render-texture sample counts the dialogue test bench offers.</summary>
public enum AntiAliasingEnum
{
    None = 1,
    _2Samples = 2,
    _4Samples = 4,
    _8Samples = 8,
}
