using Client.Tools;
using Engine.Core;
using Engine.Rendering;

namespace App.SceneDemo;

/// <summary>
/// The Voronoi demo's driver: twelve spheres travel flat Catmull-Rom paths as the moving sites of a diagram
/// rebuilt every frame, drawn through the debug-line overlay, and one more sphere follows a growing path.
/// </summary>
public sealed class VoronoiDemo : MonoBehaviour
{
    private const int Movers = 12;

    protected override void Start()
    {
        var overlay = new GameObject("Debug Lines");
        overlay.AddComponent<DebugLinesView>().width = 0.4f;

        var movers = new GameObject[Movers];
        for (int i = 0; i < Movers; i++)
        {
            movers[i] = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            movers[i].name = "Site " + i;
            movers[i].transform.position = new Vector3(Engine.Core.Random.Range(-40, 40), Engine.Core.Random.Range(-40, 40), 0f);
            movers[i].transform.localScale = new Vector3(2f, 2f, 2f);
        }
        var diagram = new GameObject("Moving Diagram").AddComponent<TestScript2>();
        diagram.movingObjects = movers;

        var wanderer = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        wanderer.name = "Wanderer";
        wanderer.AddComponent<SphereBehaviour>();
    }
}
