namespace Client.Resources;

/// <summary>Kinds of localised text; each kind with a file has its own table.</summary>
public enum TextType
{
    INTERFACE = 0,
    HINT = 1,
    DESC = 2,
    BATTLE = 3,
    DIALOGUE = 4,
    TASK = 5,
    ARENA = 6,
    NPC = 7,
    VORNEGG = 8,

    /// <summary>The scripts' name of <see cref="VORNEGG"/>.</summary>
    TAVIEGG = VORNEGG,

    ITEM = 9,
    UNIT = 10,
    SKILL = 11,
    ACTIVITY = 12,
    NAME = 13,
    CAMPAIGN = 14,
    REVIEW = 15,
}
