using Client.Core;
using Client.Core.Facade;
using Client.Core.ScriptTimers;
using Client.Login;
using Client.Tests.Core.Logging;
using Client.UI;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;

namespace Client.Tests.Core.Fixtures;

/// <summary>
/// A fresh headless engine with the client's process-wide state back at its start: no facade, no
/// managers, logging into a temporary persistent folder, a stepped clock.
/// </summary>
public sealed class ClientWorld : IDisposable
{
    public ClientWorld()
    {
        Log = new LogSandbox();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        LoginManager.ResetInstance();
        UI_Waiting_Panel_Manager.ResetInstance();
        SDKManager.isLogoutSucc = false;
        SDKManager.isSwitchAcc = false;
        ScriptTimer.RegisterOnTimeCallback(null);
        Backend = new HeadlessBackend();
        Loop = EngineLoop.Start(Backend);
        Application.ConfigurePaths(persistentDataPath: Log.Root + "/persistent");
        GameManager.Clock = Clock;
    }

    public LogSandbox Log { get; }

    public HeadlessBackend Backend { get; }

    public EngineLoop Loop { get; }

    public FakeTimeProvider Clock { get; } = new();

    public void Step(float dt = 1f / 60f) => Loop.RunFrame(dt);

    public void Step(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(dt);
    }

    /// <summary>The launcher's host object with its entry component; its Start runs the facade's start-up on the next frame.</summary>
    public GameObject CreateHost()
    {
        var host = new GameObject(Client.Core.Facade.Facade.ManagerHostName);
        host.AddComponent<Main>();
        return host;
    }

    /// <summary>The facade started and every manager created, after one frame.</summary>
    public GameManager StartUp()
    {
        CreateHost();
        // A frame of no time: the managers exist and no fixed step has been taken yet.
        Step(0f);
        return AppFacade.Instance.GetManager<GameManager>("GameManager")!;
    }

    public void Dispose()
    {
        Loop.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        Log.Dispose();
    }
}
