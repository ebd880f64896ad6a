/*
 * Checks LuaHelper, the static entry points that scripts call, against the managers, clocks and
 * models behind them. Tests that need managers build a ClientWorld and start it up; those that run
 * script code also write a Main.lua and call InitStart before using the Lua state. Much of what is
 * read here is static or held by singletons, so several tests save or reset it in a finally block.
 */
using Client.Core;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Core.ScriptTimers;
using Client.Login;
using Client.Tests.Core.Fixtures;
using Client.UI;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Velkor;
using Xunit;

namespace Client.Tests.Core.Scripting;

[Collection(GlobalStateCollection.Name)]
public sealed class LuaHelperTests
{
    [Fact]
    public void ManagerGettersReadTheFacadeAndNeverCreate()
    {
        using var world = new ClientWorld();
        Assert.Null(LuaHelper.GetGameManager());
        Assert.Null(LuaHelper.GetLuaManager());
        // The name list is read after the getters ran, so its being empty shows that looking a
        // manager up did not register one.
        Assert.Empty(AppFacade.Instance.ManagerNames);

        world.StartUp();
        var facade = AppFacade.Instance;

        Assert.Same(facade.GetManager<GameManager>("GameManager"), LuaHelper.GetGameManager());
        Assert.Same(facade.GetManager<LuaManager>("LuaManager"), LuaHelper.GetLuaManager());
        Assert.Same(facade.GetManager<LoginManager>("LoginManager"), LuaHelper.GetLoginManager());
        // The facade name differs from the type name here, as it does for the input manager, so
        // the helper must use these exact keys.
        Assert.Same(facade.GetManager<AudioManager>("AudioMgr"), LuaHelper.GetAudioManager());
        Assert.Same(facade.GetManager<DownloadManager>("DownloadManager"), LuaHelper.GetDownloadManager());
        Assert.Same(facade.GetManager<InputManager>("UserInput"), LuaHelper.GetInputManager());
        Assert.Same(facade.GetManager<ResourceManager>("ResourceManager"), LuaHelper.GetResManager());
        Assert.Same(facade.GetManager<PanelManager>("PanelManager"), LuaHelper.GetPanelManager());
    }

    [Theory]
    [InlineData(1999UL, 1UL)]
    [InlineData(2000UL, 2UL)]
    [InlineData(999UL, 0UL)]
    public void ClocksReadTheServerTime(ulong millis, ulong seconds)
    {
        // The clock is static, so the real one is put back whatever the test does.
        var saved = ServerTime.Clock;
        try
        {
            ServerTime.Clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddMilliseconds(millis));
            Assert.Equal(millis, LuaHelper.GetTickCount());
            // Seconds are cut off, not rounded: 1999 ms gives 1 and 999 ms gives 0.
            Assert.Equal(seconds, LuaHelper.GetCurTime());
            Assert.Equal(seconds, LuaHelper.GetCurLocalTime());
        }
        finally
        {
            ServerTime.Clock = saved;
        }
    }

    [Fact]
    public void TimePointsAreRegisteredFromTheCurrentLogicFramesAndFireThroughTheOneCallback()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var fired = new List<(double Point, bool Scalable)>();
        // Both kinds of time point arrive at this one callback, told apart by the scalable flag.
        LuaHelper.RegesiterTimerCallBack((point, scalable) => fired.Add((point, scalable)));

        world.Step(0.5f);
        var logic = game.GetLogicFrame();
        // The argument is a distance in frames, and the result is the absolute frame as a double:
        // at logic frame n, 2 gives n + 2.
        Assert.Equal(logic + 2.0, LuaHelper.RegisterNormalTimePoint(2));
        Assert.Equal(game.GetBattleLogicFrame() + 1.0, LuaHelper.RegisterScalableTimePoint(1));
        // This step has to carry the normal clock two frames on and the scalable one a single
        // frame, or nothing has fired yet.
        world.Step(0.2f);

        Assert.Contains((logic + 2.0, false), fired);
        Assert.Contains(fired, f => f.Scalable);
    }

    [Fact]
    public void TimePointsNeedTheGameManager()
    {
        using var world = new ClientWorld();
        // The world is built but not started, so there is no GameManager to read the current frame
        // from, and the call throws instead of returning a point.
        Assert.Throws<InvalidOperationException>(() => LuaHelper.RegisterNormalTimePoint(1));
        Assert.Throws<InvalidOperationException>(() => LuaHelper.RegisterScalableTimePoint(1));
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void SilentModesReachTheWaitingIndicator(bool silent, string word)
    {
        using var world = new ClientWorld();
        // The indicator must exist before the setters run, because the test reads their effect
        // from its manager.
        Client.Tests.UI.ReadyWaitingIndicator.Make();

        // The two setters go to two separate flags, so each is checked on its own. The logged word
        // is the .NET spelling of a bool, with a capital letter.
        LuaHelper.SetReconnectSilentModel(silent);
        LuaHelper.SetReconnectForceSilentModel(silent);

        Assert.Equal(silent, UI_Waiting_Panel_Manager.GetInstance().IsSilentMode);
        Assert.Equal(silent, UI_Waiting_Panel_Manager.GetInstance().IsForceSilentMode);
        Assert.Contains("]设置重连静默模式" + word + "\n", Logging.LogSandbox.ReadShared(world.Log.SysLogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void OnCallLuaFuncWithoutALiveFunctionStillLogsTheLength()
    {
        using var world = new ClientWorld();
        // The script has to be on disk before InitStart below, since that is what makes OnBytes
        // available in the state.
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "called = false\nfunction OnBytes(b) called = true end\n");
        world.StartUp();
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        lua.InitStart();
        var disposed = lua.State!.GetFunction("OnBytes")!;
        disposed.Dispose();

        // Neither a null nor a disposed function may be called, yet both calls log their length.
        // The lengths 3 and 2 differ so that the two log entries can be told apart.
        LuaHelper.OnCallLuaFunc(new Vantrel.LuaByteBuffer([1, 2, 3]), null);
        LuaHelper.OnCallLuaFunc(new Vantrel.LuaByteBuffer([1, 2]), disposed);

        Assert.Equal(false, lua.State["called"]);
        Assert.Contains(world.Log.Engine, e => e.Text == "OnCallLuaFunc length:>>3");
        Assert.Contains(world.Log.Engine, e => e.Text == "OnCallLuaFunc length:>>2");
    }

    [Fact]
    public void OnCallLuaFuncAndOnJsonCallFuncCallALiveFunction()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root)
            .Write("Main.lua", "function OnBytes(b) got = #b end\nfunction OnJson(j) json = j end\n");
        world.StartUp();
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager")!;
        lua.InitStart();

        // The zero byte in the middle shows that the length is passed along: text handling that
        // ends at a zero would give 1, not 3.
        using (var f = lua.State!.GetFunction("OnBytes")) LuaHelper.OnCallLuaFunc(new Vantrel.LuaByteBuffer([9, 0, 8]), f);
        using (var f = lua.State.GetFunction("OnJson")) LuaHelper.OnJsonCallFunc("{\"a\":1}", f);

        // Lua numbers come back as doubles, hence 3.0 and not the integer 3.
        Assert.Equal(3.0, lua.State["got"]);
        Assert.Equal("{\"a\":1}", lua.State["json"]);
    }

    /// <summary>
    /// System.String does exist, yet the answer must be null, so the look-up is limited and not a
    /// plain search of the runtime's types.
    /// </summary>
    [Theory]
    [InlineData("Client.Core.GameManager", typeof(GameManager))]
    [InlineData("Velkor.Util", typeof(Util))]
    [InlineData("System.String", null)]
    [InlineData("No.Such.Type", null)]
    public void GetTypeFindsOnlyTheGamesOwnClasses(string name, Type? expected) =>
        Assert.Equal(expected, LuaHelper.GetType(name));

    [Fact]
    public void FixedAnswersOfTheDesktopPlatform()
    {
        Assert.Equal(2, LuaHelper.GetPlatformFlag());
        // The platform number is a fixed base plus the channel, so channel 5 would give 160005.
        Assert.Equal(160000 + SDKManager.Instance.ChannelId, LuaHelper.GetPlatform());
        Assert.False(LuaHelper.IsSupporThirdPay());
        Assert.False(LuaHelper.IsSupportWebActivity());
        Assert.False(LuaHelper.IsReviewMode());
        // No word tables read: nothing is masked, and names are refused until ranges are loaded.
        Client.Tools.WordFilter.ResetInstance();
        Assert.False(LuaHelper.IsValidName("玩家"));
        Assert.Equal("abc", LuaHelper.FilterWord("abc", '*'));
    }

    [Fact]
    public void LuaTracebackLogsTheScriptStackAsAnError()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).Write("Main.lua", "\n");
        world.StartUp();
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.InitStart();
        // Start-up entries are dropped, so the error found below must come from LuaTraceback.
        world.Log.Engine.Clear();

        LuaHelper.LuaTraceback();

        Assert.Contains(world.Log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error && e.Text.Contains("stack traceback", StringComparison.Ordinal));
    }

    [Fact]
    public void LauncherFilesAreReadOrGiveAnEmptyTextWithALoggedError()
    {
        using var world = new ClientWorld();
        // Without a group name the debug file has no folder to be read from. These reads come
        // before the files are written, so both must give an empty text and not throw.
        Client.Launch.LaunchManager.Instance.GroupName = null;

        Assert.Equal(string.Empty, LuaHelper.GetServerDebugFileContent());
        Assert.Contains(world.Log.Engine, e => e.Text.Contains("启动文件未加载，当前可能是测试环境。", StringComparison.Ordinal));
        Assert.Equal(string.Empty, LuaHelper.GetServerPackageConfigContent());

        // The debug file lies in a folder named after the group, while the package config lies
        // directly in the data path.
        Directory.CreateDirectory(Util.DataPath + "g1");
        File.WriteAllText(Util.DataPath + "g1/debug.json", "{\"gm_view_flag\":true}");
        File.WriteAllText(Util.DataPath + "package_config.json", "{}");
        // Set on a singleton, so the finally block clears it again for later tests.
        Client.Launch.LaunchManager.Instance.GroupName = "g1";
        try
        {
            Assert.Equal("{\"gm_view_flag\":true}", LuaHelper.GetServerDebugFileContent());
            Assert.Equal("{}", LuaHelper.GetServerPackageConfigContent());
        }
        finally
        {
            Client.Launch.LaunchManager.Instance.GroupName = null;
        }
    }

    [Fact]
    public void PlayerGuildAndServerNamesComeFromTheirModels()
    {
        // Same, not Equal: scripts must get the very object the model holds, or changes to it
        // would not be seen on the other side.
        Assert.Same(Player.Self.GetLua(), LuaHelper.GetMe());
        Assert.Same(Guild.Self.GetLua(), LuaHelper.GetMyGuild());
        Client.Launch.ServerListConfig.Instance.SetServer(7, "晨曦", Client.Launch.ServerListConfig.ServerState.HOT);
        Assert.Equal("晨曦", LuaHelper.GetServerNameByID(7));
        // For an id without a server the helper passes on whatever the list answers, so the two
        // are compared rather than matched with a fixed text.
        Assert.Equal(Client.Launch.ServerListConfig.Instance.GetServerNameByID(-1), LuaHelper.GetServerNameByID(-1));
    }

    [Fact]
    public void OpenNoticeInGameShowsTheLoginNoticeWithTheText()
    {
        LuaHelper.OpenNoticeInGame("维护公告");
        // The whole tuple is compared, so the two values that the helper fills in itself are
        // checked along with the text.
        Assert.Equal((Client.Launch.NoticeInfoType.LoginNotice, "维护公告", "", true), Client.Launch.NoticeManager.Instance.LastNotice);
    }

    [Fact]
    public void SingletonGettersAreNullWhileTheirScenesAreNotLoaded()
    {
        using var world = new ClientWorld();
        Assert.Null(LuaHelper.GetGameTownSceneControl());
        Assert.Null(LuaHelper.GetGameTownShaderControl());
        Assert.Null(LuaHelper.GetHomeSceneControl());
        Assert.Null(LuaHelper.GetGuildSceneControl());

        // Adding the component is enough for the getter to find it; no separate registration is
        // made.
        var town = new Engine.Core.GameObject("Town").AddComponent<Client.Scenes.GameTownSceneControl>();
        Assert.Same(town, LuaHelper.GetGameTownSceneControl());
    }

    [Fact]
    public void TheCharacterModelDisplayIsMadeByItsFirstLookUp()
    {
        using var world = new ClientWorld();
        // In contrast to the scene getters, this look-up creates the display when there is none,
        // and GetInst then returns the same one.
        var display = LuaHelper.GetShowCharacterModel();
        Assert.NotNull(display);
        Assert.Same(display, Client.Actors.ShowCharacterModel.GetInst());
    }

    /// <summary>
    /// Chinese is split by region, CN or TW, and the plain C locale counts as English. A language
    /// without a mapping and a missing locale both give Unknown.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("fr_FR", "Unknown")]
    [InlineData(null, "Unknown")]
    public void SystemLanguageNames(string? locale, string expected) => Assert.Equal(expected, LuaHelper.SystemLanguageName(locale));
}
