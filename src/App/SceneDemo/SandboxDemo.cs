using Arcwel;
using Client.Tools;
using Engine.Core;
using Engine.Platform;
using Random = Engine.Core.Random;

namespace App.SceneDemo;

/// <summary>
/// The gravity sandbox's driver: the scene's bodies attract each other under the orbiting camera on their
/// own; the driver moves the "Tracer" sphere along a Catmull-Rom path that grows a random point every 1.6
/// seconds, at 15 units a second, and starts a fresh path from where the sphere stands when the old one runs
/// out. Keys 0, 1 and 2 set the time scale through the scene's <see cref="World"/>.
/// </summary>
public sealed class SandboxDemo : MonoBehaviour
{
    private const float Speed = 15f;
    private const float GrowEvery = 1.6f;
    private const float Reach = 14f;

    private Transform? _tracer;
    private World? _world;
    private CatmullRomSpline? _path;
    private float _nextPoint;
    private bool _ended;

    protected override void Start()
    {
        _tracer = GameObject.Find("Tracer")?.transform;
        _world = FindObjectOfType<World>();
        if (_tracer == null || _world == null)
        {
            Debug.LogError("[SandboxDemo]the sandbox scene has no Tracer or no World; the demo has nothing to drive");
            enabled = false;
            return;
        }
        NewPath(_tracer.position);
    }

    protected override void Update()
    {
        for (var scale = 0; scale <= 2; scale++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + scale) || Input.GetKeyDown(KeyCode.Keypad0 + scale)) _world!.ChangeTime(scale);
        if (Time.time >= _nextPoint)
        {
            _nextPoint = Time.time + GrowEvery;
            _path!.AddVector(new MySplineVector(RandomPoint()));
        }
        _tracer!.position = _path!.UpdateCurveAtSpeed(Time.deltaTime, Speed);
        if (_ended) NewPath(_tracer.position);
    }

    private void NewPath(Vector3 from)
    {
        _ended = false;
        List<SplineVector> points = [new MySplineVector(from), new MySplineVector(from), new MySplineVector(RandomPoint()), new MySplineVector(RandomPoint()), new MySplineVector(RandomPoint())];
        _path = new CatmullRomSpline(points, () => _ended = true);
        _nextPoint = Time.time + GrowEvery;
    }

    private static Vector3 RandomPoint()
    {
        var p = Random.insideUnitSphere * Reach;
        return new Vector3(p.x, p.y * 0.4f, p.z);
    }
}
