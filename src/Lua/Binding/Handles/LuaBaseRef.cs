namespace Vantrel;

/// <summary>
/// A counted handle on a Lua function or table, held in the registry. Every owner calls <see cref="Dispose"/>
/// once; the last one releases the reference. Disposal (or finalisation) on another thread only queues the
/// release, which the state performs on the main thread at its next release point.
/// </summary>
public abstract class LuaBaseRef : IDisposable
{
    private int _count = 1;

    private readonly long _gen;

    private protected LuaBaseRef(LuaState state, int reference, long gen)
    {
        State = state;
        Reference = reference;
        _gen = gen;
    }

    ~LuaBaseRef()
    {
        if (_count > 0 && !State.IsClosed) State.QueueRelease(Reference, _gen);
    }

    /// <summary>The state that owns the value.</summary>
    public LuaState State { get; }

    /// <summary>The registry reference.</summary>
    public int Reference { get; }

    /// <summary>Owners still holding the handle.</summary>
    public int RefCount => Volatile.Read(ref _count);

    /// <summary>True while the handle names a value: not fully disposed and its state open.</summary>
    public bool IsAlive => Volatile.Read(ref _count) > 0 && !State.IsClosed;

    /// <summary>Adds an owner.</summary>
    public void AddRef() => Interlocked.Increment(ref _count);

    /// <summary>Drops one owner; the last one releases the Lua value.</summary>
    public void Dispose()
    {
        int left = Interlocked.Decrement(ref _count);
        if (left > 0) return;
        if (left < 0)
        {
            Interlocked.Exchange(ref _count, 0);
            return;
        }
        GC.SuppressFinalize(this);
        if (State.IsClosed) return;
        if (State.IsMainThread) State.ReleaseRef(Reference, _gen);
        else State.QueueRelease(Reference, _gen);
    }

    /// <summary>
    /// Stores <paramref name="value"/>, an owned handle, in a slot that owns the handle it holds, and drops the
    /// slot's hold on the one it replaces. Giving the held function again (a script setting the same function
    /// twice) arrives with one more owner, which is dropped so the slot still counts once; a handle passed back
    /// without an owner of its own (its only owner is the slot) is kept as it is.
    /// </summary>
    public static void Replace<T>(ref T? slot, T? value) where T : LuaBaseRef
    {
        var old = slot;
        slot = value;
        if (old == null || (ReferenceEquals(old, value) && old.RefCount <= 1)) return;
        old.Dispose();
    }

    /// <summary>Disposes the handle whatever its count (the state is closing, or an owner force-releases it).</summary>
    internal void DisposeAll()
    {
        if (Interlocked.Exchange(ref _count, 0) > 0) GC.SuppressFinalize(this);
    }

    public override bool Equals(object? obj) =>
        obj is LuaBaseRef other && ReferenceEquals(State, other.State) && Reference == other.Reference;

    public override int GetHashCode() => Reference;
}
