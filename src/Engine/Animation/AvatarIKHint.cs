/*
 * Values 0 to 3 double as slots in Animator's hint arrays.
 */
namespace Engine.Animation;

public enum AvatarIKHint
{
    LeftKnee = 0,
    RightKnee = 1,
    LeftElbow = 2,
    RightElbow = 3,
}
