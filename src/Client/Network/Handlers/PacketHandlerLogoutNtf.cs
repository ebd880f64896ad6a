using Client.Login;
using Packet;

namespace NurrGame.Network;

/// <summary>The server ends the session and says why.</summary>
public sealed class PacketHandlerLogoutNtf : PacketHandler
{
    public PacketHandlerLogoutNtf() : base((ushort)ID.LogoutNtf)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var ntf = ProtoUtil.Deserialize<LogoutNtf>(body);
        // An undecodable notice is dropped: garbage must not end a session the server did not end.
        if (ntf == null) return;
        int reason = (int)ntf.Reason;
        var text = reason switch
        {
            0 => "退出游戏成功",
            1 => "您已被踢出游戏，请重新登陆",
            2 => "该账号已在其它地方登陆，请重新登陆",
            3 => "服务器关闭",
            4 => "退出游戏，未知原因",
            _ => null,
        };
        if (text != null) HandlerSupport.Info(text);
        LoginManager.Instance?.OnLogout(reason);
    }
}
