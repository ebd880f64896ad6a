using Client.Tests.Bindings.Generated;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A Lua state holding the generated fixture bindings.</summary>
public static class FixtureLua
{
    public static LuaState Create()
    {
        var state = new LuaState { Log = static _ => { } };
        DelegateRegistry.Register(typeof(Action<int>), ActionIntAdapter.Create);
        DelegateRegistry.Register(typeof(Gadget.Handler), HandlerAdapter.Create);
        state.BeginModule(null);
        state.BeginModule("Velkor");
        // The subclass first: its base table is linked when the base registers.
        Velkor_GadgetWrap.Register(state);
        Velkor_WidgetWrap.Register(state);
        state.EndModule();
        MoodWrap.Register(state);
        AreaWrap.Register(state);
        GadgetToolsWrap.Register(state);
        Box_intWrap.Register(state);
        Client_Tests_Bindings_Fixtures_Box_Engine_Core_Vector3Wrap.Register(state);
        RigWrap.Register(state);
        state.EndModule();
        return state;
    }

    /// <summary>Runs a chunk and returns its results.</summary>
    public static object?[] Run(this LuaState state, string chunk) => state.DoString(chunk, "t", returnResults: true);

    /// <summary>The message of the error a chunk raises.</summary>
    public static string ErrorOf(this LuaState state, string chunk) =>
        Assert.Throws<LuaException>(() => state.DoString(chunk, "t")).Message;
}
