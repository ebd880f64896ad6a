/*
 * Checks that failures cross between Lua and C# as ordinary script errors or LuaException, with
 * the expected text and script position. Callbacks registered through RegFunction usually catch
 * their own exceptions and return ToLua.Exception, and one deliberately does not. Tests then catch
 * the error with pcall in the script or let it reach the C# caller. Most finish by checking that
 * the Lua stack top is 0, since a leftover slot would show that an error path skipped its cleanup.
 * Finalizer errors have no caller to reach, so those tests look for them in the state's log.
 */
using Lua.Native;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

/// <summary>No Lua error unwinds through managed frames and no exception escapes into the VM.</summary>
public sealed class ErrorRuleTests
{
    [Fact]
    public void Bound_error_caught_by_script_pcall_100k_times_with_collections()
    {
        // Each pass makes two failing calls, one raised inside the bound method and one raised by
        // argument checking. The full collection every 5000 passes mixes garbage collection with
        // the error handling.
        using var state = TestLua.Create();
        state.DoString(@"
            function hammer(n)
                local caught = 0
                local s = Square.New()
                for i = 1, n do
                    local ok, err = pcall(s.Fail, s)
                    if not ok and err:find('square failed', 1, true) then caught = caught + 1 end
                    local ok2 = pcall(Square.Scale, s, 'bad')
                    if not ok2 then caught = caught + 1 end
                    if i % 5000 == 0 then collectgarbage() end
                end
                return caught
            end", "hammer");
        // Two caught errors per pass over 100000 passes give 200000; a smaller number means that
        // an error was lost or had the wrong text.
        Assert.Equal(200000.0, state.Call("hammer", 100000)![0]);
        Assert.Equal(0, state.GetTop());
        Assert.Equal(3.0, state.Eval("return 1 + 2"));
    }

    // The native call gate and the Lua wrappers of machines without one must raise the same texts.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Callback_failures_raise_the_same_texts_behind_the_gate_and_in_lua_wrappers(bool gated)
    {
        using var state = TestLua.Create(gated: gated);
        // Asking for the gate is not enough: where the machine has none, the state runs ungated
        // and both theory cases use the Lua wrappers.
        Assert.Equal(gated && CallGate.Available, state.Gated);
        string Error(string chunk) =>
            Assert.IsType<string>(state.DoString("local ok, e = pcall(function()\n" + chunk + "\nend) return e", "case", true)[0]);

        Assert.Equal("case:2: square failed", Error("Square.New():Fail()"));
        Assert.Equal("case:2: bad argument #1 to 'Scale' (Square expected, got number)", Error("Square.Scale(1, 2)"));
        // A colon call on a table that merely borrowed Scale is reported as a bad self, while the
        // dot call above it is reported as bad argument #1.
        Assert.Equal("case:2: calling 'Scale' on bad self (Square expected, got table)",
            Error("local t = { Scale = Square.Scale } t:Scale(2)"));
        // The self of a colon call is not counted, so 'x' is argument #1 here.
        Assert.Equal("case:2: bad argument #1 to 'Scale' (number expected, got string)", Error("local s = Square.New() s:Scale('x')"));
        Assert.Equal("case:2: field or property Id is read-only", Error("Square.New().Id = 3"));
        // A getter reached through the runtime's index function reports the script's line, not the runtime's.
        Assert.StartsWith("case:3: ", Error("local s = Square.New()\nlocal x = Square.Id"), StringComparison.Ordinal);
        string ctor = Error("Square.New(1, 2, 3)");
        Assert.StartsWith("case:2: invalid arguments to ctor method: Lua.Tests.Fixtures.Square.New\nstack traceback:", ctor, StringComparison.Ordinal);
        // The text is cut at its first newline so that the match must come from the traceback, not
        // from the prefix already checked above.
        Assert.Contains("case:2:", ctor[ctor.IndexOf('\n', StringComparison.Ordinal)..], StringComparison.Ordinal);

        // Without a pcall the same failure arrives as an exception. The chunk has no wrapper line
        // here, so the call on its second line reports as top:2.
        var e = Assert.Throws<LuaException>(() => state.DoString("local s = Square.New()\ns:Fail()", "top"));
        Assert.StartsWith("top:2: square failed", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, state.GetTop());
    }

    [Fact]
    public void Error_from_nested_lua_csharp_lua_csharp_chain_reaches_the_outer_caller()
    {
        using var state = TestLua.Create();
        int depthSeen = 0;
        state.BeginModule(null);
        // Calls back into the script from C#, so each use adds one managed frame between two Lua
        // ones. The catch turns the exception from the inner call into a script error before
        // control returns to Lua.
        state.RegFunction("callback", L =>
        {
            try
            {
                depthSeen++;
                // Disposed even when the call throws, so the handle does not stay referenced after
                // a failing level.
                using var f = ToLua.CheckLuaFunction(L, 1)!;
                f.Call(ToLua.CheckNumber(L, 2));
                return 0;
            }
            catch (Exception e)
            {
                return ToLua.Exception(L, e);
            }
        });
        state.EndModule();
        state.DoString(@"
            function inner(x) Square.New():Fail() end
            function middle(x) callback(inner, x) end
            function outer() callback(middle, 1) end", "chain");
        var e = Assert.Throws<LuaException>(() => state.Call("outer"));
        Assert.Contains("square failed", e.Message, StringComparison.Ordinal);
        // One entry for callback(middle, 1) and one for callback(inner, x), so the error passed
        // through two managed levels. This is read before the pcall run below, which raises the
        // count again.
        Assert.Equal(2, depthSeen);
        Assert.Equal(0, state.GetTop());

        // And the same chain caught inside the script.
        Assert.Equal(false, state.Eval("return (pcall(outer))"));
        Assert.Equal(0, state.GetTop());
    }

    [Fact]
    public void Exception_thrown_by_a_managed_delegate_callback_becomes_a_script_error()
    {
        using var state = TestLua.Create();
        state.BeginModule(null);
        state.RegFunction("thrower", L =>
        {
            try { throw new ArgumentException("managed boom"); }
            catch (Exception e) { return ToLua.Exception(L, e); }
        });
        // Throws straight out of the delegate, so the conversion to a script error must come from
        // the layer that invokes it.
        state.RegFunction("unguarded", L => throw new InvalidOperationException("no guard of its own"));
        state.EndModule();
        var r = state.DoString("local ok, err = pcall(thrower) return ok, err", "t", true);
        Assert.Equal(false, r[0]);
        Assert.Equal("t:1: managed boom", r[1]);
        r = state.DoString("local ok, err = pcall(unguarded) return ok, err", "t", true);
        // The unguarded exception gets the same form as the guarded one: the script position
        // followed by the exception message.
        Assert.Equal(new object?[] { false, "t:1: no guard of its own" }, r);
    }

    [Fact]
    public void Deep_recursion_through_bound_calls_is_a_script_error()
    {
        using var state = TestLua.Create();
        // f's own call is an argument of Square.Add, so it is not a tail call and every level
        // keeps its Lua frame until the stack limit is hit.
        var e = Assert.Throws<LuaException>(() =>
            state.DoString("local function f(n) return Square.Add(n, f(n + 1)) end f(1)", "deep"));
        Assert.Contains("stack overflow", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, state.GetTop());
    }

    [Fact]
    public void Deep_recursion_through_managed_callbacks_is_a_script_error()
    {
        using var state = TestLua.Create();
        state.BeginModule(null);
        state.RegFunction("reenter", L =>
        {
            try
            {
                using var f = ToLua.CheckLuaFunction(L, 1)!;
                // Passes the function to itself, so down receives itself as self and calls reenter
                // again. Lua and managed frames alternate until the limit is reached, and the
                // error then unwinds through the catch at each level.
                f.Call(f);
                return 0;
            }
            catch (Exception e)
            {
                return ToLua.Exception(L, e);
            }
        });
        state.EndModule();
        var e = Assert.Throws<LuaException>(() => state.DoString("local function down(self) reenter(self) end reenter(down)", "cdeep"));
        Assert.Contains("stack overflow", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, state.GetTop());
    }

    /// <summary>
    /// The first two cases set __gc on a proxy's metatable and the third attaches a finalizer to an
    /// ffi object. A table error has no text of its own, so its log line describes the value
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("getmetatable(u).__gc = function() error('fin') end", "[Vantrel] finalizer: ")]
    [InlineData("getmetatable(u).__gc = function() error({}) end", "[Vantrel] finalizer: (error object is a table value)")]
    [InlineData("u = require('ffi').gc(require('ffi').new('int[1]'), function() error('fin') end)", "[Vantrel] finalizer: ")]
    public void Raising_script_finalizer_is_logged_and_never_unwinds_through_native_callers(string setGc, string logged)
    {
        using var state = TestLua.Create();
        var log = new List<string>();
        state.Log = log.Add;
        // newproxy(true) gives every object its own metatable, so setting __gc affects that object
        // alone. The local goes out of scope on each pass, which leaves 200 objects to finalize.
        state.DoString("for i = 1, 200 do local u = newproxy(true) " + setGc + " end");
        state.Collect();
        Assert.Contains(log, line => line.StartsWith(logged, StringComparison.Ordinal));

        // Collection steps started by allocations outside any protected call run the same finalizers.
        state.DoString("for i = 1, 200 do local u = newproxy(true) getmetatable(u).__gc = function() error('step') end end");
        for (int i = 0; i < 20000; i++) state["filler"] = new string('x', 200);
        state.Collect();
        // The state must still be balanced and able to run scripts after hundreds of failing
        // finalizers.
        Assert.Equal(0, state.GetTop());
        Assert.Equal(3.0, state.Eval("return 1 + 2"));
    }

    [Fact]
    public void Full_collection_runs_protected_even_for_a_finalizer_set_behind_the_guard()
    {
        using var state = TestLua.Create();
        var log = new List<string>();
        state.Log = log.Add;
        // rawset skips __newindex, so the finalizer is stored without the wrapping that a normal
        // assignment gets. Its error is then caught around the collection itself, which is why the
        // log prefix is collect and not finalizer.
        state.DoString("local u = newproxy(true) rawset(getmetatable(u), '__gc', function() error('raw') end)");
        state.Collect();
        Assert.Contains(log, line => line.StartsWith("[Vantrel] collect: ", StringComparison.Ordinal) && line.EndsWith("raw", StringComparison.Ordinal));
        Assert.Equal(0, state.GetTop());
    }
}
