using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Trigger bookkeeping after each physics step. A pair is a trigger collider and any other collider,
/// at least one with a rigid body (kinematic counts), not on the same body and not ignoring each other.
/// A new overlap raises OnTriggerEnter, an overlap kept from the step before raises OnTriggerStay, and a
/// pair that no longer overlaps, or whose side was disabled, deactivated or destroyed, raises OnTriggerExit.
/// Each goes to the behaviours of both colliders' objects, and of their bodies' objects when those differ.
/// </summary>
internal static class TriggerPass
{
    private struct Contact
    {
        public Collider A, B;
        public int Stamp;
        public bool Fresh;
    }

    private enum Kind { Enter, Stay, Exit }

    private static readonly Dictionary<long, Contact> s_contacts = new();
    private static readonly List<long> s_gone = new();
    private static readonly List<(Collider A, Collider B, Kind Kind)> s_events = new();
    private static int s_stamp;

    public static void Reset()
    {
        s_contacts.Clear();
        s_gone.Clear();
        s_events.Clear();
        s_stamp = 0;
    }

    private struct PairFinder : IBoxVisitor
    {
        public Collider Trigger;

        public void Visit(int item)
        {
            var other = PhysicsWorld.TreeItem(item);
            var t = Trigger;
            if (ReferenceEquals(other, t)) return;
            if (t.Body == null && other.Body == null) return;
            if (t.Body != null && ReferenceEquals(t.Body, other.Body)) return;
            if (Physics.Ignored(t, other)) return;
            var key = Key(t, other);
            if (s_contacts.TryGetValue(key, out var existing) && existing.Stamp == s_stamp) return; // two triggers find each other twice
            if (!ShapePair.Overlap(t.Shape, other.Shape)) return;
            if (s_contacts.TryGetValue(key, out existing))
            {
                existing.Stamp = s_stamp;
                existing.Fresh = false;
                s_contacts[key] = existing;
            }
            else
            {
                s_contacts[key] = new Contact { A = t, B = other, Stamp = s_stamp, Fresh = true };
            }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        long x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? (x << 32) ^ (uint)y : (y << 32) ^ (uint)x;
    }

    public static void Run()
    {
        PhysicsWorld.Sync();
        s_stamp++;
        var colliders = PhysicsWorld.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isTrigger || !c.ShapeValid) continue;
            var finder = new PairFinder { Trigger = c };
            PhysicsWorld.Tree.Overlap(c.WorldBounds(), ref finder);
        }
        s_events.Clear();
        s_gone.Clear();
        foreach (var (key, contact) in s_contacts)
        {
            if (contact.Stamp == s_stamp) s_events.Add((contact.A, contact.B, contact.Fresh ? Kind.Enter : Kind.Stay));
            else
            {
                s_gone.Add(key);
                s_events.Add((contact.A, contact.B, Kind.Exit));
            }
        }
        foreach (var key in s_gone) s_contacts.Remove(key);
        // Callbacks run after the bookkeeping, so a callback that disables or destroys a collider is
        // seen by the next step, never half-way through this one.
        foreach (var (a, b, kind) in s_events)
        {
            Deliver(a, b, kind);
            Deliver(b, a, kind);
        }
        s_events.Clear();
    }

    private static void Deliver(Collider self, Collider other, Kind kind)
    {
        var go = self.Owner;
        if (go == null || self.IsDestroyed || !go.activeInHierarchy) return;
        DeliverTo(go, other, kind);
        var body = self.Body;
        if (body != null && body.Owner is { } bodyObject && !ReferenceEquals(bodyObject, go) && bodyObject.activeInHierarchy)
            DeliverTo(bodyObject, other, kind);
    }

    private static void DeliverTo(GameObject go, Collider other, Kind kind)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MonoBehaviour mb || !mb.ReceivesTriggers || !mb.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: mb.InvokeTriggerEnter(other); break;
                    case Kind.Stay: mb.InvokeTriggerStay(other); break;
                    default: mb.InvokeTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Platform.Debug.LogException(ex, mb);
            }
        }
    }
}
