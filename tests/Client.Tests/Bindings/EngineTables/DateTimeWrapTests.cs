/*
 * Checks System.DateTime as seen from Lua: choice of constructor, arithmetic, operators, parsing
 * and field access. The constructor binds the short global `DateTime` and publishes the enum and
 * culture values that chunks pass as arguments. Dates return to C# as real DateTime values and are
 * compared with ones built there, while numbers return as doubles. Failures are matched by
 * fragments of their messages.
 */
using System.Globalization;
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The date-and-time value reached from Lua through its generated table.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DateTimeWrapTests : IDisposable
{
    private readonly EngineLua _lua = new();

    public DateTimeWrapTests()
    {
        _lua.Run("DateTime = System.DateTime");
        // The kinds, styles, weekdays and cultures have no tables of their own: native code hands them over.
        _lua["utc"] = DateTimeKind.Utc;
        _lua["localKind"] = DateTimeKind.Local;
        _lua["thursday"] = DayOfWeek.Thursday;
        _lua["inv"] = CultureInfo.InvariantCulture;
        _lua["none"] = DateTimeStyles.None;
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Asserting the type here makes a chunk that returns a number or nil fail at once, before its
    /// fields are read.
    /// </summary>
    private DateTime Date(string chunk) => Assert.IsType<DateTime>(_lua.One(chunk));

    /// <summary>
    /// 864000000000 ticks of 100 ns are 86,400 s, one day, so the result is 2 January of year 1. A
    /// seventh argument is taken as milliseconds if it is a number and as the kind if it is a
    /// DateTimeKind. Fractions are cut off, not rounded: 2024.7, 2.2 and 28.9 give 2024-02-28.
    /// </summary>
    [Theory]
    [InlineData("return DateTime.New()", 1, 1, 1, 0)]
    [InlineData("return DateTime.New(864000000000)", 1, 1, 2, 0)]
    [InlineData("return DateTime.New(864000000000, utc)", 1, 1, 2, 0)]
    [InlineData("return DateTime.New(2024, 2, 28)", 2024, 2, 28, 0)]
    [InlineData("return DateTime.New(2024, 2, 28, 13, 5, 9)", 2024, 2, 28, 13)]
    [InlineData("return DateTime.New(2024, 2, 28, 13, 5, 9, 250)", 2024, 2, 28, 13)]
    [InlineData("return DateTime.New(2024, 2, 28, 13, 5, 9, localKind)", 2024, 2, 28, 13)]
    [InlineData("return DateTime.New(2024, 2, 28, 13, 5, 9, 250, utc)", 2024, 2, 28, 13)]
    [InlineData("return DateTime.New(2024.7, 2.2, 28.9)", 2024, 2, 28, 0)]
    public void New_is_chosen_by_count_and_by_the_type_of_the_last_argument(string chunk, int year, int month, int day, int hour)
    {
        var d = Date(chunk);
        Assert.Equal((year, month, day, hour), (d.Year, d.Month, d.Day, d.Hour));
    }

    [Fact]
    public void The_kind_and_the_milliseconds_of_seven_and_eight_argument_forms_land()
    {
        Assert.Equal(DateTimeKind.Utc, Date("return DateTime.New(2024, 2, 28, 13, 5, 9, 250, utc)").Kind);
        Assert.Equal(250, Date("return DateTime.New(2024, 2, 28, 13, 5, 9, 250)").Millisecond);
    }

    /// <summary>
    /// The first two rows fail on the count alone. The last two have an accepted count but a string
    /// where a number or a kind is needed.
    /// </summary>
    [Theory]
    [InlineData("DateTime.New(1, 2, 3, 4, 5)")]
    [InlineData("DateTime.New(1, 2, 3, 4, 5, 6, 7, 8, 9, 10)")]
    [InlineData("DateTime.New('x')")]
    [InlineData("DateTime.New(2024, 2, 28, 13, 5, 9, 'x')")]
    public void Five_arguments_more_than_nine_or_a_failed_type_test_name_the_constructor(string chunk)
    {
        Assert.Contains("invalid arguments to ctor method: System.DateTime.New", _lua.ErrorOf(chunk), StringComparison.Ordinal);
    }

    [Fact]
    public void Adding_a_day_to_the_28th_of_February_of_a_leap_year_gives_the_29th()
    {
        Assert.Equal(new DateTime(2024, 2, 29), Date("return DateTime.New(2024, 2, 28):AddDays(1)"));
        // 1900 divides by 100 but not by 400, so it is not a leap year.
        Assert.Equal(new object?[] { 29.0, 28.0, true, false }, _lua.Eval("return DateTime.DaysInMonth(2024, 2), DateTime.DaysInMonth(2023, 2), DateTime.IsLeapYear(2024), DateTime.IsLeapYear(1900)"));
    }

    [Fact]
    public void Equal_fields_compare_equal_and_their_difference_is_a_zero_span()
    {
        // Adding one tick is enough to make the values differ, so equality holds down to the tick.
        Assert.Equal(new object?[] { true, false, 0.0 }, _lua.Eval(
            "local a, b = DateTime.New(2024, 5, 1, 8, 0, 0), DateTime.New(2024, 5, 1, 8, 0, 0) return a == b, a == a:AddTicks(1), DateTime.Compare(a, b)"));
        Assert.Equal(TimeSpan.Zero, _lua.One("return DateTime.New(2024, 5, 1) - DateTime.New(2024, 5, 1)"));
        // Subtract chooses its result by the argument: a date gives a span, as here, and a span
        // gives a date.
        Assert.Equal(TimeSpan.FromHours(3), _lua.One("return DateTime.New(2024, 5, 1, 3, 0, 0):Subtract(DateTime.New(2024, 5, 1))"));
    }

    [Fact]
    public void Spans_add_and_subtract_through_the_operators()
    {
        _lua["span"] = TimeSpan.FromDays(2);
        // Two days from 29 February 2024 lead to 2 March. Going back two days from 1 March passes
        // the leap day and lands on the 28th.
        Assert.Equal(new DateTime(2024, 3, 2), Date("return DateTime.New(2024, 2, 29) + span"));
        Assert.Equal(new DateTime(2024, 2, 28), Date("return DateTime.New(2024, 3, 1) - span"));
        Assert.Equal(new DateTime(2024, 2, 28), Date("return DateTime.New(2024, 3, 1):Subtract(span)"));
        // A plain number on the right is neither a date nor a span, and the error names the
        // operator's method.
        Assert.Contains("invalid arguments to method: System.DateTime.op_Subtraction", _lua.ErrorOf("return DateTime.New(2024, 3, 1) - 5"), StringComparison.Ordinal);
    }

    [Fact]
    public void Instance_methods_write_the_unchanged_value_back_and_leave_the_instance_as_it_was()
    {
        // AddYears and AddMonths return new values, so `d` still reads 2024 and 5 after the chain.
        Assert.Equal(new object?[] { 2024.0, 5.0, 2025.0, 6.0 }, _lua.Eval(
            "local d = DateTime.New(2024, 5, 1) local later = d:AddYears(1):AddMonths(1) return d.Year, d.Month, later.Year, later.Month"));
    }

    [Theory]
    [InlineData("return DateTime.TryParse('2024-13-01')")]
    [InlineData("return DateTime.TryParse('not a date', nil)")]
    [InlineData("return DateTime.TryParseExact('2024-13-01', 'yyyy-MM-dd', inv, none, nil)")]
    public void Try_parse_of_a_bad_text_answers_false_and_the_default_value(string chunk)
    {
        // The last argument fills the place of the C# out parameter. Only the first row ends in a
        // quote and a bracket, so only that row gets the extra nil; the other two already carry
        // theirs.
        var results = _lua.Eval(chunk.Replace("')", "', nil)", StringComparison.Ordinal));
        Assert.Equal(false, results[0]);
        Assert.Equal(default(DateTime), results[1]);
    }

    [Fact]
    public void Try_parse_of_a_good_text_answers_true_and_the_value()
    {
        var results = _lua.Eval("return DateTime.TryParseExact('2024-02-29', 'yyyy-MM-dd', inv, none, nil)");
        Assert.Equal(new object?[] { true, new DateTime(2024, 2, 29) }, results);
    }

    [Fact]
    public void Parse_of_a_bad_text_and_arithmetic_beyond_the_maximum_fail_with_the_librarys_messages()
    {
        // The expected text is taken from the same failure raised in C#, so the test does not
        // depend on the runtime's wording or language.
        string parse = Assert.Throws<FormatException>(() => DateTime.Parse("2024-13-01", CultureInfo.InvariantCulture)).Message;
        Assert.Contains(parse, _lua.ErrorOf("DateTime.Parse('2024-13-01', inv)"), StringComparison.Ordinal);
        string beyond = Assert.Throws<ArgumentOutOfRangeException>(() => DateTime.MaxValue.AddDays(1)).Message;
        Assert.Contains(beyond, _lua.ErrorOf("local m = DateTime.MaxValue local n = m:AddDays(1)"), StringComparison.Ordinal);
        // pcall swallows the overflow so that the chunk can go on and show that `m` still holds
        // the maximum.
        Assert.Equal(DateTime.MaxValue, _lua.One("local m = DateTime.MaxValue pcall(m.AddDays, m, 1) return m"));
    }

    [Fact]
    public void Ticks_cross_as_numbers_and_lose_their_low_bits_above_two_to_the_53rd()
    {
        // Lua numbers are doubles with 53 bits of precision. Ticks in 2026 are near 6.4e17, where
        // neighbouring doubles lie 128 apart, so the odd value made by AddTicks(1) cannot survive
        // the crossing.
        var late = new DateTime(2026, 7, 9, 10, 11, 12, 345).AddTicks(1);
        _lua["late"] = late;
        var rebuilt = Date("return DateTime.New(late.Ticks)");
        Assert.NotEqual(late.Ticks, rebuilt.Ticks);
        Assert.True(Math.Abs(late.Ticks - rebuilt.Ticks) < 1024);
        // The ticks of year 100 also exceed 2^53, but whole days are multiples of 864000000000,
        // which divides by 2^14, so the low bits lost are all zero and the value comes back exact.
        Assert.Equal(new DateTime(100, 1, 1).Ticks, Date("return DateTime.New(DateTime.New(100, 1, 1).Ticks)").Ticks);
    }

    [Fact]
    public void Variables_read_the_calendar_fields()
    {
        _lua["d"] = new DateTime(2024, 2, 29, 7, 8, 9, 10);
        // 31 days of January and 29 of February make day 60 of the year.
        Assert.Equal(new object?[] { 2024.0, 2.0, 29.0, 60.0, 7.0, 8.0, 9.0, 10.0, true, true },
            _lua.Eval("return d.Year, d.Month, d.Day, d.DayOfYear, d.Hour, d.Minute, d.Second, d.Millisecond, d.DayOfWeek == thursday, d.Date == DateTime.New(2024, 2, 29)"));
        // The leading 0 is the days part; the rest repeats the time from hours down to
        // milliseconds.
        Assert.Equal(new TimeSpan(0, 7, 8, 9, 10), _lua.One("return d.TimeOfDay"));
        Assert.Equal("2024-02-29", _lua.One("return d:ToString('yyyy-MM-dd')"));
    }
}
