/*
 * Checks the rules by which Lua values become .NET arguments and .NET values become Lua ones. Many
 * tests register a small function that runs a conversion or type test on its arguments and pushes
 * the outcome, which is then compared with the expected value. The checked conversions share a set
 * of probes under the global Probe, while the overload, tag and parameter-array tests register a
 * function of their own. Registration happens between BeginModule and EndModule, before the script
 * that calls the function runs. The long and array tests set a .NET value as a global and read it
 * back.
 */
using System.Globalization;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class ConversionTests
{
    /// <summary>
    /// Each probe converts argument 1 and returns the result as text, so a single theory can cover
    /// the conversions with strings. &lt;null&gt; stands for a null result, which keeps it apart
    /// from an empty string. The caller owns the state and disposes it.
    /// </summary>
    private static LuaState CreateWithProbes()
    {
        var state = TestLua.Create();
        state.BeginModule(null);
        state.BeginStaticLibs("Probe");
        Probe(state, "int", L => ToLua.CheckInteger(L, 1).ToString(CultureInfo.InvariantCulture));
        Probe(state, "uint", L => ToLua.CheckUInt32(L, 1).ToString(CultureInfo.InvariantCulture));
        Probe(state, "ulong", L => ToLua.CheckULong(L, 1).ToString(CultureInfo.InvariantCulture));
        Probe(state, "char", L => ((int)ToLua.CheckChar(L, 1)).ToString(CultureInfo.InvariantCulture));
        // The R format gives text that reads back as the same number, so the float 0.1 prints as
        // 0.1 and not as the longer digits of its double value.
        Probe(state, "float", L => ToLua.CheckFloat(L, 1).ToString("R", CultureInfo.InvariantCulture));
        Probe(state, "double", L => ToLua.CheckNumber(L, 1).ToString("R", CultureInfo.InvariantCulture));
        Probe(state, "bool", L => ToLua.CheckBoolean(L, 1) ? "true" : "false");
        Probe(state, "string", L => ToLua.CheckString(L, 1) ?? "<null>");
        Probe(state, "bytes", L => ToLua.CheckByteBuffer(L, 1) is { } b ? Convert.ToHexString(b) : "<null>");
        Probe(state, "colour", L => ToLua.CheckEnum<Colour>(L, 1).ToString());
        Probe(state, "shape", L => ToLua.CheckObject<Shape>(L, 1)?.GetType().Name ?? "<null>");
        Probe(state, "type", L => ToLua.CheckMonoType(L, 1)?.Name ?? "<null>");
        Probe(state, "func", L => ToLua.CheckLuaFunction(L, 1) is { } f ? "function" : "<null>");
        Probe(state, "table", L => ToLua.CheckLuaTable(L, 1) is { } t ? "table" : "<null>");
        Probe(state, "ints", L => ToLua.CheckArray<int>(L, 1) is { } a ? string.Join(",", a) : "<null>");
        // ToVarObject has no target type to follow, so the Lua value's own kind decides the
        // result; the number is spelt out to show that it is a double.
        Probe(state, "var", L => ToLua.ToVarObject(L, 1) switch
        {
            null => "<null>",
            double d => "double " + d.ToString(CultureInfo.InvariantCulture),
            var o => o.GetType().Name,
        });
        state.EndStaticLibs();
        state.EndModule();
        return state;
    }

    /// <summary>
    /// Registers one probe in the open library. The callback is entered from native Lua code, so an
    /// exception must not leave it: the catch hands it to ToLua.Exception, which turns it into a
    /// Lua error that pcall can catch.
    /// </summary>
    private static void Probe(LuaState state, string name, Func<IntPtr, string> convert) =>
        state.RegFunction(name, L =>
        {
            try
            {
                ToLua.Push(L, convert(L));
                return 1;
            }
            catch (Exception e)
            {
                return ToLua.Exception(L, e);
            }
        });

    /// <summary>
    /// Integers are cut towards zero and clamped to the target's range, and NaN (0/0) gives 0. char
    /// wraps instead: 65601 - 65536 = 65. A string of digits passes as a number, but the number 0
    /// does not pass as a boolean. nil is null for strings and objects and an error for numbers,
    /// booleans and enums.
    /// </summary>
    [Theory]
    [InlineData("int", "2.9", "2")]
    [InlineData("int", "-2.9", "-2")]
    [InlineData("int", "'7'", "7")]
    [InlineData("int", "1e12", "2147483647")]
    [InlineData("int", "-1e12", "-2147483648")]
    [InlineData("int", "0/0", "0")]
    [InlineData("int", "nil", "error: bad argument #1 to 'int' (number expected, got nil)")]
    [InlineData("int", "'x'", "error: bad argument #1 to 'int' (number expected, got string)")]
    [InlineData("uint", "-5", "0")]
    [InlineData("uint", "1e12", "4294967295")]
    [InlineData("ulong", "-1", "0")]
    [InlineData("ulong", "1e30", "18446744073709551615")]
    [InlineData("char", "65601", "65")]
    [InlineData("float", "0.1", "0.1")]
    [InlineData("double", "0.1", "0.1")]
    [InlineData("bool", "true", "true")]
    [InlineData("bool", "nil", "error: bad argument #1 to 'bool' (boolean expected, got nil)")]
    [InlineData("bool", "0", "error: bad argument #1 to 'bool' (boolean expected, got number)")]
    [InlineData("string", "12", "12")]
    [InlineData("string", "nil", "<null>")]
    [InlineData("string", "''", "")]
    [InlineData("string", "{}", "error: bad argument #1 to 'string' (string expected, got table)")]
    [InlineData("bytes", "'a\\0b'", "610062")]
    [InlineData("bytes", "5", "error: bad argument #1 to 'bytes' (string or byte[] expected, got number)")]
    [InlineData("colour", "Colour.Blue", "Blue")]
    [InlineData("colour", "2", "error: bad argument #1 to 'colour' (Colour expected, got number)")]
    [InlineData("colour", "nil", "error: Object reference not set to an instance of an object.")]
    [InlineData("shape", "Square.New()", "Square")]
    [InlineData("shape", "nil", "<null>")]
    [InlineData("shape", "Colour.Red", "error: bad argument #1 to 'shape' (Shape expected, got Colour)")]
    [InlineData("shape", "'s'", "error: bad argument #1 to 'shape' (Shape expected, got string)")]
    [InlineData("type", "Square.New():GetType()", "Square")]
    [InlineData("type", "Square.New()", "error: bad argument #1 to 'type' (Type expected, got Square)")]
    [InlineData("type", "3", "error: bad argument #1 to 'type' (Type expected, got number)")]
    [InlineData("func", "print", "function")]
    [InlineData("func", "{}", "error: bad argument #1 to 'func' (function expected, got table)")]
    [InlineData("table", "{}", "table")]
    [InlineData("table", "1", "error: bad argument #1 to 'table' (table expected, got number)")]
    [InlineData("ints", "{1, 2.7, 3}", "1,2,3")]
    [InlineData("ints", "{1, 'x'}", "error: bad argument #1 to 'ints' (int[] expected, got table)")]
    [InlineData("var", "3", "double 3")]
    [InlineData("var", "'s'", "String")]
    [InlineData("var", "{}", "LuaTable")]
    [InlineData("var", "print", "LuaFunction")]
    [InlineData("var", "Square.New()", "Square")]
    public void Checked_conversions_follow_the_conversion_rules(string probe, string arg, string expected)
    {
        using var state = CreateWithProbes();
        // The value goes through a local because returning the call directly would be a tail call,
        // which drops the frame that the error message takes the function name from. Failures come
        // back as text with the error: prefix.
        state.DoString("function run() local ok, r = pcall(function() local v = Probe." + probe + "(" + arg + ") return v end) " +
                       "if ok then return r end return 'error: ' .. r end", "conv");
        var result = (string)state.Call("run")![0]!;
        // Just the end is compared, since the message may have the chunk name and line in front of
        // it.
        if (expected.StartsWith("error: ", StringComparison.Ordinal))
            Assert.EndsWith(expected["error: ".Length..], result, StringComparison.Ordinal);
        else
            Assert.Equal(expected, result);
    }

    /// <summary>
    /// The first value is 2^53 + 1, which a double cannot hold, so it arrives as 2^53.
    /// </summary>
    [Theory]
    [InlineData(9007199254740993L, 9007199254740992.0)]
    [InlineData(-5L, -5.0)]
    public void Long_results_arrive_as_doubles(long value, double expected)
    {
        using var state = TestLua.Create();
        state["big"] = value;
        Assert.Equal(expected, state["big"]);
    }

    /// <summary>
    /// nil passes where null is a legal value, so for the class and the delegate type but not for
    /// the enum. A Square passes as its base Shape, and a plain number does not pass as an enum.
    /// </summary>
    [Theory]
    [InlineData("nil", true, false, true)]
    [InlineData("Colour.Red", false, true, false)]
    [InlineData("1", false, false, false)]
    [InlineData("Square.New()", true, false, false)]
    [InlineData("function() end", false, false, false)]
    [InlineData("made", false, false, true)]
    public void Overload_tests_accept_nil_for_classes_but_not_for_enums(string arg, bool asShape, bool asColour, bool asDelegate)
    {
        using var state = TestLua.Create();
        state.BeginModule(null);
        state.RegFunction("test", L =>
        {
            ToLua.Push(L, TypeChecker.CheckTypes<Shape>(L, 1));
            ToLua.Push(L, TypeChecker.CheckTypes<Colour>(L, 1));
            ToLua.Push(L, TypeChecker.CheckTypes<Action<int>>(L, 1));
            return 3;
        });
        state.EndModule();
        // A delegate object made from a function passes a delegate test; the bare function does not.
        state["made"] = DelegateRegistry.CreateDelegate(typeof(Action<int>), state.DoString("return function() end", "f", true)[0] as LuaFunction);
        var r = state.DoString("return test(" + arg + ")", "t", true);
        Assert.Equal(new object?[] { asShape, asColour, asDelegate }, r);
    }

    // Generated overload tests compare one reading of the tag for these types: 1 a boolean, 3 a number.
    [Theory]
    [InlineData(typeof(bool), 1)]
    [InlineData(typeof(int), 3)]
    [InlineData(typeof(double), 3)]
    [InlineData(typeof(float), 3)]
    [InlineData(typeof(long), 3)]
    [InlineData(typeof(ulong), 3)]
    [InlineData(typeof(char), 3)]
    [InlineData(typeof(byte), 3)]
    [InlineData(typeof(string), null)]
    [InlineData(typeof(object), null)]
    [InlineData(typeof(int?), null)]
    [InlineData(typeof(decimal), null)]
    [InlineData(typeof(Colour), null)]
    [InlineData(typeof(LuaOut<int>), null)]
    public void Types_tested_by_tag_alone_name_their_tag(Type type, int? tag) => Assert.Equal(tag, TypeChecker.TagOf(type));

    [Theory]
    [InlineData("7")]
    [InlineData("true")]
    [InlineData("false")]
    [InlineData("'7'")]
    [InlineData("nil")]
    [InlineData("{}")]
    [InlineData("")]
    public void A_tag_read_once_answers_as_the_type_tests_do(string arg)
    {
        using var state = TestLua.Create();
        state.BeginModule(null);
        state.RegFunction("test", L =>
        {
            // Each push is a comparison, not an answer: it is true when the tag and the type test
            // agree, so three trues are expected whatever the argument. The empty case calls test
            // with no argument, so slot 1 holds nothing.
            int tag = TypeChecker.TagAt(L, 1);
            ToLua.Push(L, TypeChecker.CheckTypes<bool>(L, 1) == (tag == TypeChecker.Boolean));
            ToLua.Push(L, TypeChecker.CheckTypes<int>(L, 1) == (tag == TypeChecker.Number));
            ToLua.Push(L, TypeChecker.CheckTypes<double>(L, 1) == (tag == TypeChecker.Number));
            return 3;
        });
        state.EndModule();
        Assert.Equal(new object?[] { true, true, true }, state.DoString("return test(" + arg + ")", "t", true));
    }

    [Theory]
    [InlineData("", "0 numbers:true")]
    [InlineData("1, 2.5", "2 numbers:true Double,Double")]
    [InlineData("1, 'a', nil, true", "4 numbers:false Double,String,<null>,Boolean")]
    public void Parameter_array_takes_every_remaining_argument(string args, string expected)
    {
        using var state = TestLua.Create();
        state.BeginModule(null);
        state.RegFunction("gather", L =>
        {
            // The fixed argument takes slot 1, so the array starts at slot 2 and has top - 1
            // elements. With no further arguments the number test is true, as there is nothing to
            // refuse.
            int count = ToLua.GetTop(L) - 1;
            bool numbers = TypeChecker.CheckParamsType<double>(L, 2, count);
            // A nil inside the list keeps its place as null, so 1, 'a', nil, true gives four
            // elements.
            var values = ToLua.ToParamsObject(L, 2, count);
            ToLua.Push(L, values.Length + " numbers:" + (numbers ? "true" : "false") +
                          (values.Length > 0 ? " " + string.Join(",", values.Select(v => v?.GetType().Name ?? "<null>")) : ""));
            return 1;
        });
        state.EndModule();
        Assert.Equal(expected, state.Eval("return gather('fixed'" + (args.Length > 0 ? ", " + args : "") + ")"));
    }

    [Fact]
    public void Array_handles_index_from_zero_convert_elements_and_turn_into_tables()
    {
        using var state = TestLua.Create();
        var arr = new[] { 10, 20, 30 };
        state["arr"] = arr;
        Assert.Equal(new object?[] { 3.0, 10.0, 30.0 }, state.DoString("return arr.Length, arr[0], arr[2]", "get", true));
        state.DoString("arr[1] = 25.9");
        Assert.Equal(25, arr[1]);
        // ToTable builds a Lua table that counts from one, so t[1] is 10, the element that the
        // handle gives as arr[0].
        Assert.Equal(new object?[] { 3.0, 10.0 }, state.DoString("local t = arr:ToTable() return #t, t[1]", "table", true));
        var e = Assert.Throws<LuaException>(() => state.DoString("return arr[3]", "range"));
        Assert.Contains("outside the bounds", e.Message, StringComparison.Ordinal);

        // The bound indexer reaches the same accessors.
        state.DoString("local ix = arr.this ix[2] = ix[0] + 1");
        // ix[0] + 1 is 10 + 1 = 11, written through arr.this in place of brackets on the handle.
        Assert.Equal(11, arr[2]);
        Assert.Equal(0, state.GetTop());
    }
}
