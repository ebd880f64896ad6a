/*
 * Loads LuaJIT on first demand and wraps the dl* functions so that other shared objects can be
 * opened, searched and closed. EnsureLoaded tries the candidate names in order, registers Resolve
 * as the assembly's import resolver and then publishes the handle; reading Handle runs it too.
 * Each wrapper calls libc first and turns to libdl when the library or the entry point is not
 * found there.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// Opens LuaJIT once with <c>RTLD_NOW | RTLD_GLOBAL</c> and resolves every import of this assembly to that handle.
/// The global flag matters: Debian's C modules (cjson, lpeg, socket) do not link against LuaJIT and find the
/// <c>lua_*</c> symbols only in the global namespace.
/// </summary>
public static unsafe partial class LuaLibrary
{
    private const int RTLD_NOW = 0x2;
    private const int RTLD_GLOBAL = 0x100;

    private static readonly string[] s_candidates = ["libluajit-5.1.so.2", "libluajit-5.1.so", "libluajit.so"];
    private static readonly object s_gate = new();
    /// <summary>
    /// Zero until LuaJIT is open. It is stored last, so a nonzero value also means that the import
    /// resolver is registered.
    /// </summary>
    private static IntPtr s_handle;

    /// <summary>The dlopen handle of LuaJIT.</summary>
    public static IntPtr Handle
    {
        get
        {
            EnsureLoaded();
            return s_handle;
        }
    }

    public static void EnsureLoaded()
    {
        if (s_handle != IntPtr.Zero) return;
        lock (s_gate)
        {
            // Tested again under the lock: a thread that waited here would otherwise register a
            // second resolver, and SetDllImportResolver throws for an assembly that already has
            // one.
            if (s_handle != IntPtr.Zero) return;
            IntPtr h = IntPtr.Zero;
            string? lastError = null;
            foreach (var name in s_candidates)
            {
                h = OpenWithCodeRoom(name, RTLD_NOW | RTLD_GLOBAL);
                if (h != IntPtr.Zero) break;
                // Read before the next candidate is tried, because a later dl call can replace the
                // message. The exception carries the message of the last name tried.
                lastError = LastError();
            }
            if (h == IntPtr.Zero)
                throw new DllNotFoundException("LuaJIT (libluajit-5.1.so.2) could not be opened: " + lastError);
            NativeLibrary.SetDllImportResolver(typeof(LuaLibrary).Assembly, Resolve);
            s_handle = h;
        }
    }

    /// <summary>
    /// Returning zero hands the name back to the runtime's default search, which is how the libc
    /// and libdl imports below are found.
    /// </summary>
    private static IntPtr Resolve(string libraryName, Assembly assembly, DllImportSearchPath? searchPath) =>
        libraryName == LuaDll.LibName ? s_handle : IntPtr.Zero;

    /// <summary>dlopen with explicit flags; <see cref="NativeLibrary.Load(string)"/> opens RTLD_LOCAL.</summary>
    public static IntPtr Open(string path, int flags)
    {
        // The runtime binds an import at its first call, so a libc without dlopen shows up as an
        // exception here. A file that cannot be opened gives a zero handle instead, with the
        // reason left for LastError.
        try { return Libc.dlopen(path, flags); }
        catch (EntryPointNotFoundException) { return Libdl.dlopen(path, flags); }
        catch (DllNotFoundException) { return Libdl.dlopen(path, flags); }
    }

    /// <summary>Opens a shared object with RTLD_NOW (symbols it needs must already be global).</summary>
    public static IntPtr OpenModule(string path) => Open(path, RTLD_NOW);

    public static IntPtr Symbol(IntPtr handle, string name)
    {
        try { return Libc.dlsym(handle, name); }
        catch (EntryPointNotFoundException) { return Libdl.dlsym(handle, name); }
        catch (DllNotFoundException) { return Libdl.dlsym(handle, name); }
    }

    public static int Close(IntPtr handle)
    {
        try { return Libc.dlclose(handle); }
        catch (EntryPointNotFoundException) { return Libdl.dlclose(handle); }
        catch (DllNotFoundException) { return Libdl.dlclose(handle); }
    }

    /// <summary>
    /// Reading the message also clears it, so a second call in a row gives null. Call it once,
    /// directly after the failure.
    /// </summary>
    public static string? LastError()
    {
        IntPtr p;
        try { p = Libc.dlerror(); }
        catch (EntryPointNotFoundException) { p = Libdl.dlerror(); }
        catch (DllNotFoundException) { p = Libdl.dlerror(); }
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    private static class Libc
    {
        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern IntPtr dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int mode);
        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern IntPtr dlsym(IntPtr handle, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern IntPtr dlerror();
        [DllImport("libc.so.6", ExactSpelling = true)]
        public static extern int dlclose(IntPtr handle);
    }

    // glibc before 2.34 keeps the dl* functions in libdl.
    private static class Libdl
    {
        [DllImport("libdl.so.2", ExactSpelling = true)]
        public static extern IntPtr dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int mode);
        [DllImport("libdl.so.2", ExactSpelling = true)]
        public static extern IntPtr dlsym(IntPtr handle, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport("libdl.so.2", ExactSpelling = true)]
        public static extern IntPtr dlerror();
        [DllImport("libdl.so.2", ExactSpelling = true)]
        public static extern int dlclose(IntPtr handle);
    }
}
