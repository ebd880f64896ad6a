/*
 * Tells the component registry which physics components a document may name and which of their
 * fields it may set. Register goes through a RegisterOnce, which runs RegisterAll; that ties a
 * type name to a component class and then chains fields, each with a name, a getter and a setter.
 * The 3D colliders first pass through ColliderFields for the fields they share.
 */
using Engine.Core.Documents;

namespace Engine.Physics;

/// <summary>Registers the physics components with the document reader, with the fields documents may set.</summary>
public static class PhysicsComponents
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers once; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        // ColliderFields returns the same typed registration, so the chain goes on with members of
        // the concrete class, such as size here.
        ColliderFields(ComponentRegistry.Register<BoxCollider>("BoxCollider"))
            .Field("center", c => c.center, (c, v) => c.center = v)
            .Field("size", c => c.size, (c, v) => c.size = v);
        ColliderFields(ComponentRegistry.Register<SphereCollider>("SphereCollider"))
            .Field("center", c => c.center, (c, v) => c.center = v)
            .Field("radius", c => c.radius, (c, v) => c.radius = v);
        ColliderFields(ComponentRegistry.Register<CapsuleCollider>("CapsuleCollider"))
            .Field("center", c => c.center, (c, v) => c.center = v)
            .Field("radius", c => c.radius, (c, v) => c.radius = v)
            .Field("height", c => c.height, (c, v) => c.height = v)
            .Field("direction", c => c.direction, (c, v) => c.direction = v);
        ColliderFields(ComponentRegistry.Register<MeshCollider>("MeshCollider"))
            .Field("sharedMesh", c => c.sharedMesh, (c, v) => c.sharedMesh = v)
            .Field("convex", c => c.convex, (c, v) => c.convex = v);
        ColliderFields(ComponentRegistry.Register<CharacterController>("CharacterController"))
            .Field("center", c => c.center, (c, v) => c.center = v)
            .Field("radius", c => c.radius, (c, v) => c.radius = v)
            .Field("height", c => c.height, (c, v) => c.height = v)
            .Field("slopeLimit", c => c.slopeLimit, (c, v) => c.slopeLimit = v)
            .Field("stepOffset", c => c.stepOffset, (c, v) => c.stepOffset = v)
            .Field("skinWidth", c => c.skinWidth, (c, v) => c.skinWidth = v);
        // This registration does not go through ColliderFields, so enabled and isTrigger are
        // listed by hand; a field added to that helper does not reach this type.
        ComponentRegistry.Register<BoxCollider2D>("BoxCollider2D")
            .Field("enabled", c => c.enabled, (c, v) => c.enabled = v)
            .Field("isTrigger", c => c.isTrigger, (c, v) => c.isTrigger = v)
            .Field("offset", c => c.offset, (c, v) => c.offset = v)
            .Field("size", c => c.size, (c, v) => c.size = v);
        // Values go through the property setters, so their checks apply to documents too: a mass
        // of 0 is logged and refused, and the body keeps the mass it had.
        ComponentRegistry.Register<Rigidbody>("Rigidbody")
            .Field("mass", b => b.mass, (b, v) => b.mass = v)
            .Field("drag", b => b.drag, (b, v) => b.drag = v)
            .Field("angularDrag", b => b.angularDrag, (b, v) => b.angularDrag = v)
            .Field("useGravity", b => b.useGravity, (b, v) => b.useGravity = v)
            .Field("isKinematic", b => b.isKinematic, (b, v) => b.isKinematic = v)
            .Field("constraints", b => b.constraints, (b, v) => b.constraints = v);
    }

    /// <summary>
    /// T stays the concrete collider type rather than Collider, which lets callers chain fields
    /// that the base class lacks.
    /// </summary>
    private static ComponentType<T> ColliderFields<T>(ComponentType<T> type) where T : Collider
        => type.Field("enabled", c => c.enabled, (c, v) => c.enabled = v)
            .Field("isTrigger", c => c.isTrigger, (c, v) => c.isTrigger = v);
}
