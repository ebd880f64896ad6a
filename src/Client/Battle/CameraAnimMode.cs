namespace Client.Battle;

/// <summary>What a timeline does with its camera animation.</summary>
public enum CameraAnimMode
{
    PLAY = 0,
    RANDOM = 1,
    SKIP = 2,
}
