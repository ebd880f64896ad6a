/*
 * Builds C# delegates from Lua functions and invokes them from C#, checking how arguments are
 * pushed, how results are converted and what happens on a script error. Lua code wraps a function
 * with the table named after the delegate type, and Make hands the result over as a typed
 * delegate. The call then goes through an adapter, the delegate's Target, which must leave the Lua
 * stack at the height it found. Delegates created without a function are covered too.
 */
using Client.Bindings;
using Client.Tests.Core;
using Engine.Core;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>The generated adapters: argument pushes, result rules, errors and the do-nothing delegates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DelegateAdapterTests : IDisposable
{
    /// <summary>
    /// Created before the Lua state and disposed after it; the listener test also reads its log.
    /// </summary>
    private readonly EngineSandbox _engine = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _engine.Dispose();
    }

    [Theory]
    [InlineData("return 2.9", 2)]
    [InlineData("return -2.9", -2)]
    [InlineData("return '3'", 3)]
    public void Integer_results_truncate(string body, int expected) =>
        Assert.Equal(expected, _lua.Make<Comparison<int>>("return System.Comparison_int(function(a, b) " + body + " end)")(1, 2));

    /// <summary>
    /// A bare return, a nil or non-numeric text is refused for an integer result; a boolean result
    /// refuses a bare return, a number and a string.
    /// </summary>
    [Theory]
    [InlineData("Comparison_int", "return")]
    [InlineData("Comparison_int", "return nil")]
    [InlineData("Comparison_int", "return 'x'")]
    [InlineData("Predicate_int", "return")]
    [InlineData("Predicate_int", "return 0")]
    [InlineData("Predicate_int", "return 'x'")]
    public void Results_of_the_wrong_type_fail_and_restore_the_stack(string type, string body)
    {
        var d = _lua.State.DoString("return System." + type + "(function(a, b) " + body + " end)", "t", true)[0] as Delegate;
        // Measured once the delegate exists, so a difference afterwards can come from the failed
        // call alone.
        int top = _lua.State.GetTop();
        // DynamicInvoke wraps whatever the target throws, so the LuaException is found as the
        // inner exception. The argument array must match the signature: one value for the
        // predicate, two for the comparison.
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => d!.DynamicInvoke(type == "Predicate_int" ? [1] : [1, 2]));
        Assert.IsType<LuaException>(e.InnerException);
        Assert.Equal(top, _lua.State.GetTop());
    }

    /// <summary>
    /// An explicit nil counts as false, whereas returning no value at all fails, as the wrong-type
    /// cases above show.
    /// </summary>
    [Fact]
    public void Boolean_results_read_nil_as_false()
    {
        Assert.False(_lua.Make<Predicate<int>>("return System.Predicate_int(function() return nil end)")(1));
        Assert.True(_lua.Make<Predicate<int>>("return System.Predicate_int(function(v) return v == 4 end)")(4));
    }

    [Fact]
    public void Characters_cross_as_codes_and_come_back_in_sixteen_bits()
    {
        // The character goes in as a number, 120 for 'x'. The result 65601 is 65536 + 65, and
        // keeping sixteen bits leaves 65, which is 'A'.
        var v = _lua.Make<InputField.OnValidateInput>("return UnityEngine.UI.InputField.OnValidateInput(function(text, i, c) seen = text .. i .. ':' .. c; return 65601 end)");
        Assert.Equal('A', v("ab", 2, 'x'));
        Assert.Equal("ab2:120", _lua.State["seen"]);
    }

    [Fact]
    public void A_float_widens_exactly_and_the_self_table_comes_first()
    {
        // 0.1f is not exactly 0.1; as a double it reads 0.10000000149011612, which is what Lua
        // must see.
        _lua.Make<UnityAction<float>>("return UnityEngine.Events.UnityAction_float(function(v) got = v end)")(0.1f);
        Assert.Equal(0.10000000149011612, _lua.State["got"]);
        var go = new GameObject("item");
        _lua.State["item"] = go;
        // The Lua function receives the self table first, then the three delegate arguments. Its
        // and-chain yields n, here 5, when each identity comparison holds, and false otherwise, so
        // one assertion checks the order of them all.
        var d = _lua.Make<Action<LuaTable, GameObject, int>>(
            "self = {}\narg = {}\nreturn System.Action_Vantrel_LuaTable_UnityEngine_GameObject_int(function(s, t, g, n) order = (s == self) and (t == arg) and (g == item) and n end, self)");
        d((LuaTable)_lua.State.DoString("return arg", "t", true)[0]!, go, 5);
        Assert.Equal(5.0, _lua.State["order"]);
    }

    [Fact]
    public void A_script_error_reaches_the_invoker_with_the_stack_restored()
    {
        var d = _lua.Make<Action<int>>("return System.Action_int(function() error('inside') end)");
        // The same height before and after the throw means that neither the function, its argument
        // nor the error value stays on the stack.
        int top = _lua.State.GetTop();
        Assert.Contains("inside", Assert.Throws<LuaException>(() => d(1)).Message, StringComparison.Ordinal);
        Assert.Equal(top, _lua.State.GetTop());
    }

    [Fact]
    public void A_released_adapter_fails_before_calling()
    {
        // The function would set called, so a nil global afterwards proves that the release check
        // comes before any Lua code runs.
        var d = _lua.Make<Action<int>>("return System.Action_int(function() called = true end)");
        ((LuaDelegate)d.Target!).Release();
        Assert.Equal("function has been disposed", Assert.Throws<LuaException>(() => d(1)).Message);
        Assert.Null(_lua.State["called"]);
    }

    [Fact]
    public void Do_nothing_delegates_return_defaults_and_outlive_their_state()
    {
        // Passing just the type gives a delegate that needs no Lua function; invoking it returns
        // the default of its result type: 0, false or the zero character.
        var comparison = (Comparison<int>)DelegateFactory.CreateDelegate(typeof(Comparison<int>));
        var predicate = (Func<bool>)DelegateFactory.CreateDelegate(typeof(Func<bool>));
        var validate = (InputField.OnValidateInput)DelegateFactory.CreateDelegate(typeof(InputField.OnValidateInput));
        Assert.Equal((0, false, '\0'), (comparison(1, 2), predicate(), validate("", 0, 'a')));
        // Opening another Lua state must not replace the do-nothing delegate: the same instance
        // comes back for the same type.
        using var next = new RealLua();
        Assert.Same(comparison, DelegateFactory.CreateDelegate(typeof(Comparison<int>)));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var ev = new UnityEvent<float>();
        // The failing listener is added first on purpose: the second one then runs after the
        // error, and Invoke itself must not throw.
        ev.AddListener(_lua.Make<UnityAction<float>>("return UnityEngine.Events.UnityAction_float(function() error('listener broke') end)"));
        ev.AddListener(_lua.Make<UnityAction<float>>("return UnityEngine.Events.UnityAction_float(function(v) after = v end)"));
        ev.Invoke(2);
        Assert.Equal(2.0, _lua.State["after"]);
        Assert.Contains(_engine.EngineLog, l => l.Message.Contains("listener broke", StringComparison.Ordinal));
    }
}
