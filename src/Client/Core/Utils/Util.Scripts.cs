using Client.Core.Scripting;

namespace Velkor;

public static partial class Util
{
    /// <summary>
    /// Calls the Lua function <paramref name="module"/>.<paramref name="func"/> and returns its results;
    /// null before the Lua manager exists, for a missing function, or after a (logged) script error.
    /// </summary>
    public static object?[]? CallMethod(string module, string func, params object?[] args)
    {
        var lua = LuaHelper.GetLuaManager();
        return lua == null ? null : lua.CallFunction(module + "." + func, args);
    }

    /// <summary>Full managed collection, then the Lua collection.</summary>
    public static void ClearMemory()
    {
        GC.Collect();
        var lua = LuaHelper.GetLuaManager();
        if (lua != null) lua.LuaGC();
    }
}
