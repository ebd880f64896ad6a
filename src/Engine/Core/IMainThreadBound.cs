namespace Engine.Core;

/// <summary>
/// Marks the target of a delegate that may run on the main thread only (a script function). Engine events that
/// other threads raise queue such a handler for the next frame instead of calling it on the raising thread.
/// </summary>
public interface IMainThreadBound;
