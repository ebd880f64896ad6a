using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Pellam.Swoopa;

namespace Bench;

/// <summary>The tween package's per-frame pass with 5,000 running tweens (endless ping-pong, every ease type).</summary>
[MemoryDiagnoser]
public class SwoopaTweenBench
{
    private const int Count = 5_000;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new HeadlessBackend());
        Engine.Platform.Debug.Output = null;
        for (var i = 0; i < Count; i++)
        {
            ITweenable tween = i % 2 == 0
                ? new FloatTween(new Box(), 0f, 1f, 1f + i * 0.0001f).SetEaseType((EaseType)(i % 32)).SetLoops(LoopType.PingPong, -1)
                : new Vector3Tween(new Box(), Vector3.zero, Vector3.one, 1f + i * 0.0001f).SetEaseType((EaseType)(i % 32)).SetLoops(LoopType.RestartFromBeginning, -1);
            tween.Start();
        }
        _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Only the package's pass, as the engine loop calls it once a frame.</summary>
    [Benchmark]
    public void TickAll() => TweenManager.TickAll();

    /// <summary>A whole engine frame of an otherwise empty scene.</summary>
    [Benchmark]
    public void EngineFrame() => _loop.RunFrame(1f / 60f);

    private sealed class Box : ITweenTarget<float>, ITweenTarget<Vector3>
    {
        private float _f;
        private Vector3 _v;
        public void SetTweenedValue(float value) => _f = value;
        float ITweenTarget<float>.GetTweenedValue() => _f;
        public void SetTweenedValue(Vector3 value) => _v = value;
        Vector3 ITweenTarget<Vector3>.GetTweenedValue() => _v;
        public object? GetTargetObject() => this;
    }
}
