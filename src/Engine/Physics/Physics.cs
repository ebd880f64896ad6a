using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The physics queries and settings. Queries see the colliders enabled on active objects as they
/// stand when the query runs; there is no contact solver, so bodies pass through each other and only
/// triggers report overlaps.
/// </summary>
public static partial class Physics
{
    public const int IgnoreRaycastLayer = 4;
    public const int DefaultRaycastLayers = -5;
    public const int AllLayers = -1;

    /// <summary>The one physics world's handle.</summary>
    public static PhysicsScene defaultPhysicsScene { get; } = new(1);

    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);
    public static float defaultContactOffset { get; set; } = 0.01f;
    public static float sleepThreshold { get; set; } = 0.005f;
    public static bool queriesHitTriggers { get; set; } = true;
    public static bool queriesHitBackfaces { get; set; }
    public static float bounceThreshold { get; set; } = 2f;
    public static int defaultSolverIterations { get; set; } = 6;
    public static int defaultSolverVelocityIterations { get; set; } = 1;

    /// <summary>When false the engine runs no physics step of its own; <see cref="Simulate"/> still does.</summary>
    public static bool autoSimulation { get; set; } = true;

    /// <summary>Kept for scripts; queries always see current transforms, so there is nothing to synchronise by hand.</summary>
    public static bool autoSyncTransforms { get; set; }

    public static bool reuseCollisionCallbacks { get; set; } = true;
    public static float interCollisionDistance { get; set; }
    public static float interCollisionStiffness { get; set; }
    public static bool interCollisionSettingsToggle { get; set; }

    private static readonly bool[] s_ignoredLayers = new bool[32 * 32];
    private static readonly HashSet<(int, int)> s_ignoredPairs = new();

    internal static void ResetSettings()
    {
        gravity = new Vector3(0f, -9.81f, 0f);
        defaultContactOffset = 0.01f;
        sleepThreshold = 0.005f;
        queriesHitTriggers = true;
        queriesHitBackfaces = false;
        bounceThreshold = 2f;
        defaultSolverIterations = 6;
        defaultSolverVelocityIterations = 1;
        autoSimulation = true;
        autoSyncTransforms = false;
        reuseCollisionCallbacks = true;
        interCollisionDistance = 0f;
        interCollisionStiffness = 0f;
        interCollisionSettingsToggle = false;
        Array.Clear(s_ignoredLayers);
        s_ignoredPairs.Clear();
    }

    /// <summary>Two colliders that ignore each other raise no triggers between them (queries are not affected).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 == null || collider2 == null)
        {
            Platform.Debug.LogError("[Physics]IgnoreCollision needs two colliders");
            return;
        }
        var key = PairKey(collider1, collider2);
        if (ignore) s_ignoredPairs.Add(key);
        else s_ignoredPairs.Remove(key);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => collider1 != null && collider2 != null && s_ignoredPairs.Contains(PairKey(collider1, collider2));

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            Platform.Debug.LogError($"[Physics]IgnoreLayerCollision: layers {layer1} and {layer2} must be between 0 and 31");
            return;
        }
        s_ignoredLayers[layer1 * 32 + layer2] = ignore;
        s_ignoredLayers[layer2 * 32 + layer1] = ignore;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32 && (uint)layer2 < 32 && s_ignoredLayers[layer1 * 32 + layer2];

    internal static bool Ignored(Collider a, Collider b)
        => s_ignoredLayers[a.gameObject.layer * 32 + b.gameObject.layer]
           || (s_ignoredPairs.Count > 0 && s_ignoredPairs.Contains(PairKey(a, b)));

    private static (int, int) PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? (x, y) : (y, x);
    }

    /// <summary>Queries always read current transforms; this only refreshes the cached shapes now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    /// <summary>Runs one physics step of <paramref name="step"/> seconds now: bodies, then triggers (no FixedUpdate).</summary>
    public static void Simulate(float step)
    {
        if (!(step > 0f) || !float.IsFinite(step))
        {
            Platform.Debug.LogError($"[Physics]Simulate needs a positive step, not {step}");
            return;
        }
        PhysicsStep.Run(step);
    }

    /// <summary>Kept for scripts: the tree over collider boxes needs no regions.</summary>
    public static void RebuildBroadphaseRegions(Bounds worldBounds, int subdivisions) { }
}
