/*
 * Normal lets ClampTarget pull a clockwise ring back to its ends; Loop skips that.
 */
namespace Client.UI.Lists.Rings;

public enum RingShowType
{
    Normal = 0,
    Loop = 1,
}
