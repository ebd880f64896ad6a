/*
 * Boots the client headless, from an engine object carrying Main through the login panel to
 * GameManager.initialize, then checks the word filter against the sample tables, first from C# and
 * then from a script. The code under test keeps its state in process-wide statics, so the
 * constructor resets them before the engine loop starts and Dispose resets them again. Each run
 * also gets its own temporary folder as the persistent data path, which Dispose deletes.
 */
using Client.Core;
using Client.Core.Facade;
using Client.Core.Logging;
using Client.Core.Scripting;
using Client.Login;
using Client.Tools;
using Engine.Backend;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.StartUp;

/// <summary>The start-up chain reads the sample word and code-range tables out of the built configuration bundles.</summary>
public sealed class WordFilterStartUpTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nurr-words-").FullName;
    private readonly EngineLoop _loop;

    public WordFilterStartUpTests()
    {
        // The statics are cleared before the loop and Main touch them, since a singleton left by
        // an earlier test in the process would make the start-up begin from old state.
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        WordFilter.ResetInstance();
        _loop = EngineLoop.Start(new HeadlessBackend());
        Application.ConfigurePaths(persistentDataPath: _root);
        Main.ConfigureLogging();
    }

    [Fact]
    public void TheServiceIsReadyWithTheSampleTablesOnceTheScriptsRun()
    {
        var errors = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Error) errors.Add(message);
        }
        Debug.logMessageReceived += OnLog;
        try
        {
            var host = new GameObject(Facade.ManagerHostName);
            host.AddComponent<Main>();
            _loop.RunFrame(1f / 60f);
            SceneManager.CreateScene(LoginManager.LoginSceneName);
            LoginManager.Instance!.ShowLoginPanel();
            // The frames are run by hand, so a start-up that does not complete ends after ten of
            // them and fails the assertion below instead of hanging.
            for (var i = 0; i < 10 && !GameManager.initialize; i++) _loop.RunFrame(1f / 60f);
        }
        finally
        {
            Debug.logMessageReceived -= OnLog;
        }

        Assert.True(GameManager.initialize);
        Assert.True(WordFilter.Instance.IsInitialized);
        Assert.DoesNotContain(errors, e => e.StartsWith("normal/", StringComparison.Ordinal));
        Assert.True(LuaHelper.HasFilterWord("你这个笨蛋"));
        Assert.Equal("我是***", LuaHelper.FilterWord("我是管理员"));
        Assert.True(LuaHelper.IsValidName("Player01"));
        Assert.False(LuaHelper.IsValidName("Player 01"));
        Assert.False(LuaHelper.IsValidName("官方客服"));

        // The scripts reach the same service through the generated library.
        var fromScript = LuaHelper.GetLuaManager()!.State!.DoString(@"
            local H = Velkor.LuaHelper
            return H.HasFilterWord('你这个笨蛋'), H.FilterWord('我是管理员'), H.FilterWord('我是管理员', 35),
                H.IsValidName('Player01'), H.IsValidName('Player 01'), H.IsValidName('官方客服')", "words", returnResults: true);
        // The optional argument is a character code: 35 is '#', so the three matched characters
        // become ### in place of the default ***.
        Assert.Equal(new object?[] { true, "我是***", "我是###", true, false, false }, fromScript);
    }

    public void Dispose()
    {
        _loop.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        FileLogDebug.ResetState();
        DebugLog.ResetState();
        WordFilter.ResetInstance();
        // The start-up reads the launch files' debug flags into a process-wide record; leave none behind.
        Client.Launch.DebugConfig.ResetInstance();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
