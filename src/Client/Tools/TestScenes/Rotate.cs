using Engine.Core;

namespace Client.Tools;

/// <summary>Spins its object about the world vertical at 100 degrees per second of game time.</summary>
public sealed class Rotate : MonoBehaviour
{
    private Vector3 _currentAngles;

    // Unwrapped: the angle goes on past 360 while the orientation repeats.
    internal Vector3 CurrentAngles => _currentAngles;

    protected override void Start() => _currentAngles = transform.eulerAngles;

    protected override void Update()
    {
        _currentAngles.y += Time.deltaTime * 100f;
        transform.eulerAngles = _currentAngles;
    }
}
