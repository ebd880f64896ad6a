using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace App.NavDemo;

/// <summary>
/// The navigation demo (--nav-demo): a floor with a pillar and a wall with a doorway, a capsule with an
/// agent that walks to wherever the floor is clicked and stops a little short. It starts with a walk
/// round the pillar and through the doorway, so a scripted run shows it moving.
/// </summary>
public static class NavDemoScene
{
    public static readonly Vector3 FirstTarget = new(7f, 0f, 5f);

    public static void Build()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.eulerAngles = new Vector3(55f, -20f, 0f);
        RenderSettings.ambientLight = new Color(0.4f, 0.4f, 0.45f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 13f, -9f);
        camGo.transform.eulerAngles = new Vector3(55f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.15f, 0.17f, 0.22f);

        // The floor is 16 × 12 round the origin; the plane primitive is 10 × 10 at scale 1.
        var floor = Block(PrimitiveType.Plane, "Floor", Vector3.zero, new Vector3(1.6f, 1f, 1.2f), new Color(0.45f, 0.5f, 0.4f));
        var ground = floor.AddComponent<BoxCollider>();
        ground.size = new Vector3(10f, 0.01f, 10f);
        Block(PrimitiveType.Cube, "Pillar", new Vector3(-3f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.7f, 0.45f, 0.3f));
        Block(PrimitiveType.Cube, "Wall South", new Vector3(3f, 0.75f, -3.5f), new Vector3(0.5f, 1.5f, 5f), new Color(0.6f, 0.6f, 0.65f));
        Block(PrimitiveType.Cube, "Wall North", new Vector3(3f, 0.75f, 3.5f), new Vector3(0.5f, 1.5f, 5f), new Color(0.6f, 0.6f, 0.65f));

        var surface = new GameObject("Navigation");
        surface.SetActive(false);
        var nav = surface.AddComponent<NavMeshSurface>();
        FloorPolygons(nav);
        surface.SetActive(true);

        // There is no built-in capsule mesh: a stretched sphere stands in for the look, the collider is a capsule.
        var walker = Block(PrimitiveType.Sphere, "Walker", new Vector3(-7f, 0.85f, 0f), new Vector3(0.8f, 1.7f, 0.8f), new Color(0.9f, 0.25f, 0.3f));
        var body = new GameObject("Walker Root");
        body.transform.position = new Vector3(-7f, 0f, 0f);
        walker.transform.SetParent(body.transform, true);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.7f;
        capsule.center = new Vector3(0f, 0.85f, 0f);
        var agent = body.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        agent.stoppingDistance = 0.6f;
        agent.angularSpeed = 360f;
        body.AddComponent<ClickToWalk>().Camera = cam;
        agent.SetDestination(FirstTarget);
    }

    // The floor round the pillar (x −4..−2, z −1..1) and the two walls at x 2.75..3.25 with a doorway
    // at z −1..1, as convex polygons over shared corners.
    private static void FloorPolygons(NavMeshSurface nav)
    {
        nav.vertices =
        [
            new(-8, 0, -6), new(2.75f, 0, -6), new(2.75f, 0, 6), new(-8, 0, 6),   // 0-3 west part
            new(-4, 0, -1), new(-2, 0, -1), new(-2, 0, 1), new(-4, 0, 1),         // 4-7 pillar
            new(2.75f, 0, -1), new(2.75f, 0, 1),                                  // 8-9 doorway, west side
            new(3.25f, 0, -1), new(3.25f, 0, 1),                                  // 10-11 doorway, east side
            new(3.25f, 0, -6), new(8, 0, -6), new(8, 0, 6), new(3.25f, 0, 6),    // 12-15 east part
        ];
        nav.polygons =
        [
            [0, 4, 5, 1],
            [1, 5, 6, 2, 9, 8],
            [2, 6, 7, 3],
            [3, 7, 4, 0],
            [8, 9, 11, 10],
            [12, 10, 11, 15, 14, 13],
        ];
    }

    private static GameObject Block(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.position = position;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.material!.color = color;
        return go;
    }
}
