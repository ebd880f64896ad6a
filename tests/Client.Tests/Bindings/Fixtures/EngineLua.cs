using Client.Tests.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A headless engine and a Lua state bound as the game binds it, for scripts over real engine objects.</summary>
public sealed class EngineLua : IDisposable
{
    public EngineLua()
    {
        Engine = new EngineSandbox();
        Lua = new RealLua();
        ScriptedPart.State = Lua.State;
    }

    public EngineSandbox Engine { get; }

    public RealLua Lua { get; }

    public LuaState State => Lua.State;

    public object? this[string name]
    {
        get => State[name];
        set => State[name] = value;
    }

    public void Run(string chunk) => State.DoString(chunk, "t");

    public object?[] Eval(string chunk) => State.DoString(chunk, "t", returnResults: true);

    public object? One(string chunk) => Eval(chunk)[0];

    /// <summary>The message of the script error a chunk raises.</summary>
    public string ErrorOf(string chunk) => Assert.Throws<LuaException>(() => Run(chunk)).Message;

    public void Dispose()
    {
        ScriptedPart.State = null;
        Lua.Dispose();
        Engine.Dispose();
    }
}
