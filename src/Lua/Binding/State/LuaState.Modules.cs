/*
 * Fills a Lua state with its built-in type tables and the optional modules selected by flags.
 * Modules implemented in C# go straight to OpenLibrary; C modules pass through OpenNative, which
 * asks FindNativeEntry for the entry point and then hands it to the same OpenLibrary. The handles
 * of loaded C libraries are kept in a static table shared by all states, while the loaded-table
 * entries belong to the one state being opened.
 */
using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Keyed by relative file name, and guarded by locking the dictionary itself. A zero handle is
    /// a remembered failure, so a file that could not be opened is not searched for again in this
    /// process.
    /// </summary>
    private static readonly Dictionary<string, IntPtr> s_moduleHandles = [];

    private void OpenBaseTypes()
    {
        BaseTypes.Register(this);
        CollectionBaseTypes.Register(this);
        EngineBaseTypes.Register(this);
    }

    // bit and jit come with luaL_openlibs, ffi is preloaded by LuaJIT; the rest are C modules or our own.
    private void OpenModules(LuaModules modules)
    {
        if ((modules & LuaModules.Protobuf) != 0)
        {
            OpenLibrary("pb", &Lua.Modules.PbModule.OpenPb);
            OpenLibrary("protobuf_c", &Lua.Modules.PbModule.OpenProtobufC);
        }
        if ((modules & LuaModules.Lpeg) != 0) OpenNative("lpeg", "lpeg.so", "luaopen_lpeg");
        if ((modules & LuaModules.Socket) != 0) OpenNative("socket.core", "socket/core.so", "luaopen_socket_core");
        if ((modules & LuaModules.Cjson) != 0)
        {
            // Both entries come from one library file: the second call finds the handle cached and
            // only looks up another symbol.
            OpenNative("cjson", "cjson.so", "luaopen_cjson");
            OpenNative("cjson.safe", "cjson.so", "luaopen_cjson_safe");
        }
    }

    /// <summary>
    /// Runs a module's opening function under a protected call and stores its result in the registry's loaded
    /// table under <paramref name="name"/>, so <c>require(name)</c> finds it without a search.
    /// </summary>
    public void OpenLibrary(string name, delegate* unmanaged[Cdecl]<IntPtr, int> open) => OpenLibrary(name, (IntPtr)open);

    public void OpenLibrary(string name, IntPtr open)
    {
        ThrowIfClosed();
        var l = L;
        int top = lua_gettop(l);
        try
        {
            // The name is passed as the single argument, as require does for a loader.
            lua_pushcclosure(l, open, 0);
            ToLua.Push(l, name);
            PCallTop(1, 1);
            // A nil result would leave no entry in the loaded table, so true is stored instead, as
            // require does.
            if (lua_type(l, -1) <= 0)
            {
                lua_settop(l, -2);
                lua_pushboolean(l, 1);
            }
            ToLua.Push(l, "_LOADED");
            lua_rawget(l, LuaConst.LUA_REGISTRYINDEX);
            ToLua.Push(l, name);
            // The stack is result, loaded table, name, so -3 is the module's result; after the
            // copy is pushed, -3 is the loaded table.
            lua_pushvalue(l, -3);
            lua_rawset(l, -3);
        }
        finally
        {
            // Restores the caller's stack height on success and on a throw alike.
            lua_settop(l, top);
        }
    }

    /// <summary>
    /// A missing module is logged and skipped, so the remaining modules still open.
    /// </summary>
    private void OpenNative(string name, string file, string symbol)
    {
        var fn = FindNativeEntry(file, symbol);
        if (fn == IntPtr.Zero)
        {
            Log("[Vantrel] native module " + name + " not found (" + file + ")");
            return;
        }
        OpenLibrary(name, fn);
    }

    /// <summary>Looks a C module's entry point up in the Lua 5.1 module folders of this system.</summary>
    public static IntPtr FindNativeEntry(string file, string symbol)
    {
        lock (s_moduleHandles)
        {
            if (!s_moduleHandles.TryGetValue(file, out var handle))
            {
                foreach (var dir in NativeModuleDirectories())
                {
                    string path = Path.Combine(dir, file);
                    if (!File.Exists(path)) continue;
                    // A file that exists but fails to load does not end the search; the next
                    // folder is tried.
                    handle = LuaLibrary.OpenModule(path);
                    if (handle != IntPtr.Zero) break;
                }
                s_moduleHandles[file] = handle;
            }
            return handle == IntPtr.Zero ? IntPtr.Zero : LuaLibrary.Symbol(handle, symbol);
        }
    }

    /// <summary>Where Debian (any architecture) and local installs keep Lua 5.1 C modules.</summary>
    public static IEnumerable<string> NativeModuleDirectories()
    {
        string? triplet = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            Architecture.Arm => "arm-linux-gnueabihf",
            Architecture.X86 => "i386-linux-gnu",
            Architecture.RiscV64 => "riscv64-linux-gnu",
            Architecture.LoongArch64 => "loongarch64-linux-gnu",
            Architecture.Ppc64le => "powerpc64le-linux-gnu",
            Architecture.S390x => "s390x-linux-gnu",
            _ => null,
        };
        // Order matters: the first folder whose file loads wins, so the architecture's own folder
        // precedes the general ones.
        if (triplet != null) yield return "/usr/lib/" + triplet + "/lua/5.1";
        yield return "/usr/local/lib/lua/5.1";
        yield return "/usr/lib/lua/5.1";
        yield return "/usr/lib64/lua/5.1";
    }
}
