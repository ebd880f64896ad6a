/*
 * Calls the Velkor.LuaHelper table from Lua chunks and compares the values, errors and log lines
 * that come out. The constructor feeds a tiny word table to the static WordFilter through a
 * replaced LoadTable delegate, and Dispose puts the delegate back, because static state would
 * otherwise reach other tests. xUnit makes a new instance, and so a new _lua state, for each test
 * case. The manager test builds its own world and state instead, so that it can look before and
 * after StartUp.
 */
using System.Text;
using Client.Core.Facade;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tools;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The script library "Velkor.LuaHelper" over the real helpers, called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LuaHelperWrapTests : IDisposable
{
    /// <summary>
    /// Entries must be separated by exactly one space, including at the joins of the string pieces:
    /// a double space would add an empty entry to Split(' ') and break the count of 46. The
    /// spellings are the table's keys and have to match it letter for letter.
    /// </summary>
    private const string Names = "GetType GetPanelManager GetResManager GetAudioManager GetLoginManager GetGameManager GetLuaManager " +
        "GetDownloadManager GetMe GetMyGuild OnCallLuaFunc OnJsonCallFunc GetInputManager GetGameTownSceneControl " +
        "GetGameTownShaderControl GetHomeSceneControl GetGuildSceneControl GetFadeInOutControl GetNetConnectingControl " +
        "GetDialogueMgr GetShowCharacterModel GetServerNameByID GetServerDebugFileContent GetServerPackageConfigContent " +
        "GetTickCount GetCurTime GetCurLocalTime RegisterNormalTimePoint RegisterScalableTimePoint RegesiterTimerCallBack " +
        "SetReconnectSilentModel SetReconnectForceSilentModel SetGameData SetEconomy PayItem GetPlatformFlag GetPlatform " +
        "SetAutoDefineEvent HasFilterWord FilterWord IsValidName GetSystemLanguageName IsSupporThirdPay IsSupportWebActivity " +
        "IsReviewMode OpenNoticeInGame";

    private readonly RealLua _lua = new();

    public LuaHelperWrapTests()
    {
        WordFilter.ResetInstance();
        // The first row of each table names its columns. The code ranges are hexadecimal: 30-39
        // covers the digits, 61-7a the small letters and 4E00-9FA5 Chinese characters. 'Player 1'
        // therefore falls outside them twice, with P (50) and the space (20).
        var tables = new Dictionary<string, string>
        {
            ["normal/BadWords"] = """[["id","string"],[1,"坏蛋"]]""",
            ["normal/CodeRanges"] = """[["id","from","to"],[1,"30","39"],[2,"61","7a"],[3,"4E00","9FA5"]]""",
        };
        // The delegate has to be in place before Initialize, and the filter is reset before that
        // so no earlier instance answers. A name outside the two tables gives null.
        WordFilter.LoadTable = name => tables.TryGetValue(name, out var text) ? Encoding.UTF8.GetBytes(text) : null;
        Assert.True(WordFilter.Instance.Initialize());
    }

    public void Dispose()
    {
        WordFilter.ResetInstance();
        WordFilter.LoadTable = Velkor.ResourceManager.LoadMultiVersionConfigBytes;
        _lua.Dispose();
    }

    private object? Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true)[0];

    [Fact]
    public void All_46_helpers_are_functions_of_the_library()
    {
        var names = Names.Split(' ');
        Assert.Equal(46, names.Length);
        _lua.State["names"] = Names;
        // Collects the names whose entry is not a function, so the zero checked next means that
        // the table has them all.
        _lua.State.DoString("missing = {} for n in string.gmatch(names, '%S+') do if type(Velkor.LuaHelper[n]) ~= 'function' then missing[#missing + 1] = n end end");
        Assert.Equal(0.0, Run("names = nil return #missing"));
    }

    /// <summary>
    /// The optional second argument is the character code of the mask: 35 is '#', and 35.9 is cut
    /// to 35. Without it the mask is '*', one for each masked character. Booleans go through
    /// tostring because the expected value is a string.
    /// </summary>
    [Theory]
    [InlineData("return Velkor.LuaHelper.FilterWord('你是坏蛋')", "你是**")]
    [InlineData("return Velkor.LuaHelper.FilterWord('你是坏蛋', 35)", "你是##")]
    [InlineData("return Velkor.LuaHelper.FilterWord('你是坏蛋', 35.9)", "你是##")]
    [InlineData("return Velkor.LuaHelper.FilterWord('clean', 35)", "clean")]
    [InlineData("return tostring(Velkor.LuaHelper.HasFilterWord('x坏蛋x'))", "true")]
    [InlineData("return tostring(Velkor.LuaHelper.HasFilterWord('好人'))", "false")]
    [InlineData("return tostring(Velkor.LuaHelper.IsValidName('player1'))", "true")]
    [InlineData("return tostring(Velkor.LuaHelper.IsValidName('Player 1'))", "false")]
    [InlineData("return tostring(Velkor.LuaHelper.IsValidName('坏蛋玩家'))", "false")]
    public void The_word_filter_answers_scripts(string chunk, string expected) => Assert.Equal(expected, Run(chunk));

    /// <summary>
    /// FilterWord takes one or two arguments and reports a bad count as "invalid arguments", while
    /// helpers with a single fixed count name the number they were given. A nil is not taken as
    /// false where a boolean is needed.
    /// </summary>
    [Theory]
    [InlineData("Velkor.LuaHelper.FilterWord()", "invalid arguments to method: Velkor.LuaHelper.FilterWord")]
    [InlineData("Velkor.LuaHelper.FilterWord('a', 35, 1)", "invalid arguments to method: Velkor.LuaHelper.FilterWord")]
    [InlineData("Velkor.LuaHelper.FilterWord({})", "string expected, got table")]
    [InlineData("Velkor.LuaHelper.HasFilterWord()", "no overload for method takes '0' arguments")]
    [InlineData("Velkor.LuaHelper.GetTickCount(1)", "no overload for method takes '1' arguments")]
    [InlineData("Velkor.LuaHelper.SetReconnectSilentModel(nil)", "boolean expected, got nil")]
    [InlineData("Velkor.LuaHelper.OnCallLuaFunc('ab')", "no overload for method takes '1' arguments")]
    public void Wrong_counts_and_types_are_script_errors_a_pcall_catches(string call, string text)
    {
        _lua.State.DoString("ok, err = pcall(function() " + call + " end)");
        Assert.Equal(false, _lua.State["ok"]);
        Assert.Contains(text, (string)_lua.State["err"]!, StringComparison.Ordinal);
    }

    [Fact]
    public void The_clocks_are_the_server_milliseconds_and_whole_seconds()
    {
        var saved = ServerTime.Clock;
        try
        {
            // The last three digits are 999 so that rounding would show: GetCurTime must give
            // 1700000001, not 1700000002. The clock is static, which is why the finally block
            // restores it even when an assertion fails.
            ServerTime.Clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddMilliseconds(1_700_000_001_999));
            var r = _lua.State.DoString("local L = Velkor.LuaHelper return L.GetTickCount(), L.GetCurTime(), L.GetPlatformFlag()", "t", true);
            Assert.Equal(new object?[] { 1_700_000_001_999.0, 1_700_000_001.0, 2.0 }, r);
        }
        finally
        {
            ServerTime.Clock = saved;
        }
    }

    [Fact]
    public void OnCallLuaFunc_hands_the_bytes_back_to_the_function_and_logs_their_length()
    {
        using var log = new Client.Tests.Core.Logging.LogSandbox();
        // The doubled backslash leaves \0 for Lua to interpret, so the string is the three bytes
        // a, NUL, b. A length of 3 and an equal value show that the NUL does not cut it short.
        _lua.State.DoString("Velkor.LuaHelper.OnCallLuaFunc('a\\0b', function(b) got = b end)");
        Assert.Equal("a\0b", _lua.State["got"]);
        Assert.Contains(log.Engine, e => e.Text == "OnCallLuaFunc length:>>3");
    }

    [Fact]
    public void The_manager_accessors_push_the_facade_s_managers_typed_or_nil()
    {
        using var world = new ClientWorld();
        using var lua = new RealLua();
        // Before StartUp the accessor answers nil instead of raising, so scripts can test for it.
        // An unknown type name is handled the same way below.
        Assert.Equal(true, lua.State.DoString("return Velkor.LuaHelper.GetGameManager() == nil", "t", true)[0]);
        world.StartUp();
        var r = lua.State.DoString("local g = Velkor.LuaHelper.GetGameManager() return g ~= nil, Velkor.LuaHelper.GetType('Client.Core.Facade.AppFacade') ~= nil, Velkor.LuaHelper.GetType('No.Such') == nil", "t", true);
        Assert.Equal(new object?[] { true, true, true }, r);
        Assert.NotNull(AppFacade.Instance);
    }
}
