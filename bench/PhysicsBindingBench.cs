using BenchmarkDotNet.Attributes;
using Client.Tests.Bindings;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Vantrel;

namespace Bench;

/// <summary>
/// A script ray cast through the physics table against 500 colliders with its hit record pushed, and an
/// element read of a list of integers. Each benchmark is a Lua loop of 1,000 calls; per call = time / 1000.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBindingBench
{
    private const int Calls = 1000;
    private EngineLoop _loop = null!;
    private RealLua _lua = null!;
    private LuaFunction _cast = null!, _index = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new HeadlessBackend());
        _lua = new RealLua();
        // A 20 x 25 grid of boxes on the z = 10 plane; the ray goes down the middle and hits one of them.
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("box" + i);
            go.transform.position = new Vector3(i % 20 * 3f - 30f, i / 20 * 3f - 36f, 10f);
            go.AddComponent<BoxCollider>();
        }
        _lua.State["ints"] = Enumerable.Range(0, 100).ToList();
        _lua.State.DoString(@"
            local Physics = UnityEngine.Physics
            local o, d = Vector3.New(0, 0, 0), Vector3.New(0, 0, 1)
            function cast(n) local s = 0 for i = 1, n do local ok, hit = Physics.Raycast(o, d, Vantrel.out) if ok then s = s + hit.distance end end return s end
            function index(n) local s = 0 for i = 1, n do s = s + ints[i % 100] end return s end");
        _cast = _lua.State.GetFunction("cast")!;
        _index = _lua.State.GetFunction("index")!;
        if (Run(_cast) <= 0) throw new InvalidOperationException("the bench ray misses the grid");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lua.Dispose();
        _loop.Dispose();
    }

    private static double Run(LuaFunction f)
    {
        f.BeginPCall();
        f.Push(Calls);
        f.PCall();
        double r = f.CheckNumber();
        f.EndPCall();
        return r;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double RaycastWithHitRecord() => Run(_cast);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double ListIntIndexRead() => Run(_index);
}
