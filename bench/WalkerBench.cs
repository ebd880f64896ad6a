/*
 * Measures two per-frame client steps on a headless engine loop. Setup starts the loop, lays the
 * floor, builds the walkers and runs a single frame before it adds the shadow casters. The
 * benchmarks then call Step and LateStep directly, so no engine frame runs while they are timed.
 */
using BenchmarkDotNet.Attributes;
using Client.Actors;
using Client.Camera;
using Engine.Backend;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The walkers' per-frame step for 50 hub dolls standing on a mesh (the agents' own movement is not run), and
/// the shadow module's late step fitting its camera and projector round 10 casters.
/// </summary>
[MemoryDiagnoser]
public class WalkerBench
{
    private const int Walkers = 50, Casters = 10;
    private readonly PlayerMoveController[] _walkers = new PlayerMoveController[Walkers];
    private ShadowProjectorModule _shadow = null!;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        DollControl.MaterialLoader = _ => null;
        var floor = new GameObject("Floor");
        // Kept inactive until vertices, polygons and areas are filled in, so the surface only
        // becomes active with a complete mesh.
        floor.SetActive(false);
        var surface = floor.AddComponent<NavMeshSurface>();
        surface.vertices = [new(-50f, 0f, -50f), new(-50f, 0f, 50f), new(50f, 0f, 50f), new(50f, 0f, -50f)];
        // One quad spanning -50 to 50 on x and z; the walkers stand at x = -25 to 24, z = 0, well
        // inside it.
        surface.polygons = [[0, 1, 2, 3]];
        surface.areas = [0];
        floor.SetActive(true);
        for (int i = 0; i < Walkers; i++)
        {
            var root = new GameObject("Npc" + i + "_doll");
            root.transform.position = new Vector3(i - 25f, 0f, 0f);
            root.AddComponent<NavMeshAgent>();
            var doll = root.AddComponent<DollControl>();
            var model = new GameObject("Hero" + i);
            new GameObject("Body").transform.SetParent(model.transform, false);
            doll.TakeModel(model.AddComponent<UnityActorCtrl>());
            var walker = root.AddComponent<PlayerMoveController>();
            walker.Init();
            _walkers[i] = walker;
        }
        _shadow = ShadowProjectorModule.GetInstance()!;
        _loop.RunFrame(1f / 60f);
        for (int i = 0; i < Casters; i++)
        {
            var caster = GameObject.CreatePrimitive(PrimitiveType.Cube);
            caster.transform.position = new Vector3(i, 0.5f, i * 0.5f);
            ShadowProjectorModule.AddShadowCasterList(caster, true, false);
        }
        // One step with the casters registered runs here, so its first-time work stays out of the
        // measurement.
        _shadow.LateStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MyComponentCtrl.DestoryAllObj();
        _loop.Dispose();
    }

    [Benchmark]
    public void FiftyWalkersStep()
    {
        // One operation is all fifty steps; divide the reported time by 50 for one walker.
        for (int i = 0; i < Walkers; i++) _walkers[i].Step();
    }

    [Benchmark]
    public void ShadowLateStepTenCasters() => _shadow.LateStep();
}
