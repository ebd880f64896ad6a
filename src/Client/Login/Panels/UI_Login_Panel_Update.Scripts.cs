namespace Client.Login;

public sealed partial class UI_Login_Panel_Update
{
    /// <summary>The login state as scripts read and write it: its number.</summary>
    public int LoginStateNumber
    {
        get => (int)Login_State;
        set => Login_State = (LoginState)value;
    }
}
