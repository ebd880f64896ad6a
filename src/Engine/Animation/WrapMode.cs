namespace Engine.Animation;

/// <summary>What a clip, state or curve does past its end.</summary>
public enum WrapMode
{
    /// <summary>Take the setting of the level above (state → player → clip); at the bottom it plays once.</summary>
    Default = 0,
    /// <summary>Play to the end, then stop and rewind.</summary>
    Once = 1,
    Clamp = 1,
    Loop = 2,
    /// <summary>Forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Play to the end and hold the last frame, still playing.</summary>
    ClampForever = 8,
}
