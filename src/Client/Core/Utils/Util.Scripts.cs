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

    /// <summary>
    /// Calls <paramref name="module"/>.<paramref name="func"/> and reads its first result as <typeparamref name="TR"/>
    /// without boxing; false (and a default result) where the boxed form gives null, a wrong kind of result logged as a script error.
    /// </summary>
    public static bool TryCallMethod<TR>(string module, string func, out TR result)
    {
        result = default!;
        var lua = State();
        if (lua == null) return false;
        try { return lua.TryCallMethod(module, func, out result); }
        catch (LuaException e) { return Failed(e, out result); }
    }

    public static bool TryCallMethod<T1, TR>(string module, string func, T1 a1, out TR result)
    {
        result = default!;
        var lua = State();
        if (lua == null) return false;
        try { return lua.TryCallMethod(module, func, a1, out result); }
        catch (LuaException e) { return Failed(e, out result); }
    }

    public static bool TryCallMethod<T1, T2, TR>(string module, string func, T1 a1, T2 a2, out TR result)
    {
        result = default!;
        var lua = State();
        if (lua == null) return false;
        try { return lua.TryCallMethod(module, func, a1, a2, out result); }
        catch (LuaException e) { return Failed(e, out result); }
    }

    public static bool TryCallMethod<T1, T2, T3, TR>(string module, string func, T1 a1, T2 a2, T3 a3, out TR result)
    {
        result = default!;
        var lua = State();
        if (lua == null) return false;
        try { return lua.TryCallMethod(module, func, a1, a2, a3, out result); }
        catch (LuaException e) { return Failed(e, out result); }
    }

    private static LuaState? State() => LuaHelper.GetLuaManager()?.State;

    // As LuaManager.CallFunction: a script error is the engine's exception log and a null result.
    private static object?[]? Logged(LuaException e)
    {
        Debug.LogException(e);
        return null;
    }

    private static bool Failed<TR>(LuaException e, out TR result)
    {
        Debug.LogException(e);
        result = default!;
        return false;
    }

    /// <summary>Full managed collection, then the Lua collection.</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        var lua = LuaHelper.GetLuaManager();
        if (lua != null) lua.LuaGC();
    }
}
