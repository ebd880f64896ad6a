/*
 * Gives Lua scripts a table of log functions that take exactly one string each. Register puts raw
 * function pointers into the table, so the entry points are static, use the cdecl convention and
 * receive the bare Lua state pointer. Each entry point only picks a severity and passes the state
 * on to Write, which reads the argument, logs it and returns the number of Lua results.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Client.Core.Logging;
using Vantrel;

namespace Client.Bindings;

/// <summary>The script library "DebugLog": Log, LogW and LogE of one text, through the native logger.</summary>
public static unsafe class DebugLogWrap
{
    public static void Register(LuaState L)
    {
        L.BeginStaticLibs("DebugLog");
        L.RegFunction("Log", &Log);
        L.RegFunction("LogW", &LogW);
        L.RegFunction("LogE", &LogE);
        L.EndStaticLibs();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Log(IntPtr L) => Write(L, DebugLog.LogType.Normal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogW(IntPtr L) => Write(L, DebugLog.LogType.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogE(IntPtr L) => Write(L, DebugLog.LogType.Error);

    // Scripts pass plain texts: braces in them are text, never placeholders.
    private static int Write(IntPtr L, DebugLog.LogType type)
    {
        // Native code calls in here, and a managed exception must not unwind through it;
        // everything that can throw stays inside this try, and the catch hands the exception to
        // the Lua state.
        try
        {
            ToLua.CheckArgsCount(L, 1);
            // A null string is logged as the word nil.
            var text = ToLua.CheckString(L, 1) ?? "nil";
            switch (type)
            {
                case DebugLog.LogType.Warning: DebugLog.LogW("{0}", text); break;
                case DebugLog.LogType.Error: DebugLog.LogE("{0}", text); break;
                default: DebugLog.Log("{0}", text); break;
            }
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }
}
