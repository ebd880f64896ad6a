using Client.Tests.Bindings.Generated;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A Lua state filled by the fixtures' generated binder and delegate factory.</summary>
public static class FixtureLua
{
    public static LuaState Create()
    {
        var state = new LuaState { Log = static _ => { } };
        LuaBinder.Bind(state);
        DelegateFactory.Init();
        return state;
    }

    /// <summary>Runs a chunk and returns its results.</summary>
    public static object?[] Run(this LuaState state, string chunk) => state.DoString(chunk, "t", returnResults: true);

    /// <summary>The message of the error a chunk raises.</summary>
    public static string ErrorOf(this LuaState state, string chunk) =>
        Assert.Throws<LuaException>(() => state.DoString(chunk, "t")).Message;
}
