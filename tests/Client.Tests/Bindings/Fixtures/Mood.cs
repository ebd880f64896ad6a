/*
 * Numbers three moods from zero in order: Calm 0, Happy 1, Angry 2.
 */
namespace Client.Tests.Bindings.Fixtures;

public enum Mood
{
    Calm,
    Happy,
    Angry,
}
