/*
 * Selects what makes the scheduler resume a parked coroutine.
 */
namespace Engine.Core;

internal enum CoroutineWait
{
    NextFrame,
    ScaledTime,
    EndOfFrame,
    Custom,
    Operation,
    /// <summary>
    /// Resumed from the child's Finish; RunPass skips it.
    /// </summary>
    Child,
}
