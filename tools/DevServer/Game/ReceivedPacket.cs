/*
 * Pairs a client packet's head with its still-encoded body, which is parsed only when a caller
 * names the message type.
 */
using Google.Protobuf;
using NurrGame.Network;

namespace DevServer.Game;

/// <summary>One packet the server received from a client, as it arrived.</summary>
public sealed class ReceivedPacket
{
    public ReceivedPacket(PacketHead head, byte[] body)
    {
        Head = head;
        // The array is kept, not copied, so later writes to it would show here.
        Body = body;
    }

    public PacketHead Head { get; }

    public ushort Id => Head.Id;

    public ushort Seq => Head.Seq;

    public ushort Ack => Head.Ack;

    public byte[] Body { get; }

    public T Decode<T>() where T : IMessage<T>, new()
    {
        var message = new T();
        // An empty body leaves every field at its default; malformed bytes throw
        // InvalidProtocolBufferException.
        message.MergeFrom(Body);
        return message;
    }

    public override string ToString() => $"ReceivedPacket(id={Id}, seq={Seq}, ack={Ack}, {Body.Length} body bytes)";
}
