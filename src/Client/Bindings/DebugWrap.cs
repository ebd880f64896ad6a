/*
 * Gives Lua scripts the engine's log as a table of functions that take one value of any kind.
 * Register stores unmanaged function pointers, and each entry point forwards to Write with a
 * level: 0 for plain, 1 for warning, 2 for error. Write turns the value into text, logs it and
 * returns 0, meaning no Lua results.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Platform;
using Vantrel;

namespace Client.Bindings;

/// <summary>The script library "Debug": the engine's log (Log, LogWarning, LogError of one value).</summary>
public static unsafe class DebugWrap
{
    public static void Register(LuaState L)
    {
        L.BeginStaticLibs("Debug");
        L.RegFunction("Log", &Log);
        L.RegFunction("LogWarning", &LogWarning);
        L.RegFunction("LogError", &LogError);
        L.EndStaticLibs();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Log(IntPtr L) => Write(L, 0);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogWarning(IntPtr L) => Write(L, 1);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogError(IntPtr L) => Write(L, 2);

    private static int Write(IntPtr L, int level)
    {
        // The argument check, the value's own ToString and the logging can throw, and no exception
        // may leave a method called from native code.
        try
        {
            ToLua.CheckArgsCount(L, 1);
            // The value need not be a string: the number 5 is logged as its ToString text, and
            // both a null value and a null ToString result become "nil".
            var text = ToLua.ToVarObject(L, 1)?.ToString() ?? "nil";
            switch (level)
            {
                case 1: Debug.LogWarning(text); break;
                case 2: Debug.LogError(text); break;
                default: Debug.Log(text); break;
            }
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }
}
