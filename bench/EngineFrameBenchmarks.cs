using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>One headless engine frame with many behaviours that each do an empty Update.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private sealed class EmptyUpdate : MonoBehaviour
    {
        protected override void Update() { }
    }

    private EngineLoop _loop = null!;

    [Params(0, 1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        for (int i = 0; i < Behaviours; i++) new GameObject("B" + i).AddComponent<EmptyUpdate>();
        // The first frames run Start and grow the frame's lists; measure the steady state after them.
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void Frame() => _loop.RunFrame(1f / 60f);
}
