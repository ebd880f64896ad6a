/*
 * Checks how .NET classes appear to Lua scripts once bound: member lookup through base classes,
 * object identity, overload choice, error text, and the lifetime of the handles that tie a
 * userdata to its object. Most tests create a fresh state with TestLua.Create, run a short script
 * against the fixture types and compare the returned values, with Lua numbers coming back as
 * doubles. One handle test goes below that level and drives the collector and the translator
 * directly. The registration tests add to a state that is already bound, closing each Begin call
 * with its matching End.
 */
using Lua.Native;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class ClassBindingTests
{
    [Fact]
    public void Class_registered_before_its_base_resolves_inherited_members()
    {
        using var state = TestLua.Create();
        Assert.Equal(9.0, state.Eval("local s = Square.New(3) return s:Area()"));
        Assert.Equal("shape", state.Eval("return Square.New().Name"));
        Assert.Equal("renamed", state.Eval("local s = Square.New() s.Name = 'renamed' return s.Name"));
        Assert.Equal(5.0, state.Eval("return Square.Add(2, 3)"));
        Assert.Equal(100.0, state.Eval("return Square.MaxSide"));
    }

    [Fact]
    public void Pushed_object_gets_its_runtime_type_table_and_keeps_identity()
    {
        using var state = TestLua.Create();
        var square = new Square { Side = 2 };
        state["sq"] = square;
        Assert.Equal(4.0, state.Eval("return sq:Area()"));
        Assert.Equal(true, state.Eval("local a = sq return a == sq"));
        Assert.Same(square, state["sq"]);
        Assert.Equal(square.ToString(), state.Eval("return tostring(sq)"));
    }

    [Fact]
    public void Unbound_subclass_gets_its_nearest_base_table_with_one_warning()
    {
        using var state = TestLua.Create();
        var log = new List<string>();
        state.Log = log.Add;
        // Two instances are pushed so that a warning given per object rather than per type would
        // fail the single-entry check. The areas multiply to 9, and 9 / 3 gives the expected 3.
        state["a"] = new Circle();
        state["b"] = new Circle();
        Assert.Equal(3.0, state.Eval("return a:Area() * b:Area() / 3"));
        Assert.Single(log, l => l.Contains("Lua.Tests.Fixtures.Circle", StringComparison.Ordinal));
    }

    [Fact]
    public void Read_only_variable_and_constant_refuse_writes()
    {
        using var state = TestLua.Create();
        var e = Assert.Throws<LuaException>(() => state.DoString("local s = Square.New()\ns.Id = 3", "ro"));
        Assert.Equal("ro:2: field or property Id is read-only", e.Message);
        e = Assert.Throws<LuaException>(() => state.DoString("Square.MaxSide = 1", "ro"));
        Assert.Equal("ro:1: field or property MaxSide is read-only", e.Message);
        e = Assert.Throws<LuaException>(() => state.DoString("Square.New().Missing = 1", "ro"));
        Assert.Equal("ro:1: field or property Missing does not exist", e.Message);
    }

    /// <summary>
    /// The count in an overload error includes the receiver: Scale(1, 2) called with a colon passes
    /// three arguments, and Square.Scale(2) with a dot passes one. The position in a 'bad argument'
    /// message leaves the receiver out, so the 'x' in Square.New():Scale('x') is #1.
    /// </summary>
    [Theory]
    [InlineData("Square.New():Scale(1, 2)", "no overload for method takes '3' arguments")]
    [InlineData("Square.Scale(2)", "no overload for method takes '1' arguments")]
    [InlineData("Square.Scale(nil, 2)", "Object reference not set to an instance of an object.")]
    [InlineData("Square.New():Scale('x')", "bad argument #1 to 'Scale' (number expected, got string)")]
    [InlineData("Square.Scale(Shape.New(), 2)", "(Square expected, got Shape)")]
    [InlineData("Square.Scale({}, 2)", "(Square expected, got table)")]
    [InlineData("Square.New():Fail()", "square failed")]
    [InlineData("Square.New():Pick(1, {})", "invalid arguments to method: Lua.Tests.Fixtures.Square.Pick")]
    [InlineData("Square.New(1, 2)", "invalid arguments to ctor method: Lua.Tests.Fixtures.Square.New")]
    [InlineData("local s = Square.Side", "attempt to index Side on a nil value")]
    [InlineData("Square.Side = 3", "attempt to index Side on a nil value")]
    public void Binding_errors_reach_the_script_call_site(string call, string text)
    {
        using var state = TestLua.Create();
        state.DoString("function probe() local ok, err = pcall(function()\n" + call + "\nend) return ok, err end", "site");
        var r = state.Call("probe")!;
        Assert.Equal(false, r[0]);
        var message = Assert.IsType<string>(r[1]);
        Assert.StartsWith("site:2: ", message, StringComparison.Ordinal);
        Assert.Contains(text, message, StringComparison.Ordinal);
        Assert.Equal(0, state.GetTop());
    }

    [Theory]
    [InlineData("Square.New():Pick(1, {})")]
    [InlineData("Square.New(1, 2)")]
    public void No_matching_form_appends_the_traceback(string call)
    {
        using var state = TestLua.Create();
        var e = Assert.Throws<LuaException>(() => state.DoString("local function caller()\n" + call + "\nend\ncaller()", "tb"));
        Assert.Contains("stack traceback:", e.Message, StringComparison.Ordinal);
        Assert.Contains("caller", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Failure_of_a_bound_member_is_recorded_as_last_error()
    {
        using var state = TestLua.Create();
        Assert.Throws<LuaException>(() => state.DoString("Square.New():Fail()"));
        // The script error carries a message, while LastError keeps the exception that the member
        // threw, with its .NET type.
        Assert.IsType<InvalidOperationException>(state.LastError);
    }

    [Fact]
    public void Overloads_pick_by_count_then_by_type()
    {
        using var state = TestLua.Create();
        Assert.Equal(1.0, state.Eval("return Square.New():Pick(1)"));
        Assert.Equal(2.0, state.Eval("return Square.New():Pick(1, 'a')"));
        // nil fits the same form as the string 'a', while a boolean picks the third form.
        Assert.Equal(2.0, state.Eval("return Square.New():Pick(1, nil)"));
        Assert.Equal(3.0, state.Eval("return Square.New():Pick(1, true)"));
    }

    [Fact]
    public void Out_parameter_comes_back_as_an_extra_result()
    {
        using var state = TestLua.Create();
        // The out form returns its boolean and then the out value: 5 halves to 2.5. A nil in the
        // out position picks this form as well.
        Assert.Equal(new object?[] { true, 2.5 }, state.DoString("return Square.New():TryHalf(5, nil)", "out", true));
        // The placeholder takes part in overload tests: it picks the out form, a number the other one.
        Assert.Equal(new object?[] { false, -2.0 }, state.DoString("return Square.New():TryHalf(-4, Vantrel.out)", "out", true));
        Assert.Equal(new object?[] { 2.5 }, state.DoString("return Square.New():TryHalf(5, 2)", "out", true));
        Assert.Contains("invalid arguments to method: Lua.Tests.Fixtures.Square.TryHalf",
            Assert.Throws<LuaException>(() => state.DoString("Square.New():TryHalf(5, {})", "out")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Enum_values_are_objects_with_exact_type_tests()
    {
        using var state = TestLua.Create();
        Assert.Equal(Colour.Green, state.Eval("return Colour.Green"));
        Assert.Equal(true, state.Eval("return Colour.Green == Colour.IntToEnum(1)"));
        Assert.Equal(1.0, state.Eval("return Colour.Green:ToInt()"));
        // IntToEnum accepts a value with no named member, cuts 3.7 to 3 and turns a non-number
        // into 0 instead of raising an error.
        Assert.Equal((Colour)99, state.Eval("return Colour.IntToEnum(99)"));
        Assert.Equal((Colour)3, state.Eval("return Colour.IntToEnum(3.7)"));
        Assert.Equal((Colour)0, state.Eval("return Colour.IntToEnum('x')"));
        Assert.Equal("Blue", state.Eval("return tostring(Colour.Blue)"));
        var e = Assert.Throws<LuaException>(() => state.DoString("Colour.Red = 1"));
        Assert.Contains("read-only", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Collected_userdata_frees_its_object()
    {
        using var state = TestLua.Create();
        // A collection first clears what the setup left, so the baseline counts just the objects
        // that stay alive.
        state.Collect();
        int before = state.LiveObjectCount;
        state.DoString("for i = 1, 100 do local s = Square.New(i) end");
        // The collector may run during the loop and free earlier squares, so the lower bound asks
        // for just one more than before.
        Assert.True(state.LiveObjectCount >= before + 1);
        state.Collect();
        Assert.Equal(before, state.LiveObjectCount);
    }

    [Fact]
    public void Object_pushed_again_after_collection_stays_held()
    {
        using var state = TestLua.Create();
        var square = new Square();
        state["sq"] = square;
        // Dropping the Lua reference and collecting frees the handle while C# still holds the
        // object, so the next push has to register it anew. The second collection shows that the
        // new handle is kept.
        state.DoString("sq = nil");
        state.Collect();
        state["sq"] = square;
        state.Collect();
        Assert.Same(square, state["sq"]);
        Assert.Equal(1.0, state.Eval("return sq:Area()"));
    }

    // The collector drops a dead handle from the handle box before its finalizer runs, and runs finalizers from
    // inside allocations: the allocation of the object's new handle may run the old one's finalizer, which must not
    // take the object away from the new handle.
    [Fact]
    public void Object_pushed_while_its_dead_handle_awaits_finalization_stays_held()
    {
        using var state = TestLua.Create();
        var L = state.L;
        var held = new Square();
        state.Collect();
        // One collector step at a time, only when asked.
        LuaDll.lua_gc(L, LuaConst.LUA_GCSTOP, 0);
        LuaDll.lua_gc(L, LuaConst.LUA_GCSETSTEPMUL, 1);
        ToLua.Push(L, held);
        // The translator index is noted before settop(-2) pops the handle, which leaves no Lua
        // reference to it. A later Get on this index tells whether its finalizer has taken the
        // object away.
        int index = ObjectTranslator.ToIndex(L, -1);
        LuaDll.lua_settop(L, -2);
        // Dead handles are finalized newest first: this one just before the held object's.
        ToLua.Push(L, new Square());
        int before = ObjectTranslator.ToIndex(L, -1);
        LuaDll.lua_settop(L, -2);
        // The younger square acts as a marker. Once its slot is empty, the held object's handle is
        // next in the finalization order but its slot is still filled, which the assertion after
        // the loop confirms. The step limit turns a collector that does not get there into a
        // failure.
        for (int steps = 0; state.Translator.Get(before) != null; steps++)
        {
            Assert.True(steps < 100_000, "the collector never finalized the dead handle");
            LuaDll.lua_gc(L, LuaConst.LUA_GCSTEP, 0);
        }
        Assert.Same(held, state.Translator.Get(index));

        // The next allocation takes the next collector step, which finalizes the held object's dead handle.
        LuaDll.lua_gc(L, LuaConst.LUA_GCRESTART, 0);
        ToLua.Push(L, held);
        Assert.Same(held, ToLua.ToObject(L, -1));
        // lua_insert moves the key below the userdata, the order that lua_rawset needs; rawset
        // then pops both and stores the object as the global sq.
        ToLua.Push(L, "sq");
        LuaDll.lua_insert(L, -2);
        LuaDll.lua_rawset(L, LuaConst.LUA_GLOBALSINDEX);
        LuaDll.lua_gc(L, LuaConst.LUA_GCSETSTEPMUL, 200);
        state.Collect();
        Assert.Equal(1.0, state.Eval("return sq:Area()"));
    }

    [Fact]
    public void Module_reuses_existing_tables_and_requires_begin()
    {
        using var state = TestLua.Create();
        var e = Assert.Throws<LuaException>(() => state.BeginClass(typeof(Shape), null));
        Assert.Equal("must call BeginModule first", e.Message);
        state.BeginModule(null);
        // Square already exists as a class table, so opening it as a module has to add Helpers to
        // that table. If the table were replaced, Square.New would be gone.
        state.BeginModule("Square");
        state.BeginStaticLibs("Helpers");
        state.EndStaticLibs();
        state.EndModule();
        state.EndModule();
        Assert.Equal(true, state.Eval("return type(Square.Helpers) == 'table' and Square.New ~= nil"));
        Assert.Equal(0, state.GetTop());
    }
    // A metamethod is a raw field of the class table, so one that a base registers after its subclasses ended
    // must still reach them, through a class in between too, and must reach no class outside the base.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Metamethod_of_a_base_registered_last_reaches_its_earlier_subclasses_only(bool gated)
    {
        using var state = TestLua.Create(gated: gated);
        state.BeginModule(null);
        // The order is the point: MemoryStream and Stream are closed before MarshalByRefObject,
        // the base that registers __len, so the metamethod has to travel down two levels
        // afterwards. StringBuilder derives from object directly and must not get it.
        foreach (var (type, baseType, meta) in new (Type, Type?, bool)[]
        {
            (typeof(System.IO.MemoryStream), typeof(System.IO.Stream), false),
            (typeof(System.Text.StringBuilder), typeof(object), false),
            (typeof(System.IO.Stream), typeof(MarshalByRefObject), false),
            (typeof(MarshalByRefObject), typeof(object), true),
        })
        {
            state.BeginClass(type, baseType);
            if (meta) state.RegFunction("__len", static L => { Lua.Native.LuaDll.lua_pushnumber(L, 7); return 1; });
            state.EndClass();
        }
        state.EndModule();
        // rawget skips metatables, so a true means that the field is in the class's own table and
        // not just found through its base.
        Assert.Equal("true true false", state.Eval(
            "return tostring(rawget(MemoryStream, '__len') ~= nil) .. ' ' .. tostring(rawget(Stream, '__len') ~= nil) .. ' ' .. tostring(rawget(StringBuilder, '__len') ~= nil)"));
    }
}
