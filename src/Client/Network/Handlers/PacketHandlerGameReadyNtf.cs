using Client.Login;
using Packet;

namespace NurrGame.Network;

/// <summary>The game server is ready for the role to enter.</summary>
public sealed class PacketHandlerGameReadyNtf : PacketHandler
{
    public PacketHandlerGameReadyNtf() : base((ushort)ID.GamereadyNtf)
    {
    }

    public override void OnMessage(byte[] body)
    {
        if (ProtoUtil.Deserialize<GameReadyNtf>(body) == null) return;
        LoginManager.Instance?.ReadyToEnterGame();
    }
}
