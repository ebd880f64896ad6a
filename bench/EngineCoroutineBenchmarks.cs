/*
 * Measures the cost of resuming coroutines: Setup starts a headless loop with 1,000 Ticker
 * objects, and each benchmark call runs one more frame on that same loop.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>One headless engine frame in which 1,000 coroutines each resume once (yield null).</summary>
[MemoryDiagnoser]
public class EngineCoroutineFrameBenchmarks
{
    private sealed class Ticker : MonoBehaviour
    {
        public int Ticks { get; private set; }

        protected override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            // Never finishes, so every coroutine is still there to resume however many frames are
            // run.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        for (int i = 0; i < 1000; i++) new GameObject("C" + i).AddComponent<Ticker>();
        // Gets Start and the coroutines' first steps done before measuring, leaving only resumes
        // in the timed frames.
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void FrameWithCoroutines() => _loop.RunFrame(1f / 60f);
}
