namespace Engine.Physics;

/// <summary>Surface values a collider carries. Stored: nothing here resolves contacts.</summary>
public sealed class PhysicMaterial : Engine.Core.Object
{
    public PhysicMaterial() => name = "";

    public PhysicMaterial(string name) => this.name = name;

    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    public float bounciness { get; set; }
}
