/*
 * Wraps a Lua function as a Gadget.Handler; Create chooses Call or CallWithSelf once, so an
 * invocation needs no test for a self table.
 */
using Vantrel;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A Lua-backed <see cref="Gadget.Handler"/>, with the self table first when one is bound.</summary>
public sealed class HandlerAdapter(LuaFunction? func, LuaTable? self) : LuaDelegate(func, self)
{
    private static Gadget.Handler? s_none;

    public void Call(int value)
    {
        var f = Begin();
        f.Push(value);
        f.PCall();
        f.EndPCall();
    }

    public void CallWithSelf(int value)
    {
        var f = Begin();
        // Self goes before the value because Lua receives arguments in push order.
        PushSelf(f);
        f.Push(value);
        f.PCall();
        f.EndPCall();
    }

    public static Delegate Create(LuaFunction? func, LuaTable? self, bool withSelf)
    {
        // A null or dead function gives a cached delegate that ignores its argument.
        if (func == null || !func.IsAlive) return s_none ??= static _ => { };
        var target = new HandlerAdapter(func, withSelf ? self : null);
        Gadget.Handler d = withSelf ? target.CallWithSelf : target.Call;
        target.method = d;
        return d;
    }
}
