/*
 * Supplies what is specific to verifying an account on the login server: the addresses to open,
 * the request, the reply event and the texts. The overrides are protected, so control comes from
 * the base step; the answer returns through OnVerified, which passes its flag to OnReply.
 */
using System.Collections;
using NurrGame.Network;

namespace Client.Login;

/// <summary>Account verification on the login server (<c>LoginReq</c>), 20 s for the reply.</summary>
public sealed class ProcessLoginVerify : LoginStep
{
    /// <summary>
    /// In milliseconds: 20000 / 1000 = 20 s.
    /// </summary>
    public const ulong TIME_OUT = 20000;

    public enum ErrorCode
    {
        ERROR_NONE = 0,
        ERROR_NETWORK = 1,
        ERROR_VERIFY = 2,
    }

    public enum VerifyResult
    {
        NONE = 0,
        VERIFIED_SUCCESS = 1,
        VERIFIED_FAILED = 2,
    }

    protected override ulong TimeOut => TIME_OUT;
    protected override string TextConnecting => "登录服务器连接中...";
    protected override string TextConnectFailed => "登录服务器连接失败";
    protected override string TextConnected => "登录服务器连接成功";
    protected override string TextSending => "登录服务器验证中...";
    protected override string TextSuccess => "登录服务器验证成功";
    protected override string TextRefused => "登录服务器验证失败";
    protected override string TextTimeOut => "登录服务器验证超时";
    protected override string TextDisconnected => "登录服务器验证断开";

    // A fresh list: the open shuffles what it is given, and the configured order stays.
    protected override IEnumerator Open() => Net.Instance.Open([.. Client.Launch.Client.LoginUrls ?? []]);

    /// <summary>
    /// Each call adds one more registration, so a second call without Unsubscribe between would
    /// report one reply twice.
    /// </summary>
    protected override void Subscribe(LoginManager login) => login.LoginVerifiedHandler += OnVerified;

    /// <summary>
    /// Removes the handler because delegates over the same instance and method compare equal;
    /// separate lambdas here and in Subscribe would not match.
    /// </summary>
    protected override void Unsubscribe(LoginManager login) => login.LoginVerifiedHandler -= OnVerified;

    protected override void SendRequest(LoginManager login) => login.LoginVerifyReq();

    private void OnVerified(bool ok) => OnReply(ok);
}
