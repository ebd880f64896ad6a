namespace Engine.Core;

/// <summary>Resumes a coroutine at the end of this frame, after rendering and before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
