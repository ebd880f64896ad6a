using System.Text;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    private const string TracebackHeader = "\nstack traceback:";

    /// <summary>
    /// Finishes start-up once bindings are installed: settles the heap. The JIT is on from the state's making,
    /// unless its machine code could not be placed (then it stays off, and that was logged). The library's own
    /// scripts (runtime, value types, beats, coroutines) already ran when the state was made.
    /// </summary>
    public void Start()
    {
        ThrowIfClosed();
        DeliverStartupNotice();
        lua_settop(L, 0);
        Collect();
    }

    /// <summary>Adds a folder to the current file reader's search paths.</summary>
    public void AddSearchPath(string path) => LuaFileUtils.Instance.AddSearchPath(path);

    public void RemoveSearchPath(string path) => LuaFileUtils.Instance.RemoveSearchPath(path);

    /// <summary>Runs a chunk. Script errors (syntax or run time) throw <see cref="LuaException"/>.</summary>
    public void DoString(string chunk, string chunkName = "LuaState.DoString")
    {
        ThrowIfClosed();
        ReleasePending();
        int top = lua_gettop(L);
        var entry = ScriptEntry.Enter(L, chunkName);
        try
        {
            LoadBuffer(Encoding.UTF8.GetBytes(chunk), chunkName);
            PCallTop(0, 0);
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    /// <summary>Runs a chunk and returns its results.</summary>
    public object?[] DoString(string chunk, string chunkName, bool returnResults)
    {
        ThrowIfClosed();
        int top = lua_gettop(L);
        var entry = ScriptEntry.Enter(L, chunkName);
        try
        {
            LoadBuffer(Encoding.UTF8.GetBytes(chunk), chunkName);
            PCallTop(0, LuaConst.LUA_MULTRET);
            return returnResults ? CollectResults(top) : [];
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    /// <summary>
    /// Runs a script file read through <see cref="FileReader"/>. A missing file fails with "cannot open {name}".
    /// </summary>
    public object?[] DoFile(string name)
    {
        ThrowIfClosed();
        ReleasePending();
        var bytes = FileReader(name) ?? throw new LuaException("cannot open " + name);
        int top = lua_gettop(L);
        var entry = ScriptEntry.Enter(L, name);
        try
        {
            LoadBuffer(bytes, "@" + name);
            PCallTop(0, LuaConst.LUA_MULTRET);
            return CollectResults(top);
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    /// <summary>The script <c>require</c> of a module name; returns its value (or true).</summary>
    public object? Require(string name)
    {
        ThrowIfClosed();
        int top = lua_gettop(L);
        var entry = ScriptEntry.Enter(L, name);
        try
        {
            PushGlobalPath("require");
            ToLua.Push(L, name);
            PCallTop(1, 1);
            return ToLua.ToVarObject(L, -1);
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    /// <summary>
    /// The function at a dotted path ("Game.OnInitOK"), or null when there is none. Logs nothing on a miss.
    /// The caller owns the returned handle and disposes it.
    /// </summary>
    public LuaFunction? GetFunction(string path, bool logMiss = false)
    {
        ThrowIfClosed();
        ReleasePending();
        int top = lua_gettop(L);
        try
        {
            if (!TryPushPath(path) || lua_type(L, -1) != (int)LuaType.Function)
            {
                if (logMiss) Log("Lua function " + path + " not exists");
                return null;
            }
            return ToLua.ToLuaFunction(L, -1);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    /// <summary>The table at a dotted path, or null. The caller owns the handle.</summary>
    public LuaTable? GetTable(string path)
    {
        ThrowIfClosed();
        int top = lua_gettop(L);
        try
        {
            if (!TryPushPath(path) || lua_type(L, -1) != (int)LuaType.Table) return null;
            return ToLua.ToLuaTable(L, -1);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    /// <summary>Calls the function at a dotted path with the arguments and returns all its results.
    /// A missing function gives null; a script error throws <see cref="LuaException"/>.</summary>
    public object?[]? Call(string path, params object?[] args)
    {
        ThrowIfClosed();
        int top = lua_gettop(L);
        var entry = ScriptEntry.Enter(L, path);
        try
        {
            if (!PushNamedFunction(path, top)) return null;
            for (int i = 0; i < args.Length; i++) ToLua.Push(L, args[i]);
            PCallTop(args.Length, LuaConst.LUA_MULTRET);
            return CollectResults(top);
        }
        finally
        {
            ScriptEntry.Leave(entry);
            lua_settop(L, top);
        }
    }

    /// <summary>A global value (read with ordinary indexing, so metatables apply).</summary>
    public object? this[string path]
    {
        get
        {
            ThrowIfClosed();
            int top = lua_gettop(L);
            try { return TryPushPath(path) ? ToLua.ToVarObject(L, -1) : null; }
            finally { lua_settop(L, top); }
        }
        set
        {
            ThrowIfClosed();
            int top = lua_gettop(L);
            try
            {
                int dot = path.LastIndexOf('.');
                string key = dot < 0 ? path : path[(dot + 1)..];
                if (dot < 0) lua_pushvalue(L, LuaConst.LUA_GLOBALSINDEX);
                else if (!TryPushPath(path[..dot]) || lua_type(L, -1) != (int)LuaType.Table)
                    throw new LuaException("no table at " + path[..dot]);
                // t[key] = value through rawset on plain tables only; a metatable's __newindex could raise.
                ToLua.Push(L, key);
                ToLua.Push(L, value);
                lua_rawset(L, -3);
            }
            finally { lua_settop(L, top); }
        }
    }

    // --- protected-call plumbing ---

    /// <summary>Pushes the value at a dotted path (pcall'd lookup); false leaves nil on the stack.</summary>
    internal bool TryPushPath(string path)
    {
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, GetPathRef);
        ToLua.Push(L, path);
        int top = lua_gettop(L) - 2;
        PushErrorHandlerAt(top + 1);
        int status = lua_pcall(L, 1, 1, top + 1);
        lua_remove(L, top + 1);
        if (status != 0)
        {
            lua_settop(L, top);
            lua_pushnil(L);
            return false;
        }
        return lua_type(L, -1) > 0;
    }

    private void PushGlobalPath(string path)
    {
        if (!TryPushPath(path)) throw new LuaException(path + " is not defined");
    }

    /// <summary>Inserts the traceback handler at the given absolute index.</summary>
    internal void PushErrorHandlerAt(int index)
    {
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, OnErrorRef);
        lua_insert(L, index);
    }

    /// <summary>
    /// Calls the function below <paramref name="nargs"/> arguments at the top, under the traceback handler.
    /// Leaves the results (not the handler) on the stack; throws <see cref="LuaException"/> on error.
    /// </summary>
    internal void PCallTop(int nargs, int nresults)
    {
        int func = lua_gettop(L) - nargs;
        PushErrorHandlerAt(func);
        int status = lua_pcall(L, nargs, nresults, func);
        lua_remove(L, func);
        if (status != 0)
        {
            var e = PopError(status);
            LuaGuard.NoteNestedError(this, e);
            throw e;
        }
    }

    /// <summary>Turns the error value at the top (as left by the traceback handler) into an exception.</summary>
    internal LuaException PopError(int status)
    {
        string text = lua_type(L, -1) == (int)LuaType.String ? ToLua.ToStringRaw(L, -1) ?? "" : "(error object is not a string)";
        lua_settop(L, -2);
        if (status == LuaConst.LUA_ERRMEM) return new LuaException("not enough memory", (string?)null);
        if (status == LuaConst.LUA_ERRERR) return new LuaException("error in error handling: " + text, (string?)null);
        int at = text.LastIndexOf(TracebackHeader, StringComparison.Ordinal);
        return at < 0
            ? new LuaException(text, (string?)null)
            : new LuaException(text[..at], text[(at + 1)..]);
    }

    internal void LoadBuffer(byte[] bytes, string chunkName)
    {
        // "@name" makes positions read "name:3:" rather than [string "name"]:3:.
        if (chunkName.Length == 0 || (chunkName[0] != '@' && chunkName[0] != '=')) chunkName = "@" + chunkName;
        int status;
        int nameLen = Encoding.UTF8.GetByteCount(chunkName);
        Span<byte> name = nameLen < 512 ? stackalloc byte[nameLen + 1] : new byte[nameLen + 1];
        Encoding.UTF8.GetBytes(chunkName, name);
        name[nameLen] = 0;
        fixed (byte* b = bytes)
        fixed (byte* n = name)
        {
            status = luaL_loadbuffer(L, b, (nuint)bytes.Length, n);
        }
        if (status != 0)
        {
            string text = ToLua.ToStringRaw(L, -1) ?? "syntax error";
            lua_settop(L, -2);
            throw new LuaException(status == LuaConst.LUA_ERRMEM ? "not enough memory" : text, (string?)null);
        }
    }

    private object?[] CollectResults(int top)
    {
        int n = lua_gettop(L) - top;
        if (n <= 0) return [];
        var results = new object?[n];
        for (int i = 0; i < n; i++) results[i] = ToLua.ToVarObject(L, top + 1 + i);
        return results;
    }
}
