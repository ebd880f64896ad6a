namespace Client.UI.Widgets;

/// <summary>What a message popup does once its show animation has ended.</summary>
public enum CompleteEventTypeEnum
{
    None = 0,
    Hide = 1,
    Destory = 2,
}
