namespace NurrGame.Network;

/// <summary>One packet: its head and the protobuf body that follows it.</summary>
public sealed class PacketData
{
    private readonly PacketHead _head;
    private readonly byte[] _body;

    /// <summary>Keeps both as given, without copying.</summary>
    public PacketData(PacketHead head, byte[] body)
    {
        _head = head;
        _body = body;
    }

    /// <summary>Parses a received packet; fewer than 6 bytes throw, since the head cannot be read.</summary>
    public PacketData(byte[] packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        _head = new PacketHead();
        _head.ParseFromArray(packet);
        _body = packet.AsSpan(PacketHead.Length).ToArray();
    }

    /// <summary>
    /// Parses a received packet out of a buffer the receiver reuses: the head is read in place and only
    /// the body is copied, into the one array the handlers keep.
    /// </summary>
    public PacketData(ReadOnlySpan<byte> packet)
    {
        _head = new PacketHead();
        _head.ParseFrom(packet);
        // Every byte is written by the copy, so the array need not be cleared first (a 4 KiB
        // message would otherwise be written twice).
        var body = packet[PacketHead.Length..];
        _body = GC.AllocateUninitializedArray<byte>(body.Length);
        body.CopyTo(_body);
    }

    public PacketHead Head => _head;

    public byte[] Body => _body;

    public int Length => _body.Length + PacketHead.Length;

    public byte[] ToArray()
    {
        var bytes = new byte[Length];
        _head.WriteTo(bytes);
        _body.CopyTo(bytes, PacketHead.Length);
        return bytes;
    }
}
