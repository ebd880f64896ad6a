/*
 * Checks how start-up fills the registry of managers behind AppFacade and how names are then
 * added, read and removed. CreateHost makes the launcher's host object and leaves a StartUp
 * command waiting, which the next frame runs; the world's StartUp helper brings a test to the
 * finished state. AppFacade is reached through a static Instance, so each test opens its own
 * ClientWorld and disposes of it at the end.
 */
using Client.Core;
using Client.Core.Audio;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Launch;
using Client.Login;
using Client.Scenes;
using Client.Tests.Core.Fixtures;
using Client.UI;
using Engine.Core;
using Velkor;
using Xunit;

namespace Client.Tests.Core.Facade;

[Collection(GlobalStateCollection.Name)]
public sealed class AppFacadeTests
{
    /// <summary>
    /// Compared in sequence with ManagerNames, so a manager added or moved in start-up needs the
    /// same change here. The names are registry keys and need not match the type: "TimeManager"
    /// holds a TimerManager.
    /// </summary>
    private static readonly (string Name, Type Type)[] s_managers =
    [
        ("LoginManager", typeof(LoginManager)),
        ("LuaManager", typeof(LuaManager)),
        ("SceneScheduler", typeof(SceneSchedulerNative)),
        ("BundleManager", typeof(BundleLoadManager)),
        ("PanelManager", typeof(PanelManager)),
        ("TimeManager", typeof(TimerManager)),
        ("ResourceManager", typeof(ResourceManager)),
        ("GameManager", typeof(GameManager)),
        ("UserInput", typeof(InputManager)),
        ("AudioMgr", typeof(AudioManager)),
        ("DownloadManager", typeof(DownloadManager)),
    ];

    [Fact]
    public void StartUpRegistersTheElevenManagersInOrderOnTheHostAndForgetsTheCommand()
    {
        using var world = new ClientWorld();
        var host = world.CreateHost();
        Assert.True(AppFacade.Instance.HasCommand("StartUp"));

        // This frame runs the command, which is gone from the facade afterwards.
        world.Step();

        var facade = AppFacade.Instance;
        Assert.False(facade.HasCommand("StartUp"));
        Assert.Equal(s_managers.Select(m => m.Name), facade.ManagerNames);
        foreach (var (name, type) in s_managers)
        {
            var manager = facade.GetManager<Component>(name);
            Assert.NotNull(manager);
            // Asking for Component lets one loop read all managers; IsType then demands the exact
            // class, not a base class.
            Assert.IsType(type, manager);
            Assert.Same(host, manager!.gameObject);
        }
    }

    [Fact]
    public void AppViewIsAddedOnlyWhenTheGeneratorObjectExists()
    {
        using var world = new ClientWorld();
        // Must exist before start-up, because that is when the view is added to it.
        var generator = new GameObject("GlobalGenerator");
        world.StartUp();

        var view = generator.GetComponent<AppView>();
        Assert.NotNull(view);
        Assert.Equal(AppView.HandledMessages, ((Controller)Controller.Instance).GetViewNames(view!));
    }

    [Fact]
    public void WithoutTheGeneratorObjectThereIsNoView()
    {
        using var world = new ClientWorld();
        var host = world.CreateHost();
        world.Step();
        // The host must not receive the view as a substitute for the absent generator object.
        Assert.Null(host.GetComponent<AppView>());
    }

    [Fact]
    public void ASecondStartUpChangesNothing()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();

        // Start-up is tried again both through the facade and through the launcher. Neither may
        // replace the game manager or add a second component.
        AppFacade.Instance.StartUp();
        Main.CreateGameManagerObj();

        Assert.Same(game, AppFacade.Instance.GetManager<GameManager>("GameManager"));
        Assert.Single(Client.Core.Facade.Facade.ManagerHost.GetComponents<GameManager>());
        Assert.Equal(11, AppFacade.Instance.ManagerNames.Count);
    }

    [Fact]
    public void AddManagerOfAKnownNameOnlyReadsTheRegistry()
    {
        using var world = new ClientWorld();
        world.StartUp();

        // Start-up has already registered this name, so both calls return that entry and the host
        // keeps a single component.
        var first = AppFacade.Instance.AddManager<TimerManager>("TimeManager");
        var second = AppFacade.Instance.AddManager<TimerManager>("TimeManager");

        Assert.Same(first, second);
        Assert.Single(Client.Core.Facade.Facade.ManagerHost.GetComponents<TimerManager>());
    }

    [Fact]
    public void AddManagerMovesAnExistingSceneComponentUnderTheHost()
    {
        using var world = new ClientWorld();
        var loose = new GameObject("Loose");
        var existing = loose.AddComponent<InputManager>();
        var host = world.CreateHost();

        // No frame has run, so the name is still free. AddManager finds the component already in
        // the scene and moves its object under the host instead of creating another.
        var added = AppFacade.Instance.AddManager<InputManager>("UserInput");

        Assert.Same(existing, added);
        Assert.Same(host.transform, loose.transform.parent);
        Assert.Null(host.GetComponent<InputManager>());
    }

    [Fact]
    public void WithoutTheLaunchersHostObjectTheManagersGetANewOne()
    {
        using var world = new ClientWorld();

        // CreateHost was not called, so AddManager has to make the host itself, under the name by
        // which it can be found.
        var input = AppFacade.Instance.AddManager<InputManager>("UserInput");

        Assert.Equal("GameManager", input.gameObject.name);
        Assert.Same(GameObject.Find("GameManager"), input.gameObject);
    }

    [Fact]
    public void GetManagerOfAnUnknownNameIsNullAndOfAnotherTypeFails()
    {
        using var world = new ClientWorld();
        world.StartUp();

        Assert.Null(AppFacade.Instance.GetManager<GameManager>("NoSuchManager"));
        // A missing name gives null but a wrong type throws, so a null check alone does not cover
        // both cases.
        Assert.Throws<InvalidCastException>(() => AppFacade.Instance.GetManager<GameManager>("LuaManager"));
    }

    [Fact]
    public void AddManagerByObjectKeepsTheFirstAndRemoveManagerDestroysTheComponent()
    {
        using var world = new ClientWorld();
        world.StartUp();
        var facade = AppFacade.Instance;
        var marker = new object();

        facade.AddManager("Extra", marker);
        // The name is taken, so this object is ignored and the first one stays.
        facade.AddManager("Extra", new object());
        Assert.Same(marker, facade.GetManager<object>("Extra"));

        var timer = facade.GetManager<TimerManager>("TimeManager")!;
        facade.RemoveManager("TimeManager");
        // Removing a name that is already gone must do nothing.
        facade.RemoveManager("TimeManager");
        // Destruction takes effect with the frame, so the component is checked only after it.
        world.Step();

        Assert.Null(facade.GetManager<TimerManager>("TimeManager"));
        // The local variable still holds a reference; the engine's == operator reports a destroyed
        // component as equal to null.
        Assert.True(timer == null);
    }

    [Fact]
    public void CreateGameManagerObjMakesTheHostWhenThereIsNone()
    {
        using var world = new ClientWorld();

        // Here the launcher's own method makes the host, and the following frame registers the
        // managers.
        Main.CreateGameManagerObj();
        world.Step();

        var host = GameObject.Find("GameManager");
        Assert.NotNull(host);
        Assert.NotNull(host!.GetComponent<Main>());
        Assert.NotNull(AppFacade.Instance.GetManager<GameManager>("GameManager"));
    }
}
