/*
 * Checks the Lua tables for stored preferences, once-a-day flags and profiler ids. Each test runs
 * chunks through One, which returns a single value, or through ErrorOf, which expects the chunk to
 * raise. ToolsWorld supplies the surroundings and a local clock that a test can set, so day
 * changes need no waiting. The profiler list is static and is therefore cleared on both sides of
 * each test.
 */
using Client.Tests.Core;
using Client.Tests.Tools;
using Client.Tools;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The preferences, daily-flag and profiler tables used from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ToolTablesWrapTests : IDisposable
{
    private readonly ToolsWorld _world = new();
    private readonly RealLua _lua = new();

    public ToolTablesWrapTests() => LuaProfiler.Clear();

    public void Dispose()
    {
        LuaProfiler.Clear();
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Keeps the first result and drops the rest, so chunks join several checks with 'and' into one
    /// boolean.
    /// </summary>
    private object? One(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true)[0];

    /// <summary>
    /// Runs the chunk without pcall, so the script error surfaces as a LuaException. The assertion
    /// fails if the chunk succeeds.
    /// </summary>
    private string ErrorOf(string chunk) => Assert.Throws<Vantrel.LuaException>(() => _lua.State.DoString(chunk, "t")).Message;

    [Fact]
    public void Preferences_keep_any_value_as_json_and_an_unset_key_reads_nil()
    {
        Assert.Equal(true, One("""
            local unset = PlayerPrefsX.Get('never')
            PlayerPrefsX.Set('coins', 5)
            PlayerPrefsX.SetInt('level', 3)
            return unset == nil and PlayerPrefsX.Get('coins') == 5 and PlayerPrefsX.GetInt('level', 0) == 3
                and PlayerPrefsX.HasKey('coins') and PlayerPrefsX.ChecIsNewDayByKey('never-ticked')
                and PlayerPrefsX.GetString('absent', 'fallback') == 'fallback' and PlayerPrefsX.New() ~= nil
            """));
        // Read past the wrapper, the number 5 set from Lua is stored as the JSON text "5".
        Assert.Equal("5", Engine.Platform.PlayerPrefs.GetString("coins", ""));
    }

    [Fact]
    public void A_daily_flag_holds_for_its_day_and_the_remaining_seconds_are_read_only()
    {
        // One minute before midnight leaves exactly 60 seconds, the value the script compares
        // with. Moving the clock to one second past midnight is then enough to end the flag.
        _world.SetLocal(new DateTime(2024, 5, 19, 23, 59, 0));
        Assert.Equal(true, One("DailyFlag.SetFlag('sign') return DailyFlag.HasFlag('sign') and DailyFlag.ZeroClickRemained == 60"));
        _world.SetLocal(new DateTime(2024, 5, 20, 0, 0, 1));
        Assert.Equal(false, One("return DailyFlag.HasFlag('sign')"));
        Assert.Equal(new DateTime(1970, 1, 1), One("return DailyFlag.BeginTime"));
        Assert.Contains("ZeroClickRemained", ErrorOf("DailyFlag.ZeroClickRemained = 5"), StringComparison.Ordinal);
    }

    [Fact]
    public void Profiler_ids_count_from_zero_after_a_clear_whatever_the_names()
    {
        // Asking twice for the same name gives ids 0 and 1, so GetID adds an entry per call and
        // does not look names up. The id taken before Clear shows that counting restarts.
        Assert.Equal(true, One("""
            LuaProfiler.GetID('a')
            LuaProfiler.Clear()
            local first, second = LuaProfiler.GetID('same'), LuaProfiler.GetID('same')
            LuaProfiler.BeginSample(1)
            LuaProfiler.EndSample()
            return first == 0 and second == 1 and LuaProfiler.list.Count == 2
            """));
        Assert.Contains("no overload for method takes '1' arguments", ErrorOf("LuaProfiler.EndSample(1)"), StringComparison.Ordinal);
        // With two entries the valid ids are 0 and 1, so -1 and 2 test the values just outside
        // both ends.
        Assert.NotEmpty(ErrorOf("LuaProfiler.BeginSample(-1)"));
        Assert.NotEmpty(ErrorOf("LuaProfiler.BeginSample(2)"));
    }
}
