using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

namespace App.NavDemo;

/// <summary>A click on the floor sends the agent there: a ray from the camera, then the nearest mesh point.</summary>
public sealed class ClickToWalk : MonoBehaviour
{
    public Camera? Camera { get; set; }

    protected override void Update()
    {
        if (Camera == null || !Input.GetMouseButtonDown(0)) return;
        var ray = Camera.ScreenPointToRay(Input.mousePosition);
        if (!Engine.Physics.Physics.Raycast(ray, out var hit, 1000f)) return;
        if (!NavMesh.SamplePosition(hit.point, out var onMesh, 2f, NavMesh.AllAreas)) return;
        GetComponent<NavMeshAgent>()?.SetDestination(onMesh.position);
    }
}
