using BenchmarkDotNet.Attributes;
using Client.Camera;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// The camera module's late update for a main camera on a rig with the tilt settings on it, among five
/// other cameras: the pose, the parent, the tilt, the field of view and the listener. Budget: 5 µs, no allocation.
/// </summary>
[MemoryDiagnoser]
public class CameraModuleBenchmarks
{
    private EngineLoop _loop = null!;
    private readonly CameraModule _module = new();
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        var backend = new HeadlessBackend();
        backend.Input.State.Acceleration = new Vector3(0.1f, 0.2f, -1f);
        _loop = EngineLoop.Start(backend);
        for (var i = 0; i < 5; i++) new GameObject("Other " + i).AddComponent<Engine.Rendering.Camera>();
        var rig = new GameObject("Rig");
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        node.transform.SetParent(rig.transform, false);
        node.AddComponent<Engine.Rendering.Camera>();
        node.AddComponent<GravityCameraCfg>();
        _loop.RunFrame(1f / 60f);
        _module.OnStart();
        _module.OnLateUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public float LateUpdate()
    {
        _angle += 0.1f;
        _module.FovOffset = _angle * 0.001f;
        _module.ParentPosOffset = new Vector3(_angle * 0.0001f, 0f, 0f);
        _module.OnLateUpdate();
        return _module.Fov;
    }
}
