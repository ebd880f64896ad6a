namespace Engine.Animation;

public enum PlayMode
{
    /// <summary>Stop the other states of the same layer.</summary>
    StopSameLayer = 0,
    StopAll = 4,
}
