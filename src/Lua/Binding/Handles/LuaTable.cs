/*
 * Reads and writes a Lua table from C# through the Lua stack. Each read or write starts with Push,
 * which puts the table on top, works with indexes relative to that top, and ends with a lua_settop
 * that removes what is left, so a completed call leaves the stack height as it found it.
 */
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>A counted handle on a Lua table. Reads and writes are raw (no metamethods run).</summary>
public sealed class LuaTable : LuaBaseRef
{
    internal LuaTable(LuaState state, int reference, long gen) : base(state, reference, gen) { }

    private IntPtr Push()
    {
        if (!IsAlive) throw new LuaException("table has been disposed");
        var l = State.L;
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, Reference);
        return l;
    }

    public object? this[string key]
    {
        get
        {
            var l = Push();
            ToLua.Push(l, key);
            lua_rawget(l, -2);
            var v = ToLua.ToVarObject(l, -1);
            // A top of -3 drops two slots: the value, which lua_rawget put in the key's place, and
            // the table under it.
            lua_settop(l, -3);
            return v;
        }
        set
        {
            var l = Push();
            ToLua.Push(l, key);
            ToLua.Push(l, value);
            // The table lies at -3, below key and value; lua_rawset pops those two, so only the
            // table is left to drop.
            lua_rawset(l, -3);
            lua_settop(l, -2);
        }
    }

    public object? this[int index]
    {
        get
        {
            var l = Push();
            lua_rawgeti(l, -1, index);
            var v = ToLua.ToVarObject(l, -1);
            lua_settop(l, -3);
            return v;
        }
        set
        {
            var l = Push();
            ToLua.Push(l, value);
            lua_rawseti(l, -2, index);
            lua_settop(l, -2);
        }
    }

    /// <summary>The length operator's value (the array part's border).</summary>
    public int Length
    {
        get
        {
            var l = Push();
            int n = (int)lua_objlen(l, -1);
            lua_settop(l, -2);
            return n;
        }
    }

    /// <summary>The function stored under <paramref name="name"/>, or null. The caller owns the handle.</summary>
    public LuaFunction? GetLuaFunction(string name)
    {
        var l = Push();
        ToLua.Push(l, name);
        lua_rawget(l, -2);
        var f = ToLua.ToLuaFunction(l, -1);
        lua_settop(l, -3);
        return f;
    }

    /// <summary>Elements 1..n as general objects.</summary>
    public object?[] ToArray()
    {
        var l = Push();
        int n = (int)lua_objlen(l, -1);
        var arr = new object?[n];
        // Lua arrays count from 1, so with n = 3 the keys 1, 2, 3 fill arr[0] to arr[2]. Each
        // value is popped at once to bring the table back to -1 for the next read.
        for (int i = 0; i < n; i++)
        {
            lua_rawgeti(l, -1, i + 1);
            arr[i] = ToLua.ToVarObject(l, -1);
            lua_settop(l, -2);
        }
        lua_settop(l, -2);
        return arr;
    }
}
