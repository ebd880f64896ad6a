using System.Collections;
using Client.Login;
using Engine.Core.SceneManagement;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    // The client ships its content beside the executable, so there is nothing to patch yet: once the
    // launcher has started the facade the module goes straight on to the login scene. The launcher
    // stays loaded underneath; the login scene becomes the active one.
    protected override void Start() => StartCoroutine(EnterLogin());

    private static IEnumerator EnterLogin()
    {
        yield return SceneManager.LoadSceneAsync(LoginManager.LoginSceneName, LoadSceneMode.Additive);
        var login = SceneManager.GetSceneByName(LoginManager.LoginSceneName);
        if (login.isLoaded) SceneManager.SetActiveScene(login);
        LoginManager.Instance?.ShowLoginPanel();
    }
}
