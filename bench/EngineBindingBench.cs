using BenchmarkDotNet.Attributes;
using Client.Tests.Bindings;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Vantrel;

namespace Bench;

/// <summary>
/// The engine tables scripts touch most, through the game's own bound state: a transform's position read and
/// written, and a component looked up by type object. Each benchmark is a Lua loop of 1,000 calls; per call =
/// time / 1000. Compare with <see cref="BindingCallBench"/> (the raw callback and the generated method).
/// </summary>
[MemoryDiagnoser]
public class EngineBindingBench
{
    private const int Calls = 1000;
    private EngineLoop _loop = null!;
    private RealLua _lua = null!;
    private LuaFunction _read = null!, _write = null!, _lookup = null!, _rect = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new HeadlessBackend());
        _lua = new RealLua();
        var go = new GameObject("bench");
        go.AddComponent<BoxCollider>();
        _lua.State["t"] = go.transform;
        _lua.State["go"] = go;
        _lua.State["Box"] = typeof(BoxCollider);
        var panel = new GameObject("panel");
        _lua.State["r"] = panel.AddComponent<RectTransform>();
        _lua.State.DoString(@"
            function read(n) local s = 0 for i = 1, n do s = s + t.position.x end return s end
            function write(n) local v = Vector3.New(1, 2, 3) for i = 1, n do t.position = v end return n end
            function lookup(n) local s = 0 for i = 1, n do if go:GetComponent(Box) then s = s + 1 end end return s end
            function rect(n) local s = 0 for i = 1, n do s = s + r.rect.width end return n end");
        _read = _lua.State.GetFunction("read")!;
        _write = _lua.State.GetFunction("write")!;
        _lookup = _lua.State.GetFunction("lookup")!;
        _rect = _lua.State.GetFunction("rect")!;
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
    public double PositionRead() => Run(_read);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double PositionWrite() => Run(_write);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double GetComponentByType() => Run(_lookup);

    /// <summary>A rectangle read: a structure, so every read makes a new handle (and the collector finalizes the old ones).</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double RectRead() => Run(_rect);
}
