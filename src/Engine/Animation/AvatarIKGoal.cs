/*
 * Values 0 to 3 double as slots in Animator's IK arrays.
 */
namespace Engine.Animation;

public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
