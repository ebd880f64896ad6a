using Client.Core.Scripting;
using Engine.Platform;
using Vantrel;

namespace Velkor;

public sealed partial class Util
{
    /// <summary>
    /// Calls the Lua function <paramref name="module"/>.<paramref name="func"/> and returns its results;
    /// null before the Lua manager exists, for a missing function, or after a (logged) script error.
    /// </summary>
    public static object?[]? CallMethod(string module, string func, params object?[] args)
    {
        var lua = State();
        if (lua == null) return null;
        try { return args.Length == 0 ? lua.CallMethod(module, func) : lua.CallMethod(module, func, args); }
        catch (LuaException e) { return Logged(e); }
    }

    // Typed forms: every script event goes through here, so arguments are pushed without boxing.
    public static object?[]? CallMethod<T1>(string module, string func, T1 a1)
    {
        var lua = State();
        if (lua == null) return null;
        try { return lua.CallMethod(module, func, a1); }
        catch (LuaException e) { return Logged(e); }
    }

    public static object?[]? CallMethod<T1, T2>(string module, string func, T1 a1, T2 a2)
    {
        var lua = State();
        if (lua == null) return null;
        try { return lua.CallMethod(module, func, a1, a2); }
        catch (LuaException e) { return Logged(e); }
    }

    public static object?[]? CallMethod<T1, T2, T3>(string module, string func, T1 a1, T2 a2, T3 a3)
    {
        var lua = State();
        if (lua == null) return null;
        try { return lua.CallMethod(module, func, a1, a2, a3); }
        catch (LuaException e) { return Logged(e); }
    }

    public static object?[]? CallMethod<T1, T2, T3, T4>(string module, string func, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        var lua = State();
        if (lua == null) return null;
        try { return lua.CallMethod(module, func, a1, a2, a3, a4); }
        catch (LuaException e) { return Logged(e); }
    }

    private static LuaState? State() => LuaHelper.GetLuaManager()?.State;

    // As LuaManager.CallFunction: a script error is the engine's exception log and a null result.
    private static object?[]? Logged(LuaException e)
    {
        Debug.LogException(e);
        return null;
    }

    /// <summary>Full managed collection, then the Lua collection.</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        var lua = LuaHelper.GetLuaManager();
        if (lua != null) lua.LuaGC();
    }
}
