namespace GameBase;

/// <summary>What a camera shake moves: the rig along the camera's right or up direction, or the field of view.</summary>
public enum eShakeType
{
    LeftAndRight = 0,
    UpAndDown = 1,
    ZoomInAndOut = 2,
}
