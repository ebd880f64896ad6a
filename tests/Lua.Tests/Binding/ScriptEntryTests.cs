/*
 * Checks that ScriptEntry.Current follows nested calls into Lua like a stack. The host function
 * note records the current name, while nested makes two further calls into Lua from inside a
 * running one and records the name after each returns.
 */
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

/// <summary>The script entry a stuck main thread is reported by: the innermost call into Lua, put back as calls return.</summary>
public sealed class ScriptEntryTests
{
    [Fact]
    public void Each_call_into_lua_names_itself_while_it_runs_and_the_outer_one_is_current_again_after_it()
    {
        using var state = TestLua.Create();
        var seen = new List<string?>();
        state.BeginModule(null);
        state.RegFunction("note", L =>
        {
            seen.Add(ScriptEntry.Current);
            return 0;
        });
        state.RegFunction("nested", L =>
        {
            try
            {
                state.CallMethod("Game", "Inner");
                seen.Add(ScriptEntry.Current);
                using var f = ToLua.CheckLuaFunction(L, 1)!;
                f.Call();
                seen.Add(ScriptEntry.Current);
                return 0;
            }
            catch (Exception e)
            {
                return ToLua.Exception(L, e);
            }
        });
        state.EndModule();
        state.DoString("Game = { Inner = function() note() end }; function Outer() nested(function() note() end) end", "setup");
        Assert.Null(ScriptEntry.Current);

        state.DoString("note()", "Boot/Start");
        state.Call("Outer");

        // Boot/Start comes from the first chunk. The other four come from Outer: inside
        // CallMethod, after it, inside the handle's call, and after that. Both returns restore
        // Outer, not null.
        Assert.Equal(["Boot/Start", "Game.Inner", "Outer", "a script function called through its handle", "Outer"], seen);
        Assert.Null(ScriptEntry.Current);
    }
}
