using Client.Tests.Network.Support;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network;

/// <summary>Random and damaged frames thrown at the receive path: it must neither crash nor hang, nor deliver a part of a frame.</summary>
[Collection(NetClockCollection.Name)]
public sealed class ReceiveFuzzTests
{
    private static readonly byte[] s_key = new NetSettings().CipherKey;

    [Fact]
    public void Ten_thousand_damaged_streams_never_throw_and_never_deliver_a_partial_frame()
    {
        var random = new Random(20261231);
        using var sender = new FrameCodec(zip: true);
        using var receiver = new FrameCodec(zip: true, maxInflatedBodySize: 64 * 1024);
        int delivered = 0, rejected = 0;

        for (int round = 0; round < 10_000; round++)
        {
            var send = new RC4();
            var receive = new RC4();
            send.SetKey(s_key);
            receive.SetKey(s_key);

            // A few good frames, then one damaged in one of several ways.
            var packets = new List<byte[]>();
            var wire = new MemoryStream();
            int good = random.Next(0, 3);
            for (int i = 0; i < good; i++)
            {
                var packet = RandomPacket(random);
                packets.Add(packet);
                wire.Write(sender.PackFrame(packet, send));
            }
            var damaged = Damage(random, sender.PackFrame(RandomPacket(random), null)!, out bool mayDecode);
            send.Crypt(damaged);
            wire.Write(damaged);
            wire.Position = 0;

            var results = new List<(FrameReadResult Result, byte[]? Packet)>();
            while (results.Count < good + 4)
            {
                var result = receiver.ReadFrame(wire, receive, out var packet);
                results.Add((result, packet));
                if (result is FrameReadResult.PeerClosed or FrameReadResult.Truncated or FrameReadResult.TooLarge) break;
            }

            for (int i = 0; i < good; i++)
            {
                Assert.Equal(FrameReadResult.Packet, results[i].Result);
                Assert.Equal(packets[i], results[i].Packet);
            }
            foreach (var (result, packet) in results.Skip(good))
            {
                if (result == FrameReadResult.Packet)
                {
                    Assert.True(mayDecode, $"round {round}: a damaged frame was delivered");
                    Assert.NotNull(packet);
                    delivered++;
                }
                else
                {
                    Assert.Null(packet);
                    rejected++;
                }
            }
        }
        Assert.True(rejected > 1000, $"only {rejected} damaged frames were rejected");
        Assert.True(delivered > 0);
    }

    [Fact]
    public void Pure_garbage_on_the_wire_leaves_the_session_standing()
    {
        using var f = new SessionFixture();
        var random = new Random(7);
        for (int connection = 0; connection < 3; connection++)
        {
            var server = f.Open();
            for (int i = 0; i < 200 && !server.Closed; i++)
            {
                var junk = new byte[random.Next(1, 64)];
                random.NextBytes(junk);
                server.WriteRaw(junk);
                f.Frame();
            }
            server.Drop();
            Pump.Until(() => !f.Net.Connected, f.Frame);
        }
    }

    private static byte[] RandomPacket(Random random)
    {
        int length = random.Next(6, random.Next(2) == 0 ? 140 : 3000);
        var packet = new byte[length];
        for (int i = 0; i < length; i++) packet[i] = (byte)(random.Next(4) == 0 ? random.Next(256) : i & 7);
        return packet;
    }

    /// <summary>Damages a clear frame; <paramref name="mayDecode"/> tells whether the result can still be a whole, framed packet.</summary>
    private static byte[] Damage(Random random, byte[] frame, out bool mayDecode)
    {
        bool compressed = (BitConverter.ToUInt32(frame) & FrameCodec.PACKET_ZIP) != 0;
        switch (random.Next(5))
        {
            case 0:
                // Truncated anywhere, the length word included.
                mayDecode = false;
                return frame[..random.Next(0, frame.Length)];
            case 1:
                // A length that promises more than follows.
                mayDecode = false;
                BitConverter.TryWriteBytes(frame, (BitConverter.ToUInt32(frame) & FrameCodec.PACKET_ZIP) | (uint)(frame.Length - 4 + random.Next(1, 500)));
                return frame;
            case 2:
                // Flipped body bits: plain bodies are delivered as they came (nothing protects them); compressed ones fail their check.
                mayDecode = !compressed;
                if (compressed)
                {
                    // The Adler-32 trailer is damaged for sure; another bit may go anywhere before it.
                    frame[4 + random.Next(frame.Length - 5)] ^= (byte)(1 << random.Next(8));
                    frame[^1] ^= 0x80;
                }
                else
                {
                    frame[4 + random.Next(frame.Length - 4)] ^= (byte)(1 << random.Next(8));
                }
                return frame;
            case 3:
                // Bit 30 on a body that is not zlib.
                mayDecode = false;
                frame[4] = 0x00;
                BitConverter.TryWriteBytes(frame, FrameCodec.PACKET_ZIP | (uint)(frame.Length - 4));
                return frame;
            default:
                // Random bytes with a random length word.
                mayDecode = true;
                var junk = new byte[random.Next(4, 200)];
                random.NextBytes(junk);
                return junk;
        }
    }
}
