namespace Client.Actors;

/// <summary>What a doll is; only <see cref="None"/> (no model) and <see cref="UIShowRt"/> (drawn into a texture) change the doll itself.</summary>
public enum DollTypeEnum
{
    None = 0,
    Player = 1,
    Pet = 2,
    Monster = 3,
    Treasure = 4,
    ExploreArea = 5,
    OtherPlayer = 6,
    OtherTarget = 7,
    UIShow = 8,
    UIShowRt = 9,
    Npc = 10,
}
