namespace Pellam.Swoopa;

/// <summary>Easing curves, numbered in the order scripts see them (0 to 31).</summary>
public enum EaseType
{
    Linear,
    SineIn, SineOut, SineInOut,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    QuartIn, QuartOut, QuartInOut,
    QuintIn, QuintOut, QuintInOut,
    ExpoIn, ExpoOut, ExpoInOut,
    CircIn, CircOut, CircInOut,
    ElasticIn, ElasticOut, ElasticInOut,
    Punch,
    BackIn, BackOut, BackInOut,
    BounceIn, BounceOut, BounceInOut,
}
