using Vantrel;

namespace Lua.Tests.Fixtures;

/// <summary>Builds states for tests: the sample bindings registered in the global table.</summary>
public static class TestLua
{
    public static LuaState Create(LuaModules modules = LuaModules.All)
    {
        var state = new LuaState(modules);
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

    /// <summary>Runs a chunk that returns one value.</summary>
    public static object? Eval(this LuaState state, string chunk)
    {
        var r = state.DoString(chunk, "test", returnResults: true);
        return r.Length > 0 ? r[0] : null;
    }
}
