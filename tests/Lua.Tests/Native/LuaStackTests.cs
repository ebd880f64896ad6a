/*
 * Checks LuaStack, which reads a callback's arguments straight from the Lua stack, against the
 * answers of the Lua API. Compare runs as a native callback inside a script, records a
 * disagreement in s_mismatch, and the test asserts on that field afterwards. A second test makes
 * sure that userdata created elsewhere is not mistaken for a wrapped object.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lua.Native;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Native;

public sealed unsafe class LuaStackTests
{
    /// <summary>
    /// Static because the unmanaged callback can capture nothing. It reports through this field
    /// because an exception must not leave the callback through native frames.
    /// </summary>
    private static string? s_mismatch;

    // Compares every direct read of a callback's arguments with the API's answer for the same position.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Compare(IntPtr L)
    {
        int n = LuaDll.lua_gettop(L);
        if (LuaStack.Top(L) != n) s_mismatch = "count " + LuaStack.Top(L) + " for " + n;
        // One past the top reads as none, through the API.
        for (int pos = 1; pos <= n + 1 && s_mismatch == null; pos++)
        {
            int type = LuaDll.lua_type(L, pos);
            string where = "argument " + pos + " (type " + type + ")";
            if (LuaStack.Type(L, pos) != type) s_mismatch = where + ": type " + LuaStack.Type(L, pos);
            bool isNumber = LuaStack.TryNumber(L, pos, out double d);
            // The number test must hold for real numbers only: the string '7' is refused, although
            // lua_tonumber would convert it.
            if (isNumber != (type == (int)LuaType.Number)) s_mismatch = where + ": number test";
            // Equals is used because NaN equals itself there, while with == the 0/0 argument would
            // count as a mismatch.
            if (isNumber && !d.Equals(LuaDll.lua_tonumber(L, pos))) s_mismatch = where + ": number " + d;
            // TryTruth may decline to answer; only an answer it gives is compared.
            if (LuaStack.TryTruth(L, pos, out bool b) && b != (LuaDll.lua_toboolean(L, pos) != 0)) s_mismatch = where + ": truth";
            void* payload = LuaStack.UserData(L, pos, 8, out _);
            // A payload is expected only for full userdata of exactly 8 bytes; other values must
            // give null.
            bool ours8 = type == (int)LuaType.UserData && LuaDll.lua_objlen(L, pos) == 8;
            if (payload != (ours8 ? LuaDll.lua_touserdata(L, pos) : null)) s_mismatch = where + ": userdata";
        }
        return 0;
    }

    [Fact]
    public void Direct_reads_of_a_callbacks_arguments_agree_with_the_api()
    {
        // The layout check must pass on the LuaJIT this client runs on; elsewhere the readers fall back.
        Assert.Equal(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, LuaStack.Direct);
        using var state = TestLua.Create();
        var L = state.L;
        ToLua.Push(L, "compare");
        // A plain function pointer goes to Lua, so there is no delegate that must be kept alive.
        LuaDll.lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Compare, 0);
        LuaDll.lua_rawset(L, LuaConst.LUA_GLOBALSINDEX);
        // The field is static and would otherwise carry over an earlier result.
        s_mismatch = null;
        state.DoString(@"
            local ffi = require('ffi')
            compare()
            compare(0, -0.0, 2.9, -2.9, 0/0, 1/0, -1/0, 2^53 + 1, 1e-310, '7', 'x', nil, true, false)
            compare({}, print, compare, coroutine.create(function() end), newproxy(), newproxy(true), io.stdout)
            compare(Square.New(), Square, ffi.new('int', 3), ffi.new('int64_t', 7), ffi.cast('void *', 0), nil, nil)");
        Assert.Null(s_mismatch);
    }

    [Fact]
    public void A_foreign_userdata_of_our_size_is_not_taken_for_an_object()
    {
        using var state = TestLua.Create();
        var L = state.L;
        LuaDll.lua_settop(L, 0);
        // Eight bytes with 1 in front look like an object's index by size and content, but the
        // userdata has no metatable of ours. The second one is only 4 bytes long. Both must give
        // -1, while the real Square still resolves.
        int* fake = (int*)LuaDll.lua_newuserdata(L, 8);
        fake[0] = 1;
        fake[1] = 0;
        int* shortOne = (int*)LuaDll.lua_newuserdata(L, 4);
        shortOne[0] = 1;
        ToLua.Push(L, new Square());
        Assert.Equal(-1, ObjectTranslator.ToIndex(L, 1));
        Assert.Equal(-1, ObjectTranslator.ToIndex(L, 2));
        Assert.IsType<Square>(ToLua.ToObject(L, 3));
        LuaDll.lua_settop(L, 0);
    }
}
