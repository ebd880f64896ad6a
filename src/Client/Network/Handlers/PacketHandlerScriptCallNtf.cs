using Packet;
using Vantrel;

namespace NurrGame.Network;

/// <summary>A server-to-script call: the bytes go to the scripts unread.</summary>
public sealed class PacketHandlerScriptCallNtf : PacketHandler
{
    public PacketHandlerScriptCallNtf() : base((ushort)ID.ScriptcallNtf)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var ntf = ProtoUtil.Deserialize<ScriptCallNtf>(body);
        if (ntf == null) return;
        // An absent buff reaches the scripts as an empty string, never as nil.
        var bytes = ntf.HasBuff ? ntf.Buff.ToByteArray() : [];
        Player.Self.OnRemoteScriptCall(new LuaByteBuffer(bytes));
    }
}
