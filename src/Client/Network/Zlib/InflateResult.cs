/*
 * Reports how one inflate call ended; only Ok comes with output.
 */
namespace NurrGame.Network;

public enum InflateResult
{
    Ok,
    Corrupt,
    TooLarge,
}
