using BenchmarkDotNet.Attributes;
using Client.Actors;
using Engine.Animation;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// One headless frame of 100 actors: each actor's per-frame step (release countdown and its two timer
/// lists) and its clip player's bookkeeping. Half are dying (a death clip that outlasts the run, with its
/// effect and self-release timers pending), half are recovering from a hurt (its return-to-idle pending).
/// </summary>
[MemoryDiagnoser]
public class ActorFrameBench
{
    private const int Actors = 100;
    private EngineLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        for (int i = 0; i < Actors; i++)
        {
            var root = new GameObject("Hero" + i);
            var body = new GameObject("Body");
            body.transform.SetParent(root.transform, false);
            var player = root.AddComponent<Animation>();
            foreach (var (name, length) in (ReadOnlySpan<(string, float)>)[("Ani_Hero01_Idle_01", 1.5f), ("Ani_Hero01_Hurt_01", 1e6f), ("Ani_Hero01_Death_01", 1e6f)])
            {
                var clip = new AnimationClip { name = name };
                clip.SetCurve("Body", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, length, 1f));
                player.AddClip(clip, name);
            }
            var actor = root.AddComponent<UnityActorCtrl>();
            actor.SetReleaseFunc(_ => true);
            actor.Initialize(1, 1);
            if (i % 2 == 0) actor.Die("");
            else actor.Hurt();
        }
        _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void OneFrame() => _loop.RunFrame(1f / 60f);
}
