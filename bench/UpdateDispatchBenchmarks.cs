/*
 * Compares the engine's Update pass with a plain loop of virtual calls over the same number of
 * objects. Setup fills both sides in one loop, giving object i the type numbered i % 8 on each, so
 * the two see the same mix in the same creation order. The benchmarks then only walk what Setup
 * made, and the plain loop is the baseline for the ratio.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;

namespace Bench;

/// <summary>
/// The engine's Update pass over 1,000 behaviours with an empty Update, a behaviour at a time, against the
/// floor of any dispatch: 1,000 out-of-line virtual calls through an array (budget 1.2×). Both sides mix
/// eight types, as a scene does, so neither call is turned into a type test and an inlined body.
/// </summary>
[MemoryDiagnoser]
public class UpdateDispatchBenchmarks
{
    /// <summary>
    /// Sets the object count and also OperationsPerInvoke, so reported times are per behaviour or
    /// per call, not per pass.
    /// </summary>
    private const int Behaviours = 1000;

    /// <summary>
    /// Left unsealed because the other seven derive from it, though it is also used as a component
    /// itself. Every type overrides Update with its own body, so each has a separate call target,
    /// and NoInlining keeps the empty bodies as real calls.
    /// </summary>
    private class Empty0 : MonoBehaviour { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty1 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty2 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty3 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty4 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty5 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty6 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }
    private sealed class Empty7 : Empty0 { [MethodImpl(MethodImplOptions.NoInlining)] protected override void Update() { } }

    /// <summary>
    /// Mirrors the behaviours without any engine code: one abstract method and eight sealed
    /// overrides, also barred from inlining so that the loop cannot shrink to nothing.
    /// </summary>
    private abstract class Callee { public abstract void Tick(); }
    private sealed class Callee0 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee1 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee2 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee3 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee4 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee5 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee6 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }
    private sealed class Callee7 : Callee { [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() { } }

    private EngineLoop _loop = null!;
    private Callee[] _callees = [];

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        _callees = new Callee[Behaviours];
        for (int i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("B" + i);
            // Types alternate from one object to the next, so 8 is type 0 again and each type gets
            // 125 of the 1,000. A type added to one side needs its partner on the other, or the
            // mixes differ.
            switch (i % 8)
            {
                case 0: go.AddComponent<Empty0>(); _callees[i] = new Callee0(); break;
                case 1: go.AddComponent<Empty1>(); _callees[i] = new Callee1(); break;
                case 2: go.AddComponent<Empty2>(); _callees[i] = new Callee2(); break;
                case 3: go.AddComponent<Empty3>(); _callees[i] = new Callee3(); break;
                case 4: go.AddComponent<Empty4>(); _callees[i] = new Callee4(); break;
                case 5: go.AddComponent<Empty5>(); _callees[i] = new Callee5(); break;
                case 6: go.AddComponent<Empty6>(); _callees[i] = new Callee6(); break;
                default: go.AddComponent<Empty7>(); _callees[i] = new Callee7(); break;
            }
        }
        // The first frames run Start and put the behaviours in the Update list.
        for (int i = 0; i < 3; i++) _loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Behaviours)]
    public void VirtualCalls()
    {
        // With the array in a local, the JIT can see that its length is fixed during the loop and
        // drop the bounds check, which keeps the baseline close to the bare calls.
        var callees = _callees;
        for (int i = 0; i < callees.Length; i++) callees[i].Tick();
    }

    /// <summary>
    /// Runs the Update pass alone rather than RunFrame, so the rest of a frame stays out of the
    /// comparison. It depends on the frames Setup has already run.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Behaviours)]
    public void UpdatePass() => _loop.RunUpdatePass();
}
