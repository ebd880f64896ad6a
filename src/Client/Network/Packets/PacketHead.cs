/*
 * Holds a packet's three 16-bit head values and converts them to and from wire bytes inside a
 * larger packet buffer; PacketData uses it both ways, and Net renumbers kept packets through the
 * Seq and Ack setters before resending.
 */
using System.Buffers.Binary;

namespace NurrGame.Network;

/// <summary>The 6-byte head of every packet: message id, sequence and acknowledge numbers, little-endian.</summary>
public sealed class PacketHead
{
    public const int Length = 6;

    private ushort _id;
    private ushort _seq;
    private ushort _ack;

    public PacketHead()
    {
    }

    public PacketHead(ushort id, ushort seq, ushort ack)
    {
        _id = id;
        _seq = seq;
        _ack = ack;
    }

    public ushort Id => _id;

    public ushort Seq
    {
        get => _seq;
        set => _seq = value;
    }

    public ushort Ack
    {
        get => _ack;
        set => _ack = value;
    }

    public byte[] ToArray()
    {
        var bytes = new byte[Length];
        WriteTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Fills offsets 0 to 5 and leaves the rest for the body; id 258 becomes bytes 2, 1. A shorter
    /// span throws, possibly after part of it is written.
    /// </summary>
    public void WriteTo(Span<byte> destination)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(destination, _id);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[2..], _seq);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[4..], _ack);
    }

    /// <summary>Reads the three values from the first 6 bytes; fewer bytes throw.</summary>
    public void ParseFromArray(byte[] bytes) => ParseFrom(bytes);

    public void ParseFrom(ReadOnlySpan<byte> bytes)
    {
        // Checked before any assignment, so a failed parse keeps the old values; a null array
        // arrives here as an empty span.
        if (bytes.Length < Length) throw new ArgumentException($"A packet head needs {Length} bytes, got {bytes.Length}.", nameof(bytes));
        _id = BinaryPrimitives.ReadUInt16LittleEndian(bytes);
        _seq = BinaryPrimitives.ReadUInt16LittleEndian(bytes[2..]);
        _ack = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
    }

    public override string ToString() => $"PacketHead(id={_id}, seq={_seq}, ack={_ack})";
}
