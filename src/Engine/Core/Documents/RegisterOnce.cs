namespace Engine.Core.Documents;

/// <summary>
/// The guard of a registration that must run once per process (component tables, serialised types): the first
/// caller registers while holding the lock, so a caller on another thread waits until the table is complete
/// instead of reading it half filled; later callers return at once.
/// <code>
/// public static void Register() => s_once.Run(RegisterAll);
/// </code>
/// </summary>
public sealed class RegisterOnce
{
    private readonly object _gate = new();
    private bool _done;

    /// <summary>Runs <paramref name="register"/> for the first caller only; every caller returns once it has run.</summary>
    public void Run(Action register)
    {
        lock (_gate)
        {
            // Marked before the registration runs: a registration that reaches itself again (one table
            // registering another that registers it back) returns instead of recursing.
            if (_done) return;
            _done = true;
            register();
        }
    }
}
