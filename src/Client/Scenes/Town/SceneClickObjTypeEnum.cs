namespace Client.Scenes;

/// <summary>What a tap hit in the town. `PointFunc` and `AreaFunc` carry the numbers of the camera preset kinds they come from.</summary>
public enum SceneClickObjTypeEnum
{
    None = 0,
    Walk = 1,
    PointFunc = 2,
    AreaFunc = 3,
    OwnPlayer = 4,
    OwnPet = 5,
    OtherPlayer = 6,
    OtherPet = 7,
}
