/*
 * Gives the numbers NurrSDKMgr tests callbacks against: 100 is success for init, login, logout,
 * relogin and pay alike, while a confirmed exit is 401 and a cancelled payment, 502, is told apart
 * from other payment failures.
 */
namespace Client.Login.Sdk;

/// <summary>The codes the platform side puts under "result_code".</summary>
public static class SDKResultCode
{
    public const int FAILURE = -100;
    public const int SUCCESS = 100;
    public const int INIT_FAILURE = 101;
    public const int LOGIN_CANCEL = 201;
    public const int LOGIN_FAILURE = 202;
    public const int LOGIN_OTHER = 203;
    public const int SWITCH_FAILURE = 301;
    public const int EXIT_COMFIRM = 401;
    public const int EXIT_CANCEL = 402;
    public const int PAY_FAILURE = 501;
    public const int PAY_CANCEL = 502;
    public const int PAY_PAYING = 503;
    public const int PAY_NOCALLBACK = 504;
    public const int PAY_OTHER = 505;
    public const int VIP_FAILURE = 601;
}
