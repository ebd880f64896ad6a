namespace Client.Login.Sdk;

/// <summary>The kinds of callback the platform SDK sends.</summary>
public enum NurrEventType
{
    Init = 0,
    Login = 1,
    Logout = 2,
    Relogin = 3,
    VipInfo = 4,
    ExitGame = 5,
    Pay = 6,
}
