namespace Pellam.Swoopa;

public enum LoopType
{
    None,
    /// <summary>Each loop jumps back to the start value and runs again.</summary>
    RestartFromBeginning,
    /// <summary>Each loop runs the other way, so the value goes back and forth.</summary>
    PingPong,
}
