/*
 * Supplies the addresses, request, reply event and log texts for one run of LoginStep, whose Start
 * connects, sends LoginRolesReq and polls each frame. The reply reaches OnRolesSynced, which sets
 * the result that the polling loop turns into errorcode.
 */
using System.Collections;
using NurrGame.Network;

namespace Client.Login;

/// <summary>The account's role summary from the login server (<c>LoginRolesReq</c>), 20 s for the reply.</summary>
public sealed class ProcessLoginRolesSync : LoginStep
{
    public const ulong TIME_OUT = 20000;

    /// <summary>
    /// Names the integers LoginStep leaves in errorcode, so the values must match its constants: a
    /// refused sync ends as 2, ERROR_SYNC.
    /// </summary>
    public enum ErrorCode
    {
        ERROR_NONE = 0,
        ERROR_NETWORK = 1,
        ERROR_SYNC = 2,
    }

    public enum SyncResult
    {
        NONE = 0,
        SYNC_SUCCESS = 1,
        SYNC_FAILED = 2,
    }

    protected override ulong TimeOut => TIME_OUT;
    protected override string TextConnecting => "登录角色同步服务器连接中...";
    protected override string TextConnectFailed => "登录角色同步服务器连接失败";
    protected override string TextConnected => "登录角色同步服务器连接成功";
    protected override string TextSending => "登录角色同步服务器同步中...";
    protected override string TextSuccess => "登录角色同步服务器同步成功";
    protected override string TextRefused => "登录角色同步服务器同步失败";
    protected override string TextTimeOut => "登录角色同步服务器同步超时";
    protected override string TextDisconnected => "登录角色同步服务器同步断开";

    /// <summary>
    /// A missing address list is passed on as an empty one.
    /// </summary>
    protected override IEnumerator Open() => Net.Instance.Open([.. Client.Launch.Client.LoginUrls ?? []]);

    protected override void Subscribe(LoginManager login) => login.LoginRolesSyncHandler += OnRolesSynced;

    protected override void Unsubscribe(LoginManager login) => login.LoginRolesSyncHandler -= OnRolesSynced;

    protected override void SendRequest(LoginManager login) => login.LoginRolesReq();

    private void OnRolesSynced(bool ok) => OnReply(ok);
}
