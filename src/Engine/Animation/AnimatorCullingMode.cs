/*
 * Choices for Animator.cullingMode, which starts as AlwaysAnimate, the zero value.
 */
namespace Engine.Animation;

public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,
    CullUpdateTransforms = 1,
    CullCompletely = 2,
}
