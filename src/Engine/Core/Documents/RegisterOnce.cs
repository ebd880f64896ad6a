namespace Engine.Core.Documents;

/// <summary>
/// The guard of a registration that must run once per process (component tables, serialised types): the first
/// caller registers while holding the lock, so a caller on another thread waits until the table is complete
/// instead of reading it half filled; later callers return at once.
/// <code>
/// using (s_once.Enter(out bool first))
/// {
///     if (!first) return;
///     ComponentRegistry.Register&lt;...&gt;(...);
/// }
/// </code>
/// </summary>
public sealed class RegisterOnce
{
    private readonly object _gate = new();
    private bool _done;

    /// <summary>Takes the lock until the scope is disposed; <paramref name="first"/> is true for the one caller that registers.</summary>
    public Scope Enter(out bool first)
    {
        Monitor.Enter(_gate);
        first = !_done;
        // Marked before the registration runs, as the hand-written guards did: a registration that reaches
        // itself again (one table registering another that registers it back) returns instead of recursing.
        _done = true;
        return new Scope(_gate);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly object _gate;

        internal Scope(object gate) => _gate = gate;

        public void Dispose() => Monitor.Exit(_gate);
    }
}
