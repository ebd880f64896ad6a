using Engine.Core;

namespace App.RenderDemo;

/// <summary>Turns its object about the world's up axis at a steady rate.</summary>
public sealed class Spinner : MonoBehaviour
{
    public float DegreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f, Space.World);
}
