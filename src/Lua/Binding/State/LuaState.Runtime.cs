using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    private static byte[]? s_runtimeChunk;

    private static byte[] ReadResource(string name)
    {
        using var s = typeof(LuaState).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("missing resource " + name);
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    private void OpenRuntime()
    {
        var l = L;
        s_runtimeChunk ??= ReadResource("Vantrel.Runtime.lua");
        LoadBuffer(s_runtimeChunk, RuntimeChunk);
        lua_pushlightuserdata(l, ErrorMark);
        ToLua.Push(l, RuntimeChunk);
        lua_pushboolean(l, Gated ? 1 : 0);
        int status = lua_pcall(l, 3, 1, 0);
        if (status != 0) throw PopError(status);
        int rt = lua_gettop(l);
        lua_pushvalue(l, rt);
        RuntimeRef = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
        WrapRef = RefField(rt, "wrap");
        NewClassRef = RefField(rt, "newclass");
        EndClassRef = RefField(rt, "endclass");
        OnErrorRef = RefField(rt, "onerror");
        GetPathRef = RefField(rt, "getpath");
        CollectRef = RefField(rt, "collect");
        BoundKeyRef = RefField(rt, "boundkey");
        BoundMetaRef = RefField(rt, "bound");
        ToLua.Push(l, "report");
        PushWrapped((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ReportFinalizerError);
        lua_rawset(l, rt);
        lua_settop(l, rt - 1);

        // Object boxes: index -> userdata, weak so a script's last reference decides when __gc runs.
        lua_createtable(l, 0, 0);
        lua_createtable(l, 0, 1);
        ToLua.Push(l, "__mode");
        ToLua.Push(l, "v");
        lua_rawset(l, -3);
        lua_setmetatable(l, -2);
        UboxRef = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);

        // Function/table value -> registry reference, so one Lua value always maps to one handle.
        lua_createtable(l, 0, 0);
        RefMapRef = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);

        InstallLoader();
    }

    private int RefField(int table, string name)
    {
        ToLua.Push(L, name);
        lua_rawget(L, table);
        return luaL_ref(L, LuaConst.LUA_REGISTRYINDEX);
    }

    // A searcher in package.loaders (after preload) that reads scripts through FileReader.
    private void InstallLoader()
    {
        var l = L;
        int top = lua_gettop(l);
        ToLua.Push(l, "package");
        lua_rawget(l, LuaConst.LUA_GLOBALSINDEX);
        ToLua.Push(l, "loaders");
        lua_rawget(l, -2);
        int loaders = lua_gettop(l);
        int n = (int)lua_objlen(l, loaders);
        for (int i = n; i >= 2; i--)
        {
            lua_rawgeti(l, loaders, i);
            lua_rawseti(l, loaders, i + 1);
        }
        PushWrapped((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ScriptLoader);
        lua_rawseti(l, loaders, 2);
        lua_settop(l, top);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ScriptLoader(IntPtr L)
    {
        try
        {
            var state = Get(L);
            string name = ToLua.ToStringRaw(L, 1) ?? "";
            string file = name.Replace('.', '/');
            var bytes = state.FileReader(file);
            if (bytes == null)
            {
                ToLua.Push(L, "\n\tno file '" + file + "' in the script reader");
                return 1;
            }
            state.LoadBuffer(bytes, "@" + file);
            return 1;
        }
        catch (Exception e)
        {
            return ToLua.Exception(L, e);
        }
    }

    // What a script finalizer raised, logged instead of unwinding through the allocation that ran it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ReportFinalizerError(IntPtr L)
    {
        try
        {
            string text = lua_type(L, 1) == (int)LuaType.String
                ? ToLua.ToStringRaw(L, 1) ?? ""
                : "(error object is a " + ToLua.LuaTypeName(L, 1) + " value)";
            Get(L).Log("[Vantrel] finalizer: " + text);
            return 0;
        }
        catch (Exception e)
        {
            return ToLua.Exception(L, e);
        }
    }

    /// <summary>Pushes a native callback so that its error return raises in Lua: behind the gate, or wrapped by the runtime.</summary>
    internal void PushWrapped(IntPtr fn)
    {
        if (Gated)
        {
            PushCallback(fn, 0);
            return;
        }
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, WrapRef);
        lua_pushcclosure(L, fn, 0);
        int status = lua_pcall(L, 1, 1, 0);
        if (status != 0) throw PopError(status);
    }

    /// <summary>
    /// Pushes a closure of a native callback over the <paramref name="upvalues"/> values on top of the stack. Behind
    /// the gate the callback's pointer becomes the first upvalue and its own ones follow; otherwise the callback is
    /// pushed bare, for the runtime to wrap when its class closes.
    /// </summary>
    internal void PushCallback(IntPtr fn, int upvalues)
    {
        if (!Gated)
        {
            lua_pushcclosure(L, fn, upvalues);
            return;
        }
        lua_pushlightuserdata(L, (void*)fn);
        if (upvalues > 0) lua_insert(L, -(upvalues + 1));
        lua_pushcclosure(L, _delegateCallbacks.Contains(fn) ? CallGate.Entry : CallGate.For(fn), upvalues + 1);
    }
}
