/*
 * Smoke tests for the native side: the debug struct's layout, the lookup of C modules, and the
 * profiler module run from a script.
 */
using System.Runtime.CompilerServices;
using Lua.Native;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Native;

public sealed class InteropTests
{
    [Fact]
    public void Interop_structs_are_blittable()
    {
        // A struct holding managed references could not be handed to native code as plain memory.
        Assert.False(RuntimeHelpers.IsReferenceOrContainsReferences<LuaDebug>());
    }

    [Fact]
    public void Library_is_opened_global_so_C_modules_resolve()
    {
        Assert.NotEqual(IntPtr.Zero, LuaLibrary.Handle);
        Assert.NotEqual(IntPtr.Zero, LuaState.FindNativeEntry("cjson.so", "luaopen_cjson"));
        Assert.Contains(LuaState.NativeModuleDirectories(), d => d.EndsWith("/lua/5.1", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_and_profiler_module_work()
    {
        using var state = TestLua.Create();
        state.Start();
        // The function needs a name of its own, since the test looks for "busy" in the report
        // text.
        var report = state.Eval(@"
            local p = require('" + LuaState.ProfilerModule + @"')
            p:start()
            local function busy() return 1 end
            for i = 1, 10 do busy() end
            p:stop()
            return p:report()");
        Assert.Contains("busy", Assert.IsType<string>(report), StringComparison.Ordinal);
        // Both names must yield the same module table, not two copies with separate state.
        Assert.Equal(true, state.Eval("return require('UnityEngine.Profiler') == require('" + LuaState.ProfilerModule + "')"));
    }
}
