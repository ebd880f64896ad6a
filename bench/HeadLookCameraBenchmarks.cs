using BenchmarkDotNet.Attributes;
using Client.Camera;
using Client.Tools.Curves;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One follow step of the head-look camera with the obstacle check on, among 200 colliders (a row of
/// "Block_01" walls and other scenery along the ray), and a curve query on a 10-point curve with its total
/// length cached. Budgets: 20 µs each. A moving target changes a transform, and the physics world then
/// rebuilds its whole tree before the next ray of the frame (some 50 µs for 200 colliders), whichever query
/// comes first; the still-target case measures the step and its ray alone. The curve query re-measures every
/// segment it walks past: only the total length is cached.
/// </summary>
[MemoryDiagnoser]
public class HeadLookCameraBenchmarks
{
    private EngineLoop _loop = null!;
    private readonly CameraModule _module = new();
    private HeadLookCamera _head = null!;
    private Transform _target = null!;
    private BezierCurve _curve = null!;
    private float _t;

    [Params(true, false)]
    public bool ObstacleCheck { get; set; }

    // A moving target changes a transform, so the physics world rebuilds its tree before the ray; a still
    // one shows the step and the ray alone.
    [Params(true, false)]
    public bool TargetMoves { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Collider " + i) { tag = i % 4 == 0 ? "Block_01" : "Untagged" };
            go.transform.position = new Vector3((i % 20) * 3f - 30f, 1f, (i / 20) * -4f - 4f);
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        }
        _target = new GameObject("Player").transform;
        _head = new GameObject("HeadLook").AddComponent<HeadLookCamera>();
        _head.IsUseCameraBlock = ObstacleCheck;
        _head.ModuleForBench = _module;
        _head.SetTarget(_target, null, false);
        _head.tempCameraChangeSpeed = 10f;
        _loop.RunFrame(1f / 60f);
        _module.OnStart();

        _curve = new GameObject("Curve").AddComponent<BezierCurve>();
        for (var i = 0; i < 10; i++)
        {
            var p = _curve.AddPointAt(new Vector3(i * 2f, (i % 3) * 1.5f, i * i * 0.2f), false);
            p.handle1 = new Vector3(0.5f, 0.5f, 0f);
        }
        _ = _curve.length;
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public Vector3 StepWithObstacleCheck()
    {
        _t += 0.01f;
        if (TargetMoves) _target.position = new Vector3(MathF.Sin(_t) * 10f, 0f, 0f);
        _head.Step(1f / 60f, true);
        return _module.Pos;
    }

    [Benchmark]
    public Vector3 GetPointAtCachedLength()
    {
        _t += 0.0137f;
        if (_t > 1f) _t -= 1f;
        return _curve.GetPointAt(_t, out _);
    }
}
