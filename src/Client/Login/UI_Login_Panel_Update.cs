using Engine.Core;

namespace Client.Login;

/// <summary>
/// The behaviour of the login panel. The panel itself is built by the login screens; the login
/// manager only closes it when it holds one.
/// </summary>
public sealed class UI_Login_Panel_Update : MonoBehaviour
{
    public void CloseUI() => Destroy(gameObject);
}
