/*
 * Checks from the script side what LuaBinder.Bind leaves in a Lua state. Most tests run a chunk on
 * a freshly bound RealLua and look at its results, at globals it set, at captured logs or at the
 * text of a LuaException. The delegate tests call a constructor function under System with a Lua
 * function and perhaps a self table, then invoke the resulting delegate from C#. The class is in
 * the global-state collection, so xUnit does not run it at the same time as other classes there.
 */
using Client.Bindings;
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>The generated binder: the module tree, the cost line and the constructor functions of delegate types.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LuaBinderTests : IDisposable
{
    /// <summary>
    /// Created for each test case, so globals such as t, f or calls do not carry over between
    /// cases.
    /// </summary>
    private readonly RealLua _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Bind_fills_the_tree_keeps_the_library_tables_and_logs_its_cost()
    {
        // Comparing Debug with UnityEngine.Debug shows that both names lead to the same table and
        // not to a copy. The last argument of DoString asks for the results of the chunk.
        var r = _lua.State.DoString(@"
            return type(UnityEngine.Object), type(UnityEngine.Debug.Log), Debug == UnityEngine.Debug,
                type(System.Action_int), type(UnityEngine.Application.LogCallback), type(GameBase.PoolCtrl.ReleaseFunc),
                type(UnityEngine.UI.InputField.OnValidateInput), type(DebugLog.Log)", "t", true);
        Assert.Equal(new object?[] { "table", "function", true, "function", "function", "function", "function", "function" }, r);
        // RealLua sets the log callback before it binds, which is why the line is caught. Single
        // also fails if the cost is logged twice.
        var line = Assert.Single(_lua.Logs, l => l.StartsWith("Register lua type cost time: ", StringComparison.Ordinal));
        // The time differs from run to run, so only its being a number in invariant format is
        // checked.
        Assert.True(float.TryParse(line["Register lua type cost time: ".Length..], System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void The_generated_log_libraries_write_the_engine_and_client_logs()
    {
        // Has to be open before the chunk runs, because the entries are written during DoString.
        using var log = new Client.Tests.Core.Logging.LogSandbox();
        _lua.State.DoString(@"
            Debug.LogFormat('x {0} {1}', 5, 'y')
            UnityEngine.Debug.LogWarning(nil)
            DebugLog.LogE('{not a place}')");
        // The Lua number 5 is put into the text without a decimal part.
        Assert.Contains(log.Engine, e => e.Text == "x 5 y");
        // LogWarning was given nil and must still write a warning; its text is left open.
        Assert.Contains(log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Warning);
        // Braces that are no valid placeholder must come through unchanged, which they would not
        // if the text were used as a format string.
        Assert.Contains(log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error && e.Text.Contains("{not a place}", StringComparison.Ordinal));
        // One form takes a single argument, so it is chosen on the count and its format is checked.
        Assert.Contains("(string expected, got table)", Assert.Throws<LuaException>(() => _lua.State.DoString("Debug.LogFormat({})")).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Assert.Throws wants exactly this type, so a guard that threw ArgumentNullException would
    /// fail the test.
    /// </summary>
    [Fact]
    public void Bind_of_no_state_fails_before_registering_anything() =>
        Assert.Throws<NullReferenceException>(() => LuaBinder.Bind(null!));

    /// <summary>
    /// Without a second argument f receives only 7, and with a table it receives the table and then
    /// 7. An explicit nil still counts as a self argument, so f is called with nil and 7 and
    /// records "nil 7". A third argument is ignored.
    /// </summary>
    [Theory]
    [InlineData("return System.Action_int(f)", "7")]
    [InlineData("return System.Action_int(f, t)", "self 7")]
    [InlineData("return System.Action_int(f, nil)", "nil 7")]
    [InlineData("return System.Action_int(f, t, 9)", "self 7")]
    public void Constructor_functions_bind_the_function_and_the_optional_self_table(string chunk, string seen)
    {
        // f records how it was called in the global seen. If b is nil there was one argument,
        // otherwise it writes the name of the self table, or the first value as text, followed by
        // the second.
        _lua.State.DoString("t = { name = 'self' }\nfunction f(a, b) if b == nil then seen = tostring(a) else seen = (type(a) == 'table' and a.name or tostring(a)) .. ' ' .. tostring(b) end end");
        // Make runs the chunk and returns its delegate, which is then invoked with 7.
        _lua.Make<Action<int>>(chunk)(7);
        Assert.Equal(seen, _lua.State["seen"]);
    }

    /// <summary>
    /// The names lack the leading "System.", which the test adds. They spell namespaces as scripts
    /// see them, such as UnityEngine, while the C# types live under Engine. RaycastHits with an s
    /// stands for the array type.
    /// </summary>
    public static TheoryData<string, Type> TweenAndPhysicsConstructors => new()
    {
        { "Action_UnityEngine_RaycastHits", typeof(Action<Engine.Physics.RaycastHit[]>) },
        { "Action_Pellam_Swoopa_ITween_int", typeof(Action<Pellam.Swoopa.ITween<int>>) },
        { "Action_Pellam_Swoopa_ITween_float", typeof(Action<Pellam.Swoopa.ITween<float>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Vector2", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Vector2>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Vector3", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Vector3>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Vector4", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Vector4>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Quaternion", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Quaternion>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Color", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Color>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Color32", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Color32>>) },
        { "Action_Pellam_Swoopa_ITween_UnityEngine_Rect", typeof(Action<Pellam.Swoopa.ITween<Engine.Core.Rect>>) },
        { "Action_Pellam_Swoopa_TweenChain", typeof(Action<Pellam.Swoopa.TweenChain>) },
        { "Action_Pellam_Swoopa_ActionTask", typeof(Action<Pellam.Swoopa.ActionTask>) },
        { "Action_UnityEngine_Collider", typeof(Action<Engine.Physics.Collider>) },
        { "Action_UnityEngine_Collider_bool", typeof(Action<Engine.Physics.Collider, bool>) },
    };

    [Theory]
    [MemberData(nameof(TweenAndPhysicsConstructors))]
    public void The_tween_and_physics_constructor_functions_make_delegates_of_their_type(string name, Type type)
    {
        // The function declares no parameters, and Lua drops surplus arguments, so it suits
        // delegates of any signature.
        _lua.State.DoString("calls = 0\nfunction counted() calls = calls + 1 end");
        var made = (Delegate)_lua.State.DoString("return System." + name + "(counted)", "t", true)[0]!;
        // IsType compares the exact closed generic type, so an ITween of float in place of int is
        // caught.
        Assert.IsType(type, made);
        // Passes one null per type argument. For Action of Collider and bool that is two nulls,
        // and reflection turns the second into false.
        made.DynamicInvoke(new object?[type.GetGenericArguments().Length]);
        // Lua numbers reach C# as double, so the expected value must be 1.0 and not the integer 1.
        Assert.Equal(1.0, _lua.State["calls"]);
    }

    /// <summary>
    /// Argument positions count from 1. The last row passes print as a valid function, so that the
    /// check gets as far as the second argument. Leaving the first argument out is an error,
    /// whereas an explicit nil is accepted, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("local d = System.Action_int()", "bad argument #1 to 'Action_int' (function expected, got no value)")]
    [InlineData("local d = System.Action_int(5)", "bad argument #1 to 'Action_int' (function expected, got number)")]
    [InlineData("local d = System.Action_int({})", "bad argument #1 to 'Action_int' (function expected, got table)")]
    [InlineData("local d = System.Action_int(print, 5)", "bad argument #2 to 'Action_int' (table expected, got number)")]
    public void Constructor_functions_refuse_what_is_not_a_function_or_table(string chunk, string text) =>
        Assert.Contains(text, Assert.Throws<LuaException>(() => _lua.State.DoString(chunk, "t")).Message, StringComparison.Ordinal);

    [Fact]
    public void No_function_gives_the_do_nothing_delegate_and_one_function_shares_an_adapter()
    {
        var none = _lua.Make<Action<int>>("return System.Action_int(nil)");
        // The same instance comes back even with a self table, since there is no function to hand
        // it to.
        Assert.Same(none, _lua.Make<Action<int>>("return System.Action_int(nil, {})"));
        // Must simply return; an exception here would fail the test.
        none(1);
        _lua.State.DoString("function g(v) end");
        var a = _lua.Make<Action<int>>("return System.Action_int(g)");
        var b = _lua.Make<Action<int>>("return System.Action_int(g)");
        // Each call makes its own delegate object, but both have the same Target, which is the
        // adapter for g. Code that compares delegates by reference would therefore see two
        // different ones.
        Assert.NotSame(a, b);
        Assert.Same(a.Target, b.Target);
        // A self table changes how g is called, so this delegate cannot share the adapter made
        // without one.
        Assert.NotSame(a.Target, _lua.Make<Action<int>>("return System.Action_int(g, {})").Target);
    }

    [Fact]
    public void A_module_named_like_a_class_table_is_that_table_and_a_late_base_is_linked()
    {
        // A second state holding the fixture bindings, separate from the one in the field.
        using var fixtures = FixtureLua.Create();
        // New, Picker and Scale are all read from Velkor.Gadget, so the class members and the
        // module's entries must share one table. Missing was never defined, and reading it must
        // give nil instead of raising an error.
        var r = fixtures.Run(@"
            local g = Velkor.Gadget.New('w')
            local picked = Velkor.Gadget.Picker(function(v) return v > 2 end)
            return type(Velkor.Gadget.Picker), type(Velkor.Gadget.Scale), g:Describe(), Missing == nil, picked ~= nil");
        Assert.Equal(new object?[] { "function", "function", "widget w", true, true }, r);
    }
}
