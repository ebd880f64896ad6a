namespace Engine.Core;

/// <summary>
/// An object the engine owns and hands out (an animation state, say): not an engine object, but like
/// one it compares equal to null once the engine lets it go, and two references are equal only when
/// they are the same object.
/// </summary>
public abstract class TrackedReference
{
    /// <summary>False once the engine has let the object go.</summary>
    protected internal virtual bool IsAlive => true;

    public static bool operator ==(TrackedReference? x, TrackedReference? y)
    {
        var xAlive = x is not null && x.IsAlive;
        var yAlive = y is not null && y.IsAlive;
        if (!xAlive || !yAlive) return xAlive == yAlive;
        return ReferenceEquals(x, y);
    }

    public static bool operator !=(TrackedReference? x, TrackedReference? y) => !(x == y);

    public static implicit operator bool(TrackedReference? exists) => exists is not null && exists.IsAlive;

    public override bool Equals(object? o) => o is TrackedReference t && this == t;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
