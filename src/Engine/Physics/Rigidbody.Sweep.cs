/*
 * Casts each of the body's own collider shapes along a direction and gathers what they meet
 * outside the body. Sweep fills a static list shared by all bodies; SweepTest picks the nearest
 * entry from it and SweepTestAll returns a copy.
 */
using Engine.Core;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    private static readonly List<RaycastHit> s_sweep = new();

    /// <summary>Sweeps the body's colliders along a direction; the nearest collider of another body or none.</summary>
    public bool SweepTest(Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        Sweep(direction, maxDistance, queryTriggerInteraction);
        var found = false;
        foreach (var h in s_sweep)
        {
            // Hits with no distance and a zero point are passed over here, though SweepTestAll
            // still returns them.
            if (h.distance <= 0f && h.point == Vector3.zero) continue;
            if (!found || h.distance < hitInfo.distance) hitInfo = h;
            found = true;
        }
        return found;
    }

    public RaycastHit[] SweepTestAll(Vector3 direction, float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Sweep(direction, maxDistance, queryTriggerInteraction);
        // Not sorted across the body's colliders, and one obstacle can appear once for each
        // collider that meets it.
        return s_sweep.ToArray();
    }

    private void Sweep(Vector3 direction, float maxDistance, QueryTriggerInteraction triggers)
    {
        s_sweep.Clear();
        // Must come first: it refreshes the Body, ShapeValid and Shape values read below.
        PhysicsWorld.Sync();
        var own = new List<Collider>();
        foreach (var c in PhysicsWorld.Colliders)
            if (c.ShapeValid && ReferenceEquals(c.Body, this)) own.Add(c);
        var hits = new List<RaycastHit>();
        foreach (var c in own)
        {
            hits.Clear();
            Physics.CastAll(c.Shape, direction, maxDistance, Physics.DefaultRaycastLayers, triggers, hits);
            // A collider without a body has a null Body and so counts as a hit.
            foreach (var h in hits)
                if (!ReferenceEquals(h.collider!.Body, this)) s_sweep.Add(h);
        }
    }
}
