using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Client.Tests.Bindings.Fixtures;
using Lua.Native;
using Vantrel;

namespace Bench;

/// <summary>
/// Generated binding callbacks against a raw P/Invoke callback of the same shape (self and two numbers in, one
/// number out, no checks, no guard). Each benchmark is a Lua loop of 1,000 calls; per call = time / 1000.
/// </summary>
[MemoryDiagnoser]
public unsafe class BindingCallBench
{
    private const int Calls = 1000;
    private LuaState _state = null!;
    private LuaFunction _raw = null!, _gated = null!, _method = null!, _methodCall = null!, _read = null!, _overload = null!, _overloadFetched = null!;

    [GlobalSetup]
    public void Setup()
    {
        _state = FixtureLua.Create();
        _state["g"] = new Gadget { Id = 1 };
        var L = _state.L;
        LuaDll.lua_pushvalue(L, LuaConst.LUA_GLOBALSINDEX);
        ToLua.Push(L, "rawAdd");
        LuaDll.lua_pushcfunction(L, &RawAdd);
        LuaDll.lua_rawset(L, -3);
        // The same callback behind the call gate every registered callback sits behind: the gate's own cost.
        ToLua.Push(L, "gatedAdd");
        _state.PushCallback((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&RawAdd, 0);
        LuaDll.lua_rawset(L, -3);
        LuaDll.lua_settop(L, -2);
        _state.DoString(@"
            function raw(n) local f, s = rawAdd, 0 for i = 1, n do s = f(g, s, 1) end return s end
            function gated(n) local f, s = gatedAdd, 0 for i = 1, n do s = f(g, s, 1) end return s end
            function method(n) local f, s = g.Add, 0 for i = 1, n do s = f(g, s, 1) end return s end
            function methodCall(n) local s = 0 for i = 1, n do s = g:Add(s, 1) end return s end
            function read(n) local s = 0 for i = 1, n do s = s + g.Id end return s end
            function overload(n) local s = 0 for i = 1, n do s = s + g:Mix(i, true) end return s end
            function overloadFetched(n) local f, s = g.Mix, 0 for i = 1, n do s = s + f(g, i, true) end return s end");
        _raw = _state.GetFunction("raw")!;
        _gated = _state.GetFunction("gated")!;
        _method = _state.GetFunction("method")!;
        _methodCall = _state.GetFunction("methodCall")!;
        _read = _state.GetFunction("read")!;
        _overload = _state.GetFunction("overload")!;
        _overloadFetched = _state.GetFunction("overloadFetched")!;
    }

    [GlobalCleanup]
    public void Cleanup() => _state.Dispose();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int RawAdd(IntPtr L)
    {
        LuaDll.lua_pushnumber(L, LuaDll.lua_tonumber(L, 2) + LuaDll.lua_tonumber(L, 3));
        return 1;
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

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public double RawCallback() => Run(_raw);

    /// <summary>The raw callback behind the call gate.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double RawCallbackBehindGate() => Run(_gated);

    /// <summary>The generated instance method, fetched once (the callback alone).</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double GeneratedMethod() => Run(_method);

    /// <summary>The same method in the method-call form: the class table's look-up included.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double GeneratedMethodCall() => Run(_methodCall);

    [Benchmark(OperationsPerInvoke = Calls)]
    public double VariableRead() => Run(_read);

    /// <summary>A three-form method chosen by a type test (the form count and test of the dispatch).</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double ThreeFormOverload() => Run(_overload);

    /// <summary>The three-form method fetched once, as <see cref="GeneratedMethod"/>: the dispatch without the class look-up.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double ThreeFormOverloadFetched() => Run(_overloadFetched);
}
