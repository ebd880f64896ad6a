namespace Engine.Animation;

public enum QueueMode
{
    /// <summary>Start when the other states of the layer have finished.</summary>
    CompleteOthers = 0,
    PlayNow = 2,
}
