/*
 * Modes for Animator.recorderMode, which reports only Offline or Playback.
 */
namespace Engine.Animation;

public enum AnimatorRecorderMode
{
    Offline = 0,
    Playback = 1,
    Record = 2,
}
