/*
 * Times whole engine frames while tweens created in Setup keep running, each call moving them on
 * by 1/60 s from where the last one left them.
 */
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Morvane;

namespace Bench;

/// <summary>One engine frame with 1,000 looping tweens running (positions and plain floats mixed).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new HeadlessBackend());
        Engine.Platform.Debug.Output = null;
        for (var i = 0; i < 1_000; i++)
        {
            var go = new GameObject("T" + i);
            uTweener tween = i % 2 == 0
                ? uTweenLocalPosition.Begin(go, Vector3.zero, Vector3.one, 1f + i * 0.001f, 0f)!
                : uTweenFloat.Begin(go, 0f, 1f, 1f + i * 0.001f, 0f)!;
            tween.style = uTweener.Style.PingPong;
            // Values run from 1 to 32 and repeat. Even i makes position tweens, so those get the
            // odd values and float tweens the even ones.
            tween.method = (EaseType)(1 + i % 32);
        }
        _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void AdvanceOneFrame() => _loop.RunFrame(1f / 60f);
}
