using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// One figure playing a loop of 0.101 ms that carries 10,000 events, stepped for one frame of 1/60 s:
/// the loop passes 165 times a frame, so only the frame's bound on passes and on events keeps the
/// script calls (each a message to the figure) to a frame's worth.
/// </summary>
[MemoryDiagnoser]
public class ClipEventFrameBenchmarks
{
    private const int Events = 10_000;
    private const float Length = 1.01e-4f;
    private EngineLoop _loop = null!;
    private Listener _listener = null!;

    private sealed class Listener : MonoBehaviour
    {
        public int Calls;
        public void Tick(int n) => Calls += n > 0 ? 1 : 0;
    }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        var clip = new AnimationClip { name = "buzz", wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, Length, 1f));
        for (int i = 0; i < Events; i++) clip.AddEvent(new AnimationEvent { functionName = "Tick", time = Length * i / Events, intParameter = 1 });
        var figure = new GameObject("Figure");
        _listener = figure.AddComponent<Listener>();
        var player = figure.AddComponent<Engine.Animation.Animation>();
        player.playAutomatically = false;
        player.AddClip(clip, clip.name);
        player.Play(clip.name);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int StepShortLoopOf10000Events()
    {
        Engine.Animation.Animation.StepAll(1f / 60f);
        return _listener.Calls;
    }
}
