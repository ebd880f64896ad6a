using NurrGame.Network;

namespace DevServer.Game;

/// <summary>
/// The newest packets of one kind a server keeps, within <see cref="HoldLimits"/>: older ones are let go
/// as new ones come, while <see cref="Count"/> still counts every packet ever recorded. Not thread-safe:
/// the owner holds its own lock around every call.
/// </summary>
internal sealed class PacketRecord
{
    private readonly HoldLimits _limits;
    private readonly Queue<ReceivedPacket> _kept = new();
    private long _bytes;

    public PacketRecord(HoldLimits limits) => _limits = limits;

    /// <summary>Every packet recorded, including those no longer kept.</summary>
    public long Count { get; private set; }

    /// <summary>The packets kept now.</summary>
    public int Held => _kept.Count;

    /// <summary>The bytes of the packets kept now (heads and bodies).</summary>
    public long HeldBytes => _bytes;

    public void Add(ReceivedPacket packet)
    {
        _kept.Enqueue(packet);
        _bytes += Size(packet);
        Count++;
        int maxPackets = Math.Max(1, _limits.PacketsPerRecord);
        long maxBytes = _limits.BytesPerRecord;
        while (_kept.Count > maxPackets || (_bytes > maxBytes && _kept.Count > 1)) _bytes -= Size(_kept.Dequeue());
    }

    public ReceivedPacket[] ToArray() => _kept.ToArray();

    public IEnumerable<ReceivedPacket> Items => _kept;

    public void Clear()
    {
        _kept.Clear();
        _bytes = 0;
    }

    private static long Size(ReceivedPacket packet) => PacketHead.Length + packet.Body.Length;
}
