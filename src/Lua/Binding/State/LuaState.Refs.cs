using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    // reference -> the current handle and its generation. One handle per Lua value while it lives, so counts and
    // caches agree. A handle collected with its release still queued may be replaced by a newer one for the same
    // reference; the generation makes the stale release a no-op.
    private readonly Dictionary<int, (WeakReference<LuaBaseRef> Handle, long Gen)> _refs = [];
    private long _nextGen;

    /// <summary>The handle of the function or table at a position: the existing one (one more owner) or a new one.</summary>
    internal LuaBaseRef GetRef(IntPtr l, int pos, bool isFunction)
    {
        pos = abs_index(l, pos);
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, RefMapRef);
        lua_pushvalue(l, pos);
        lua_rawget(l, -2);
        int r;
        if (lua_type(l, -1) == (int)LuaType.Number)
        {
            r = (int)lua_tonumber(l, -1);
            lua_settop(l, -3);
            if (_refs.TryGetValue(r, out var entry) && entry.Handle.TryGetTarget(out var existing) && existing.IsAlive)
            {
                existing.AddRef();
                return existing;
            }
        }
        else
        {
            lua_settop(l, -2);
            lua_pushvalue(l, pos);
            r = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
            lua_pushvalue(l, pos);
            lua_pushnumber(l, r);
            lua_rawset(l, -3);
            lua_settop(l, -2);
        }
        long gen = ++_nextGen;
        var handle = isFunction ? (LuaBaseRef)new LuaFunction(this, r, gen) : new LuaTable(this, r, gen);
        _refs[r] = (new WeakReference<LuaBaseRef>(handle), gen);
        return handle;
    }

    /// <summary>Releases a registry reference and forgets its value's mapping, unless a newer handle owns it.</summary>
    internal void ReleaseRef(int r, long gen)
    {
        if (L == IntPtr.Zero || r <= 0) return;
        if (!_refs.TryGetValue(r, out var entry) || entry.Gen != gen) return;
        _refs.Remove(r);
        var l = L;
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, RefMapRef);
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, r);
        lua_pushnil(l);
        lua_rawset(l, -3);
        lua_settop(l, -2);
        luaL_unref(l, LuaConst.LUA_REGISTRYINDEX, r);
    }

    /// <summary>Live function and table handles (tests use it to prove releases).</summary>
    public int LiveRefCount
    {
        get
        {
            int n = 0;
            foreach (var e in _refs.Values)
                if (e.Handle.TryGetTarget(out var h) && h.IsAlive) n++;
            return n;
        }
    }

    /// <summary>Objects that scripts currently hold handles on.</summary>
    public int LiveObjectCount => Translator.LiveCount;

    private void DisposeHandles()
    {
        foreach (var e in _refs.Values)
            if (e.Handle.TryGetTarget(out var h)) h.DisposeAll();
        _refs.Clear();
    }
}
