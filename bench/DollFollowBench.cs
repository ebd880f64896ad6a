using BenchmarkDotNet.Attributes;
using Client.Actors;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// The dolls' per-frame step for 50 scene dolls: each moved a little, then each copies its place, turn and
/// scale onto its model (a model root with a body child, under a pool root of its own as in the game).
/// </summary>
[MemoryDiagnoser]
public class DollFollowBench
{
    private const int Dolls = 50;
    private readonly DollControl[] _dolls = new DollControl[Dolls];
    private EngineLoop _loop = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        DollControl.MaterialLoader = _ => null;
        var poolRoot = new GameObject("ActorRoot").transform;
        var stage = new GameObject("Stage").transform;
        for (int i = 0; i < Dolls; i++)
        {
            var model = new GameObject("Hero" + i);
            model.transform.SetParent(poolRoot, false);
            new GameObject("Body").transform.SetParent(model.transform, false);
            var doll = new GameObject("Doll" + i + "_doll").AddComponent<DollControl>();
            doll.transform.SetParent(stage, false);
            doll.TakeModel(model.AddComponent<UnityActorCtrl>());
            _dolls[i] = doll;
        }
        _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void FiftyDollsFollow()
    {
        _t += 0.01f;
        for (int i = 0; i < Dolls; i++)
        {
            var t = _dolls[i].transform;
            t.localPosition = new Vector3(i, 0f, _t);
            _dolls[i].Step();
        }
    }
}
