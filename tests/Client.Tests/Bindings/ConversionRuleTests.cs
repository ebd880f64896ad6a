/*
 * Calls static fixture methods from Lua to pin down how a Lua value becomes a C# argument and how
 * a C# result is pushed back. Most cases are theories that prefix the call with "return" and
 * compare the first result or the error text. The remaining tests cover static events and static
 * variables, whose values live outside the Lua state and so outlast a test.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings;

/// <summary>The argument conversions and result pushes of game-type bindings, through a generated static library.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ConversionRuleTests : IDisposable
{
    private readonly LuaState _lua = FixtureLua.Create();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Fractions are cut toward zero, so -2.9 becomes -2; not-a-number becomes 0. Values out of
    /// range stop at the nearest limit: 1e12 gives 2147483647 as int, and -5 gives 0 as uint. Count
    /// includes a nil in the middle, hence 3. Big returns 2 to the power 53, which a double still
    /// holds exactly.
    /// </summary>
    [Theory]
    [InlineData("GadgetTools.IntOf(2.9)", 2.0)]
    [InlineData("GadgetTools.IntOf(-2.9)", -2.0)]
    [InlineData("GadgetTools.IntOf('7')", 7.0)]
    [InlineData("GadgetTools.IntOf(0/0)", 0.0)]
    [InlineData("GadgetTools.IntOf(1e12)", 2147483647.0)]
    [InlineData("GadgetTools.IntOf(-1e12)", -2147483648.0)]
    [InlineData("GadgetTools.UIntOf(-5)", 0.0)]
    [InlineData("GadgetTools.UIntOf(1e12)", 4294967295.0)]
    [InlineData("GadgetTools.ULongOf(-1)", 0.0)]
    [InlineData("GadgetTools.FloatOf(0.1)", (double)0.1f)]
    [InlineData("GadgetTools.Big()", 9007199254740992.0)]
    [InlineData("GadgetTools.Count()", 0.0)]
    [InlineData("GadgetTools.Count(1, nil, 'x')", 3.0)]
    public void Numbers_convert_by_the_declared_type(string call, double expected) =>
        Assert.Equal(expected, _lua.Run("return " + call)[0]);

    /// <summary>
    /// A number is accepted where a string is declared and becomes its text; nil becomes a null
    /// string.
    /// </summary>
    [Theory]
    [InlineData("GadgetTools.TextOf(12)", "12")]
    [InlineData("GadgetTools.TextOf(nil)", null)]
    [InlineData("GadgetTools.BoolOf(false)", false)]
    public void Strings_and_booleans_convert_by_the_declared_type(string call, object? expected) =>
        Assert.Equal(expected, _lua.Run("return " + call)[0]);

    /// <summary>
    /// Booleans do not follow Lua truthiness here: nil and 0 are both refused. An enumeration
    /// parameter refuses a plain number, and its nil case gives the null reference text instead of
    /// the "expected, got" form.
    /// </summary>
    [Theory]
    [InlineData("GadgetTools.BoolOf(nil)", "(boolean expected, got nil)")]
    [InlineData("GadgetTools.BoolOf(0)", "(boolean expected, got number)")]
    [InlineData("GadgetTools.IntOf('x')", "(number expected, got string)")]
    [InlineData("GadgetTools.TextOf({})", "(string expected, got table)")]
    [InlineData("GadgetTools.MoodOf(2)", "(Mood expected, got number)")]
    [InlineData("GadgetTools.MoodOf(nil)", "Object reference not set to an instance of an object.")]
    [InlineData("Velkor.Gadget.Scale(Velkor.Widget.New(), 1)", "(Velkor.Gadget expected, got Velkor.Widget)")]
    [InlineData("Velkor.Gadget.Scale({}, 1)", "(Velkor.Gadget expected, got table)")]
    public void Refused_values_name_the_expected_type(string call, string text) =>
        Assert.Contains(text, _lua.ErrorOf("return " + call), StringComparison.Ordinal);

    [Fact]
    public void Static_events_subscribe_and_unsubscribe_through_their_placeholder()
    {
        // Tick(2) runs with f subscribed and brings seen to 2; Tick(5) runs after removal and must
        // add nothing. The local f keeps one function value for both steps, which the removal
        // needs to find its entry.
        _lua.Run(@"
            seen = 0
            local f = function(v) seen = seen + v end
            GadgetTools.Ticked = GadgetTools.Ticked + f
            GadgetTools.Tick(2)
            GadgetTools.Ticked = GadgetTools.Ticked - f
            GadgetTools.Tick(5)");
        Assert.Equal(2.0, _lua.Run("return seen")[0]);
        Assert.Contains("The event 'Client.Tests.Bindings.Fixtures.GadgetTools.Ticked' can only appear", _lua.ErrorOf("GadgetTools.Ticked = print"), StringComparison.Ordinal);
    }

    [Fact]
    public void Static_variables_read_and_write()
    {
        // The write of 3.5 is cut to 3 before it is stored, so C# and Lua both read 3.
        _lua.Run("GadgetTools.Level = 3.5");
        Assert.Equal(3, GadgetTools.Level);
        Assert.Equal(3.0, _lua.Run("return GadgetTools.Level")[0]);
        // Level is static and would keep its value for later tests, so it is put back to 0.
        GadgetTools.Level = 0;
    }
}
