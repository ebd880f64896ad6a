namespace Engine.Platform;

/// <summary>Priority of background loading work.</summary>
public enum ThreadPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}
