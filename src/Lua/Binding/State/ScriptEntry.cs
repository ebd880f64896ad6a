using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>
/// The script entry the thread running Lua is inside: the file, chunk, module or function path that
/// the innermost call from C# into Lua named, put back as each call returns. Written only by the thread
/// that runs Lua; read from any other (a quit signal whose frame never ends names it). The exact line
/// comes from a hook set from the asking thread (<see cref="Locate"/>), but a loop the JIT has compiled
/// never reaches a hook, so the entry is what can always be told.
/// </summary>
public static unsafe class ScriptEntry
{
    private static object? s_entry;
    private static string? s_member;
    private static IntPtr s_state;
    private static string? s_location;
    private static readonly ManualResetEventSlim s_located = new();

    /// <summary>What the main thread was inside when it entered Lua last, or null when it is not in a script.</summary>
    public static string? Current
    {
        get
        {
            var entry = Volatile.Read(ref s_entry);
            var member = Volatile.Read(ref s_member);
            return entry switch
            {
                null => null,
                string name when member != null => name + "." + member,
                string name => name,
                _ => "a script function called through its handle",
            };
        }
    }

    /// <summary>
    /// From another thread, while the Lua thread is inside an entry: asks the state for the line it is
    /// running ("Main.lua:12") and waits up to <paramref name="wait"/> for the answer; null when the Lua
    /// thread reached no hook meanwhile (machine code of a compiled loop, or not in Lua at all). Meant for
    /// a process about to end: the state must not be closed while this runs.
    /// </summary>
    public static string? Locate(TimeSpan wait)
    {
        var state = Volatile.Read(ref s_state);
        if (state == IntPtr.Zero || Volatile.Read(ref s_entry) == null) return null;
        s_located.Reset();
        // As a signal handler would: the hook fields are plain stores the interpreter reads at its next
        // instruction; the hook itself runs on the Lua thread.
        lua_sethook(state, &Hook, LuaConst.LUA_MASKCOUNT | LuaConst.LUA_MASKLINE, 1);
        return s_located.Wait(wait) ? Volatile.Read(ref s_location) : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Hook(IntPtr L, LuaDebug* ar)
    {
        byte* what = stackalloc byte[] { (byte)'S', (byte)'l', 0 };
        if (lua_getinfo(L, what, ar) != 0)
            Volatile.Write(ref s_location, new string((sbyte*)ar->short_src) + ":" + ar->currentline.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lua_sethook(L, null, 0, 0);
        s_located.Set();
    }

    /// <summary>What was current before an entry, to be put back when it returns.</summary>
    internal readonly struct Mark(object? entry, string? member, IntPtr state)
    {
        public object? Entry { get; } = entry;

        public string? Member { get; } = member;

        public IntPtr State { get; } = state;
    }

    // No allocation: the names are the caller's strings, the handle the caller's object.
    internal static Mark Enter(IntPtr L, object entry, string? member = null)
    {
        var mark = new Mark(s_entry, s_member, s_state);
        Volatile.Write(ref s_state, L);
        Volatile.Write(ref s_member, member);
        Volatile.Write(ref s_entry, entry);
        return mark;
    }

    internal static void Leave(Mark mark)
    {
        Volatile.Write(ref s_entry, mark.Entry);
        Volatile.Write(ref s_member, mark.Member);
        Volatile.Write(ref s_state, mark.State);
    }
}
