namespace Engine.Physics;

/// <summary>
/// A handle on a physics world. The engine keeps one world, so the default scene is the only valid handle;
/// queries go through <see cref="Physics"/>.
/// </summary>
public readonly struct PhysicsScene : IEquatable<PhysicsScene>
{
    private readonly int _handle;

    internal PhysicsScene(int handle) => _handle = handle;

    public bool IsValid() => _handle != 0;

    public bool Equals(PhysicsScene other) => _handle == other._handle;

    public override bool Equals(object? obj) => obj is PhysicsScene other && Equals(other);

    public override int GetHashCode() => _handle;

    public override string ToString() => "(" + _handle + ")";

    public static bool operator ==(PhysicsScene a, PhysicsScene b) => a.Equals(b);

    public static bool operator !=(PhysicsScene a, PhysicsScene b) => !a.Equals(b);
}
