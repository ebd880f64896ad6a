namespace Client.Battle;

/// <summary>Where a timeline plays: in battle, or in a dungeon or hub scene.</summary>
public enum PlayTimeLineMode
{
    DEFAULT_MODE = 0,
    DUNGEON_MODE = 1,
}
