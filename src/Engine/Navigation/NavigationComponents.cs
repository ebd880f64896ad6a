/*
 * Maps the names used in documents to typed getter and setter pairs on three navigation
 * components, so the document reader can create and fill them. Register passes the table to a
 * run-once guard, which calls it on the first request. It has to run before a document that uses
 * these components is read.
 */
using Engine.Core.Documents;

namespace Engine.Navigation;

/// <summary>Registers the navigation components with the document reader, with the fields documents may set.</summary>
public static class NavigationComponents
{
    /// <summary>
    /// Static, so all callers of Register share one guard and the table is entered a single time.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers once; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Reached only through the guard; a direct call would register the same three names again.
    /// </summary>
    private static void RegisterAll()
    {
        // The strings are the document format: renaming a C# member only needs its lambdas
        // changed, while changing a string stops existing documents matching. Unlike the other
        // two, this component lists no "enabled" field.
        ComponentRegistry.Register<NavMeshSurface>("NavMeshSurface")
            .Field("vertices", s => s.vertices, (s, v) => s.vertices = v)
            .Field("polygons", s => s.polygons, (s, v) => s.polygons = v)
            .Field("areas", s => s.areas, (s, v) => s.areas = v);
        // A new agent setting needs its own entry here before documents can set it.
        ComponentRegistry.Register<NavMeshAgent>("NavMeshAgent")
            .Field("enabled", a => a.enabled, (a, v) => a.enabled = v)
            .Field("speed", a => a.speed, (a, v) => a.speed = v)
            .Field("acceleration", a => a.acceleration, (a, v) => a.acceleration = v)
            .Field("angularSpeed", a => a.angularSpeed, (a, v) => a.angularSpeed = v)
            .Field("stoppingDistance", a => a.stoppingDistance, (a, v) => a.stoppingDistance = v)
            .Field("radius", a => a.radius, (a, v) => a.radius = v)
            .Field("height", a => a.height, (a, v) => a.height = v)
            .Field("areaMask", a => a.areaMask, (a, v) => a.areaMask = v);
        ComponentRegistry.Register<NavMeshObstacle>("NavMeshObstacle")
            .Field("enabled", o => o.enabled, (o, v) => o.enabled = v)
            .Field("shape", o => o.shape, (o, v) => o.shape = v)
            .Field("center", o => o.center, (o, v) => o.center = v)
            .Field("size", o => o.size, (o, v) => o.size = v)
            .Field("radius", o => o.radius, (o, v) => o.radius = v)
            .Field("height", o => o.height, (o, v) => o.height = v)
            .Field("carving", o => o.carving, (o, v) => o.carving = v);
    }
}
