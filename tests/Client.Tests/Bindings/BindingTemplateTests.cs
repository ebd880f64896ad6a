/*
 * Runs short Lua chunks against bound C# fixture objects and checks the returned values, the error
 * texts and the state left on the C# side. A test usually stores an object in a Lua global,
 * executes a chunk through Run or ErrorOf, then compares; Lua numbers arrive as double, so
 * expected numbers are doubles too. xUnit builds a new instance for each case, so Lua globals do
 * not carry over. The guard counters and ScriptedPart.State are static and would carry over, which
 * is why the class joins a shared collection, whose tests do not run in parallel, and why Dispose
 * clears the static state.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Engine.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>The generated template over the fixtures: dispatch, variables, events, structures, guarded calls.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BindingTemplateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine sandbox exists before the Lua state;
    /// Dispose takes them down in reverse.
    /// </summary>
    private readonly EngineSandbox _engine = new();
    private readonly LuaState _lua = FixtureLua.Create();

    public void Dispose()
    {
        // This static is set by the nested script error test. Clearing it here rather than in that
        // test also covers a failed assertion, so no later test sees a state that has been
        // disposed.
        ScriptedPart.State = null;
        _lua.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Checks both the returned text and LastCall, because the text shows the converted arguments
    /// while LastCall names the C# form that ran. With 7 and 'x' the count leaves two candidates,
    /// and the string type selects Pick(int, string).
    /// </summary>
    [Theory]
    [InlineData("return g:Pick(7)", "int 7", "Pick(int)")]
    [InlineData("return g:Pick(7, 'x')", "string 7 x", "Pick(int, string)")]
    [InlineData("return g:Pick(7, true)", "bool 7 True", "Pick(int, bool)")]
    // The two-argument form is chosen on the count alone, so its integer is checked, not tested.
    [InlineData("return g:Pick('7')", "int 7", "Pick(int)")]
    public void Overloads_are_chosen_by_count_then_by_type(string chunk, string result, string form)
    {
        var g = new Gadget();
        _lua["g"] = g;
        Assert.Equal(result, _lua.Run(chunk)[0]);
        Assert.Equal(form, g.LastCall);
    }

    // Two forms of one count differ only in a number or a boolean at the same place.
    [Theory]
    [InlineData("return g:Mix(7)", 7)]
    [InlineData("return g:Mix(7, 2)", 9)]
    [InlineData("return g:Mix(7, true)", -7)]
    [InlineData("return g:Mix(7, false)", 7)]
    public void Forms_of_one_count_are_told_apart_by_a_number_or_a_boolean(string chunk, double result)
    {
        // The results separate the forms: 7 alone gives 7, 7 with 2 gives 9, and 7 with true gives
        // -7. A false argument gives 7 again, so that row shows that the call is accepted, not
        // which form took it.
        _lua["g"] = new Gadget();
        Assert.Equal(result, _lua.Run(chunk)[0]);
    }

    /// <summary>
    /// The colon passes g as an extra argument and the count in the message includes it: g:Scale(1,
    /// 2) reports '3', while g.Scale(2) passes no instance and reports '1'. A count that fits with
    /// types that do not gives the "invalid arguments" text instead. Exceptions thrown inside a
    /// getter come through with their own message.
    /// </summary>
    [Theory]
    [InlineData("return g:Mix(7, '2')", "invalid arguments to method: Velkor.Gadget.Mix")]
    [InlineData("return g:Mix(7, nil)", "invalid arguments to method: Velkor.Gadget.Mix")]
    [InlineData("return g:Pick(7, {})", "invalid arguments to method: Velkor.Gadget.Pick")]
    [InlineData("return g:Scale(1, 2)", "no overload for method takes '3' arguments")]
    [InlineData("return g.Scale(2)", "no overload for method takes '1' arguments")]
    [InlineData("return Velkor.Gadget.New(1, 2)", "invalid arguments to ctor method: Velkor.Gadget.New")]
    [InlineData("return Velkor.Widget.New(1)", "invalid arguments to ctor method: Velkor.Widget.New")]
    [InlineData("return Velkor.Gadget.Scale(nil, 2)", "Object reference not set to an instance of an object.")]
    [InlineData("return g:Feel(1)", "(Mood expected, got number)")]
    [InlineData("return g:Feel(nil)", "Object reference not set to an instance of an object.")]
    [InlineData("return g.Faulty", "getter failed")]
    [InlineData("return Velkor.Gadget.Broken", "static getter failed")]
    [InlineData("g.LastCall = 'x'", "read-only")]
    [InlineData("g.Changed = function() end", "The event 'Velkor.Gadget.Changed' can only appear on the left hand side of += or -= when used outside of the type 'Velkor.Gadget'")]
    [InlineData("g.Changed = g", "Unable to cast")]
    public void Failures_carry_the_template_texts(string chunk, string text)
    {
        _lua["g"] = new Gadget();
        // A substring test is used because the raised message can hold more than the template
        // text, such as a traceback.
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers both call shapes. With nil in the instance place the answer is whether the second
    /// argument is absent, and a destroyed engine object counts as absent. With a real instance,
    /// nil and a number are simply unequal and raise nothing.
    /// </summary>
    [Theory]
    [InlineData("Velkor.Gadget.Equals(nil, nil)", true)]
    [InlineData("Velkor.Gadget.Equals(nil, g)", false)]
    [InlineData("Velkor.Gadget.Equals(nil, gone)", true)]
    [InlineData("g:Equals(g)", true)]
    [InlineData("g:Equals(other)", false)]
    [InlineData("g:Equals(nil)", false)]
    [InlineData("g:Equals(5)", false)]
    public void Equals_takes_the_instance_own_test_and_without_an_instance_asks_whether_the_argument_is_absent(string call, bool expected)
    {
        _lua["g"] = new Gadget();
        _lua["other"] = new Gadget();
        var gone = new Engine.Core.GameObject("gone");
        _lua["gone"] = gone;
        // Destroyed after it was stored in the global, so Lua still holds a reference to a C#
        // object whose engine side is gone. That is the case the third row needs.
        Engine.Core.Object.DestroyImmediate(gone);
        Assert.Equal(expected, _lua.Run("return " + call)[0]);
    }

    /// <summary>
    /// The two kinds of refusal differ in more than wording: a type mismatch adds a Lua traceback
    /// to its message, a wrong argument count does not.
    /// </summary>
    [Fact]
    public void No_match_errors_carry_the_traceback()
    {
        _lua["g"] = new Gadget();
        var message = _lua.ErrorOf("return g:Pick(7, {})");
        Assert.Contains("stack traceback:", message, StringComparison.Ordinal);
        Assert.DoesNotContain("stack traceback:", _lua.ErrorOf("return g:Scale(1, 2)"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The call with 'a' and 5 would fit the int form, the object form and the parameter array; the
    /// int form wins. A table fits no int, so the object form takes it. Three strings match no
    /// exact count and fall through to the array, which also takes zero arguments.
    /// </summary>
    [Theory]
    [InlineData("return g:Join('a', 5)", "int:a+5")]
    [InlineData("return g:Join('a', {})", "object:a+table")]
    [InlineData("return g:Join('a')", "params:a")]
    [InlineData("return g:Join('a', 'b', 'c')", "params:a+b+c")]
    [InlineData("return g:Join()", "params:")]
    public void Object_forms_come_last_and_exact_counts_before_the_parameter_array(string chunk, string result)
    {
        _lua["g"] = new Gadget();
        var r = (string)_lua.Run(chunk)[0]!;
        // For the table row just the part before '+', "object:a", is compared, since the text Lua
        // gives a table varies from run to run. Rows without a table are then compared in full.
        Assert.StartsWith(result.Split('+')[0], r, StringComparison.Ordinal);
        if (!result.Contains("table", StringComparison.Ordinal)) Assert.Equal(result, r);
    }

    [Fact]
    public void Defaults_out_and_ref_values()
    {
        var g = new Gadget { Id = 10 };
        _lua["g"] = g;
        // Move without its second argument returns the default 0.3f, widened to double. TryParse
        // gives its out value as a second result, and the out place is filled with either
        // Vantrel.out or nil; a failed parse yields false and 0. Bump adds 5 to Id 10, giving 15,
        // and z is 6 because the second Move ran last.
        var r = _lua.Run(@"
            local a = g:Move(Vector3.New(1, 2, 3))
            local b = g:Move(Vector3.New(4, 5, 6), 2)
            local ok, n = g:TryParse('42', Vantrel.out)
            local bad, zero = g:TryParse('x', nil)
            return a, b, ok, n, bad, zero, g:Bump(5), g.Position.z");
        Assert.Equal(new object?[] { (double)0.3f, 2.0, true, 42.0, false, 0.0, 15.0, 6.0 }, r);
    }

    [Fact]
    public void Variables_constants_indexer_and_the_late_base()
    {
        var g = new Gadget { Id = 3, Label = "g" };
        _lua["g"] = g;
        // Writing 2.9 to the integer Id stores 2. Both g[1] and g.this[2] reach the C# indexer, so
        // the two spellings can be mixed on one object.
        var r = _lua.Run(@"
            g.Id = 2.9
            g[1] = 7
            g.this[2] = 8
            return g.Id, g[1], g.this[2], g.MaxSlots, Velkor.Gadget.Kind, g:Describe(), g.Label, Velkor.Gadget.New('made').Label");
        Assert.Equal(new object?[] { 2.0, 7.0, 8.0, 4.0, "gadget", "widget g", "g", "made" }, r);
        // Read from C# to prove that the write through g.this changed the object itself and not a
        // value kept on the Lua side.
        Assert.Equal(8, g[2]);
    }

    /// <summary>
    /// Reading Position hands Lua a vector of its own, so changing p.x leaves the object at 1. The
    /// new value arrives once the whole vector is assigned back through the setter.
    /// </summary>
    [Fact]
    public void A_vector_read_from_a_variable_is_a_copy_until_assigned_back()
    {
        var g = new Gadget { Position = new Vector3(1, 2, 3) };
        _lua["g"] = g;
        _lua.Run("local p = g.Position; p.x = 9");
        Assert.Equal(1f, g.Position.x);
        _lua.Run("local p = g.Position; p.x = 9; g.Position = p");
        Assert.Equal(9f, g.Position.x);
    }

    [Fact]
    public void A_boxed_structure_is_written_back_by_setters_and_methods()
    {
        // Trace: a starts as x 1, width 2; x becomes 5, Grow(3) makes the width 5, and the write
        // through held makes it 6, because held and a name the same boxed value. Then xMax is 5 +
        // 6 = 11, and adding Area(1, 1) gives x 6, width 7. New without arguments yields the zero
        // value.
        var r = _lua.Run(@"
            local a = Area.New(1, 2)
            a.x = 5
            a:Grow(3)
            local held = a
            held.width = held.width + 1
            local sum = a + Area.New(1, 1)
            return a.x, a.width, a.xMax, tostring(Area.New()), sum.x, sum.width");
        Assert.Equal(new object?[] { 5.0, 6.0, 11.0, "Area(0, 0)", 6.0, 7.0 }, r);
    }

    /// <summary>
    /// Complements the boxed structure test: a box is shared between Lua variables, yet it is
    /// detached from the object whose property produced it. Bounds.x therefore stays 1 until b is
    /// assigned back.
    /// </summary>
    [Fact]
    public void A_structure_returned_by_a_property_is_a_copy_of_the_object_value()
    {
        var g = new Gadget();
        _lua["g"] = g;
        _lua.Run("local b = g.Bounds; b.x = 9");
        Assert.Equal(1f, g.Bounds.x);
        _lua.Run("local b = g.Bounds; b.x = 9; g.Bounds = b");
        Assert.Equal(9f, g.Bounds.x);
    }

    [Fact]
    public void Events_subscribe_with_plus_and_unsubscribe_with_minus()
    {
        var g = new Gadget();
        _lua["g"] = g;
        // Lua has no += operator, so a subscription is written as reading the event, adding a
        // function and assigning the result. Removal needs the same function value, hence the
        // handler global. Raise(2) happens with nobody subscribed, so seen[2] stays nil. The last
        // handler is made with seen as its self table, which arrives as t, so Raise(3) sets
        // seen.got.
        _lua.Run(@"
            seen = {}
            handler = function(v) seen[#seen + 1] = v end
            g.Changed = g.Changed + handler
            g:Raise(1)
            g.Changed = g.Changed - handler
            g:Raise(2)
            g.Changed = g.Changed + Velkor.Gadget.Handler(function(t, v) t.got = v end, seen)
            g:Raise(3)");
        Assert.Equal(new object?[] { 1.0, null, 3.0 }, _lua.Run("return seen[1], seen[2], seen.got"));
    }

    /// <summary>
    /// Use has a text form and a delegate form, so its argument is tested by type and a bare Lua
    /// function matches neither; it has to be wrapped with Velkor.Gadget.Handler first. Apply
    /// accepts the bare function directly. A nil argument selects the delegate form of Use.
    /// </summary>
    [Theory]
    [InlineData("return g:Apply(function(v) hit = v end, 4), hit", 4.0)]
    [InlineData("return g:Use('x')", "text x")]
    [InlineData("return g:Use(Velkor.Gadget.Handler(function(v) hit = v end)), hit", "delegate")]
    [InlineData("return g:Use(nil)", "delegate")]
    public void A_bare_function_passes_a_one_form_delegate_parameter_only(string chunk, object result)
    {
        _lua["g"] = new Gadget();
        Assert.Equal(result, _lua.Run(chunk)[0]);
        Assert.Contains("invalid arguments to method: Velkor.Gadget.Use", _lua.ErrorOf("return g:Use(function() end)"), StringComparison.Ordinal);
    }

    /// <summary>
    /// IntToEnum cuts 3.7 to 3, keeps 99 as it is and turns a string into 0 instead of raising.
    /// MoodOf shows an enumeration value passing into a C# method and coming back as its number.
    /// </summary>
    [Theory]
    [InlineData("return Mood.IntToEnum(3.7):ToInt()", 3.0)]
    [InlineData("return Mood.IntToEnum('x'):ToInt()", 0.0)]
    [InlineData("return Mood.IntToEnum(99):ToInt()", 99.0)]
    [InlineData("return GadgetTools.MoodOf(Mood.Angry)", 2.0)]
    public void Enumerations_cross_as_values_and_IntToEnum_takes_any_number(string chunk, double expected) =>
        Assert.Equal(expected, _lua.Run(chunk)[0]);

    [Fact]
    public void Generic_instantiations_get_tables_of_their_own()
    {
        // The type argument is part of the Lua table name, with underscores for the dots of its
        // namespace, so Box_int and Box_Engine_Core_Vector3 are constructed separately. IsEmpty is
        // read before and after the assignment to show that Value reached the object.
        var r = _lua.Run(@"
            local b = Box_int.New()
            local e = b:IsEmpty()
            b.Value = 5
            local v = Box_Engine_Core_Vector3.New()
            v.Value = Vector3.New(1, 2, 3)
            return e, b:IsEmpty(), b.Value, v.Value.y");
        Assert.Equal(new object?[] { true, false, 5.0, 2.0 }, r);
    }

    [Fact]
    public void A_destroyed_engine_object_fails_its_methods_and_variables_as_nil_does()
    {
        var rig = new GameObject("rig").AddComponent<Rig>();
        _lua["rig"] = rig;
        // Establishes that the method and the variable work while the object lives; the count of 1
        // is the baseline for the check after destruction.
        _lua.Run("rig:Spin(); rig.speed = 5");
        Assert.Equal((1, 5f), (rig.Spins, rig.speed));
        Engine.Core.Object.DestroyImmediate(rig);
        Assert.Contains("attempt to index speed on a nil value", _lua.ErrorOf("return rig.speed"), StringComparison.Ordinal);
        Assert.Contains("attempt to index speed on a nil value", _lua.ErrorOf("rig.speed = 1"), StringComparison.Ordinal);
        Assert.Contains("Object reference not set to an instance of an object.", _lua.ErrorOf("rig:Spin()"), StringComparison.Ordinal);
        // The managed object can still be read from C# after destruction. A count that stays at 1
        // shows that the refused Spin call never entered the method.
        Assert.Equal(1, rig.Spins);
        // Lua asks "__eq" only of two userdata: two destroyed objects are equal by the engine's rule.
        var other = new GameObject("other").AddComponent<Rig>();
        _lua["other"] = other;
        // Here rig is destroyed and other is alive, so they differ; the comparison after the
        // second DestroyImmediate has two destroyed objects.
        Assert.Equal(false, _lua.Run("return rig == other")[0]);
        Engine.Core.Object.DestroyImmediate(other);
        Assert.Equal(true, _lua.Run("return rig == other")[0]);
    }

    [Fact]
    public void Guarded_message_calls_type_test_every_form_and_restore_their_counter()
    {
        _lua["rig"] = new GameObject("rig").AddComponent<Rig>();
        // The depth is remembered instead of being assumed zero, so the test checks restoration
        // alone. The final comparison comes after both accepted calls and a refused one, covering
        // each way out.
        int depth = LuaGuard.SendMessageDepth;
        Assert.Equal(new object?[] { "sent a", "sent b 2" }, _lua.Run("return rig:Send('a'), rig:Send('b', 2)"));
        // Even the only form of its count is chosen by a type test: a number is not a method name.
        Assert.Contains("invalid arguments to method: Client.Tests.Bindings.Fixtures.Rig.Send", _lua.ErrorOf("rig:Send(5)"), StringComparison.Ordinal);
        Assert.Equal(depth, LuaGuard.SendMessageDepth);
    }

    [Fact]
    public void A_nested_script_error_during_a_guarded_add_is_raised_with_the_counter_restored()
    {
        var rig = new GameObject("rig").AddComponent<Rig>();
        _lua["rig"] = rig;
        _lua["partType"] = typeof(ScriptedPart);
        // Has to be set before AddPart runs, because the part calls the Lua function OnPartAwake
        // while it is being added, inside the outer Lua call.
        ScriptedPart.State = _lua;
        int depth = LuaGuard.InstantiateDepth;
        _lua.Run("function OnPartAwake() error('nested boom') end");
        // The error passes through three layers: the inner Lua function, the C# AddPart call and
        // the outer Lua chunk, where ErrorOf reads it. Afterwards the depth must be back and
        // CurrentState null, or a later guarded call would start from leftovers.
        Assert.Contains("nested boom", _lua.ErrorOf("rig:AddPart(partType)"), StringComparison.Ordinal);
        Assert.Equal(depth, LuaGuard.InstantiateDepth);
        Assert.Null(LuaGuard.CurrentState);
        // Replaces the failing function and adds again, proving that an aborted add leaves the
        // guarded path usable. The local p is assigned before the return reads awoke, so the
        // callback has already run.
        _lua.Run("function OnPartAwake() awoke = true end");
        Assert.Equal(new object?[] { true, true }, _lua.Run("local p = rig:AddPart(partType); return p ~= nil, awoke"));
        Assert.Equal(depth, LuaGuard.InstantiateDepth);
    }
}
