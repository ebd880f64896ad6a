/*
 * Registers the engine value types (vectors, colours, rays and the like) as Lua tables and gives
 * the marshalling code quick access to their fields and metatables. OpenValueTypes runs once while
 * the state is made and stores registry references to the field names and type tables. The inline
 * helpers then index those references by ValueKey or ValueKind, so they work only after it has
 * run.
 */
using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// The order must match the numeric values of ValueKey, which index _keyRefs: key 2 selects
    /// "z".
    /// </summary>
    private static readonly string[] s_valueKeys = ["x", "y", "z", "w", "r", "g", "b", "a", "center", "extents", "origin", "direction",
        "collider", "distance", "normal", "point", "rigidbody", "transform", "value"];
    /// <summary>
    /// The order must match both the results of the value chunk and the numbers of ValueKind, since
    /// ValueKindOf casts an index straight to it.
    /// </summary>
    private static readonly string[] s_valueNames = ["Vector2", "Vector3", "Vector4", "Quaternion", "Color", "Bounds", "Ray", "LayerMask"];
    private static byte[]? s_valueChunk;
    private readonly int[] _keyRefs = new int[s_valueKeys.Length];
    private readonly int[] _valueMetaRefs = new int[s_valueNames.Length];

    private void OpenValueTypes()
    {
        var l = L;
        for (int i = 0; i < s_valueKeys.Length; i++)
        {
            ToLua.Push(l, s_valueKeys[i]);
            _keyRefs[i] = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
        }
        s_valueChunk ??= ReadResource("Vantrel.ValueTypes.lua");
        LoadBuffer(s_valueChunk, RuntimeChunk);
        int status = lua_pcall(l, 0, s_valueNames.Length, 0);
        if (status != 0) throw PopError(status);
        // Stack index of the first returned table: with 8 results and a top of 8 this is 1, so
        // type i sits at first + i.
        int first = lua_gettop(l) - s_valueNames.Length + 1;
        // Globals (Vector3.New) and the engine module (UnityEngine.Vector3) share the tables.
        ToLua.Push(l, "UnityEngine");
        lua_rawget(l, LuaConst.LUA_GLOBALSINDEX);
        // An existing UnityEngine table is kept and added to; any other value is replaced by a new
        // table.
        if (lua_type(l, -1) != (int)LuaType.Table)
        {
            lua_settop(l, -2);
            lua_createtable(l, 0, 0);
            ToLua.Push(l, "UnityEngine");
            lua_pushvalue(l, -2);
            lua_rawset(l, LuaConst.LUA_GLOBALSINDEX);
        }
        int engine = lua_gettop(l);
        for (int i = 0; i < s_valueNames.Length; i++)
        {
            ToLua.Push(l, s_valueNames[i]);
            lua_pushvalue(l, first + i);
            lua_rawset(l, LuaConst.LUA_GLOBALSINDEX);
            ToLua.Push(l, s_valueNames[i]);
            lua_pushvalue(l, first + i);
            lua_rawset(l, engine);
            lua_pushvalue(l, first + i);
            _valueMetaRefs[i] = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
        }
        lua_settop(l, first - 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PushKey(IntPtr l, ValueKey key) => lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _keyRefs[(int)key]);

    /// <summary>
    /// The target table must be on top of the stack; it is at -3 once key and value are pushed, and
    /// is on top again afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetNumberField(IntPtr l, ValueKey key, double value)
    {
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _keyRefs[(int)key]);
        lua_pushnumber(l, value);
        lua_rawset(l, -3);
    }

    /// <summary>
    /// Pass an absolute index for the table, because the key is pushed before the lookup and would
    /// shift a relative one. A missing field reads as 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float GetNumberField(IntPtr l, int table, ValueKey key)
    {
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _keyRefs[(int)key]);
        lua_rawget(l, table);
        float v = (float)lua_tonumber(l, -1);
        lua_settop(l, -2);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SetValueMeta(IntPtr l, ValueKind kind)
    {
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _valueMetaRefs[(int)kind]);
        lua_setmetatable(l, -2);
    }

    /// <summary>Which engine value a table is, by its metatable.</summary>
    internal ValueKind ValueKindOf(IntPtr l, int pos)
    {
        // lua_getmetatable pushes nothing when it returns 0, so this early return leaves the stack
        // balanced.
        if (lua_type(l, pos) != (int)LuaType.Table || lua_getmetatable(l, pos) == 0) return ValueKind.None;
        for (int i = 0; i < _valueMetaRefs.Length; i++)
        {
            lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _valueMetaRefs[i]);
            bool same = lua_rawequal(l, -1, -2) != 0;
            lua_settop(l, -2);
            if (same)
            {
                // Pops the metatable, which stayed on the stack for the comparisons.
                lua_settop(l, -2);
                return (ValueKind)i;
            }
        }
        lua_settop(l, -2);
        return ValueKind.None;
    }
}
