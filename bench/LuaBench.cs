using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Vantrel;

namespace Bench;

/// <summary>Crossings between Lua and C#: bound calls, global calls, vector push/pull, state creation.</summary>
[MemoryDiagnoser]
public unsafe class LuaBench
{
    private const int Calls = 1000;
    private LuaState _state = null!;
    private LuaFunction _loop = null!;
    private LuaFunction _global = null!;
    private LuaFunction _vectorLoop = null!;
    private LuaFunction _rawLoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _state = new LuaState();
        _state.BeginModule(null);
        _state.BeginStaticLibs("Calc");
        _state.RegFunction("Add", &Add);
        _state.RegFunction("Move", &Move);
        _state.EndStaticLibs();
        _state.EndModule();
        // The same callback registered bare, without the library's error-rule wrapper: the floor of a crossing.
        ToLua.Push(_state.L, "RawAdd");
        Lua.Native.LuaDll.lua_pushcclosure(_state.L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Add, 0);
        Lua.Native.LuaDll.lua_rawset(_state.L, Lua.Native.LuaConst.LUA_GLOBALSINDEX);
        _state.DoString(@"
            local RawAdd = RawAdd
            function rawloop(n) local s = 0 for i = 1, n do s = RawAdd(s, 1) end return s end
            Game = { add = function(a, b) return a + b end, tick = function() end }
            local Add = Calc.Add
            function loop(n) local s = 0 for i = 1, n do s = Add(s, 1) end return s end
            function add(a, b) return a + b end
            local Move = Calc.Move
            function vloop(n) local v = Vector3.New(1, 2, 3) for i = 1, n do v = Move(v) end return v end");
        _loop = _state.GetFunction("loop")!;
        _global = _state.GetFunction("add")!;
        _rawLoop = _state.GetFunction("rawloop")!;
        _vectorLoop = _state.GetFunction("vloop")!;
    }

    [GlobalCleanup]
    public void Cleanup() => _state.Dispose();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Add(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            double a = ToLua.CheckNumber(L, 1);
            double b = ToLua.CheckNumber(L, 2);
            ToLua.Push(L, a + b);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Move(IntPtr L)
    {
        try
        {
            var v = ToLua.ToVector3(L, 1);
            ToLua.Push(L, new Vector3(v.x + 1, v.y, v.z));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>A Lua loop making 1,000 bound calls of a two-number method; per call = time / 1000.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double LuaToCSharpBoundCall()
    {
        _loop.BeginPCall();
        _loop.Push(Calls);
        _loop.PCall();
        double r = _loop.CheckNumber();
        _loop.EndPCall();
        return r;
    }

    /// <summary>The bound call's floor: the same callback registered bare (no wrapper), per call.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public double LuaToCSharpRawCallback()
    {
        _rawLoop.BeginPCall();
        _rawLoop.Push(Calls);
        _rawLoop.PCall();
        double r = _rawLoop.CheckNumber();
        _rawLoop.EndPCall();
        return r;
    }

    /// <summary>A C# → Lua call by module and name with two typed numbers (Util.CallMethod's path).</summary>
    [Benchmark]
    public object?[]? CSharpToLuaCallByName() => _state.CallMethod("Game", "add", 1.0, 2.0);

    /// <summary>The same call by name in its typed result form: arguments and result unboxed, no object[].</summary>
    [Benchmark]
    public double CSharpToLuaTypedCallByName()
    {
        _state.TryCallMethod("Game", "add", 1.0, 2.0, out double r);
        return r;
    }

    /// <summary>The held typed call the by-name typed form is measured against.</summary>
    [Benchmark]
    public double CSharpToLuaHeldInvoke() => _global.Invoke<double, double, double>(1.0, 2.0);

    /// <summary>A call by name with no arguments and no results, the shape of most script events.</summary>
    [Benchmark]
    public object?[]? CSharpToLuaCallByNameNoArgs() => _state.CallMethod("Game", "tick");

    /// <summary>The same call through the dotted path with boxed arguments (LuaManager.CallFunction's path).</summary>
    [Benchmark]
    public object?[]? CSharpToLuaCallByPath() => _state.Call("Game.add", 1.0, 2.0);

    /// <summary>One C# → Lua call of a global function with two numbers and one result.</summary>
    [Benchmark]
    public double CSharpToLuaGlobalCall()
    {
        _global.BeginPCall();
        _global.Push(1.0);
        _global.Push(2.0);
        _global.PCall();
        double r = _global.CheckNumber();
        _global.EndPCall();
        return r;
    }

    /// <summary>Pull and push of a Vector3 through a bound call, per call.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void Vector3PushPull()
    {
        _vectorLoop.BeginPCall();
        _vectorLoop.Push(Calls);
        _vectorLoop.PCall();
        _vectorLoop.EndPCall();
    }

    /// <summary>A new state with every module and the library's own tables, then closed.</summary>
    [Benchmark]
    public void CreateStateWithAllModules()
    {
        using var s = new LuaState();
    }
}
