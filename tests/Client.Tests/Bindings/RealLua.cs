using Client.Bindings;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>A Lua state filled as the Lua manager fills it: <c>LuaBinder.Bind</c>, then <c>DelegateFactory.Init</c>.</summary>
public sealed class RealLua : IDisposable
{
    public RealLua()
    {
        State = new LuaState { Log = Logs.Add };
        LuaBinder.Bind(State);
        DelegateFactory.Init();
    }

    public LuaState State { get; }

    public List<string> Logs { get; } = [];

    /// <summary>The delegate a chunk returns.</summary>
    public T Make<T>(string chunk) where T : Delegate => Assert.IsType<T>(State.DoString(chunk, "t", returnResults: true)[0], exactMatch: false);

    public void Dispose() => State.Dispose();
}
