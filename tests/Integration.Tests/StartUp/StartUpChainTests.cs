/*
 * Boots the client on a headless engine loop and checks, from the log it leaves on disk, that the
 * Lua scripts loaded in the expected order. The constructor clears static state left by earlier
 * tests, starts the loop and points the data path at a temporary folder. The test then adds the
 * entry component, opens the login panel and steps frames by hand until the client reports itself
 * initialised. Dispose clears the same statics again, because they outlive the test instance.
 */
using Client.Core;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.Core.Scripting;
using Client.Login;
using Engine.Backend;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Velkor;
using Xunit;

namespace Integration.Tests.StartUp;

/// <summary>
/// The whole start-up, headless, with the game's own start-up scripts from the content folder:
/// entry component → facade → managers → login scene → resources → Lua state → the four scripts.
/// </summary>
public sealed class StartUpChainTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nurr-startup-").FullName;
    private readonly EngineLoop _loop;

    public StartUpChainTests()
    {
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        _loop = EngineLoop.Start(new HeadlessBackend());
        Application.ConfigurePaths(persistentDataPath: _root);
        // Called explicitly because class initialisation runs once per process, and after the
        // paths are set because the test expects the log under _root.
        Main.ConfigureLogging();
    }

    [Fact]
    public void TheStartUpScriptsRunInOrderAndTheirLinesReachSysLog()
    {
        var host = new GameObject(Facade.ManagerHostName);
        host.AddComponent<Main>();
        _loop.RunFrame(1f / 60f);

        var game = AppFacade.Instance.GetManager<GameManager>("GameManager");
        Assert.NotNull(game);
        Assert.Equal(11, AppFacade.Instance.ManagerNames.Count);

        SceneManager.CreateScene(LoginManager.LoginSceneName);
        LoginManager.Instance!.ShowLoginPanel();
        // Initialisation needs frames to advance; ten is the ceiling, and the assertion after the
        // loop reports a start that did not finish.
        for (var i = 0; i < 10 && !GameManager.initialize; i++) _loop.RunFrame(1f / 60f);

        Assert.True(GameManager.initialize);
        Assert.True(ResourceManager.GetInst().ResourceLoadOk);
        Assert.NotNull(AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State);
        // The scripts came out of the resident script bundles the build packed from content/lua.
        Assert.Equal(Client.Resources.Bundles.LoadedABType.RESIDENT,
            Client.Resources.Bundles.AssetBundleModule.LoadedBundles["lua_base_64.unity3d"].Type);

        var lines = ReadLines(Path.Combine(_root, "log", "SysLog.log"));
        string[] expected =
        [
            "[Lua]Main.lua loaded",
            "[Lua]Main() MODULE_GAMECLIENT=true GM_GAMECLIENT=false",
            "[Lua]Base/Rpc",
            "[Lua]Scenes/SceneGroups",
            "[Lua]Login/UI_Login_Panel",
            "[Lua]EnterGame",
            "[Lua]Player",
            "[Lua]Hub/UI_Hub_Panel",
            "[Lua]Town/Town",
            "[Lua]Island/IslandMap",
            "[Lua]Npc/UI_Npc_Panel",
            "[Lua]Story/UI_Dialogue_Panel",
            "[Lua]Story/Story",
            "[Lua]SceneGroups registered",
            "[Lua]PreLoad",
            "[Lua]Base/Game_C",
            "[Lua]Game.OnInitOK",
            "[Lua]Base/EventManager",
        ];
        // Only Lua lines are compared, in exact order and number, so a script that logs a new
        // "[Lua]" line at start-up must be added to the list above.
        var messages = lines.Select(MessageOf).Where(m => m.StartsWith("[Lua]", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected, messages);
        // The log is split at line breaks, so a message spanning several lines would fail here.
        Assert.All(lines, line => Assert.Matches(@"^\[(Normal|Warning|Error):[0-9.E+-]+\]", line));
    }

    public void Dispose()
    {
        _loop.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Cuts through the first ']', so "[Normal:0.5][Lua]PreLoad" gives "[Lua]PreLoad"; without a
    /// ']' the index is -1 and the whole line comes back.
    /// </summary>
    private static string MessageOf(string line) => line[(line.IndexOf(']', StringComparison.Ordinal) + 1)..];

    private static string[] ReadLines(string path)
    {
        // Sharing read and write lets the log be opened even while a writer still holds it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
