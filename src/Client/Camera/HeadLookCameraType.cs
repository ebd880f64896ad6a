namespace Client.Camera;

/// <summary>The kind of a follow-camera preset and of the head-look camera's current target.</summary>
public enum HeadLookCameraType
{
    None = 0,
    Player = 1,
    Point = 2,
    Area = 3,
}
