using Engine.Core;
using Engine.Platform;

namespace App.RenderDemo;

/// <summary>Walks its object over the ground plane by the "Horizontal" and "Vertical" axes (stick or keys).</summary>
public sealed class StickMover : MonoBehaviour
{
    public float UnitsPerSecond = 3f;

    protected override void Update()
    {
        var step = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")) * (UnitsPerSecond * Time.deltaTime);
        transform.position += step;
    }
}
