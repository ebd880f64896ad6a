/*
 * Checks the bridge between Lua functions and .NET delegates. DelegateRegistry.CreateDelegate
 * wraps a LuaFunction, with or without a self table, in an adapter that becomes the delegate's
 * Target, and RemoveDelegate takes such an entry out by its function. Adapters hold counted
 * references to the function and the table, so several tests compare reference counts before and
 * after. Others go through scripts, where + and - combine delegates and change events.
 */
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class DelegateTests
{
    /// <summary>
    /// f stores the argument list of each call in the global got, so got[2][1] is the first
    /// argument of the second call. The two handles start with one reference each, held by the
    /// caller.
    /// </summary>
    private static (LuaFunction F, LuaTable T) Handles(LuaState state)
    {
        state.DoString("got = {} function f(...) got[#got + 1] = { ... } end t = { name = 'self' }");
        return (state.GetFunction("f")!, state.GetTable("t")!);
    }

    [Fact]
    public void Adapter_is_reused_for_the_same_function_and_distinct_per_delegate_type()
    {
        using var state = TestLua.Create();
        var (f, t) = Handles(state);
        var a = DelegateRegistry.CreateDelegate(typeof(Action<int>), f);
        var b = DelegateRegistry.CreateDelegate(typeof(Action<int>), f);
        Assert.NotSame(a, b);
        // Each call makes a new delegate, but both point to one adapter. The function, the
        // delegate type and the self table together decide which adapter is shared.
        Assert.Same(a.Target, b.Target);

        var p = DelegateRegistry.CreateDelegate(typeof(Predicate<int>), f);
        Assert.NotSame(a.Target, p.Target);

        var withSelf = DelegateRegistry.CreateDelegate(typeof(Action<int>), f, t);
        Assert.NotSame(a.Target, withSelf.Target);
        Assert.Same(withSelf.Target, DelegateRegistry.CreateDelegate(typeof(Action<int>), f, t).Target);
    }

    [Fact]
    public void Self_table_is_passed_first_only_in_the_with_self_form()
    {
        using var state = TestLua.Create();
        var (f, t) = Handles(state);
        ((Action<int>)DelegateRegistry.CreateDelegate(typeof(Action<int>), f))(5);
        ((Action<int>)DelegateRegistry.CreateDelegate(typeof(Action<int>), f, t))(6);
        ((Action<int>)DelegateRegistry.CreateDelegate(typeof(Action<int>), f, null))(7);
        Assert.Equal(5.0, state.Eval("return got[1][1]"));
        Assert.Equal("self", state.Eval("return got[2][1].name"));
        Assert.Equal(6.0, state.Eval("return got[2][2]"));
        // An explicit null self still uses the with-self form: f gets nil first and 7 second.
        Assert.Equal(true, state.Eval("return got[3][1] == nil and got[3][2] == 7"));
    }

    [Fact]
    public void Missing_function_gives_the_do_nothing_delegate_and_unknown_type_fails()
    {
        using var state = TestLua.Create();
        var none = DelegateRegistry.CreateDelegate(typeof(Action<int>), null);
        Assert.Same(none, DelegateRegistry.CreateDelegate(typeof(Action<int>), null));
        ((Action<int>)none)(1);
        // The type must be registered even when there is no function to wrap.
        var e = Assert.Throws<LuaException>(() => DelegateRegistry.CreateDelegate(typeof(Action<string>), null));
        Assert.Equal("Delegate System.Action<string> not register", e.Message);
    }

    [Fact]
    public void Script_passes_a_function_where_a_delegate_is_expected()
    {
        using var state = TestLua.Create();
        int before = state.LiveRefCount;
        Assert.Equal(42.0, state.Eval("local seen Square.Apply(function(v) seen = v end, 42) return seen"));
        // The .NET collection and its finalizers come first, so that the adapter dropped by the
        // script call is gone before the state collects and the reference count can return to its
        // baseline.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        state.Collect();
        Assert.Equal(before, state.LiveRefCount);
        Assert.Equal(true, state.Eval("local ok = pcall(Square.Apply, 5, 1) return not ok"));
    }

    [Fact]
    public void Event_adds_and_removes_through_placeholders()
    {
        using var state = TestLua.Create();
        // Reading Changed gives a placeholder that + or - turns into a request, which the
        // assignment carries out; a bare function carries no such request and is refused. The
        // first raise adds 2 and the raise after the removal adds nothing, so n ends at 2.
        state.DoString(@"
            s = Square.New() n = 0
            function h(v) n = n + v end
            s.Changed = s.Changed + h
            s:RaiseChanged(2)
            s.Changed = s.Changed - h
            s:RaiseChanged(5)");
        Assert.Equal(2.0, state["n"]);
        var e = Assert.Throws<LuaException>(() => state.DoString("s.Changed = h", "ev"));
        Assert.Contains("The event 'Lua.Tests.Fixtures.Square.Changed' can only appear on the left hand side of += or -= when used outside of the type 'Lua.Tests.Fixtures.Square'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Delegate_plus_and_minus_combine_with_lua_functions()
    {
        using var state = TestLua.Create();
        var (f, _) = Handles(state);
        Action<int> d = _ => { };
        state["d"] = d;
        state.DoString("d2 = d + f  d2(3)  d3 = d2 - f  d3(4)");
        // d2 runs d and f, and d3 runs d alone, so f sees the 3 but not the 4.
        Assert.Equal(1.0, state.Eval("return #got"));
        Assert.Equal(3.0, state.Eval("return got[1][1]"));
    }

    [Fact]
    public void Error_inside_the_function_reaches_the_invoker_with_the_stack_restored()
    {
        using var state = TestLua.Create();
        state.DoString("function bad(v) error('adapter ' .. v) end");
        var d = (Action<int>)DelegateRegistry.CreateDelegate(typeof(Action<int>), state.GetFunction("bad"));
        int top = state.GetTop();
        var e = Assert.Throws<LuaException>(() => d(9));
        Assert.Contains("adapter 9", e.Message, StringComparison.Ordinal);
        Assert.Equal(top, state.GetTop());
    }

    [Theory]
    [InlineData("return nil", false)]
    [InlineData("return true", true)]
    public void Boolean_result_reads_nil_as_false(string body, bool expected)
    {
        using var state = TestLua.Create();
        state.DoString("function p(v) " + body + " end");
        var d = (Predicate<int>)DelegateRegistry.CreateDelegate(typeof(Predicate<int>), state.GetFunction("p"));
        Assert.Equal(expected, d(1));
    }

    /// <summary>
    /// No result at all differs from an explicit nil, and 0 or 'yes' is not judged by Lua
    /// truthiness: each is a type error.
    /// </summary>
    [Theory]
    [InlineData("return")]
    [InlineData("return 0")]
    [InlineData("return 'yes'")]
    public void Boolean_result_of_another_kind_is_a_type_error(string body)
    {
        using var state = TestLua.Create();
        state.DoString("function p(v) " + body + " end");
        var d = (Predicate<int>)DelegateRegistry.CreateDelegate(typeof(Predicate<int>), state.GetFunction("p"));
        var e = Assert.Throws<LuaException>(() => d(1));
        Assert.StartsWith("boolean expected, got", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Removing_a_lua_backed_entry_releases_its_function()
    {
        using var state = TestLua.Create();
        var (f, _) = Handles(state);
        var d = DelegateRegistry.CreateDelegate(typeof(Action<int>), f);
        // One reference belongs to the caller's handle and one to the adapter. Removing the entry
        // gives back the adapter's, and Dispose gives back the last, after which the function is
        // dead.
        Assert.Equal(2, f.RefCount);
        var rest = DelegateRegistry.RemoveDelegate(d, f);
        Assert.Null(rest);
        Assert.Equal(1, f.RefCount);
        f.Dispose();
        Assert.False(f.IsAlive);
    }

    [Fact]
    public void Removing_an_entry_by_its_function_gives_back_its_self_table_too()
    {
        using var state = TestLua.Create();
        var (f, t) = Handles(state);
        var d = DelegateRegistry.CreateDelegate(typeof(Action<int>), f, t);
        Assert.Equal((2, 2), (f.RefCount, t.RefCount));
        // The entry is found by the function alone, though it was made with a self table.
        Assert.Null(DelegateRegistry.RemoveDelegate(d, f));
        Assert.Equal((1, 1), (f.RefCount, t.RefCount));
    }

    [Fact]
    public void Removing_one_of_two_entries_on_a_shared_adapter_keeps_the_other_and_the_callers_handle()
    {
        using var state = TestLua.Create();
        var (f, _) = Handles(state);
        // Both entries share one adapter, so removing the first must not release the function that
        // the second still calls. Even after the second is gone, the caller's handle keeps f
        // alive, and f.Call adds a second record.
        var twice = Delegate.Combine(
            DelegateRegistry.CreateDelegate(typeof(Action<int>), f),
            DelegateRegistry.CreateDelegate(typeof(Action<int>), f));
        var rest = DelegateRegistry.RemoveDelegate(twice, f);
        ((Action<int>)rest!)(1);
        Assert.Equal(1.0, state.Eval("return #got"));
        Assert.Null(DelegateRegistry.RemoveDelegate(rest, f));
        Assert.True(f.IsAlive);
        f.Call(2.0);
        Assert.Equal(2.0, state.Eval("return #got"));

        // The same rule through an event: two adds and one removal leave one handler, so raising 3
        // makes n 3 and not 6.
        state.DoString("s = Square.New() n = 0 function h(v) n = n + v end " +
                       "s.Changed = s.Changed + h  s.Changed = s.Changed + h  s.Changed = s.Changed - h  s:RaiseChanged(3)");
        Assert.Equal(3.0, state["n"]);
    }
}
