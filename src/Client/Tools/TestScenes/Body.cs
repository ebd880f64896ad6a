using Engine.Core;
using Engine.Physics;

namespace Client.Tools;

/// <summary>
/// A body of the gravity sandbox: every physics step it pulls itself towards every other body that has
/// begun, with the inverse-square law. Each body pushes only itself; the pull on the other comes from its own step.
/// </summary>
public sealed class Body : MonoBehaviour
{
    private const float GravityConstant = 600f;

#pragma warning disable CA2211 // one list for the whole process, shared by every body as the sandbox defines it
    public static List<Body>? Bodies;
#pragma warning restore CA2211

    public Rigidbody? rb { get; private set; }

    protected override void Awake()
    {
        // A body without a rigid body cannot be pulled; it brings its own, as the sandbox's objects expect.
        if (GetComponent<Rigidbody>() == null) gameObject.AddComponent<Rigidbody>();
    }

    protected override void Start()
    {
        Bodies ??= [];
        Bodies.Add(this);
        rb = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        var bodies = Bodies;
        if (bodies == null || rb == null) return;
        var p1 = transform.position;
        var m1 = rb.mass;
        for (int i = 0; i < bodies.Count; i++)
        {
            var other = bodies[i];
            // The list keeps bodies whose objects have been destroyed: they pull no more.
            if (other == null || ReferenceEquals(other, this) || other.rb == null) continue;
            var p2 = other.transform.position;
            var d = Vector3.Distance(p1, p2);
            // Two bodies at one place have no direction between them and an infinite quotient: nothing is applied.
            if (!(d > 0f)) continue;
            var force = Vector3.Normalize(p2 - p1) * (m1 * other.rb.mass / (d * d) * GravityConstant) * Time.fixedDeltaTime;
            if (!float.IsFinite(force.x) || !float.IsFinite(force.y) || !float.IsFinite(force.z)) continue;
            rb.AddForce(force, ForceMode.Force);
        }
    }
}
