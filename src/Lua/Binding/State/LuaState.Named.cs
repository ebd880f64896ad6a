using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

// Calls by name ("Game.OnInitOK", "Player" + "OnValueChange"): the path every script event takes from C#.
// The general lookup runs a Lua walk under pcall with a new string per part; here each name's parts are kept as
// registry references to their interned strings, and the walk is raw (rawget from the globals down). That is
// always current (a reassigned function or a replaced module table is found, nothing goes stale) and costs a few
// native calls. A walk the raw way cannot finish (a metatable serves a part, a userdata on the way) falls back to
// the general lookup, so what is found is what scripts would find.
public sealed unsafe partial class LuaState
{
    // Names come from code and script file names, so the set is small; a runaway caller only resets it.
    private const int MaxCachedNames = 4096;

    private readonly Dictionary<string, int[]> _pathKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, string), int[]> _methodKeys = [];

    /// <summary>Calls <paramref name="module"/>.<paramref name="func"/> with no arguments; null when there is no such function.</summary>
    public object?[]? CallMethod(string module, string func)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) return null;
        return FinishCall(top, fn, 0, module, func);
    }

    /// <summary>As <see cref="CallMethod(string, string)"/>, pushing the arguments by their static types (no boxing).</summary>
    public object?[]? CallMethod<T1>(string module, string func, T1 a1)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) return null;
        PushArg(a1);
        return FinishCall(top, fn, 1, module, func);
    }

    public object?[]? CallMethod<T1, T2>(string module, string func, T1 a1, T2 a2)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) return null;
        PushArg(a1);
        PushArg(a2);
        return FinishCall(top, fn, 2, module, func);
    }

    public object?[]? CallMethod<T1, T2, T3>(string module, string func, T1 a1, T2 a2, T3 a3)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) return null;
        PushArg(a1);
        PushArg(a2);
        PushArg(a3);
        return FinishCall(top, fn, 3, module, func);
    }

    public object?[]? CallMethod<T1, T2, T3, T4>(string module, string func, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) return null;
        PushArg(a1);
        PushArg(a2);
        PushArg(a3);
        PushArg(a4);
        return FinishCall(top, fn, 4, module, func);
    }

    /// <summary>As <see cref="CallMethod(string, string, object?[])"/> for any number of arguments, pushed by run-time kind.</summary>
    public object?[]? CallMethod(string module, string func, params object?[] args)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) return null;
        for (int i = 0; i < args.Length; i++) ToLua.Push(L, args[i]);
        return FinishCall(top, fn, args.Length, module, func);
    }

    // Result forms: the first result read as TR straight off the stack (no object[], no boxing). A missing function
    // is false, as the boxed form's null; a result of the wrong kind throws the checked read's LuaException.

    /// <summary>Calls <paramref name="module"/>.<paramref name="func"/> and reads its first result; false when there is no such function.</summary>
    public bool TryCallMethod<TR>(string module, string func, out TR result)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) { result = default!; return false; }
        result = FinishCall<TR>(top, fn, 0, module, func);
        return true;
    }

    public bool TryCallMethod<T1, TR>(string module, string func, T1 a1, out TR result)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) { result = default!; return false; }
        PushArg(a1);
        result = FinishCall<TR>(top, fn, 1, module, func);
        return true;
    }

    public bool TryCallMethod<T1, T2, TR>(string module, string func, T1 a1, T2 a2, out TR result)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) { result = default!; return false; }
        PushArg(a1);
        PushArg(a2);
        result = FinishCall<TR>(top, fn, 2, module, func);
        return true;
    }

    public bool TryCallMethod<T1, T2, T3, TR>(string module, string func, T1 a1, T2 a2, T3 a3, out TR result)
    {
        int top = BeginMethod(module, func, out int fn);
        if (top < 0) { result = default!; return false; }
        PushArg(a1);
        PushArg(a2);
        PushArg(a3);
        result = FinishCall<TR>(top, fn, 3, module, func);
        return true;
    }

    // Callers mostly pass the same string objects (literals, a behaviour's kept name) every time, so a small table
    // keyed by the strings' identity answers before the ordinal dictionary has hashed their text.
    private struct RecentName
    {
        public string? Module, Func;
        public int[]? Keys;
    }

    private const int RecentSlots = 256;
    private readonly RecentName[] _recent = new RecentName[RecentSlots];
    // The name called last, asked before the table: one event fired for many objects in a row costs two compares.
    private RecentName _last;

    // Returns the height before the call (the handler goes at top + 1), or -1 when there is no such function;
    // fn is where the function sits (the tables walked to it stay below it until the call ends).
    private int BeginMethod(string module, string func, out int fn)
    {
        ThrowIfClosed();
        int top = LuaStack.Top(L);
        int[]? keys;
        if (ReferenceEquals(_last.Module, module) && ReferenceEquals(_last.Func, func))
        {
            keys = _last.Keys!;
        }
        else
        {
            keys = RecentKeys(module, func);
            _last.Module = module;
            _last.Func = func;
            _last.Keys = keys;
        }
        // The traceback handler goes below the function now, so the call needs no insert and no remove.
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, OnErrorRef);
        fn = PushNamedFunction(keys, module, func, top + 1, keepParts: true);
        if (fn > 0) return top;
        lua_settop(L, top);
        return -1;
    }

    private int[] RecentKeys(string module, string func)
    {
        ref var slot = ref _recent[(RuntimeHelpers.GetHashCode(module) * 31 + RuntimeHelpers.GetHashCode(func)) & (RecentSlots - 1)];
        int[]? keys;
        if (ReferenceEquals(slot.Module, module) && ReferenceEquals(slot.Func, func))
        {
            keys = slot.Keys!;
        }
        else
        {
            if (!_methodKeys.TryGetValue((module, func), out keys))
            {
                if (_methodKeys.Count >= MaxCachedNames) ForgetNames();
                keys = MakeKeys(module + "." + func);
                _methodKeys.Add((module, func), keys);
            }
            slot.Module = module;
            slot.Func = func;
            slot.Keys = keys;
        }
        return keys;
    }

    /// <summary>Pushes the function at a dotted path, by the raw walk when it can; false when there is none.</summary>
    private bool PushNamedFunction(string path, int top)
    {
        if (!_pathKeys.TryGetValue(path, out var keys))
        {
            if (_pathKeys.Count >= MaxCachedNames) ForgetNames();
            keys = MakeKeys(path);
            _pathKeys.Add(path, keys);
        }
        return PushNamedFunction(keys, path, null, top, keepParts: false) > 0;
    }

    // The path is module, or module + "." + func; the text is only made for the general lookup. Returns where the
    // function is, or 0 when there is none: at top + 1, or with keepParts past the tables walked to it (the call by
    // name clears them with the call, so they need no moving now).
    private int PushNamedFunction(int[] keys, string module, string? func, int top, bool keepParts)
    {
        var l = L;
        int n = keys.Length;
        if (n > 0)
        {
            // Each part stays on the stack until the end; the function then takes the first slot.
            lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, keys[0]);
            lua_rawget(l, LuaConst.LUA_GLOBALSINDEX);
            // Part j lands at top + 1 + j; its type is read off the slot rather than asked for.
            int i = 1;
            for (; i < n && LuaStack.Type(l, top + i) == (int)LuaType.Table; i++)
            {
                lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, keys[i]);
                lua_rawget(l, -2);
            }
            if (i == n && LuaStack.Type(l, top + n) == (int)LuaType.Function)
            {
                if (keepParts || n == 1) return top + n;
                lua_replace(l, top + 1);
                if (n > 2) lua_settop(l, top + 1);
                return top + 1;
            }
        }
        // Not found the raw way: nil there, or a metatable or userdata on the path. The general lookup decides.
        lua_settop(l, top);
        return TryPushPath(func == null ? module : module + "." + func) && lua_type(l, -1) == (int)LuaType.Function ? top + 1 : 0;
    }

    // The parts of a path as the general lookup splits it (empty parts skipped), each a registry reference.
    private int[] MakeKeys(string path)
    {
        var parts = path.Split('.', StringSplitOptions.RemoveEmptyEntries);
        var keys = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            ToLua.Push(L, parts[i]);
            keys[i] = luaL_ref(L, LuaConst.LUA_REGISTRYINDEX);
        }
        return keys;
    }

    private void ForgetNames()
    {
        foreach (var keys in _pathKeys.Values) Unref(keys);
        foreach (var keys in _methodKeys.Values) Unref(keys);
        _pathKeys.Clear();
        _methodKeys.Clear();
        Array.Clear(_recent);
        _last = default;

        void Unref(int[] keys)
        {
            foreach (int k in keys) luaL_unref(L, LuaConst.LUA_REGISTRYINDEX, k);
        }
    }

    // The stack holds the handler at top + 1, the function at fn, then the arguments.
    private object?[] FinishCall(int top, int fn, int nargs, string module, string func)
    {
        var entry = ScriptEntry.Enter(L, module, func);
        try
        {
            int status = lua_pcall(L, nargs, LuaConst.LUA_MULTRET, top + 1);
            if (status != 0)
            {
                var e = PopError(status);
                LuaGuard.NoteNestedError(this, e);
                throw e;
            }
            return CollectResults(fn - 1);
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    private TR FinishCall<TR>(int top, int fn, int nargs, string module, string func)
    {
        var entry = ScriptEntry.Enter(L, module, func);
        try
        {
            int status = lua_pcall(L, nargs, LuaConst.LUA_MULTRET, top + 1);
            if (status != 0)
            {
                var e = PopError(status);
                LuaGuard.NoteNestedError(this, e);
                throw e;
            }
            return ToLua.Result<TR>(L, fn);
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PushArg<T>(T value) => ToLua.PushTyped(L, value);
}
