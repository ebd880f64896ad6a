using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>
/// A counted handle on a Lua function. <see cref="Call(object[])"/> is the convenient form; the
/// <see cref="BeginPCall"/> … <see cref="EndPCall"/> sequence pushes and reads typed values without allocating:
/// <code>f.BeginPCall(); f.Push(1.0); f.PCall(); double r = f.CheckNumber(); f.EndPCall();</code>
/// Script errors throw <see cref="LuaException"/> with the traceback; the stack is restored either way.
/// </summary>
public sealed class LuaFunction : LuaBaseRef
{
    private int[] _tops = new int[4];
    private int _depth;
    private int _argBase;
    private int _next;

    internal LuaFunction(LuaState state, int reference, long gen) : base(state, reference, gen) { }

    /// <summary>Starts a protected call: notes the stack height, pushes the traceback handler and the function.</summary>
    public void BeginPCall()
    {
        if (!IsAlive) throw new LuaException("function has been disposed");
        var l = State.L;
        if (_depth == _tops.Length) Array.Resize(ref _tops, _depth * 2);
        int top = lua_gettop(l);
        _tops[_depth++] = top;
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, State.OnErrorRef);
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, Reference);
        _argBase = top + 2;
    }

    public void Push(double n) => lua_pushnumber(State.L, n);

    public void Push(int n) => lua_pushnumber(State.L, n);

    public void Push(float n) => lua_pushnumber(State.L, n);

    public void Push(bool b) => lua_pushboolean(State.L, b ? 1 : 0);

    public void Push(string? s) => ToLua.Push(State.L, s);

    public void Push(LuaBaseRef? r) => ToLua.Push(State.L, r);

    public void Push(object? o) => ToLua.Push(State.L, o);

    public void PushObject(object? o) => ToLua.PushObject(State.L, o);

    /// <summary>Runs the call with the pushed arguments, keeping all results.</summary>
    public void PCall()
    {
        var l = State.L;
        int top = _tops[_depth - 1];
        int nargs = lua_gettop(l) - _argBase;
        var entry = ScriptEntry.Enter(l, this);
        int status = lua_pcall(l, nargs, LuaConst.LUA_MULTRET, top + 1);
        ScriptEntry.Leave(entry);
        if (status != 0)
        {
            var e = State.PopError(status);
            lua_settop(l, top);
            _depth--;
            LuaGuard.NoteNestedError(State, e);
            throw e;
        }
        _next = top + 2;
    }

    /// <summary>Number of results the call left.</summary>
    public int ResultCount => lua_gettop(State.L) - (_tops[_depth - 1] + 1);

    /// <summary>The next result as a number; a non-number fails with the number type error.</summary>
    public double CheckNumber() => ToLua.ResultNumber(State.L, _next++);

    /// <summary>The next result as a 32-bit integer (truncated toward zero).</summary>
    public int CheckInteger() => ToLua.ToInt32(CheckNumber());

    /// <summary>The next result as a boolean: nil reads false; a missing result or any other value is a type error.</summary>
    public bool CheckBoolean() => ToLua.ResultBoolean(State.L, _next++);

    public string? CheckString() => ToLua.ResultString(State.L, _next++);

    /// <summary>The next result as a general object.</summary>
    public object? CheckVariant() => ToLua.ToVarObject(State.L, _next++);

    /// <summary>Ends the call: the stack returns to its height before <see cref="BeginPCall"/>.</summary>
    public void EndPCall()
    {
        if (_depth == 0) return;
        lua_settop(State.L, _tops[--_depth]);
    }

    /// <summary>Calls with no arguments, discarding results.</summary>
    public void Call()
    {
        BeginPCall();
        PCall();
        EndPCall();
    }

    /// <summary>Calls with the arguments and returns all results.</summary>
    public object?[] Call(params object?[] args)
    {
        BeginPCall();
        var l = State.L;
        for (int i = 0; i < args.Length; i++) ToLua.Push(l, args[i]);
        PCall();
        int n = ResultCount;
        var results = n == 0 ? [] : new object?[n];
        for (int i = 0; i < n; i++) results[i] = CheckVariant();
        EndPCall();
        return results;
    }

    // The typed calls push and read by the static types, so numbers and booleans cross without a box either way.

    /// <summary>Calls with one argument and reads one result (unchecked, as the type's own fetch reads it).</summary>
    public TR Invoke<T1, TR>(T1 a1)
    {
        BeginPCall();
        ToLua.PushTyped(State.L, a1);
        PCall();
        var r = ToLua.FetchTyped<TR>(State.L, _next);
        EndPCall();
        return r;
    }

    public TR Invoke<T1, T2, TR>(T1 a1, T2 a2)
    {
        BeginPCall();
        ToLua.PushTyped(State.L, a1);
        ToLua.PushTyped(State.L, a2);
        PCall();
        var r = ToLua.FetchTyped<TR>(State.L, _next);
        EndPCall();
        return r;
    }
}
