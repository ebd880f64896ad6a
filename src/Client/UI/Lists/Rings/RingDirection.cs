/*
 * Chooses whether TryItemPosition keeps or negates item angles; SetDirection casts integers to
 * these values.
 */
namespace Client.UI.Lists.Rings;

public enum RingDirection
{
    clockwise = 0,
    contraclockwise = 1,
}
