/*
 * Names three rolloff choices; Logarithmic is the zero value, hence the default.
 */
namespace Engine.Audio;

public enum AudioRolloffMode
{
    Logarithmic = 0,
    Linear = 1,
    Custom = 2,
}
