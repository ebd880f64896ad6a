using System.Collections;
using System.Globalization;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Login;

/// <summary>
/// First login on a game server (<c>TokenLoginReq</c> with isfirst), over the configured game
/// addresses in a shuffled order: a network failure or an overload refusal moves on to the next
/// address, any other refusal ends the step. 10 s for each reply.
/// </summary>
public sealed class ProcessGameVerify : LoginStep
{
    public const ulong TIME_OUT = 10000;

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

    private List<string> _urls = [];
    private int _index;
    private string _host = "";
    private int _port;

    protected override ulong TimeOut => TIME_OUT;
    protected override string TextConnecting => Format("游戏服务器[{0}:{1}]连接中...");
    protected override string TextConnectFailed => Format("游戏服务器[{0}:{1}]连接失败");
    protected override string TextConnected => Format("游戏服务器[{0}:{1}]连接成功");
    protected override string TextSending => "游戏服务器验证中...";
    protected override string TextSuccess => "游戏服务器验证成功";
    protected override string TextRefused => "游戏服务器验证失败";
    protected override string TextTimeOut => "游戏服务器验证超时";
    protected override string TextDisconnected => "游戏服务器验证断开";

    private string Format(string text) => string.Format(CultureInfo.InvariantCulture, text, _host, _port);

    public override IEnumerator Start()
    {
        _urls = [.. Client.Launch.Client.GameUrls ?? []];
        if (_urls.Count == 0)
        {
            // Nothing to verify on is no login: the player gets the network dialog and its retry.
            Debug.LogError("游戏服务器地址列表为空");
            errorcode = ERROR_NETWORK;
            yield break;
        }
        for (int i = 0; i < _urls.Count - 1; i++)
        {
            int j = LoginManager.Random.Next(i, _urls.Count);
            (_urls[i], _urls[j]) = (_urls[j], _urls[i]);
        }

        for (_index = 0; _index < _urls.Count; _index++)
        {
            sendTick = 0;
            errorcode = ERROR_NONE;
            disconnected = false;
            result = RESULT_NONE;
            if (!Net.TryParseAddress(_urls[_index], out _host, out _port))
            {
                Debug.LogError("游戏服务器地址无效: " + _urls[_index]);
                errorcode = ERROR_NETWORK;
                continue;
            }
            var attempt = base.Start();
            while (attempt.MoveNext()) yield return attempt.Current;
            if (errorcode == ERROR_NONE) yield break;
            var login = LoginManager.Instance;
            bool overload = login != null && login.errorcode_verify == LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD;
            if (errorcode == ERROR_REFUSED && !overload) yield break;
        }
    }

    // Each attempt replaces the previous connection; a successful one stays open for the game.
    protected override IEnumerator Open() => Net.Instance.Open(_host, _port);

    protected override void Subscribe(LoginManager login) => login.GameVerifiedHandler += OnVerified;

    protected override void Unsubscribe(LoginManager login) => login.GameVerifiedHandler -= OnVerified;

    protected override void SendRequest(LoginManager login) => login.GameVerifyReq(true);

    private void OnVerified(bool ok) => OnReply(ok);
}
