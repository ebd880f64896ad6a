using Engine.Core;

namespace App.RenderDemo;

/// <summary>Circles a centre point at a steady rate, bobbing up and down: something for a trail to follow.</summary>
public sealed class Orbiter : MonoBehaviour
{
    public Vector3 Centre;
    public float Radius = 1f;
    public float DegreesPerSecond = 120f;
    private float _angle;

    protected override void Update()
    {
        _angle += DegreesPerSecond * Time.deltaTime;
        float a = _angle * Mathf.Deg2Rad;
        transform.position = Centre + new Vector3(MathF.Cos(a) * Radius, 0.3f * MathF.Sin(a * 2f), MathF.Sin(a) * Radius);
    }
}
