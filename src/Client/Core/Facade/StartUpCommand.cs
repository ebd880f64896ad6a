/*
 * Runs synchronously inside AppFacade.StartUp, which unregisters the command afterwards. Each
 * AddManager call registers its manager before the next begins, and a newly created component runs
 * Awake during the call, so that Awake can find only the managers added above it.
 */
using Client.Core.Audio;
using Client.Core.Scripting;
using Client.Launch;
using Client.Login;
using Client.Resources;
using Client.Scenes;
using Client.UI;
using Engine.Core;
using Velkor;

namespace Client.Core.Facade;

/// <summary>Adds the developer view and the eleven managers, in the order later look-ups and scripts assume.</summary>
public sealed class StartUpCommand : ControllerCommand
{
    public override void Execute(IMessage message)
    {
        var generator = GameObject.Find("GlobalGenerator");
        // Without this object only the developer view is left out; the managers are still added.
        if (generator != null) generator.AddComponent<AppView>();

        var facade = AppFacade.Instance;
        facade.AddManager<LoginManager>("LoginManager");
        facade.AddManager<LuaManager>("LuaManager");
        // The string is the look-up key and may differ from the type name, as here.
        facade.AddManager<SceneSchedulerNative>("SceneScheduler");
        facade.AddManager<BundleLoadManager>("BundleManager");
        facade.AddManager<PanelManager>("PanelManager");
        facade.AddManager<TimerManager>("TimeManager");
        facade.AddManager<ResourceManager>("ResourceManager");
        facade.AddManager<GameManager>("GameManager");
        facade.AddManager<InputManager>("UserInput");
        facade.AddManager<AudioManager>("AudioMgr");
        facade.AddManager<DownloadManager>("DownloadManager");
    }
}
