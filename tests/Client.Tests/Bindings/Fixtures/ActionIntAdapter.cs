/*
 * Turns a Lua function into an Action<int>: Create ties an adapter to the function and returns its
 * Call method, which pushes the int and makes one protected call per invocation.
 */
using Vantrel;

namespace Client.Tests.Bindings.Fixtures;

/// <summary>A Lua-backed <see cref="Action{T}"/> of int for the fixtures (the real creators are generated).</summary>
public sealed class ActionIntAdapter(LuaFunction? func, LuaTable? self) : LuaDelegate(func, self)
{
    private static Action<int>? s_none;

    public void Call(int value)
    {
        var f = Begin();
        f.Push(value);
        f.PCall();
        f.EndPCall();
    }

    public static Delegate Create(LuaFunction? func, LuaTable? self, bool withSelf)
    {
        // A null or dead function gives one shared no-op delegate, created on first need.
        if (func == null || !func.IsAlive) return s_none ??= static _ => { };
        var target = new ActionIntAdapter(func, withSelf ? self : null);
        Action<int> d = target.Call;
        target.method = d;
        return d;
    }
}
