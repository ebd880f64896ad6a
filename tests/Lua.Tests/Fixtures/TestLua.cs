using Lua.Native;
using Vantrel;

namespace Lua.Tests.Fixtures;

/// <summary>Builds states for tests: the sample bindings registered in the global table.</summary>
public static class TestLua
{
    /// <param name="gated">False makes a state whose callbacks sit in the runtime's Lua wrappers, as on machines
    /// without the native call gate.</param>
    public static LuaState Create(LuaModules modules = LuaModules.All, bool gated = true)
    {
        var state = new LuaState(modules, gated);
        state.Log = static _ => { };
        DelegateRegistry.Register(typeof(Action<int>), System_Action_int_Event.Create);
        DelegateRegistry.Register(typeof(Predicate<int>), System_Predicate_int_Event.Create);
        state.BeginModule(null);
        // Square before its base: the base table is linked when Shape registers.
        Lua_Tests_Fixtures_SquareWrap.Register(state);
        Lua_Tests_Fixtures_ShapeWrap.Register(state);
        Lua_Tests_Fixtures_ColourWrap.Register(state);
        state.EndModule();
        return state;
    }

    /// <summary>Sets a global to a Lua string holding exactly these bytes.</summary>
    public static void SetBytes(this LuaState state, string name, byte[] bytes)
    {
        var L = state.L;
        LuaDll.lua_pushvalue(L, LuaConst.LUA_GLOBALSINDEX);
        ToLua.Push(L, name);
        ToLua.PushLString(L, bytes);
        LuaDll.lua_rawset(L, -3);
        LuaDll.lua_settop(L, -2);
    }

    /// <summary>The bytes of a global Lua string.</summary>
    public static byte[] GetBytes(this LuaState state, string name)
    {
        var L = state.L;
        ToLua.Push(L, name);
        LuaDll.lua_rawget(L, LuaConst.LUA_GLOBALSINDEX);
        var bytes = ToLua.ToBytes(L, -1) ?? throw new InvalidOperationException(name + " is not a string");
        LuaDll.lua_settop(L, -2);
        return bytes;
    }

    /// <summary>Runs a chunk that returns one value.</summary>
    public static object? Eval(this LuaState state, string chunk)
    {
        var r = state.DoString(chunk, "test", returnResults: true);
        return r.Length > 0 ? r[0] : null;
    }
}
