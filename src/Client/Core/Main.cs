using Client.Core.Facade;
using Client.Core.Logging;
using Engine.Core;

namespace Client.Core;

/// <summary>The launcher scene's entry component: switches logging on and starts the facade.</summary>
public sealed class Main : MonoBehaviour
{
    static Main() => ConfigureLogging();

    /// <summary>Logging on without colour tags; the device file log on ("SysLog.log").</summary>
    public static void ConfigureLogging()
    {
        DebugLog.SetEnableState(true, false);
        FileLogDebug.SetIsEditorState(false, true);
    }

    protected override void Start() => AppFacade.Instance.StartUp();

    /// <summary>Starts the facade, through a new "GameManager" object carrying a <see cref="Main"/> when there is none yet.</summary>
    public static void CreateGameManagerObj()
    {
        if (GameObject.Find(Facade.Facade.ManagerHostName) != null)
        {
            AppFacade.Instance.StartUp();
            return;
        }
        var host = new GameObject(Facade.Facade.ManagerHostName);
        host.AddComponent<Main>();
    }
}
