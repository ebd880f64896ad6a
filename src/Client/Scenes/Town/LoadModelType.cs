namespace Client.Scenes;

/// <summary>The kind of doll whose model finished loading, as the town reports it to scripts.</summary>
public enum LoadModelType
{
    None = 0,
    OwnPlayer = 1,
    OtherPlayer = 2,
    Pet = 3,
    Npc = 4,
}
