using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running coroutine. Yield it from another coroutine to wait until it ends.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal MonoBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal CoroutineWait Wait { get; set; }
    internal double WaitUntilTime { get; set; }
    internal int YieldFrame { get; set; }
    internal CustomYieldInstruction? WaitCustom { get; set; }
    internal AsyncOperation? WaitOperation { get; set; }
    internal Coroutine? WaitingParent { get; set; }
    internal bool Finished { get; set; }
    internal bool Running { get; set; }

    /// <summary>The method name a coroutine was started by, for stopping it by name.</summary>
    internal string? MethodName { get; set; }

    /// <summary>True once the coroutine has run to its end or been stopped.</summary>
    public bool isDone => Finished;
}
