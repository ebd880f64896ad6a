using System.Collections;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Login;

/// <summary>
/// Re-proves the token on the same game server after the link dropped: reconnects the same client
/// with the restore flag set and sends <c>TokenLoginReq</c> (isfirst false) with sequence number 1.
/// 5 s for the reply; a time-out drops the link before it reports.
/// </summary>
public sealed class ProcessGameReverify : LoginStep
{
    public const ulong TIME_OUT = 5000;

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
    protected override string TextConnecting => "游戏服务器重新连接中...";
    protected override string TextConnectFailed => "游戏服务器重新连接失败";
    protected override string TextConnected => "游戏服务器重新连接成功";
    protected override string TextSending => "游戏服务器重新验证中...";
    protected override string TextSuccess => "游戏服务器重新验证成功";
    protected override string TextRefused => "游戏服务器重新验证失败";
    protected override string TextTimeOut => "游戏服务器重新验证超时";
    protected override string TextDisconnected => "游戏服务器重新验证断开";

    public override IEnumerator Start()
    {
        var net = Net.Instance;
        var login = LoginManager.Instance;
        net.OnDisconnectHandler += OnDisconnect;
        if (login != null) login.GameVerifiedHandler += OnVerified;
        try
        {
            Debug.Log(TextConnecting);
            net.ResetSeqAndWaitRestore();
            var connect = net.Connect();
            while (connect.MoveNext()) yield return connect.Current;
            if (!net.Connected)
            {
                errorcode = ERROR_NETWORK;
                Debug.Log(TextConnectFailed);
                yield break;
            }
            Debug.Log(TextConnected);
            var exchange = Exchange(subscribe: false);
            while (exchange.MoveNext()) yield return exchange.Current;
        }
        finally
        {
            net.OnDisconnectHandler -= OnDisconnect;
            if (login != null) login.GameVerifiedHandler -= OnVerified;
        }
    }

    protected override IEnumerator Open()
    {
        yield break;
    }

    protected override void Subscribe(LoginManager login) => login.GameVerifiedHandler += OnVerified;

    protected override void Unsubscribe(LoginManager login) => login.GameVerifiedHandler -= OnVerified;

    // The re-verify goes out with sequence number 1 and leaves the counter; the mode is off right after.
    protected override void SendRequest(LoginManager login)
    {
        var net = Net.Instance;
        net.SetUseReverifyingSeq(true);
        login.GameVerifyReq(false);
        net.SetUseReverifyingSeq(false);
    }

    protected override void OnTimeOut() => Net.Instance.Disconnect();

    private void OnVerified(bool ok) => OnReply(ok);
}
