namespace Engine.Rendering;

/// <summary>The queue an asynchronous command buffer is sent to.</summary>
public enum ComputeQueueType
{
    Default = 0,
    Background = 1,
    Urgent = 2,
}
