/*
 * Recognizers start at Possible and return to it through the base's reset.
 */
namespace Client.Core.Gestures;

public enum GXGestureRecognizerState
{
    Possible = 0,
    Began = 1,
    FailedOrEnded = 2,
    RecognizedAndStillRecognizing = 3,
    Recognized = 4,
}
