using BenchmarkDotNet.Attributes;
using Client.Bindings;
using Vantrel;

namespace Bench;

/// <summary>
/// The generated binder and delegate adapters: a state with and without <c>LuaBinder.Bind</c> (the difference is
/// Bind), and native code invoking Lua-backed delegates of two arguments.
/// </summary>
[MemoryDiagnoser]
public class BinderBench
{
    private LuaState _state = null!;
    private Action<int, int> _action = null!;
    private Comparison<int> _comparison = null!;

    [GlobalSetup]
    public void Setup()
    {
        _state = new LuaState { Log = static _ => { } };
        LuaBinder.Bind(_state);
        DelegateFactory.Init();
        _action = (Action<int, int>)_state.DoString("return System.Action_int_int(function(a, b) end)", "b", true)[0]!;
        _comparison = (Comparison<int>)_state.DoString("return System.Comparison_int(function(a, b) return a - b end)", "b", true)[0]!;
    }

    [GlobalCleanup]
    public void Cleanup() => _state.Dispose();

    [Benchmark(Baseline = true)]
    public void NewState()
    {
        using var s = new LuaState { Log = static _ => { } };
    }

    [Benchmark]
    public void NewStateAndBind()
    {
        using var s = new LuaState { Log = static _ => { } };
        LuaBinder.Bind(s);
    }

    [Benchmark]
    public void AdapterTwoArguments() => _action(1, 2);

    private LuaState? _fresh;

    [IterationSetup(Target = nameof(BindAlone))]
    public void FreshState() => _fresh = new LuaState { Log = static _ => { } };

    [IterationCleanup(Target = nameof(BindAlone))]
    public void DropState() => _fresh?.Dispose();

    /// <summary>Bind alone, on a state made outside the measurement (one call per iteration).</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(1)]
    public void BindAlone() => LuaBinder.Bind(_fresh!);

    [Benchmark]
    public int AdapterTwoArgumentsWithResult() => _comparison(3, 1);
}
