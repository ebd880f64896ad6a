/*
 * Checks that adding a TestGame component to a scene gets the game running: a GameManager is
 * registered with the facade, initialised and, if a Lua manager exists, its start-up scripts run.
 * The tests differ in what is there beforehand: a bare host object, a manager of the scene's own,
 * or a game already started. Results are read from the facade, static flags, the log and a trace
 * kept in Lua.
 */
using Client.Core;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tools;
using Engine.Core;
using Engine.Platform;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.Tools.TestScenes;

/// <summary>
/// The facade, the screen settings and GameManager.initialize are static, so these tests share a
/// collection, whose tests xUnit does not run in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TestGameTests : IDisposable
{
    private const string StartUpTrace = "PreLoad,Base/Game_C,Game.OnInitOK,Base/EventManager";
    private readonly ClientWorld _world = new();
    private readonly ScriptFolder _scripts;
    private readonly List<(string Message, LogType Type)> _log = [];

    public TestGameTests()
    {
        // The script folder is made under the world's log root, so the world has to exist first
        // and is disposed last.
        _scripts = new ScriptFolder(_world.Log.Root).WriteStartUpScripts();
        Debug.logMessageReceived += OnLog;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        _scripts.Dispose();
        _world.Dispose();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Add((message, type));

    private static TestGame AddTestGame() => new GameObject("TestScene").AddComponent<TestGame>();

    [Fact]
    public void InABareSceneTheGameManagerIsRegisteredAndInitialisedButTheScriptsWaitForALuaManager()
    {
        var host = new GameObject(Facade.ManagerHostName);
        AddTestGame();
        // Set to another value first, so that the -1 below proves the initialisation wrote it.
        Screen.sleepTimeout = 0;

        _world.Step(4);

        var game = AppFacade.Instance.GetManager<GameManager>("GameManager");
        Assert.NotNull(game);
        Assert.Same(host, game!.gameObject);
        Assert.Equal(-1, Screen.sleepTimeout);
        // Initialisation ran, as the sleep timeout shows, but this flag stays false because the
        // scripts could not start without a Lua manager.
        Assert.False(GameManager.initialize);
        Assert.Null(AppFacade.Instance.GetManager<LuaManager>("LuaManager"));
        Assert.Contains(_log, l => l.Type == LogType.Error && l.Message.Contains("\"LuaManager\" is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void TheScenesOwnGameManagerIsTheOneRegistered()
    {
        var host = new GameObject(Facade.ManagerHostName);
        var own = new GameObject("Managers").AddComponent<GameManager>();
        AddTestGame();

        _world.Step(2);

        Assert.Same(own, AppFacade.Instance.GetManager<GameManager>("GameManager"));
        Assert.Single(Object.FindObjectsOfType<GameManager>());
        // The existing manager is moved under the host object, and no second one is made.
        Assert.Same(host.transform, own.transform.parent);
    }

    [Fact]
    public void ASecondTestGameInitialisesAgainButTheOneTimeStartRunsOnce()
    {
        var game = _world.StartUp();
        AddTestGame();
        _world.Step(4);
        Assert.True(GameManager.initialize);
        Assert.EndsWith(StartUpTrace, Trace());

        // Reset again, so that the -1 below can come only from the second component's own
        // initialisation.
        Screen.sleepTimeout = 0;
        AddTestGame();
        _world.Step(4);

        Assert.Equal(-1, Screen.sleepTimeout);
        Assert.EndsWith(StartUpTrace, Trace());
        Assert.Single(Object.FindObjectsOfType<GameManager>());
        Assert.Same(game, AppFacade.Instance.GetManager<GameManager>("GameManager"));
    }

    /// <summary>
    /// Reads the global "trace" from the Lua state, so it needs a registered LuaManager whose state
    /// is open.
    /// </summary>
    private static string Trace() => (string)AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State!["trace"]!;
}
