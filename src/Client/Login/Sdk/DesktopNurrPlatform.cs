using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Client.Core.Logging;

namespace Client.Login.Sdk;

/// <summary>
/// The platform SDK of the desktop, which has no publisher account or store: it answers the calls a
/// phone's platform would answer, through the same callback queue. Its account is the one typed into
/// the login panel; a login without one fails. Payments are refused, since nothing can be bought here.
/// </summary>
public sealed class DesktopNurrPlatform : INurrPlatform
{
    public const string Version = "desktop-1";

    /// <summary>The account a platform login signs in as; set by the login panel.</summary>
    public string Account { get; set; } = string.Empty;

    public int VersionCode { get; init; }

    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "InitSDK":
                Post("NotifyInitFinish", SDKResultCode.SUCCESS);
                break;
            case "Login":
                if (Account.Length == 0) Post("NotifyLogin", SDKResultCode.LOGIN_FAILURE);
                else PostLogin();
                break;
            case "Logout":
                Post("NotifyLogout", SDKResultCode.SUCCESS);
                break;
            case "SwitchAccount":
                Post("NotifyRelogin", SDKResultCode.SUCCESS);
                break;
            case "ExitGame":
                // A phone asks its own exit dialog first; here the game's confirmation follows at once.
                Post("NotifyExitGame", SDKResultCode.EXIT_COMFIRM);
                break;
            case "OnExitGame":
                Engine.Platform.Application.Quit();
                break;
            case "PayItem":
                SeamNotice.Once("DesktopNurrPlatform.PayItem", "the desktop has no store: every payment fails");
                Post("NotifyPayResult", SDKResultCode.PAY_FAILURE);
                break;
            case "SubmitGameData":
                Engine.Platform.Debug.Log("[DesktopSDK] SubmitGameData " + SdkLogText.Redact(args.Length > 0 ? args[0] as string : null));
                break;
            default:
                SeamNotice.Once("DesktopNurrPlatform." + method, "the desktop platform has no " + method);
                break;
        }
    }

    public string CallText(string method) => method switch
    {
        "GetVersion" => Version,
        "GetChannel" => "desktop",
        _ => string.Empty,
    };

    private static void Post(string method, int code) =>
        SDKCallbackQueue.Post(method, "{\"result_code\":" + code.ToString(CultureInfo.InvariantCulture) + "}");

    private void PostLogin()
    {
        // A fresh session token per login, as a platform would hand out.
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        var json = new JsonObject
        {
            [AttrName.RESULT_CODE] = SDKResultCode.SUCCESS,
            [AttrName.USER_ID] = Account,
            [AttrName.SESSION_ID] = token,
            [AttrName.EXTRA_PARAMS] = string.Empty,
        }.ToJsonString();
        SDKCallbackQueue.Post("NotifyLogin", json);
    }
}
