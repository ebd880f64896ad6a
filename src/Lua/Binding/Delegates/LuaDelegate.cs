namespace Vantrel;

/// <summary>
/// Base of the adapters that let a typed delegate call a Lua function (optionally with a self table as first
/// argument). Derived adapters add <c>Call</c> / <c>CallWithSelf</c> for their delegate's signature.
/// Two adapters are equal when they hold the same live function and the same self table.
/// Each delegate bound to an adapter owns one count on its function and self table (the first taken here, the
/// others when the cache hands the adapter out again; given back by <see cref="Release"/> or by delegate
/// removal), so whoever passed the handles keeps their own.
/// </summary>
public abstract class LuaDelegate : Engine.Core.IMainThreadBound
{
    protected LuaDelegate(LuaFunction? func, LuaTable? self)
    {
        func?.AddRef();
        self?.AddRef();
        this.func = func;
        this.self = self;
    }

    // Field names follow the binding convention that generated adapters use.
#pragma warning disable CA1051, IDE1006, SA1307
    /// <summary>The Lua function, or null once released.</summary>
    public LuaFunction? func;

    /// <summary>The self table, or null.</summary>
    public LuaTable? self;

    /// <summary>The delegate bound to this adapter's invoke method, set by the creator right after binding.</summary>
    public Delegate? method;
#pragma warning restore CA1051, IDE1006, SA1307

    /// <summary>Releases the function and self table; later invocations fail before anything is pushed.</summary>
    public void Release()
    {
        func?.Dispose();
        func = null;
        self?.Dispose();
        self = null;
        method = null;
    }

    /// <summary>Begins the protected call of the function, failing when it is released or disposed.</summary>
    protected LuaFunction Begin()
    {
        var f = func ?? throw new LuaException("function has been disposed");
        f.BeginPCall();
        return f;
    }

    /// <summary>Pushes the self table (nil when there is none or it was released).</summary>
    protected void PushSelf(LuaFunction f) => f.Push(self is { IsAlive: true } ? self : null);

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is not LuaDelegate other || func == null || other.func == null || !func.IsAlive) return false;
        return func.Equals(other.func) && Equals(self, other.self);
    }

    public override int GetHashCode() => func?.Reference ?? 0;
}
