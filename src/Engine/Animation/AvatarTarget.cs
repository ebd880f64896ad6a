/*
 * Body parts accepted by Animator's MatchTarget and SetTarget, which match nothing.
 */
namespace Engine.Animation;

public enum AvatarTarget
{
    Root = 0,
    Body = 1,
    LeftFoot = 2,
    RightFoot = 3,
    LeftHand = 4,
    RightHand = 5,
}
