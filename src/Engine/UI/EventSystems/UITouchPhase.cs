/*
 * Tells the input module when a touch presses (Began) or releases (Ended, Canceled).
 */
namespace Engine.UI;

public enum UITouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
