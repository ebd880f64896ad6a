using Engine.Core;

namespace App.Launcher;

/// <summary>Turns its object steadily: the launcher's cube, so a frozen window is plain to see.</summary>
public sealed class Spin : MonoBehaviour
{
    /// <summary>Euler degrees per second of scaled time, about the object's own axes.</summary>
    public Vector3 degreesPerSecond { get; set; } = new(0f, 45f, 0f);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
