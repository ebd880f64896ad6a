using Client.Core;
using Client.Core.Facade;
using Client.UI;
using Engine.Core.SceneManagement;

namespace Client.Login;

/// <summary>
/// The login flow. Its steps (verify, role sync, enter and queue) come with the login subsystem; here
/// it starts the game's loading once the login scene is up.
/// </summary>
public sealed class LoginManager : Manager
{
    public const string LoginSceneName = "Scenes_Login";

    private static LoginManager? s_instance;

    public static LoginManager? Instance => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>With the login scene loaded, starts the game manager's loading; the waiting indicator exists afterwards in every case.</summary>
    public void ShowLoginPanel()
    {
        if (SceneManager.GetSceneByName(LoginSceneName).isLoaded)
        {
            var facade = AppFacade.Instance;
            var game = facade.GetManager<GameManager>("GameManager") ?? facade.AddManager<GameManager>("GameManager");
            game.Init();
        }
        UI_Waiting_Panel_Manager.GetInstance();
    }

    /// <summary>Closes the login flow and goes back to the update check.</summary>
    public void Logout() => JumpToCheckUpdate();

    /// <summary>Back to the launcher: counted here until the launcher's return step exists.</summary>
    public void JumpToCheckUpdate()
    {
        SDKManager.Instance.LogoutDoNotNeedRep();
        JumpCount++;
    }

    internal int JumpCount { get; private set; }

    internal static void ResetInstance() => s_instance = null;
}
