using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    private static byte[]? s_jitChunk;
    private static int s_jitOffLogged;

    // Sizes the trace compiler's machine-code area and proves it can be placed before any script runs; see
    // Jit.lua. Where it cannot, the JIT is turned off rather than left failing on every hot loop.
    private void OpenJit()
    {
        var l = L;
        s_jitChunk ??= ReadResource("Vantrel.Jit.lua");
        LoadBuffer(s_jitChunk, RuntimeChunk);
        lua_pushcclosure(l, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ReportJitOff, 0);
        int status = lua_pcall(l, 1, 0, 0);
        if (status != 0) throw PopError(status);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ReportJitOff(IntPtr L)
    {
        try
        {
            if (Interlocked.Exchange(ref s_jitOffLogged, 1) != 0) return 0;
            var state = Get(L);
            string text = "[Vantrel] " + (ToLua.ToStringRaw(L, 1) ?? "the JIT is off");
            // The probe runs before the runtime is opened, inside the constructor: nobody could have set Log yet.
            if (state.RuntimeRef == 0) state._startupNotice = text;
            else state.Log(text);
            return 0;
        }
        catch (Exception e)
        {
            // Nothing is raised from here: the caller is a trace event, which must not fail.
            Console.Error.WriteLine("[Vantrel] JIT report: " + e.Message);
            return 0;
        }
    }
}
